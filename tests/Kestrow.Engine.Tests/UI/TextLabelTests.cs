/*
 * Checks how a text label breaks its text into lines, shrinks it to fit and redoes its layout
 * after a change. Tests either call Layout directly with a width, or draw the label through a
 * UIDrawContext or a running TestWorld, and then read LineCount. SizeSpy stands between label and
 * renderer where a test needs the drawn size or the drawn lines. It measures through NullRenderer,
 * so line breaks come out the same on both routes and expected counts can be worked out from the
 * glyph width.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

// The headless renderer measures every glyph as 0.56 of the font size: at size 50, 28 px a glyph.
public sealed class TextLabelTests
{
    /// <summary>
    /// Lays the label out without drawing it. The size goes in twice, as the label's FontSize and
    /// as the size to lay out at, so the two agree as they would at scale 1.
    /// </summary>
    private static TextLabel Laid(string text, float width, bool wrap = true, float size = 50)
    {
        var label = new TextLabel { Text = text, Wrap = wrap, FontSize = size };
        label.Layout(NullRenderer.Instance, size, width);
        return label;
    }

    /// <summary>
    /// The long sentence has 38 glyphs, 1064 px, so it just misses 1000 and takes two lines. At 300
    /// px ten glyphs fit: "the sea is", "wide and", "the wind", "is strong". The alphabet has no
    /// spaces and is cut into 10, 10 and 6. Newlines break with wrapping off too, an empty line
    /// counts, and empty text is still one line.
    /// </summary>
    [Theory]
    [InlineData("short", 1000, true, 1)]
    [InlineData("the sea is wide and the wind is strong", 1000, true, 2)]
    [InlineData("the sea is wide and the wind is strong", 300, true, 4)]
    [InlineData("the sea is wide and the wind is strong", 300, false, 1)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 300, true, 3)]
    [InlineData("one\ntwo\n\nfour", 1000, false, 4)]
    [InlineData("one\ntwo\n\nfour", 1000, true, 4)]
    [InlineData("", 300, true, 1)]
    public void Wrapping_breaks_at_spaces_and_cuts_long_words_to_fit_the_width(string text, float width, bool wrap, int lines)
    {
        Assert.Equal(lines, Laid(text, width, wrap).LineCount);
    }

    [Fact]
    public void A_label_in_a_narrow_rectangle_wraps_when_the_engine_draws_it_and_again_when_the_rectangle_widens()
    {
        using var world = new TestWorld();
        var canvas = world.Create("canvas");
        canvas.AddComponent<UICanvas>();
        var e = world.Create("label", canvas);
        var rect = e.AddComponent<UIRect>().Place(Vec2.Zero, Vec2.Zero, new Vec2(300, 400));
        var label = e.AddComponent(new TextLabel { Text = "the sea is wide and the wind is strong", Wrap = true, FontSize = 50 });
        world.Step();
        Assert.Equal(4, label.LineCount);

        // Nothing but the rectangle changes here, so the label has to notice the new width by
        // itself on the next step.
        rect.SizeDelta = new Vec2(1000, 400);
        world.Step();
        Assert.Equal(2, label.LineCount);

        // The scale of the rectangles above changes the drawn size, and with it the breaks.
        rect.SizeDelta = new Vec2(600, 400);
        world.Step();
        int unscaled = label.LineCount;
        // At 600 px 21 glyphs fit, which gives two lines. Halving the scale halves both the width
        // and the glyph, 300 px by 14 px, so 21 still fit and the count must hold.
        canvas.AddComponent<UIRect>().Stretch();
        canvas.LocalScale = new Vec2(0.5f, 0.5f);
        world.Step();
        Assert.Equal(unscaled, label.LineCount);
    }

    /// <summary>
    /// Each case draws twice into the same 300 px rectangle with one property changed in between. A
    /// label that reused its first layout because text and width are unchanged would fail.
    /// </summary>
    [Theory]
    [InlineData("wrap")]
    [InlineData("spacing")]
    [InlineData("min size")]
    public void Changing_how_a_label_breaks_its_text_lays_it_out_again(string change)
    {
        // The spacing case needs wrapping from the start, since extra spacing can add lines only
        // to text that wraps. The other two start as one overlong line.
        var label = new TextLabel { Text = "the sea is wide and the wind is strong", FontSize = 50, Wrap = change == "spacing" };
        var spy = new SizeSpy();
        var ctx = new UIDrawContext(spy, new Rect(0, 0, 300, 400), 1, 1);
        label.DrawUI(ctx);
        int lines = label.LineCount;
        Assert.Equal(change == "spacing" ? 4 : 1, lines);

        switch (change)
        {
            case "wrap": label.Wrap = true; break;
            // With 10 px between glyphs "the sea is" grows from 280 px to about 370 and no longer
            // fits in 300, so the four lines become more.
            case "spacing": label.LetterSpacing = 10; break;
            default: label.MinFontSize = 10; break;
        }
        label.DrawUI(ctx);

        // A minimum size shrinks the single line and leaves the line count at 1, so this case has
        // to look at the drawn size: 300 / 1064 of 50 is about 14, above the minimum of 10.
        if (change == "min size") Assert.True(spy.LastSize < 50, $"drawn at {spy.LastSize}");
        else Assert.True(label.LineCount > lines, $"{label.LineCount} lines, before {lines}");
    }

    [Fact]
    public void Every_wrapped_line_fits_and_no_text_but_the_break_spaces_is_lost()
    {
        const string text = "sails up, anchors aweigh, and off we go across the grey and restless water";
        var label = Laid(text, 400);
        var lines = Lines(label, text);

        // Makes sure the text really wrapped; a single unbroken line would pass the join below
        // without proving anything.
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.True(NullRenderer.Instance.MeasureText(l, 50).X <= 400, $"'{l}' is too wide"));
        Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' '), $"'{l}' keeps a break space"));
        // The longest word is far below the 14 glyphs that fit in 400 px, so breaks fall at spaces
        // only, and putting one space back at each break must restore the text exactly.
        Assert.Equal(text, string.Join(" ", lines));
    }

    /// <summary>
    /// Ten glyphs take 280 px at size 50. A width of 140 halves the size to 25; a width of 50 would
    /// need about 8.9, so the minimum of 20 holds and the text is wider than its rectangle.
    /// </summary>
    [Fact]
    public void A_too_long_unwrapped_line_shrinks_to_fit_but_not_below_the_minimum_size()
    {
        var label = new TextLabel { Text = "abcdefghij", FontSize = 50, MinFontSize = 20 };
        var spy = new SizeSpy();

        label.DrawUI(new UIDrawContext(spy, new Rect(0, 0, 140, 100), 1, 1));
        Assert.Equal(25, spy.LastSize, 3);

        label.DrawUI(new UIDrawContext(spy, new Rect(0, 0, 50, 100), 1, 1));
        Assert.Equal(20, spy.LastSize, 3);
    }

    private static List<string> Lines(TextLabel label, string text)
    {
        // The line spans are private; draw through a spy renderer to read them.
        var spy = new SizeSpy();
        // The width must equal the 400 the caller laid the label out with, or drawing would break
        // the text elsewhere and the lines returned would not be the ones under test.
        label.DrawUI(new UIDrawContext(spy, new Rect(0, 0, 400, 2000), 1, 1));
        // Relies on one DrawText call for each line; the new spy holds the texts of this draw
        // alone.
        Assert.Equal(label.LineCount, spy.Texts.Count);
        Assert.All(spy.Texts, t => Assert.Contains(t, text, StringComparison.Ordinal));
        return spy.Texts;
    }

    /// <summary>
    /// Records what DrawText receives and ignores other drawing. Texts grows over successive draws
    /// while LastSize keeps the latest, so a test that reads Texts needs a new spy.
    /// </summary>
    private sealed class SizeSpy : IRenderer
    {
        public float LastSize { get; private set; }
        public List<string> Texts { get; } = new();

        public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f)
        {
            LastSize = size;
            // A span cannot be kept in a list, so the characters are copied into a string.
            Texts.Add(text.ToString());
        }

        public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => NullRenderer.Instance.MeasureText(text, size, spacing);

        public void Clear(Color color) { }
        public void DrawRect(in Rect rect, Color color) { }
        public void DrawRectGradientV(in Rect rect, Color top, Color bottom) { }
        public void DrawRoundedRect(in Rect rect, float radius, Color color) { }
        public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color) { }
        public void DrawCircle(Vec2 center, float radius, Color color) { }
        public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer) { }
        public void DrawEllipse(Vec2 center, Vec2 radii, Color color) { }
        public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) { }
        public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color) { }
        public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color) { }
        public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) { }
        public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) { }
        public void PushClip(in Rect rect) { }
        public void PopClip() { }
    }
    [Fact]
    public void Text_set_from_characters_is_laid_out_drawn_and_read_back_like_a_string_and_makes_no_garbage()
    {
        var label = Laid("short", 300);
        Assert.Equal(1, label.LineCount);

        label.SetText("the sea is wide and the wind is strong");
        label.Layout(NullRenderer.Instance, 50, 300);
        Assert.Equal(4, label.LineCount);
        Assert.Equal("the sea is wide and the wind is strong", label.Text);

        // A shorter text in the same buffer is laid out again, not left with the longer one's lines.
        label.SetText("wide");
        label.Layout(NullRenderer.Instance, 50, 300);
        Assert.Equal(1, label.LineCount);
        Assert.Equal("wide", label.Text);

        // Goes back from the character buffer to a plain string, which must replace the "wide"
        // left in the buffer.
        label.Text = "the sea is wide and the wind is strong";
        label.Layout(NullRenderer.Instance, 50, 300);
        Assert.Equal(4, label.LineCount);

        // A countdown: a new text every second, written into the label's own buffer.
        Span<char> digits = stackalloc char[8];
        // Sets a five-character text before the count starts, so that the loop measures repeated
        // updates and not the first one.
        label.SetText("00:00");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 200; s++)
        {
            // The format puts the last two digits after the colon: 7 gives "00:07" and the last
            // value, 199, gives "01:99". It counts in hundreds, not in minutes.
            s.TryFormat(digits, out int n, "00:00");
            label.SetText(digits[..n]);
            label.Layout(NullRenderer.Instance, 50, 300);
        }
        // The counter covers this thread alone, and a single string or array made in 200 rounds
        // would fail the test. Text is read back only afterwards, because building its string may
        // allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("01:99", label.Text);
    }
}
