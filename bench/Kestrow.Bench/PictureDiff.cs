/*
 * Compares two pictures in one pass that gathers the count, the worst channel difference and the
 * bounding box, then prints them and, on request, cuts that box out of both into one PNG. The
 * sizes are checked first because one index serves both pixel arrays. The exit code tells a script
 * the outcome: 0 for identical, 1 for a difference in size or pixels, 2 for missing arguments.
 */
using System.Globalization;
using Kestrow.Engine.Raylib;
using Kestrow.Engine.Rendering;

namespace Kestrow.Bench;

/// <summary>
/// <c>picture-diff A B [CROP.png] [ZOOM]</c>: how two captures differ (pixels, largest channel difference, the box
/// around the differences); with CROP, the box of both pictures side by side, enlarged ZOOM (4) times, to look at.
/// </summary>
public static class PictureDiff
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: picture-diff A.png B.png [CROP.png] [ZOOM]");
            return 2;
        }
        var a = PictureFile.Read(args[0]);
        var b = PictureFile.Read(args[1]);
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.WriteLine($"sizes differ: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
            return 1;
        }
        // The box starts inside out, so the first differing pixel sets all four edges; x1 and y1
        // are inclusive. Without a difference it stays invalid, which is why the crop needs count
        // > 0.
        int count = 0, worst = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                uint p = a.Pixels[y * a.Width + x], q = b.Pixels[y * a.Width + x];
                if (p == q) continue;
                count++;
                // Each of the four bytes is compared by itself, so 0x10 against 0x30 gives 32. The
                // casts to int keep a negative difference from wrapping.
                for (int shift = 0; shift < 32; shift += 8) worst = Math.Max(worst, Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)));
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        }
        Console.WriteLine(count == 0 ? "identical" : string.Create(CultureInfo.InvariantCulture,
            $"{count} pixels differ ({100.0 * count / (a.Width * a.Height):F3} %), largest channel difference {worst}, within ({x0},{y0})-({x1},{y1})"));
        if (count > 0 && args.Length > 2)
        {
            int zoom = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 4;
            // A box wider or higher than 400 source pixels is cut to its top left part, which
            // bounds the crop before zooming.
            int w = Math.Min(x1 - x0 + 1, 400), h = Math.Min(y1 - y0 + 1, 400);
            var crop = new Texture("crop", (2 * w + 4) * zoom, h * zoom);
            for (int y = 0; y < h * zoom; y++)
            {
                for (int x = 0; x < crop.Width; x++)
                {
                    // Dividing by zoom repeats each source pixel zoom times. With w = 10, source
                    // columns 0-9 show A, 10-13 the divider and 14-23 B, where 14 maps back to x0.
                    int side = x / zoom >= w + 4 ? 1 : x / zoom < w ? 0 : -1;
                    int sx = x0 + (side == 1 ? x / zoom - w - 4 : x / zoom), sy = y0 + y / zoom;
                    crop.Pixels[y * crop.Width + x] = side < 0 ? 0xFF0000FFu : (side == 0 ? a : b).Pixels[sy * a.Width + sx];
                }
            }
            File.WriteAllBytes(args[2], PngEncoder.Encode(crop));
        }
        return count == 0 ? 0 : 1;
    }
}
