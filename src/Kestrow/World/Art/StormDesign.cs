/*
 * Holds the storm variants, each built on its first Get and shared afterwards. The constructor
 * fixes the body outline, the extent and the noise seed from one random generator, so the order of
 * its draws matters. Bake runs when Texture is first needed and layers noise over the distance to
 * the body, which is negative inside, to get colour and opacity.
 */
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// One storm variant: a dark, billowing cloud mass whose body is the storm area (the collider). It is thick enough
/// to look threatening and thin enough, with gaps, to let the ship be seen beneath it.
/// </summary>
internal sealed class StormDesign
{
    public const float Fringe = 1.1f;
    public const float PixelsPerUnit = 50f;
    public const int VariantCount = 2;

    private static readonly StormDesign?[] _designs = new StormDesign?[VariantCount];
    /// <summary>
    /// Half-axes by variant; the array needs an entry for each of the VariantCount variants.
    /// </summary>
    private static readonly Vec2[] _radii = { new(4.6f, 3.8f), new(3.9f, 4.3f) };

    private readonly Lazy<Texture> _texture;

    private StormDesign(int variant)
    {
        Variant = variant;
        var r = ArtRandom.For("Storm", variant);
        Body = Outlines.Blob(r, _radii[variant], 0.2f, 64, r.Range(0f, 360f), 0.12f);
        Geometry.BoundsOf(Body, out var min, out var max);
        Extent = Vec2.Max(Vec2.Abs(min), Vec2.Abs(max)) + new Vec2(Fringe + 0.1f);
        Radii = _radii[variant];
        Seed = r.Int(0, 1 << 20);
        _texture = new Lazy<Texture>(() => PictureCache.Paint("Storm" + Variant, Bake));
    }

    public int Variant { get; }
    public Vec2[] Body { get; }
    public Vec2 Extent { get; }
    public Vec2 Radii { get; }
    public Texture Texture => _texture.Value;
    private int Seed { get; }

    public static StormDesign Get(int variant)
    {
        lock (_designs) return _designs[variant] ??= new StormDesign(variant);
    }

    private Texture Bake()
    {
        var img = new ArtImage(Extent * 2f, PixelsPerUnit);
        var field = ShapeField.Of(img, Body);
        int seed = Seed;
        float reach = MathF.Max(Radii.X, Radii.Y);
        img.Shade((i, p) =>
        {
            float d = field[i];
            float warp = (ArtNoise.Fbm(p.X * 0.5f, p.Y * 0.5f, seed, 4) - 0.5f) * 1.4f;
            // Without warp the cloud is full from 0.5 inside the outline and gone at 0.825 outside
            // it. Warp shifts that distance, which makes the edge billow.
            float body = 1f - ArtNoise.Smoothstep(-0.5f, Fringe * 0.75f, d + warp * 0.45f);
            if (body <= 0f) return Color.Clear;
            // The cloud mass winds round its centre, more so toward the middle.
            float twist = 1.1f * (1f - Math.Clamp(p.Length() / reach, 0f, 1f));
            // The turn is 1.1 radians at the centre, 0.55 at half of reach and none from reach
            // outward.
            float c = MathF.Cos(twist), s = MathF.Sin(twist);
            var q = new Vec2(p.X * c - p.Y * s, p.X * s + p.Y * c);
            // Shifting the sample point by two further noises bends the pattern, so that mass and
            // streak look curled.
            q += new Vec2(ArtNoise.Fbm(q.X * 0.35f, q.Y * 0.35f, seed + 1, 3), ArtNoise.Fbm(q.X * 0.35f + 5f, q.Y * 0.35f + 5f, seed + 2, 3)) * 1.8f;
            float mass = ArtNoise.Smoothstep(0.32f, 0.72f, ArtNoise.Fbm(q.X * 0.55f, q.Y * 0.55f, seed + 3, 5));
            float streak = ArtNoise.Smoothstep(0.55f, 0.85f, ArtNoise.Fbm(q.X * 1.3f + 11f, q.Y * 1.3f + 11f, seed + 4, 4));
            // Grows with depth, from nothing at 0.5 inside the outline to full at 2.8.
            float core = ArtNoise.Smoothstep(-0.5f, -2.8f, d);
            // The rolling edge catches the light and marks where the storm begins.
            float rim = ArtNoise.Smoothstep(-1.1f, -0.35f, d + warp * 0.3f) * (1f - ArtNoise.Smoothstep(-0.35f, 0.5f, d + warp * 0.3f));
            var col = Palette.Mix(Palette.Storm, Palette.StormLight, streak * 0.8f + rim * 0.45f);
            col = Palette.Mix(col, Palette.StormDark, core * 0.6f + (1f - mass) * 0.3f);
            // The weights add up to 0.84 at most, and the clamp below holds the result to 0.74, so
            // the sea still shows through the thickest cloud.
            float alpha = body * (0.44f + 0.26f * mass + 0.08f * core + 0.06f * streak);
            return col.WithAlpha(Math.Clamp(alpha, 0f, 0.74f));
        });
        return img.ToTexture("Storm" + Variant, Palette.Storm);
    }
}
