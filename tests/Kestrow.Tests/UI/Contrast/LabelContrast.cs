using Kestrow.Engine.Rendering;
using Kestrow.UI.Kit;
using Kestrow.Engine.Raylib;

namespace Kestrow.Tests.UI.Contrast;

/// <summary>
/// How well a label reads, from screenshots of one frame drawn with the label, with its glyphs alone and
/// without it.
/// </summary>
internal sealed class LabelContrast
{
    private const int BandHeight = 8;
    private const int MinInk = 40;
    private const int InkDifference = 60;

    // Packed as the engine's textures are: 0xAABBGGRR.
    private readonly uint[] _pixels;
    private readonly int _width, _height;

    private LabelContrast(Texture picture)
    {
        _pixels = picture.Pixels;
        _width = picture.Width;
        _height = picture.Height;
    }

    public static LabelContrast Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return new LabelContrast(PictureFile.Read(path));
    }

    private static double Ratio(uint a, uint b) => UITheme.Contrast(Opaque(a), Opaque(b));

    private static Color Opaque(uint p) => Texture.Unpack(p) with { A = 1f };

    private static int R(uint p) => (int)(p & 0xFF);

    private static int G(uint p) => (int)((p >> 8) & 0xFF);

    private static int B(uint p) => (int)((p >> 16) & 0xFF);

    /// <summary>A pixel as "r,g,b", for messages.</summary>
    public static string Rgb(uint p) => $"{R(p)},{G(p)},{B(p)}";

    /// <summary>
    /// The worst contrast of the label's glyphs against what lies right around them, over the bands of rows the
    /// label covers, or null when no band holds glyph pixels enough to judge. This picture is the screen as
    /// drawn; <paramref name="fill"/> the same frame with the label's shadow and outline left out, and
    /// <paramref name="bare"/> without the label: the pixels the fill changed are the glyphs, and the commonest
    /// colour of the screen just around them is their background (an outline or halo where the label has one,
    /// else the face). A band's glyph colour is taken near the top of its pixels' contrast, so the glyphs' soft
    /// edges do not count as the label's colour, while a part of the label over a lighter or darker band of
    /// the face still does.
    /// </summary>
    public (double Ratio, uint Ground, uint Ink)? Measure(LabelContrast fill, LabelContrast bare, Rect area)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(area.X)), x1 = Math.Min(_width, (int)(area.X + area.Width));
        int y0 = Math.Max(0, (int)MathF.Ceiling(area.Y)), y1 = Math.Min(_height, (int)(area.Y + area.Height));
        if (x1 <= x0 || y1 <= y0) return null;
        int w = x1 - x0, h = y1 - y0;
        var glyph = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) glyph[y * w + x] = Distance(fill.At(x0 + x, y0 + y), bare.At(x0 + x, y0 + y)) > InkDifference;
        }

        (double Ratio, uint Ground, uint Ink)? worst = null;
        var counts = new Dictionary<int, (int N, uint Colour)>();
        var ratios = new List<(double Ratio, uint Ink)>();
        for (int top = 0; top < h; top += BandHeight)
        {
            int bottom = Math.Min(h, top + BandHeight);
            counts.Clear();
            int inkCount = 0;
            for (int y = top; y < bottom; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    if (!glyph[y * w + x]) continue;
                    inkCount++;
                    var p = bare.At(x0 + x, y0 + y);
                    int key = (R(p) >> 3) << 10 | (G(p) >> 3) << 5 | (B(p) >> 3);
                    counts[key] = (counts.GetValueOrDefault(key).N + 1, p);
                }
            }
            if (inkCount < MinInk || counts.Count == 0) continue;
            var ground = counts.Values.MaxBy(c => c.N).Colour;
            ratios.Clear();
            for (int y = top; y < bottom; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    if (!glyph[y * w + x]) continue;
                    var p = At(x0 + x, y0 + y);
                    ratios.Add((Ratio(p, ground), p));
                }
            }
            ratios.Sort((a, b) => a.Ratio.CompareTo(b.Ratio));
            var stroke = ratios[ratios.Count * 19 / 20];
            if (worst == null || stroke.Ratio < worst.Value.Ratio) worst = (stroke.Ratio, ground, stroke.Ink);
        }
        return worst;
    }

    private static int Distance(uint a, uint b) => Math.Abs(R(a) - R(b)) + Math.Abs(G(a) - G(b)) + Math.Abs(B(a) - B(b));

    private uint At(int x, int y) => _pixels[y * _width + x];
}
