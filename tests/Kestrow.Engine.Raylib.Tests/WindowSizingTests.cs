namespace Kestrow.Engine.Raylib.Tests;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1440, 2560, 1088, 2176)] // portrait monitor: 85% of its height
    [InlineData(1920, 1080, 458, 916)] // landscape monitor
    [InlineData(400, 2000, 360, 720)] // narrow monitor: the width limits
    [InlineData(0, 0, WindowSizing.FallbackWidth, WindowSizing.FallbackHeight)] // monitor unknown
    public void Fit_is_portrait_one_to_two_within_the_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Fit(mw, mh));
    }
}
