/*
 * Builds the island variants and paints their pictures. Get makes a variant once from its Spec;
 * the constructor settles the shore, the outlines derived from it and the place of each object,
 * while the costly picture waits until Texture is first read. Bake then colours each pixel by its
 * signed distance to the shore, positive at sea and negative inland, and paints the placed objects
 * on top. Layout and decoration use separate random sources, so the moment of baking does not
 * affect the layout.
 */
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// One island variant: its shore (the land collider), trigger area, path obstacle, chest point and the baked
/// picture — sandy beach, grass and jungle, palms and huts in shallow water, with a clear beach spot for the chest.
/// </summary>
internal sealed class IslandDesign
{
    public const float HaloWidth = 1.15f;
    public const float TriggerOffset = 0.8f;
    public const float ObstacleOffset = 0.3f;

    private readonly Lazy<Texture> _texture;

    private IslandDesign(int variant, Spec spec)
    {
        Variant = variant;
        // One source feeds the shore, the placements and the seed in turn, so reordering these
        // steps or adding a draw changes the island's layout.
        var r = ArtRandom.For("Island", variant);
        Land = Outlines.Blob(r, spec.Radii, spec.Roughness, 96, r.Range(0f, 360f));
        Trigger = Outlines.Thin(Geometry.Offset(Land, TriggerOffset), 3);
        Obstacle = Outlines.Thin(Geometry.Offset(Land, ObstacleOffset), 4);
        Geometry.BoundsOf(Land, out var min, out var max);
        var margin = new Vec2(HaloWidth + 0.1f);
        // The larger of both sides is taken because the shore is uneven while the picture is
        // centred on the origin. Reaching from -2.5 to 2.2 gives 2.5 + 1.25 = 3.75, which leaves
        // room for the whole water halo.
        Extent = Vec2.Max(Vec2.Abs(min), Vec2.Abs(max)) + margin;

        var place = new Placement(r, Land);
        // Looks 0.22 to 0.45 units inland, only where the sand is more than 0.4 deep. Beach reads
        // Variant, which must be set by then; if no spot is found the chest goes to the island's
        // centre.
        Chest = place.Find(-0.45f, -0.22f, 0.55f, p => Beach(p) > 0.4f) ?? Vec2.Zero;
        Palms = PlaceAll(place, spec.Palms, -0.95f, -0.3f, 0.42f);
        RoundHuts = PlaceAll(place, spec.RoundHuts, -3f, -0.8f, 0.45f);
        SquareHuts = PlaceAll(place, spec.SquareHuts, -3f, -0.85f, 0.5f);
        Boulders = PlaceAll(place, spec.Boulders, -3f, -0.75f, 0.25f);
        Canopy = PlaceAll(place, spec.Canopy, -4f, -1.05f, 0.16f);
        Seed = r.Int(0, 1 << 20);
        _texture = new Lazy<Texture>(() => PictureCache.Paint("Island" + Variant, Bake));
    }

    public int Variant { get; }
    public Vec2[] Land { get; }
    public Vec2[] Trigger { get; }
    public Vec2[] Obstacle { get; }
    public Vec2 Chest { get; }

    /// <summary>Half the picture's size (the picture is centred on the island).</summary>
    public Vec2 Extent { get; }

    public Texture Texture => _texture.Value;

    private Vec2[] Palms { get; }
    private Vec2[] RoundHuts { get; }
    private Vec2[] SquareHuts { get; }
    private Vec2[] Boulders { get; }
    private Vec2[] Canopy { get; }
    private int Seed { get; }

    /// <summary>
    /// Must match the number of rows in _specs, as Get uses the same index for both arrays.
    /// </summary>
    public const int VariantCount = 4;

    private static readonly Spec[] _specs =
    {
        new(new Vec2(2.3f, 1.95f), 0.22f, Palms: 6, RoundHuts: 1, SquareHuts: 0, Boulders: 1, Canopy: 6),
        new(new Vec2(3.0f, 1.55f), 0.2f, Palms: 7, RoundHuts: 0, SquareHuts: 1, Boulders: 2, Canopy: 5),
        new(new Vec2(2.75f, 2.45f), 0.26f, Palms: 8, RoundHuts: 2, SquareHuts: 1, Boulders: 2, Canopy: 14),
        new(new Vec2(1.7f, 1.5f), 0.18f, Palms: 4, RoundHuts: 0, SquareHuts: 0, Boulders: 1, Canopy: 0),
    };

    private static readonly IslandDesign?[] _designs = new IslandDesign?[VariantCount];

    public static IslandDesign Get(int variant)
    {
        // A variant outside 0 to 3 throws here. Callers share the one instance.
        lock (_designs) return _designs[variant] ??= new IslandDesign(variant, _specs[variant]);
    }

    /// <summary>
    /// Distances are negative inland. A search that finds no room is skipped, so the result can
    /// hold fewer points than count.
    /// </summary>
    private static Vec2[] PlaceAll(Placement place, int count, float minD, float maxD, float radius)
    {
        var list = new List<Vec2>();
        for (int i = 0; i < count; i++)
        {
            var p = place.Find(minD, maxD, radius);
            if (p != null) list.Add(p.Value);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Depth of the sand at a point. Both the chest search and the painting use it, so they agree
    /// on where the grass begins.
    /// </summary>
    private float Beach(Vec2 p) => 0.36f + 0.3f * ArtNoise.Fbm(p.X * 0.7f + 3f, p.Y * 0.7f + 3f, 4242 + Variant, 3);

    private Texture Bake()
    {
        var img = new ArtImage(Extent * 2f, 100f);
        var field = ShapeField.Of(img, Land);
        int seed = Seed;
        img.Shade((i, p) =>
        {
            float d = field[i];
            if (d > 0f) return Coast.Water(p, d, HaloWidth, seed);
            return Ground(p, -d, Beach(p), seed);
        });

        var r = ArtRandom.For("IslandDecor", Variant);
        // Painting order is stacking order, with palms on top. Sizes and angles come from one
        // source in this order too, so swapping two loops alters both.
        foreach (var c in Canopy) Tree(img, c, r.Range(0.22f, 0.34f), r);
        foreach (var b in Boulders) Decor.Boulder(img, b, r.Range(0.1f, 0.17f));
        foreach (var h in RoundHuts) Decor.RoundHut(img, h, r.Range(0.26f, 0.32f), r);
        foreach (var h in SquareHuts) Decor.SquareHut(img, h, new Vec2(0.62f, 0.46f), r.Range(0f, 180f));
        foreach (var p in Palms) Decor.Palm(img, p, r.Range(0.42f, 0.55f), r);
        return img.ToTexture("Island" + Variant, Palette.Shallow);
    }

    /// <summary>Sand with a wet edge, then grass with jungle patches, <paramref name="dIn"/> units inland.</summary>
    public static Color Ground(Vec2 p, float dIn, float beach, int seed)
    {
        float grain = ArtNoise.Fbm(p.X * 9f, p.Y * 9f, seed + 3, 2);
        var sand = Palette.Mix(Palette.SandDark, Palette.Sand, ArtNoise.Smoothstep(0.04f, 0.3f, dIn) * 0.8f + grain * 0.25f);
        if (dIn < 0.09f) sand = Palette.Mix(Palette.SandWet, sand, ArtNoise.Smoothstep(0f, 0.09f, dIn));
        sand = sand.Shade((grain - 0.5f) * 0.08f);
        // Distance past the end of the sand; below zero there is no grass to work out.
        float t = dIn - beach;
        if (t < 0f) return sand;

        float g = ArtNoise.Fbm(p.X * 1.4f, p.Y * 1.4f, seed + 5, 4);
        var grass = Palette.Mix(Palette.GrassDark, Palette.GrassLight, g * 1.3f - 0.15f);
        float jungle = ArtNoise.Smoothstep(0.5f, 0.66f, ArtNoise.Fbm(p.X * 0.8f + 40f, p.Y * 0.8f + 40f, seed + 9, 3)) *
                       ArtNoise.Smoothstep(0.2f, 0.7f, t);
        grass = Palette.Mix(grass, Palette.Jungle, jungle * 0.8f);
        grass = grass.Shade((ArtNoise.Fbm(p.X * 14f, p.Y * 14f, seed + 7, 2) - 0.5f) * 0.16f);
        // Hides the hard border in two steps, a blend out of darkened sand and then a shade that
        // fades away. With a beach of 0.4, a point 0.42 inland has t = 0.02 and is 40 percent
        // grass.
        if (t < 0.05f) return Palette.Mix(Palette.Mix(sand, Palette.GrassDark, 0.55f), grass, t / 0.05f);
        if (t < 0.1f) return grass.Shade(-0.1f * (1f - (t - 0.05f) / 0.05f));
        return grass;
    }

    /// <summary>A round tree crown of the jungle, lit from above.</summary>
    public static void Tree(ArtImage img, Vec2 at, float radius, RandomSource r)
    {
        img.FillCircle(at + new Vec2(0.05f, -0.07f), radius, Palette.Shadow.WithAlpha(0.35f), radius * 0.5f);
        img.FillCircle(at, radius, Palette.Jungle.Shade(-0.15f));
        for (int i = 0; i < 5; i++)
        {
            var off = Geometry.Rotate(new Vec2(radius * 0.45f, 0f), r.Range(0f, 360f));
            // Centres at 0.45 of the radius plus clumps of at most 0.55 reach just to the crown's
            // edge.
            img.FillCircle(at + off, radius * r.Range(0.35f, 0.55f), Palette.Mix(Palette.Jungle, Palette.GrassDark, r.Range(0.2f, 0.9f)));
        }
        img.FillCircle(at + new Vec2(-radius * 0.1f, radius * 0.1f), radius * 0.4f, Palette.Grass.WithAlpha(0.5f), radius * 0.3f);
    }

    private readonly record struct Spec(Vec2 Radii, float Roughness, int Palms, int RoundHuts, int SquareHuts, int Boulders, int Canopy);
}
