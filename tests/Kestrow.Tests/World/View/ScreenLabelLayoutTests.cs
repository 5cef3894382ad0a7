/*
 * Checks how ScreenLabelLayout shifts labels so that they stay inside the play area and do not
 * cover each other. Place takes a label's rectangle and a frame number and returns the shift to
 * apply; the layout remembers what it placed in that frame, so the order of calls decides which
 * label stays put.
 */
using Kestrow.Engine.Rendering;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.View;

public sealed class ScreenLabelLayoutTests
{
    private static readonly Rect Area = ScreenLabelLayout.PlayArea(new Vec2(1080, 1920));

    /// <summary>
    /// Pixels count from the top-left corner with y downwards. The limits are 1080 - 16 = 1064 and
    /// 1920 - 16 = 1904, from which a label's width of 200 or height of 80 is taken.
    /// </summary>
    [Theory]
    [InlineData(400f, 900f, 400f, 900f)] // inside: stays
    [InlineData(1000f, 900f, 1064f - 200f, 900f)] // "+20 sec." past the right edge: pulled in whole
    [InlineData(-50f, 900f, 16f, 900f)]
    [InlineData(400f, 100f, 400f, ScreenLabelLayout.TopInset + ScreenLabelLayout.Margin)] // under the HUD's plate: brought below it
    [InlineData(400f, 1900f, 400f, 1904f - 80f)]
    public void A_label_is_kept_whole_inside_the_play_area(float x, float y, float ex, float ey)
    {
        var layout = new ScreenLabelLayout();
        var shift = layout.Place(new Rect(x, y, 200, 80), Area, frame: 1);
        Assert.Equal(ex, x + shift.X, 0.01f);
        Assert.Equal(ey, y + shift.Y, 0.01f);
    }

    [Fact]
    public void Labels_that_would_cover_each_other_are_stacked_and_the_first_stays()
    {
        var layout = new ScreenLabelLayout();
        var label = new Rect(400, 900, 200, 80);

        // Three coin rewards of pirates sunk at one spot in the same frame.
        var placed = Enumerable.Range(0, 3).Select(_ => Moved(label, layout.Place(label, Area, frame: 7))).ToArray();

        Assert.Equal(label, placed[0]);
        // Each later label moves up by its height and the gap, measured from the label placed just
        // before it.
        Assert.Equal(900f - 80f - ScreenLabelLayout.Gap, placed[1].Y, 0.01f);
        Assert.Equal(placed[1].Y - 80f - ScreenLabelLayout.Gap, placed[2].Y, 0.01f);
        for (int i = 0; i < placed.Length; i++)
        {
            for (int j = i + 1; j < placed.Length; j++) Assert.False(Overlap(placed[i], placed[j]), $"{i} and {j} overlap");
        }

        // The next frame starts afresh: the same label is not pushed by last frame's.
        Assert.Equal(Vec2.Zero, layout.Place(label, Area, frame: 8));
    }

    [Fact]
    public void With_no_room_above_a_label_goes_below_the_one_it_would_cover()
    {
        var layout = new ScreenLabelLayout();
        var top = new Rect(400, Area.Y, 200, 80);
        layout.Place(top, Area, frame: 1);
        // The shift is applied to the label at x = 400 although the one placed was at 450, so only
        // the result's Y is meaningful here.
        var second = Moved(top, layout.Place(top with { X = 450 }, Area, frame: 1));
        Assert.Equal(Area.Y + 80 + ScreenLabelLayout.Gap, second.Y, 0.01f);
        Assert.True(second.Y >= Area.Y);
    }

    private static Rect Moved(Rect r, Vec2 by) => r with { X = r.X + by.X, Y = r.Y + by.Y };

    /// <summary>
    /// Strict comparisons: rectangles that merely touch do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
