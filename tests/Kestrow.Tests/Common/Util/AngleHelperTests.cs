/*
 * Pins down the angle conventions of AngleHelper: degrees run counter-clockwise from +x,
 * directions are quarters centred on the axes, and rotation turns the same way.
 */
using Kestrow.Common.Util;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Util;

public class AngleHelperTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(1f, -1e-9f, 0f)] // just below +x: must not come out as 360
    public void VectorToAngle_is_counter_clockwise_in_0_to_360(float x, float y, float expected)
    {
        float angle = AngleHelper.VectorToAngle(new Vec2(x, y));
        Assert.Equal(expected, angle, 3);
        // For (1, -1e-9) the raw angle is a tiny negative number; adding 360 to it in float rounds
        // to exactly 360, which this range rejects.
        Assert.InRange(angle, 0f, 359.9999f);
    }

    /// <summary>
    /// Angles are not wrapped first: -90 gives Right, while the range up to 315 that holds 270
    /// gives Down.
    /// </summary>
    [Theory]
    [InlineData(0f, Direction4.Right)]
    [InlineData(45f, Direction4.Right)]
    [InlineData(45.01f, Direction4.Up)]
    [InlineData(135f, Direction4.Up)]
    [InlineData(135.01f, Direction4.Left)]
    [InlineData(225f, Direction4.Left)]
    [InlineData(315f, Direction4.Down)]
    [InlineData(315.01f, Direction4.Right)]
    [InlineData(-90f, Direction4.Right)]
    public void AngleToDirection4_quarters_include_their_upper_bound(float angle, Direction4 expected)
    {
        Assert.Equal(expected, AngleHelper.AngleToDirection4(angle));
    }

    /// <summary>
    /// Turning (1, 1) by -45 lands on +x with its length √2 kept, hence 1.4142135.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 2f, 90f, -2f, 0f)]
    [InlineData(1f, 1f, -45f, 1.4142135f, 0f)]
    [InlineData(3f, 4f, 360f, 3f, 4f)]
    public void RotateVector_turns_counter_clockwise(float x, float y, float deg, float ex, float ey)
    {
        var r = AngleHelper.RotateVector(new Vec2(x, y), deg);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }
}
