using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>The water tile: deep blue with soft, low mottling and a faint grain. Everything repeats with the tile,
/// so tiles meet without a seam; the livelier detail (crests, glints) is drawn per tile on top.</summary>
internal static class SeaTileArt
{
    public const int SizePixels = 256;
    public const float PixelsPerUnit = 100f;

    private static readonly Lazy<Texture> _texture = new(() => PictureCache.Paint("SeaTile", Bake));

    public static Texture Texture => _texture.Value;

    public static float SizeUnits => SizePixels / PixelsPerUnit;

    private static Texture Bake()
    {
        const int Seed = 1717;
        var img = new ArtImage(new Vec2(SizeUnits), PixelsPerUnit);
        var light = Color.Hex("#3c9cc6");
        img.Shade((i, _) =>
        {
            int x = i % SizePixels, y = i / SizePixels;
            float u = x / (float)SizePixels, v = y / (float)SizePixels;
            float broad = ArtNoise.Fbm(u * 2f, v * 2f, Seed, 3, period: 2);
            float mid = ArtNoise.Fbm(u * 4f, v * 4f, Seed + 1, 3, period: 4);
            float fine = ArtNoise.Fbm(u * 16f, v * 16f, Seed + 2, 2, period: 16);
            var c = Palette.Mix(Palette.DeepSea, Palette.Sea, 0.6f + (broad - 0.5f) * 0.45f + (mid - 0.5f) * 0.2f);
            // Soft bright bands where the middle noise crests: light caught on long swells.
            float swell = ArtNoise.Smoothstep(0.58f, 0.72f, mid) * (1f - ArtNoise.Smoothstep(0.72f, 0.85f, mid));
            c = Palette.Mix(c, light, swell * 0.07f);
            return c.Shade((fine - 0.5f) * 0.05f);
        });
        return img.ToTexture("SeaTile", Palette.Sea);
    }
}
