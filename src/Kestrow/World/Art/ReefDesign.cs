/*
 * Builds the coral reef variants, with a cheap outline made at once and a costly picture baked on
 * demand. Get creates a design on first request and keeps it in a shared array; the constructor
 * fixes the outline, collider, extent and noise seed. The first read of Texture runs Bake, which
 * shades water, surf and rock from the distance to the outline, scatters corals on the rock, and
 * lays a thin veil of water over the patch.
 */
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>One coral reef variant: a pale shallow patch (the collider) crowded with corals, with surf on its rim.</summary>
internal sealed class ReefDesign
{
    public const float HaloWidth = 0.55f;
    public const int VariantCount = 3;

    private static readonly ReefDesign?[] _designs = new ReefDesign?[VariantCount];
    /// <summary>
    /// Indexed by variant, so it needs an entry for each one: raising VariantCount alone makes the
    /// constructor fail on the new index.
    /// </summary>
    private static readonly Vec2[] _radii = { new(2.1f, 1.05f), new(1.5f, 1.2f), new(2.6f, 0.85f) };

    private readonly Lazy<Texture> _texture;

    private ReefDesign(int variant)
    {
        Variant = variant;
        var r = ArtRandom.For("Reef", variant);
        Patch = Outlines.Blob(r, _radii[variant], 0.3f, 72, r.Range(-25f, 25f), 0.08f);
        Obstacle = Outlines.Thin(Geometry.Offset(Patch, 0.25f), 3);
        Geometry.BoundsOf(Patch, out var min, out var max);
        // Half the picture's size, centred on the origin, so the larger reach on each axis counts:
        // an outline from -2.0 to 2.2 gives 2.2 + 0.6 = 2.8. The extra 0.05 keeps the surf band
        // off the picture's edge.
        Extent = Vec2.Max(Vec2.Abs(min), Vec2.Abs(max)) + new Vec2(HaloWidth + 0.05f);
        // Drawn after the outline from the same random source, so another draw added above would
        // change the seed and with it the reef's look.
        Seed = r.Int(0, 1 << 20);
        // Delays baking until Texture is read, outside the lock in Get. Lazy lets one thread run
        // the factory while others wait, and it also keeps an exception, so a failed bake is
        // thrown again on later reads.
        _texture = new Lazy<Texture>(() => PictureCache.Paint("Reef" + Variant, Bake));
    }

    public int Variant { get; }
    public Vec2[] Patch { get; }
    public Vec2[] Obstacle { get; }
    public Vec2 Extent { get; }
    public Texture Texture => _texture.Value;
    private int Seed { get; }

    /// <summary>
    /// Takes 0 to VariantCount - 1; other values throw from the array access. The lock ensures that
    /// two threads asking together receive the same design.
    /// </summary>
    public static ReefDesign Get(int variant)
    {
        lock (_designs) return _designs[variant] ??= new ReefDesign(variant);
    }

    private static readonly Color ReefRock = Color.Hex("#5f5a47");
    private static readonly Color ReefRockLight = Color.Hex("#8f7f5e");
    private static readonly Color Pocket = Color.Hex("#1f8497");

    /// <summary>
    /// Strength of rock at a point, where dIn is the distance inward from the outline. The second
    /// factor keeps the first 0.04 free of rock and fades it in up to 0.22. Both the shading and
    /// the coral placement use it, so corals stand on rock that was really painted.
    /// </summary>
    private float RockAt(Vec2 p, float dIn) =>
        ArtNoise.Smoothstep(0.38f, 0.5f, ArtNoise.Fbm(p.X * 1.5f + 5f, p.Y * 1.5f + 5f, Seed + 4, 4)) * ArtNoise.Smoothstep(0.04f, 0.22f, dIn);

    private Texture Bake()
    {
        var img = new ArtImage(Extent * 2f, 100f);
        var field = ShapeField.Of(img, Patch);
        int seed = Seed;
        img.Shade((i, p) =>
        {
            float d = field[i];
            // The field is positive outside the patch. Water pixels leave here, so dIn below is
            // never negative.
            if (d > 0f) return Coast.Water(p, d, HaloWidth, seed, foamStrength: 0.6f, shelf: 0f);
            float dIn = -d;
            float n = ArtNoise.Fbm(p.X * 2f, p.Y * 2f, seed + 1, 4);
            var c = Palette.Mix(Palette.ReefWater, Palette.ReefSand, n * 1.2f - 0.1f);
            float rock = RockAt(p, dIn);
            var stone = Palette.Mix(ReefRock, ReefRockLight, ArtNoise.Fbm(p.X * 6f, p.Y * 6f, seed + 6, 3) * 1.3f - 0.15f);
            stone = Palette.Mix(stone, Palette.ReefWater, 0.15f);
            c = Palette.Mix(c, stone, rock * 0.9f);
            // The edges are given high to low, so low noise makes a pocket: full strength below
            // 0.24, half at 0.30, none above 0.36.
            float pocket = ArtNoise.Smoothstep(0.36f, 0.24f, ArtNoise.Fbm(p.X * 1.2f + 77f, p.Y * 1.2f + 77f, seed + 8, 3));
            c = Palette.Mix(c, Pocket, pocket * 0.55f * ArtNoise.Smoothstep(0.15f, 0.4f, dIn));
            float ripple = ArtNoise.Ridge(p.X * 3f, p.Y * 3f, seed + 2, 2);
            c = Palette.Mix(c, Color.White, ArtNoise.Smoothstep(0.88f, 1f, ripple) * 0.14f);
            // Blends to pale sand at the rim: halfway at 0.05, and unchanged at 0.1, so no seam
            // shows.
            if (dIn < 0.1f) c = Palette.Mix(Palette.ReefSand.Shade(0.3f), c, dIn / 0.1f);
            float spray = ArtNoise.Value(p.X * 9f, p.Y * 9f, seed + 3);
            if (dIn < 0.09f && spray > 0.55f) c = Palette.Mix(c, Color.White, (spray - 0.55f) * 2f);
            return c;
        });

        var r = ArtRandom.For("ReefCoral", Variant);
        var place = new Placement(r, Patch);
        var colors = new[] { Palette.CoralPink, Palette.CoralOrange, Palette.CoralPurple, Palette.CoralYellow, Palette.CoralRed };
        // Corals grow with area: a patch of 6.9 asks for 110. This is an upper limit, since the
        // loop ends early once no place is found.
        int count = (int)(Area() * 16f);
        for (int k = 0; k < count; k++)
        {
            // DistanceAt is negated because RockAt expects the depth inside as a positive number.
            var found = place.Find(-9f, -0.12f, 0.06f, p => RockAt(p, -place.DistanceAt(p)) > 0.45f);
            if (found == null) break;
            var at = found.Value;
            var color = Palette.Mix(colors[r.Int(0, colors.Length)], ReefRock, r.Range(0.2f, 0.4f));
            // Two labels lead to Branches, so it is drawn about twice as often as the other kinds.
            switch (r.Int(0, 5))
            {
                case 0:
                    Brain(img, at, r.Range(0.07f, 0.13f), color);
                    break;
                case 1:
                case 2:
                    Branches(img, at, r.Range(0.08f, 0.16f), color, r);
                    break;
                case 3:
                    Fan(img, at, r.Range(0.07f, 0.12f), color, r);
                    break;
                default:
                    Polyps(img, at, r.Range(0.06f, 0.1f), color, r);
                    break;
            }
        }
        // Everything lies a hand under water.
        var patch = field;
        // Comes after the corals so that it tints them too; pixels outside the patch get a clear
        // colour and keep their surf.
        img.Overlay((i, _) => patch[i] < 0f ? Palette.ReefWater.WithAlpha(0.16f) : Color.Clear);
        return img.ToTexture("Reef" + Variant, Palette.Shallow);
    }

    /// <summary>
    /// The helper returns twice the area, signed by the outline's direction, hence the absolute
    /// value and the half.
    /// </summary>
    private float Area() => MathF.Abs(Geometry.SignedArea2(Patch)) * 0.5f;

    private static void Brain(ArtImage img, Vec2 at, float radius, Color color)
    {
        img.FillCircle(at + new Vec2(0.02f, -0.03f), radius, new Color(0.05f, 0.25f, 0.3f, 0.3f), radius * 0.4f);
        img.FillCircle(at, radius, color.Shade(-0.25f));
        img.FillCircle(at, radius * 0.86f, color);
        var ring = new Vec2[16];
        foreach (float k in new[] { 0.62f, 0.34f })
        {
            for (int i = 0; i < ring.Length; i++)
            {
                float a = i * MathF.Tau / ring.Length;
                // Five bulges of 12 percent. The outer groove stays between 0.55 and 0.69 of the
                // radius and the inner below 0.39, so they never cross or leave the body.
                float wave = 1f + 0.12f * MathF.Sin(a * 5f + k * 10f);
                ring[i] = at + new Vec2(MathF.Cos(a), MathF.Sin(a)) * radius * k * wave;
            }
            for (int i = 0; i < ring.Length; i++) img.StrokeSegment(ring[i], ring[(i + 1) % ring.Length], radius * 0.09f, color.Shade(-0.3f));
        }
        img.FillCircle(at, radius * 0.45f, Color.White.WithAlpha(0.12f), radius * 0.3f);
    }

    private static void Branches(ArtImage img, Vec2 at, float size, Color color, RandomSource r)
    {
        int arms = r.IntInclusive(4, 7);
        float start = r.Range(0f, 360f);
        for (int i = 0; i < arms; i++)
        {
            // Arms are evenly spread, then shifted by up to 15 degrees. Even with seven arms,
            // about 51 degrees apart, neighbours keep at least 21 between them.
            float ang = start + i * 360f / arms + r.Range(-15f, 15f);
            var tip = at + Geometry.Rotate(new Vec2(size * r.Range(0.7f, 1f), 0f), ang);
            img.StrokeSegment(at, tip, size * 0.16f, color.Shade(-0.15f));
            var mid = Vec2.Lerp(at, tip, 0.55f);
            img.StrokeSegment(mid, mid + Geometry.Rotate(new Vec2(size * 0.35f, 0f), ang + 40f), size * 0.12f, color);
            img.FillCircle(tip, size * 0.1f, color.Shade(0.3f));
        }
    }

    private static void Fan(ArtImage img, Vec2 at, float radius, Color color, RandomSource r)
    {
        float ang = r.Range(0f, 360f);
        img.FillEllipse(at, new Vec2(radius, radius * 0.55f), ang, color.WithAlpha(0.85f));
        for (int i = -3; i <= 3; i++)
        {
            // Seven ribs spread from -66 to 66 degrees around the fan's short axis, starting from
            // one root near its lower edge.
            var dir = Geometry.Rotate(new Vec2(radius * 0.95f, 0f), ang + 90f + i * 22f);
            var root = at - Geometry.Rotate(new Vec2(0f, radius * 0.45f), ang);
            img.StrokeSegment(root, at + dir * 0.6f, radius * 0.06f, color.Shade(-0.3f));
        }
    }

    private static void Polyps(ArtImage img, Vec2 at, float radius, Color color, RandomSource r)
    {
        int n = r.IntInclusive(5, 9);
        for (int i = 0; i < n; i++)
        {
            // A polyp's centre lies up to 0.8 of the radius out and its size adds up to 0.4, so a
            // cluster can reach 1.2 times the given radius.
            var off = Geometry.Rotate(new Vec2(radius * r.Range(0f, 0.8f), 0f), r.Range(0f, 360f));
            float pr = radius * r.Range(0.25f, 0.4f);
            img.FillCircle(at + off, pr, color.Shade(-0.18f));
            img.FillCircle(at + off, pr * 0.55f, color.Shade(0.35f));
        }
    }
}
