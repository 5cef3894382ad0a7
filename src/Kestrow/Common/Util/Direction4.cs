/*
 * Names the rectangle side LineHelper.ExpandRect moves; None changes nothing.
 */
namespace Kestrow.Common.Util;

public enum Direction4
{
    Down = 0,
    Up = 1,
    Left = 2,
    Right = 3,
    None = 4,
}
