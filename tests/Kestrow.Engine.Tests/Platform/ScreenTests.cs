/*
 * Checks the virtual screen height chosen for a window shape and the mapping between window and
 * virtual points.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Tests.Platform;

public sealed class ScreenTests
{
    /// <summary>
    /// The height is 1080 * h / w, held to 1920..2520: 540x1170 gives 2340, 1080x4000 stops at
    /// 2520, and a zero side gives 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920)]
    [InlineData(1080, 2160, 2160)]
    [InlineData(540, 1170, 2340)]
    [InlineData(1080, 2520, 2520)]
    [InlineData(1080, 4000, 2520)]
    [InlineData(1920, 1080, 1920)]
    [InlineData(1000, 1000, 1920)]
    [InlineData(0, 1000, 1920)]
    [InlineData(1000, 0, 1920)]
    public void VirtualHeightFor_follows_the_window_shape_between_16_9_and_21_9(float w, float h, float expected)
    {
        Assert.Equal(expected, Screen.VirtualHeightFor(w, h), 3);
    }

    // Window size -> scale and letterbox offset.
    [Theory]
    [InlineData(1080, 1920, 1, 0, 0)]
    [InlineData(540, 1080, 0.5f, 0, 0)]
    [InlineData(1080, 3000, 1, 0, 240)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)]
    [InlineData(1440, 2560, 1.3333334f, 0, 0)]
    public void A_window_shows_the_whole_virtual_screen_centred_at_one_scale(float w, float h, float scale, float ox, float oy)
    {
        // A 1920x1080 window gets a 1080x1920 virtual screen at scale 1080 / 1920 = 0.5625. That
        // is 607.5 wide, and half of the spare 1312.5 is the offset 656.25.
        var m = ScreenMapping.For(w, h);

        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(ox, m.Offset.X, 2);
        Assert.Equal(oy, m.Offset.Y, 2);

        // The far corner must leave the same margin as the near one, which proves the centring.
        var far = m.VirtualToWindow(m.VirtualSize);
        Assert.Equal(w - ox, far.X, 2);
        Assert.Equal(h - oy, far.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(777, 1333)]
    [InlineData(1080, 3000)]
    public void Window_and_virtual_points_map_back_and_forth(float w, float h)
    {
        var m = ScreenMapping.For(w, h);
        // The last point lies outside the screen, so the mapping must not clamp.
        foreach (var v in new[] { Vec2.Zero, new Vec2(540, 960), new Vec2(1080, m.VirtualSize.Y), new Vec2(-10, 5000) })
        {
            var back = m.WindowToVirtual(m.VirtualToWindow(v));
            Assert.True(Vec2.Distance(v, back) < 1e-2f, $"{v} came back as {back}");
        }
        Assert.Equal(Vec2.Zero, m.WindowToVirtual(m.Offset));
    }
}
