/*
 * Checks that SnapToPixel rounds each coordinate on its own to two decimals, with exact ties going
 * to the even digit whether the value is positive or negative.
 */
using Kestrow.Common.Util;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Util;

public class PixelHelperTests
{
    [Theory]
    [InlineData(0.125f, -0.125f, 0.12f, -0.12f)] // ties go to even
    [InlineData(0.375f, -0.375f, 0.38f, -0.38f)]
    [InlineData(1.234f, 5.678f, 1.23f, 5.68f)]
    [InlineData(0f, 100f, 0f, 100f)]
    public void SnapToPixel_rounds_to_hundredths(float x, float y, float ex, float ey)
    {
        var p = PixelHelper.SnapToPixel(new Vec2(x, y));
        Assert.Equal(ex, p.X, 6);
        Assert.Equal(ey, p.Y, 6);
    }
}
