/*
 * Gives positions along either axis: a label's Start is left or top.
 */
namespace Kestrow.Engine.UI;

public enum TextAlign
{
    Start = 0,
    Center = 1,
    End = 2,
}
