namespace Kestrow.Engine.Raylib;

/// <summary>
/// A texture's smaller levels made on the processor, each pixel the mean of the two-by-two block above it (the
/// last row or column of an odd size folds into its neighbour), down to one pixel, all levels one after another
/// as the graphics library uploads them. The driver's own mipmap generation ran on the main thread and, under a
/// software renderer, cost as much as opening the window; this runs beside the window's creation.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of a texture this size has, the texture itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The whole chain, the given level first, for <paramref name="channels"/> bytes a pixel.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int channels)
    {
        if (level0.Length != width * height * channels) throw new ArgumentException("The pixels do not match the size", nameof(level0));
        long total = 0;
        for (int w = width, h = height, i = 0; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var chain = GC.AllocateUninitializedArray<byte>(checked((int)total));
        level0.CopyTo(chain);
        int offset = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var source = new ReadOnlySpan<byte>(chain, offset, sw * sh * channels);
            offset += sw * sh * channels;
            Halve(source, sw, sh, chain.AsSpan(offset, dw * dh * channels), dw, dh, channels);
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> s, int sw, int sh, Span<byte> d, int dw, int dh, int channels)
    {
        for (int y = 0; y < dh; y++)
        {
            // The source rows and columns that fold into this pixel: two, or three at the end of an odd size.
            int y0 = y * 2, y1 = y == dh - 1 ? sh : Math.Min(sh, y0 + 2);
            for (int x = 0; x < dw; x++)
            {
                int x0 = x * 2, x1 = x == dw - 1 ? sw : Math.Min(sw, x0 + 2);
                int count = (y1 - y0) * (x1 - x0);
                for (int c = 0; c < channels; c++)
                {
                    int sum = 0;
                    for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                        sum += s[(yy * sw + xx) * channels + c];
                    d[(y * dw + x) * channels + c] = (byte)((sum + count / 2) / count);
                }
            }
        }
    }
}
