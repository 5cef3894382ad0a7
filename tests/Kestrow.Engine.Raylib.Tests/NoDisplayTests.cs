/*
 * Checks that RaylibPlatform.Open refuses with a PlatformException when it has no usable X
 * display: none set, only Wayland set, or one that nothing answers on. The message must be a
 * single line that names the problem and mentions --headless. The variables belong to the whole
 * process, so the old values are put back even when an assertion fails, and the collection keeps
 * window tests from running meanwhile.
 */
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Raylib.Tests;

[Collection(RaylibCollection.Name)]
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData("", "", "No display")]
    [InlineData("", "wayland-0", "X11")]
    [InlineData(":4173", "", "Cannot connect to the display ':4173'")]
    public void Open_refuses_with_one_line_pointing_to_headless(string display, string wayland, string expected)
    {
        var oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            using var platform = new RaylibPlatform(unthrottled: true);

            var e = Assert.Throws<PlatformException>(() => platform.Open("test"));

            Assert.Contains(expected, e.Message);
            Assert.Contains("--headless", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            Assert.False(platform.IsOpen);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        }
    }
}
