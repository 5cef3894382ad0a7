/*
 * Drives the platform through real windows and judges it by saved screenshots, reported state and
 * counters. A test opens a window with Open, starts a frame with Begin, draws in virtual pixels
 * and finishes with EndFrame, which saves a PNG when given a path. Pixels then reads that PNG, and
 * the platform's mapping converts virtual points to its pixels. The platform, input state and temp
 * folder are shared through fields, so Begin works only after a platform has been stored and
 * opened.
 */
using System.Diagnostics;
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib.Tests;

[Collection(RaylibCollection.Name)]
public sealed class RaylibPlatformTests : IDisposable
{
    /// <summary>
    /// The expected values in the pixel checks come from these colours, and Share repeats the red
    /// channels of Sea and Red as numbers, so a change here must be carried over there.
    /// </summary>
    private static readonly Color Sea = Color.Hex("#1b4f72");
    private static readonly Color Red = Color.Hex("#e53935");
    private static readonly Color Green = Color.Hex("#43a047");
    private static readonly Color Yellow = Color.Hex("#fdd835");

    private readonly TempFolder _temp = new();
    private readonly InputState _input = new();
    private RaylibPlatform? _platform;

    public void Dispose()
    {
        // The window closes before the folder that holds its screenshots goes; the platform is
        // null when a test ends before opening one.
        _platform?.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Zero for both sizes leaves the window to be fitted to the monitor. The platform is stored
    /// before it opens, so Dispose still reaches it when opening throws.
    /// </summary>
    private RaylibPlatform Open(int width = 0, int height = 0)
    {
        _platform = new RaylibPlatform(unthrottled: true, windowWidth: width, windowHeight: height);
        _platform.Open("Kestrow test");
        return _platform;
    }

    /// <summary>
    /// Starts a frame and fills it with Sea, the background the pixel checks compare against. The
    /// caller must end the frame with EndFrame.
    /// </summary>
    private IRenderer Begin()
    {
        _platform!.BeginFrame(_input);
        var g = _platform.BeginDraw();
        g.Clear(Sea);
        return g;
    }

    [DisplayFact]
    public void Window_fits_the_monitor_and_sets_the_virtual_screen()
    {
        var p = Open();

        int monitor = Rl.GetCurrentMonitor();
        // The expected size is worked out from the monitor the window is actually on, so the test
        // holds on displays of different sizes.
        var (w, h) = WindowSizing.Fit(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        p.BeginFrame(_input);
        p.EndFrame(null);

        var reported = new ScreenState();
        Screen.CopyWindowTo(reported);
        Assert.Equal(new Vec2(w, h), reported.WindowSize);
        Assert.Equal(Screen.VirtualHeightFor(w, h), reported.Height);
        Assert.Equal(Screen.Width, p.Mapping.VirtualSize.X);
        Assert.False(p.CloseRequested);
    }

    /// <summary>
    /// A place off the monitor is pulled back just far enough to fit: with a width of 500 on a
    /// display 1440 wide, x = 5000 becomes 1440 - 500 = 940, while y and the size stay.
    /// </summary>
    [DisplayFact]
    public void A_remembered_window_opens_where_it_was_or_back_on_the_monitor_and_fullscreen_keeps_the_windowed_place()
    {
        // The display is 1440 x 2560: the first place is on it, the second far off to the right.
        foreach (var (remembered, expected) in new[]
                 {
                     (new Engine.Platform.WindowRect(120, 60, 500, 1000), new Engine.Platform.WindowRect(120, 60, 500, 1000)),
                     (new Engine.Platform.WindowRect(5000, 60, 500, 1000), new Engine.Platform.WindowRect(940, 60, 500, 1000)),
                 })
        {
            // The window of the previous round must be closed first, as the graphics library holds
            // one window per process.
            _platform?.Dispose();
            _platform = new RaylibPlatform(unthrottled: true) { RememberedPlace = remembered };
            _platform.Open("Kestrow test");
            _platform.BeginFrame(_input);
            _platform.EndFrame(null);
            Assert.Equal(expected, _platform.WindowPlace);

            // Going fullscreen must not overwrite the windowed place, so after a fullscreen frame
            // the same rectangle is still expected.
            _platform.Fullscreen = true;
            _platform.BeginFrame(_input);
            _platform.EndFrame(null);
            Assert.Equal(expected, _platform.WindowPlace);
        }
    }

    [DisplayFact]
    public void Missing_font_is_refused_before_a_window_opens()
    {
        // The temp path is only named, never written, so the font is missing when Open looks for
        // it.
        using (var broken = new RaylibPlatform(unthrottled: true, fontPath: _temp.File("none.ttf")))
        {
            var e = Assert.Throws<Kestrow.Engine.Platform.PlatformException>(() => broken.Open("test"));
            Assert.Contains("none.ttf", e.Message);
            Assert.False(broken.IsOpen);
        }

        // A refused start must leave nothing behind that stops a later platform in the same
        // process from opening.
        Assert.True(Open().IsOpen);
    }

    [DisplayFact]
    public void Frame_with_shapes_and_text_is_saved_cropped_to_the_virtual_screen()
    {
        var p = Open(900, 700); // wider than the virtual screen: bars left and right
        var path = _temp.File("shots/frame.png");

        var g = Begin();
        g.DrawRect(new Rect(100, 100, 300, 200), Red);
        g.DrawRoundedRect(new Rect(500, 100, 400, 200), 60, Green);
        // The two triangles have opposite winding, because a renderer that culls back faces would
        // drop one of them.
        g.DrawConvexPolygon([new(100, 500), new(400, 500), new(250, 800)], Yellow); // clockwise on screen
        g.DrawConvexPolygon([new(600, 500), new(750, 800), new(900, 500)], Yellow); // counter-clockwise
        g.DrawText("Привет, море", new Vec2(100, 1000), 120, Color.White);
        p.EndFrame(path);

        var m = p.Mapping;
        var shot = Pixels.Load(path);
        // Cropping takes the side bars away, so the width is the virtual width times the scale,
        // while the height stays the window's full 700.
        Assert.Equal((int)MathF.Round(Screen.Width * m.Scale), shot.Width);
        Assert.Equal(700, shot.Height);
        Pixels.AssertColor(Red, shot.AtVirtual(m, 250, 200));
        Pixels.AssertColor(Green, shot.AtVirtual(m, 700, 200));
        Pixels.AssertColor(Sea, shot.AtVirtual(m, 510, 110)); // cut off by the rounded corner
        Pixels.AssertColor(Yellow, shot.AtVirtual(m, 250, 600));
        Pixels.AssertColor(Yellow, shot.AtVirtual(m, 750, 600));
        var textTop = m.Scale * new Vec2(100, 1000);
        var textSize = m.Scale * g.MeasureText("Привет, море", 120);
        int ink = shot.CountDifferent(Sea, (int)textTop.X, (int)textTop.Y, (int)(textTop.X + textSize.X), (int)(textTop.Y + textSize.Y));
        // Glyph shapes are not compared; it is enough that over a tenth of the measured text box
        // differs clearly from the sea.
        Assert.True(ink > textSize.X * textSize.Y * 0.1f, $"too little text drawn: {ink} pixels");

        // Without cropping the same path is overwritten with the whole window, so the corners show
        // the letterbox colour and the centre shows the sea.
        p.CropScreenshots = false;
        Begin();
        p.EndFrame(path);
        var window = Pixels.Load(path);
        Assert.Equal((900, 700), (window.Width, window.Height));
        Pixels.AssertColor(RaylibPlatform.LetterboxColor, window.At(0, 0));
        Pixels.AssertColor(RaylibPlatform.LetterboxColor, window.At(899, 699));
        Pixels.AssertColor(Sea, window.At(450, 350));
    }

    /// <summary>
    /// Measures shapes by summing coverage instead of looking for an edge, so a shape that
    /// smoothing makes wider or narrower fails even when its edges look right.
    /// </summary>
    [DisplayFact]
    public void ShapeEdges_BlendAcrossAboutOnePixel_AndKeepTheShapesTrueSize()
    {
        var p = Open(540, 1080); // half scale: one window pixel is two virtual pixels
        var path = _temp.File("edges.png");

        var g = Begin();
        // The circle runs from 99 to 501 in virtual pixels, which is 49.5 to 250.5 in the window,
        // so both edges fall in the middle of a pixel.
        g.DrawCircle(new Vec2(300, 300), 201, Red);
        g.DrawConvexPolygon([new(600, 100), new(600, 501), new(1001, 501)], Red); // counter-clockwise on screen
        g.DrawLine(new Vec2(100, 801), new Vec2(900, 801), 9, Red);
        g.DrawRoundedRectLines(new Rect(100, 1000, 800, 400), 80, 13, Red);
        p.EndFrame(path);

        var shot = Pixels.Load(path);
        // Across a row or down a column, the covered share of each pixel, summed, is the shape's width there
        // (in virtual pixels; the window's are two of them).
        Assert.InRange(RowCover(shot, 150, 0, 300), 402 - 2, 402 + 2); // through the circle's centre
        Assert.InRange(ColumnCover(shot, 150, 0, 300), 402 - 2, 402 + 2);
        // The sloping side moves right by one for each step down from y = 100, so at y = 400 the
        // triangle is 400 - 100 = 300 wide.
        Assert.InRange(RowCover(shot, 200, 290, 540), 300 - 2, 300 + 2); // the triangle at y = 400
        Assert.InRange(ColumnCover(shot, 250, 380, 420), 9 - 2, 9 + 2); // the line
        Assert.InRange(ColumnCover(shot, 250, 480, 520), 13 - 2, 13 + 2); // the top of the rounded frame
        // Each edge is smoothed over a pixel or two, not hard and not blurred.
        Assert.InRange(PartialPixels(shot.Row(150, 0, 300)), 2, 4);
        Assert.InRange(PartialPixels(shot.Column(250, 380, 420)), 2, 4);
        // The inside is solid.
        Pixels.AssertColor(Red, shot.AtVirtual(p.Mapping, 300, 300));
    }

    [DisplayFact]
    public void ShapeEdges_AreHard_WithoutAntialiasing()
    {
        // Built here because Open has no antialias parameter, but still stored in the field so
        // that Dispose closes it.
        _platform = new RaylibPlatform(unthrottled: true, windowWidth: 540, windowHeight: 1080, antialias: false);
        _platform.Open("Kestrow test");
        var path = _temp.File("hard.png");

        var g = Begin();
        g.DrawCircle(new Vec2(300, 300), 201, Red);
        _platform.EndFrame(path);

        // The edges of this circle fall in mid-pixel, so any smoothing left on would show as
        // partly covered pixels.
        Assert.Equal(0, PartialPixels(Pixels.Load(path).Row(150, 0, 300)));
    }

    // The share of red in each pixel from the sea's red channel to the red's.
    private static double Share(Raylib_cs.Color c) => (c.R - 0x1b) / (double)(0xe5 - 0x1b);

    /// <summary>
    /// The factor 2 turns window pixels into virtual ones, so this and ColumnCover are right only
    /// in a window at half scale.
    /// </summary>
    private static double RowCover(Pixels shot, int y, int x0, int x1) => shot.Row(y, x0, x1).Sum(Share) * 2;

    private static double ColumnCover(Pixels shot, int x, int y0, int y1) => shot.Column(x, y0, y1).Sum(Share) * 2;

    /// <summary>
    /// The limits leave about 6 of the 202 red steps at either end for rounding, so nearly pure
    /// pixels count as whole.
    /// </summary>
    private static int PartialPixels(IEnumerable<Raylib_cs.Color> pixels) => pixels.Count(c => Share(c) is > 0.03 and < 0.97);

    [DisplayFact]
    public void A_layer_drawn_around_the_opaque_layer_over_it_gives_the_same_picture_as_drawn_whole()
    {
        // A faint layer (every pixel it draws twice would show darker) under an opaque one: drawn whole, then
        // around the opaque layer's inside, at a scale with fractional pixels, and inside a clip that cuts both.
        var p = Open(700, 1400);
        // Drawn twice, this layer would cover 1 - 0.65 * 0.65 = 0.58 of the sea instead of 0.35,
        // which makes an overlap easy to see.
        var faint = Red.WithAlpha(0.35f);
        void Layers(IRenderer g, bool around)
        {
            var under = new Rect(101.3f, 120.7f, 600, 400);
            var over = new Rect(131.1f, 140.2f, 540, 330);
            // The area left out must lie wholly under the opaque layer drawn next, or the sea
            // would show through; InsideRounded supplies such an area for the given corner radius.
            if (around) g.DrawRoundedRectAround(under, 47, faint, over.InsideRounded(29));
            else g.DrawRoundedRect(under, 47, faint);
            g.DrawRoundedRect(over, 29, Green);
            // Round buttons: a shadow under a disc, as a rounded square of half its side.
            for (int i = 0; i < 6; i++)
            {
                // Position and size change by fractions from disc to disc, so the edges meet the
                // pixel grid at different offsets.
                var disc = new Rect(120.4f + i * 141.3f, 600.2f + i * 3.7f, 104.6f + i * 3.1f, 104.6f + i * 3.1f);
                var shadow = new Rect(disc.X + 2, disc.Y + 8, disc.Width, disc.Height);
                if (around) g.DrawRoundedRectAround(shadow, shadow.Width / 2, faint, disc.InsideRounded(disc.Width / 2));
                else g.DrawRoundedRect(shadow, shadow.Width / 2, faint);
                g.DrawRoundedRect(disc, disc.Width / 2, Green);
            }
        }
        void Frame(string path, bool around)
        {
            var g = Begin();
            Layers(g, around);
            // The clip spans x from 250 to 550, inside both rectangles, so their left and right
            // sides are cut and the faint layer shows only in bands above and below the green.
            g.PushClip(new Rect(250, 600, 300, 500));
            var under = new Rect(150, 700, 600, 400);
            // The cover here has square corners, so the left-out area is that very rectangle.
            if (around) g.DrawRoundedRectAround(under, 60, faint, new Rect(200, 760, 500, 280));
            else g.DrawRoundedRect(under, 60, faint);
            g.DrawRect(new Rect(200, 760, 500, 280), Green);
            g.PopClip();
            p.EndFrame(path);
        }
        string whole = _temp.File("whole.png"), around = _temp.File("around.png");
        Frame(whole, around: false);
        Frame(around, around: true);

        var a = Pixels.Load(whole);
        var b = Pixels.Load(around);
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (!a.At(x, y).Equals(b.At(x, y))) differing++;
            }
        }
        // No tolerance is allowed: one pixel drawn twice or missed at a seam fails the test.
        Assert.Equal(0, differing);
        Assert.Equal(0, p.Renderer.ClipDepth);
        // The faint layer did draw where it shows.
        Pixels.AssertColor(Color.Lerp(Sea, Red, 0.35f), a.AtVirtual(p.Mapping, 110, 300), tolerance: 4);
    }

    /// <summary>
    /// The two clips overlap only from 400 to 700 both ways. Shapes larger than the clips are drawn
    /// at each depth, so what shows tells which clip was in force.
    /// </summary>
    [DisplayFact]
    public void Nested_clips_intersect_and_unwind()
    {
        var p = Open(540, 1080);
        var path = _temp.File("clip.png");

        var g = Begin();
        g.PushClip(new Rect(100, 100, 600, 600));
        g.PushClip(new Rect(400, 400, 600, 600));
        g.DrawRect(new Rect(0, 0, 1080, 1080), Red);
        g.PopClip();
        // After one pop the outer clip ends at y = 700, so this bar at 800 to 900 must leave no
        // trace; it would show if the pop had removed both clips.
        g.DrawRect(new Rect(0, 800, 1080, 100), Green);
        g.PopClip();
        g.DrawRect(new Rect(0, 1000, 1080, 100), Yellow);
        p.EndFrame(path);

        var m = p.Mapping;
        var shot = Pixels.Load(path);
        Pixels.AssertColor(Red, shot.AtVirtual(m, 550, 550)); // inside both
        Pixels.AssertColor(Sea, shot.AtVirtual(m, 200, 200)); // inside the outer only
        Pixels.AssertColor(Sea, shot.AtVirtual(m, 800, 800)); // inside the inner only
        Pixels.AssertColor(Sea, shot.AtVirtual(m, 400, 850)); // outside the outer clip, which held the green
        Pixels.AssertColor(Yellow, shot.AtVirtual(m, 900, 1050)); // no clip left
        Assert.Equal(0, p.Renderer.ClipDepth);
    }

    [DisplayFact]
    public void Texture_uploads_once_and_again_after_it_changes()
    {
        var p = Open(540, 1080);
        var path = _temp.File("tex.png");
        var tex = new Texture("patch", 4, 4) { Smooth = false };
        Array.Fill(tex.Pixels, Texture.Pack(Red));

        void Frame()
        {
            var g = Begin();
            g.DrawTexture(tex, tex.Bounds, new Rect(200, 200, 400, 400), Vec2.Zero, 0, Color.White);
            p.EndFrame(path);
        }

        Frame();
        // The second frame draws unchanged pixels, so the upload count must stay at 1.
        Frame();
        Pixels.AssertColor(Red, Pixels.Load(path).AtVirtual(p.Mapping, 400, 400));
        Assert.Equal(1, p.Textures.Uploads);

        Array.Fill(tex.Pixels, Texture.Pack(Green));
        // The pixels are written straight into the array, so the change is announced by this call
        // before the next draw.
        tex.MarkChanged();
        Frame();
        Pixels.AssertColor(Green, Pixels.Load(path).AtVirtual(p.Mapping, 400, 400));
        Assert.Equal(2, p.Textures.Uploads);
        // The second upload must take the place of the first, not add another entry for the same
        // texture.
        Assert.Equal(1, p.Textures.Count);
    }

    [DisplayFact]
    public void Text_measures_per_glyph_and_unknown_characters_fall_back_to_question_mark()
    {
        var p = Open(540, 1080);
        var font = p.Renderer.Font;
        var g = p.Renderer;

        Assert.True(font.HasGlyph('Ж'));
        Assert.True(font.HasGlyph('—'));
        Assert.False(font.HasGlyph('漢'));
        Assert.Equal(g.MeasureText("a?b", 40), g.MeasureText("a漢b", 40));
        Assert.Equal(g.MeasureText("a?b", 40), g.MeasureText("a\U0001F600b", 40)); // a surrogate pair is one character

        var one = g.MeasureText("Море", 50);
        Assert.Equal(50, one.Y);
        Assert.True(one.X > g.MeasureText("Мор", 50).X);
        // Spacing goes between characters and not after the last, so four letters add 3 * 4 = 12.
        Assert.Equal(one.X + 3 * 4, g.MeasureText("Море", 50, spacing: 4).X, 0.01f);
        Assert.Equal(2 * one.X, g.MeasureText("Море", 100).X, 0.01f);
        // Width comes from the longest line and height from the number of lines, 2 * 50; an empty
        // string still has the height of one line.
        Assert.Equal(new Vec2(one.X, 100), g.MeasureText("Мор\nМоре", 50));
        Assert.Equal(new Vec2(0, 50), g.MeasureText("", 50));
    }

    [DisplayFact]
    public void Pointer_is_read_in_virtual_pixels_through_the_letterbox()
    {
        var p = Open(900, 700);
        p.BeginFrame(_input);
        p.EndFrame(null);

        var target = new Vec2(300, 1500);
        // The mapping is read after a frame has run, and the next BeginFrame picks up the moved
        // pointer.
        var w = p.Mapping.VirtualToWindow(target);
        Rl.SetMousePosition((int)MathF.Round(w.X), (int)MathF.Round(w.Y));
        p.BeginFrame(_input);
        p.EndFrame(null);

        // The mouse can only be set to whole window pixels, so the value read back may be off by a
        // fraction of one; one window pixel is 1 / Scale virtual pixels.
        float slack = 1f / p.Mapping.Scale;
        Assert.Equal(target.X, _input.PointerPosition.X, slack);
        Assert.Equal(target.Y, _input.PointerPosition.Y, slack);
    }

    [DisplayFact]
    public void Steady_frames_allocate_nothing()
    {
        var p = Open(540, 1080);
        // The texture and points are made outside the frame, so that their own allocation is not
        // counted.
        var tex = new Texture("dot", 8, 8);
        Vec2[] poly = [new(100, 1200), new(300, 1200), new(200, 1400)];

        void Frame()
        {
            var g = Begin();
            g.DrawRoundedRect(new Rect(50, 50, 500, 200), 40, Green);
            g.DrawRoundedRectLines(new Rect(50, 50, 500, 200), 40, 6, Color.White);
            g.DrawRing(new Vec2(540, 600), 50, 80, -90, 200, Yellow);
            g.DrawCircleGradient(new Vec2(300, 600), 80, Color.White, Sea);
            g.DrawEllipse(new Vec2(800, 600), new Vec2(100, 50), Red);
            g.DrawConvexPolygon(poly, Red);
            g.DrawPolyline(poly, 8, Color.White, closed: true);
            g.PushClip(new Rect(0, 800, 1080, 300));
            g.DrawText("Привет, море — Set sail", new Vec2(60, 900), 48, Color.White);
            g.PopClip();
            g.DrawTexture(tex, tex.Bounds, new Rect(600, 1200, 100, 100), new Vec2(50, 50), 45, Color.White);
            _ = g.MeasureText("Счёт: 12345", 36);
            p.EndFrame(null);
        }

        // First-time work such as the texture's upload falls into these three frames, before
        // counting starts. The counter covers this thread only.
        for (int i = 0; i < 3; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [DisplayFact]
    public void The_icon_reaches_the_window_at_every_size_with_its_colours()
    {
        const string Xprop = "/usr/bin/xprop";
        // Returning here makes the test pass without checking anything when the tool is absent.
        if (!File.Exists(Xprop)) return; // nothing to read the window's properties with
        var p = Open(540, 1080);
        var sizes = new[] { (16, Red), (32, Green) }.Select(s =>
        {
            var t = new Texture("icon", s.Item1, s.Item1);
            Array.Fill(t.Pixels, Texture.Pack(s.Item2));
            return t;
        }).ToArray();

        p.SetIcon(sizes);
        p.BeginFrame(_input);
        p.EndFrame(null);

        // The property holds, for each picture, its width, its height and its pixels as 0xAARRGGBB.
        var read = Process.Start(new ProcessStartInfo(Xprop,
            ["-name", "Kestrow test", "-notype", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"]) { RedirectStandardOutput = true })!;
        // The output is read to its end before waiting, because a full pipe would leave both
        // processes waiting for each other.
        var text = read.StandardOutput.ReadToEnd();
        read.WaitForExit();
        var values = text[(text.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
        var found = new List<(uint, uint, uint)>();
        // Each step skips two size values and the pixels: the 16 x 16 picture takes 2 + 256
        // values, so the next one starts at 258. Only the first pixel is kept, which is enough for
        // pictures of one colour.
        for (int at = 0; at + 2 < values.Length; at += 2 + (int)(values[at] * values[at + 1]))
            found.Add((values[at], values[at + 1], values[at + 2]));

        static uint Argb(Color c) => 0xFF000000u | ((uint)MathF.Round(c.R * 255) << 16) | ((uint)MathF.Round(c.G * 255) << 8) | (uint)MathF.Round(c.B * 255);
        Assert.Equal([(16u, 16u, Argb(Red)), (32u, 32u, Argb(Green))], found);
    }
}
