/*
 * Checks ColorHelper.LerpColor, which spreads a list of colours evenly over 0 to total and blends
 * between the two neighbours of the current value. Inputs that fit no segment give the first
 * colour and one logged error.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Engine.Rendering;
using Kestrow.Tests.World;

namespace Kestrow.Tests.Common.Util;

public class ColorHelperTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Yellow = new(1, 1, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0.1f, 0.3f, 0.7f, 0.5f);

    /// <summary>
    /// Three colours make two segments of 50: 25 is halfway from Red to Yellow, and 75 halfway from
    /// Yellow to Green.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(25f, 1f, 0.5f, 0f)]
    [InlineData(50f, 1f, 1f, 0f)]
    [InlineData(75f, 0.5f, 1f, 0f)]
    [InlineData(100f, 0f, 1f, 0f)]
    public void LerpColor_blends_inside_equal_segments(float current, float r, float g, float b)
    {
        var c = ColorHelper.LerpColor(current, 100f, new[] { Red, Yellow, Green });
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
    }

    [Theory]
    [InlineData(3.39f)] // total / 3 · 3 falls just short of total in float
    [InlineData(6.03f)]
    [InlineData(1f / 3f)]
    public void LerpColor_at_total_is_the_last_colour(float total)
    {
        using var log = new LogCapture();
        var c = ColorHelper.LerpColor(total, total, new[] { Red, Yellow, Green, Blue });
        Assert.Equal(Blue.R, c.R, 5);
        // Blue is the one colour here with an alpha below 1, so this shows that alpha is blended
        // too.
        Assert.Equal(Blue.A, c.A, 5);
        // Rounding at the very end must not be mistaken for a value above total.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(5f, 10f, 1)] // one colour: no segment
    [InlineData(11f, 10f, 2)] // above total
    public void LerpColor_without_a_segment_logs_and_gives_the_first_colour(float current, float total, int colours)
    {
        // Must exist before the call, or the error would go unrecorded.
        using var log = new LogCapture();
        var colors = colours == 1 ? new[] { Yellow } : new[] { Yellow, Green };
        Assert.Equal(Yellow, ColorHelper.LerpColor(current, total, colors));
        Assert.Equal(1, log.Count(ConsoleLevel.Error, $"Wrong value {current}/{total}"));
    }
}
