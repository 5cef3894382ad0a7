/*
 * Sets how much is logged; Brief limits the console echo to warnings and errors.
 */
namespace Kestrow.Common.Logging;

public enum LogLevel
{
    Brief = 0,
    Detailed = 1,
    Verbose = 2,
}
