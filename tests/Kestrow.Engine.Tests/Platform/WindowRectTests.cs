/*
 * Checks where WindowRect.BringOnScreen puts a remembered window for a given set of monitors. Each
 * row of the table holds a label, the window, the monitors and the expected rectangle, and the one
 * theory compares whole rectangles, so a wrong size fails as surely as a wrong position.
 */
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Tests.Platform;

public sealed class WindowRectTests
{
    /// <summary>
    /// Right begins at x 1920, just where Left ends, so a window can straddle the two without a
    /// gap.
    /// </summary>
    private static readonly WindowRect Left = new(0, 0, 1920, 1080);
    private static readonly WindowRect Right = new(1920, 0, 2560, 1440);
    private static readonly WindowRect Small = new(0, 0, 1280, 800);

    /// <summary>
    /// Moved windows end flush with the monitor's edge: 1920 - 540 gives x 1380. A window too tall
    /// is scaled on both sides: 800 / 2000 = 0.4, so 1000 wide becomes 400.
    /// </summary>
    public static TheoryData<string, WindowRect, WindowRect[], WindowRect> Cases() => new()
    {
        { "on its monitor: left where it was", new(100, 50, 540, 1000), [Left], new(100, 50, 540, 1000) },
        { "on the second monitor: left where it was", new(2500, 100, 700, 1300), [Left, Right], new(2500, 100, 700, 1300) },
        { "a little off the right edge: left", new(1500, 30, 540, 1000), [Left], new(1500, 30, 540, 1000) },
        { "mostly off the right edge: moved back in", new(1700, 30, 540, 1000), [Left], new(1380, 30, 540, 1000) },
        { "on a monitor that is gone: onto the first, same size", new(2500, 100, 700, 1300), [Small with { Height = 1400 }], new(580, 100, 700, 1300) },
        { "title above the top of the screen: moved down", new(100, -600, 540, 1000), [Left], new(100, 0, 540, 1000) },
        { "taller than the monitor now: shrunk to it, shape kept", new(0, 0, 1000, 2000), [Small], new(0, 0, 400, 800) },
        { "straddling both with its title to grab: left as it was", new(1800, 200, 900, 1000), [Left, Right], new(1800, 200, 900, 1000) },
        { "below both, overlapping the second most: onto the second", new(2000, 1300, 900, 1000), [Left, Right], new(2000, 440, 900, 1000) },
        { "no monitor known: as it was", new(5, 5, 300, 600), [], new(5, 5, 300, 600) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_is_brought_back_on_screen(string what, WindowRect window, WindowRect[] monitors, WindowRect expected)
    {
        Assert.True(expected == WindowRect.BringOnScreen(window, monitors), $"{what}: got {WindowRect.BringOnScreen(window, monitors)}");
    }
}
