/*
 * Each variant is built once, on the first call of Get, and shared from then on. The constructor
 * settles the geometry: outlines, planning hull, picture extent and noise seed all come from one
 * random generator, so adding or moving a draw changes what follows it. The picture waits until
 * Texture is first read. Bake then measures each pixel's distance to the outlines and paints water
 * outside them and Surface inside.
 */
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>One rock variant: a boulder with a few smaller ones beside it (separate collider paths), lit from
/// straight above so that it reads the same at any turn, in wet rings of foam.</summary>
internal sealed class RockDesign
{
    public const float HaloWidth = 0.5f;
    public const int VariantCount = 4;

    private static readonly RockDesign?[] _designs = new RockDesign?[VariantCount];
    /// <summary>
    /// Indexed by variant, so it needs one entry for each of the VariantCount variants.
    /// </summary>
    private static readonly (float Main, int Satellites)[] _specs = { (0.75f, 2), (0.55f, 1), (0.95f, 3), (0.45f, 0) };

    private readonly Lazy<Texture> _texture;

    private RockDesign(int variant)
    {
        Variant = variant;
        var r = ArtRandom.For("Rock", variant);
        var (main, satellites) = _specs[variant];
        var paths = new List<Vec2[]> { Outlines.Blob(r, new Vec2(main, main * r.Range(0.75f, 0.95f)), 0.32f, 40, r.Range(0f, 360f), 0.12f) };
        var centers = new List<(Vec2 At, float R)> { (Vec2.Zero, main * 1.1f) };
        for (int s = 0; s < satellites; s++)
        {
            float rs = main * r.Range(0.28f, 0.45f);
            // A satellite that finds no free place in 50 tries is left out, so Paths can hold
            // fewer boulders than the spec asks for.
            for (int attempt = 0; attempt < 50; attempt++)
            {
                var at = Geometry.Rotate(new Vec2(main + rs + r.Range(0.12f, 0.4f), 0f), r.Range(0f, 360f));
                bool free = true;
                // Boulders are kept apart as circles with a gap of 0.08. With main 0.75 and rs 0.3
                // the distance must exceed 0.825 + 0.36 + 0.08 = 1.265, while the draw gives 1.17
                // to 1.45, so the nearest draws are refused.
                foreach (var (c, cr) in centers) free &= Vec2.Distance(c, at) > cr + rs * 1.2f + 0.08f;
                if (!free) continue;
                var blob = Outlines.Blob(r, new Vec2(rs, rs * r.Range(0.7f, 1f)), 0.3f, 24, r.Range(0f, 360f), 0.1f);
                for (int i = 0; i < blob.Length; i++) blob[i] += at;
                paths.Add(blob);
                centers.Add((at, rs * 1.2f));
                break;
            }
        }
        Paths = paths.ToArray();
        Obstacle = HullOfCircles(centers, 0.25f);
        var min = new Vec2(float.PositiveInfinity);
        var max = new Vec2(float.NegativeInfinity);
        foreach (var path in Paths)
        {
            Geometry.BoundsOf(path, out var a, out var b);
            min = Vec2.Min(min, a);
            max = Vec2.Max(max, b);
        }
        // The larger reach on each axis counts for both sides, which keeps the origin in the
        // middle of the picture even when the satellites lie to one side.
        Extent = Vec2.Max(Vec2.Abs(min), Vec2.Abs(max)) + new Vec2(HaloWidth + 0.05f);
        Seed = r.Int(0, 1 << 20);
        _texture = new Lazy<Texture>(() => PictureCache.Paint("Rock" + Variant, Bake));
    }

    public int Variant { get; }

    /// <summary>The collider: one path per boulder, none overlapping.</summary>
    public Vec2[][] Paths { get; }

    public Vec2[] Obstacle { get; }
    public Vec2 Extent { get; }
    public Texture Texture => _texture.Value;
    private int Seed { get; }

    public static RockDesign Get(int variant)
    {
        lock (_designs) return _designs[variant] ??= new RockDesign(variant);
    }

    // A convex outline around the boulders, for path planning.
    private static Vec2[] HullOfCircles(List<(Vec2 At, float R)> circles, float pad)
    {
        var pts = new List<Vec2>();
        foreach (var (c, r) in circles)
        {
            // Twelve points cut inside the true circle by at most 3.4% of its radius, about 0.04
            // for a radius of 1.075, which the pad more than covers.
            for (int i = 0; i < 12; i++) pts.Add(c + Geometry.Rotate(new Vec2(r + pad, 0f), i * 30f));
        }
        pts.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vec2>();
        static float Cross(Vec2 o, Vec2 a, Vec2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass builds the lower chain and the second the upper; start stops the
            // second from removing points of the first.
            int start = hull.Count;
            for (int k = 0; k < pts.Count; k++)
            {
                var p = pass == 0 ? pts[k] : pts[pts.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of each pass is also the first of the other, so it is dropped here to
            // avoid a duplicate.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.ToArray();
    }

    private Texture Bake()
    {
        var img = new ArtImage(Extent * 2f, 100f);
        var field = ShapeField.Of(img, Paths);
        int seed = Seed;
        img.Shade((i, p) =>
        {
            float d = field[i];
            if (d > 0f)
            {
                var water = Coast.Water(p, d, HaloWidth, seed, foamStrength: 1.2f, shelf: 0f);
                // A dark contact line: opacity 0.35 at the rock's edge, 0.175 at 0.035 and nothing
                // from 0.07 outward.
                if (d < 0.07f) water = Palette.Over(water, new Color(0.03f, 0.08f, 0.1f, 0.35f * (1f - d / 0.07f)));
                return water;
            }
            return Surface(p, -d, seed);
        });
        return img.ToTexture("Rock" + Variant, Palette.Shallow);
    }

    public static Color Surface(Vec2 p, float dIn, int seed)
    {
        float h = ArtNoise.Smoothstep(0f, 0.32f, dIn);
        float n = ArtNoise.Fbm(p.X * 3.2f, p.Y * 3.2f, seed, 4);
        // With middling noise (n = 0.5) this runs from 0.2 at the edge to 0.75 at a depth of 0.32
        // or more.
        float light = 0.2f + 0.55f * h + (n - 0.5f) * 0.55f;
        var c = Palette.Mix(Palette.RockDark, Palette.RockLight, light);
        float crack = ArtNoise.Ridge(p.X * 2.4f, p.Y * 2.4f, seed + 5, 3);
        if (crack > 0.9f) c = c.Shade(-0.35f * ArtNoise.Smoothstep(0.9f, 0.97f, crack));
        float moss = ArtNoise.Fbm(p.X * 1.6f + 30f, p.Y * 1.6f + 30f, seed + 9, 3);
        if (moss > 0.6f) c = Palette.Mix(c, Palette.Moss, ArtNoise.Smoothstep(0.6f, 0.72f, moss) * 0.55f * (1f - h * 0.5f));
        if (h > 0.7f && ArtNoise.Value(p.X * 16f, p.Y * 16f, seed + 13) > 0.93f) c = Palette.Mix(c, Color.White, 0.7f);
        if (dIn < 0.05f) c = c.Shade(-0.3f * (1f - dIn / 0.05f));
        return c;
    }
}
