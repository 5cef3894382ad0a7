using Kestrow.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>A saved PNG's pixels, read on the CPU.</summary>
internal sealed class Pixels
{
    private readonly Raylib_cs.Color[] _data;

    private Pixels(int width, int height, Raylib_cs.Color[] data)
    {
        Width = width;
        Height = height;
        _data = data;
    }

    public int Width { get; }
    public int Height { get; }

    public static Pixels Load(string path)
    {
        Assert.True(File.Exists(path), $"no PNG at {path}");
        var image = Rl.LoadImage(path);
        try
        {
            // The library reports an unreadable file as an empty image, not as an exception.
            Assert.True(image.Width > 0, $"{path} is not an image");
            var data = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                // Stored row by row, as At expects: in an image 100 wide, (5, 2) is at index 205.
                for (int x = 0; x < image.Width; x++) data[y * image.Width + x] = Rl.GetImageColor(image, x, y);
            }
            return new Pixels(image.Width, image.Height, data);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// The caller keeps x below Width; x equal to Width would read the next row's first pixel.
    /// </summary>
    public Raylib_cs.Color At(int x, int y) => _data[y * Width + x];

    /// <summary>Window pixels x0 to x1 (not included) of row y.</summary>
    public IEnumerable<Raylib_cs.Color> Row(int y, int x0, int x1) => Enumerable.Range(x0, x1 - x0).Select(x => At(x, y));

    /// <summary>Window pixels y0 to y1 (not included) of column x.</summary>
    public IEnumerable<Raylib_cs.Color> Column(int x, int y0, int y1) => Enumerable.Range(y0, y1 - y0).Select(y => At(x, y));

    /// <summary>The pixel under a virtual point of a screenshot cropped to the virtual screen.</summary>
    public Raylib_cs.Color AtVirtual(in ScreenMapping m, float vx, float vy) => At((int)(vx * m.Scale), (int)(vy * m.Scale));

    public static void AssertColor(Color expected, Raylib_cs.Color actual, int tolerance = 3)
    {
        var e = RaylibRenderer.ToRl(expected);
        // Each channel may be off by the tolerance; alpha is not compared.
        bool close = Math.Abs(e.R - actual.R) <= tolerance && Math.Abs(e.G - actual.G) <= tolerance && Math.Abs(e.B - actual.B) <= tolerance;
        Assert.True(close, $"expected ({e.R},{e.G},{e.B}) but the pixel is ({actual.R},{actual.G},{actual.B})");
    }

    /// <summary>Pixels in a rectangle that differ clearly from a colour.</summary>
    public int CountDifferent(Color background, int x0, int y0, int x1, int y1)
    {
        var b = RaylibRenderer.ToRl(background);
        int n = 0;
        // The rectangle is clamped to the image, and its right and bottom edges are excluded.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = At(x, y);
                // The channel differences are added up: 20 in each makes 60 and does not count
                // yet.
                if (Math.Abs(p.R - b.R) + Math.Abs(p.G - b.G) + Math.Abs(p.B - b.B) > 60) n++;
            }
        }
        return n;
    }
}
