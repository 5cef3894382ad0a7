/*
 * Lays out and paints a bay in local coordinates around the middle of the lagoon. Get creates one
 * cached design per variant; its constructor makes the land outline first, because the lagoon,
 * extent and scenery positions are measured against it. Painting is put off until Texture is first
 * read, when Bake draws from the stored positions, Seed and a random stream of its own.
 */
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// One bay variant: a ring of land open toward local −y around a calm lagoon, with a village, a lighthouse on
/// one tip and a pier whose end is the berth. The lagoon is the trigger area that starts mooring.
/// </summary>
internal sealed class BayDesign
{
    public const float HaloWidth = 1.2f;
    /// <summary>
    /// Sizes the cache; _specs needs a row for every variant below this number, as the constructor
    /// indexes it by variant.
    /// </summary>
    public const int VariantCount = 2;

    private static readonly BayDesign?[] _designs = new BayDesign?[VariantCount];
    private static readonly (float Outer, float Inner, float Mouth, Vec2 Stretch)[] _specs =
    {
        (4.0f, 2.25f, 60f, new Vec2(1.06f, 0.96f)),
        (3.7f, 2.05f, 62f, new Vec2(0.96f, 1.05f)),
    };

    private readonly Lazy<Texture> _texture;

    private BayDesign(int variant)
    {
        Variant = variant;
        // This one stream goes to the outline, then the placement, and last draws Seed, so adding
        // or reordering a draw changes the results that follow.
        var r = ArtRandom.For("Bay", variant);
        var (outer, inner, mouth, stretch) = _specs[variant];
        Land = Outlines.Horseshoe(r, outer, inner, mouth, stretch, 60);
        Obstacle = Outlines.Thin(Geometry.Offset(Land, 0.25f), 3);

        // The lagoon: just inside the inner shore, closed by a line across the mouth.
        float a0 = (-90f + mouth) * MathF.PI / 180f, a1 = (270f - mouth) * MathF.PI / 180f;
        var lagoon = new List<Vec2>();
        var place = new Placement(r, Land);
        for (int i = 0; i <= 40; i++)
        {
            // With a mouth of 60 the angles run from -30 to 210 degrees through +y, in 41 points,
            // leaving 120 degrees around -y for the closing line.
            float th = a0 + (a1 - a0) * i / 40f;
            var dir = new Vec2(MathF.Cos(th) * stretch.X, MathF.Sin(th) * stretch.Y);
            // Walk out from the middle until close to the shore.
            float rr = 0.2f;
            while (rr < outer && place.DistanceAt(dir * rr) > 0.3f) rr += 0.05f;
            // Steps back to the last radius that passed the shore test; the 0.3 floor keeps the
            // polygon from collapsing onto the middle.
            lagoon.Add(dir * MathF.Max(0.3f, rr - 0.05f));
        }
        Lagoon = lagoon.ToArray();

        // Slightly past the nominal inner shore, so the pier starts on land: 2.25 * 0.96 + 0.2 =
        // 2.36 for variant 0.
        PierRoot = new Vec2(0f, inner * stretch.Y + 0.2f);
        PierEnd = new Vec2(0f, 0.55f);
        Mooring = new Vec2(0.62f, 0.25f);
        MooringHeading = new Vec2(0f, 1f);

        Geometry.BoundsOf(Land, out var min, out var max);
        // A half-size, symmetric about the origin even where the land is not, with 1.3 added per
        // side for the water halo and a small margin. Bake doubles it for the image.
        Extent = Vec2.Max(Vec2.Abs(min), Vec2.Abs(max)) + new Vec2(HaloWidth + 0.1f);

        // The pier root and the lighthouse must be reserved before the searches below, which share
        // this placement.
        place.Reserve(PierRoot, 0.6f);
        // Halfway between the inner and outer radius at the left end of the arc: for variant 0,
        // 210 degrees at 3.125, stretched, gives about (-2.87, -1.5).
        var tipLeft = new Vec2(MathF.Cos(a1) * (outer + inner) * 0.5f * stretch.X, MathF.Sin(a1) * (outer + inner) * 0.5f * stretch.Y);
        Lighthouse = tipLeft;
        place.Reserve(Lighthouse, 0.6f);
        // Distances are negative inland, so huts stand at least 0.55 from the shore, palms 0.28 to
        // 0.8, and trees 0.8 or more; -9 just leaves the inland side open.
        Huts = Find(place, 6, -9f, -0.55f, 0.4f, p => p.Y > -0.5f);
        Palms = Find(place, 10, -0.8f, -0.28f, 0.4f, null);
        Trees = Find(place, 10, -9f, -0.8f, 0.2f, null);
        Seed = r.Int(0, 1 << 20);
        _texture = new Lazy<Texture>(() => PictureCache.Paint("Bay" + Variant, Bake));
    }

    public int Variant { get; }
    public Vec2[] Land { get; }
    public Vec2[] Lagoon { get; }
    public Vec2[] Obstacle { get; }
    public Vec2 Mooring { get; }
    public Vec2 MooringHeading { get; }
    public Vec2 Extent { get; }
    public Texture Texture => _texture.Value;

    private Vec2 PierRoot { get; }
    private Vec2 PierEnd { get; }
    /// <summary>Where the lighthouse stands, on one tip of the ring.</summary>
    public Vec2 Lighthouse { get; }
    private Vec2[] Huts { get; }
    private Vec2[] Palms { get; }
    private Vec2[] Trees { get; }
    private int Seed { get; }

    public static BayDesign Get(int variant)
    {
        // The lock covers both check and creation, so simultaneous callers get the same instance.
        lock (_designs) return _designs[variant] ??= new BayDesign(variant);
    }

    private static Vec2[] Find(Placement place, int count, float minD, float maxD, float radius, Func<Vec2, bool>? accept)
    {
        var list = new List<Vec2>();
        for (int i = 0; i < count; i++)
        {
            var p = place.Find(minD, maxD, radius, accept);
            // A failed search is skipped, so the result may hold fewer than count points, or none.
            if (p != null) list.Add(p.Value);
        }
        return list.ToArray();
    }

    private Texture Bake()
    {
        var img = new ArtImage(Extent * 2f, 100f);
        var field = ShapeField.Of(img, Land);
        var lagoonField = ShapeField.Of(img, Lagoon);
        int seed = Seed;
        img.Shade((i, p) =>
        {
            float d = field[i];
            if (d > 0f)
            {
                var water = Coast.Water(p, d, HaloWidth, seed);
                // Calm lagoon: lighter, over a sandy bottom, fading out through the mouth.
                float calm = 1f - ArtNoise.Smoothstep(-0.3f, 0.9f, lagoonField[i]);
                // The tint is full from 0.3 inside the lagoon's edge, about 0.84 on the edge and
                // gone 0.9 outside it.
                if (calm > 0f)
                {
                    float n = ArtNoise.Fbm(p.X * 1.5f, p.Y * 1.5f, seed + 21, 3);
                    water = Palette.Over(water, Palette.Mix(Palette.Shallow, Palette.ShallowShore, 0.3f + n * 0.45f).WithAlpha(0.6f * calm));
                }
                return water;
            }
            float beach = 0.34f + 0.22f * ArtNoise.Fbm(p.X * 0.8f, p.Y * 0.8f, seed + 2, 3);
            // The field is negative on land; flipping the sign passes the depth inland as a
            // positive number.
            return IslandDesign.Ground(p, -d, beach, seed);
        });

        // Separate from the layout's stream, so decoration draws cannot move anything placed by
        // the constructor. Later calls paint over earlier ones.
        var r = ArtRandom.For("BayDecor", Variant);
        foreach (var t in Trees) IslandDesign.Tree(img, t, r.Range(0.2f, 0.32f), r);
        Decor.Pier(img, PierRoot, PierEnd, 0.42f);
        Decor.Pier(img, Vec2.Lerp(PierRoot, PierEnd, 0.55f), Vec2.Lerp(PierRoot, PierEnd, 0.55f) + new Vec2(-1.0f, 0f), 0.3f);
        Decor.Boat(img, Vec2.Lerp(PierRoot, PierEnd, 0.55f) + new Vec2(-0.7f, -0.35f), 0.75f, 180f, Palette.MarkRed.Shade(-0.1f));
        Decor.Boat(img, PierEnd + new Vec2(-0.45f, 0.1f), 0.65f, 95f, Color.Hex("#2f6f9f"));
        Decor.Barrel(img, PierRoot + new Vec2(0.16f, -0.3f), 0.09f);
        Decor.Barrel(img, PierRoot + new Vec2(-0.12f, -0.45f), 0.08f);
        Bollard(img, PierEnd + new Vec2(0.24f, -0.05f));
        Bollard(img, PierEnd + new Vec2(0.24f, 0.55f));
        foreach (var h in Huts)
        {
            // Square huts turn with their angle around the middle: one at (3, 0) gets 90 degrees,
            // one at (0, 3) gets 180.
            if (r.Int(0, 2) == 0) Decor.RoundHut(img, h, r.Range(0.25f, 0.3f), r);
            else Decor.SquareHut(img, h, new Vec2(0.6f, 0.44f), MathF.Atan2(h.Y, h.X) * 180f / MathF.PI + 90f);
        }
        foreach (var p in Palms) Decor.Palm(img, p, r.Range(0.4f, 0.52f), r);
        LighthouseTower(img, Lighthouse);
        return img.ToTexture("Bay" + Variant, Palette.Shallow);
    }

    private static void Bollard(ArtImage img, Vec2 at)
    {
        img.FillCircle(at + new Vec2(0.02f, -0.03f), 0.07f, Palette.Shadow);
        img.FillCircle(at, 0.06f, Palette.RockDark);
        img.FillCircle(at + new Vec2(-0.015f, 0.015f), 0.03f, Palette.RockLight);
    }

    // The ground the tower stands on: a paved circle with a worn edge.
    private static void LighthouseTower(ArtImage img, Vec2 at)
    {
        img.FillCircle(at, 0.42f, Palette.SandWet.WithAlpha(0.6f), 0.12f);
        img.FillCircle(at, 0.34f, Color.Hex("#b9b1a3"));
        img.FillCircle(at, 0.3f, Color.Hex("#cfc8ba"));
        for (int i = 0; i < 8; i++)
        {
            var d = Geometry.Rotate(Vec2.UnitX, i * 45f + 10f);
            img.StrokeSegment(at + d * 0.12f, at + d * 0.3f, 0.012f, Color.Hex("#a29a8b"));
        }
    }
}
