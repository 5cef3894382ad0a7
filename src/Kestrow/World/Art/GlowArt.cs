/*
 * Paints one white glow texture on first use and shares it from then on, going through
 * PictureCache.
 */
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>A soft white disc fading to nothing at its rim, for flashes of light.</summary>
internal static class GlowArt
{
    public const int SizePixels = 128;

    private static readonly Lazy<Texture> _texture = new(() => PictureCache.Paint("Glow", Bake));

    public static Texture Texture => _texture.Value;

    private static Texture Bake()
    {
        var t = new Texture("Glow", SizePixels, SizePixels);
        float half = SizePixels * 0.5f;
        for (int y = 0; y < SizePixels; y++)
        {
            for (int x = 0; x < SizePixels; x++)
            {
                // Distance from the centre, measured at the pixel's middle, as a share of the half
                // size. The corners exceed 1, so the clamp below keeps the power from a negative
                // base.
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.8f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }
}
