/*
 * Selects the coordinate LineHelper.GetLowestCoordPoint compares: Horizontal x, Vertical y.
 */
namespace Kestrow.Common.Util;

public enum LineDir
{
    Vertical = 0,
    Horizontal = 1,
}
