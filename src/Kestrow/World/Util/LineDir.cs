/*
 * Picks the coordinate LineHelper.GetLowestCoordPoint compares: y for Vertical, x for Horizontal.
 */
namespace Kestrow.World.Util;

public enum LineDir
{
    Vertical = 0,
    Horizontal = 1,
}
