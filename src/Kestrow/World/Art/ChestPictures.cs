/*
 * Paints and caches the pictures of a chest, one texture for each pair of chest type and part. Get
 * is the way in: it looks in the cache under a lock and, on a miss, has Paint turn the type into a
 * Look and call the method for the part. Those methods draw back to front and measure from the
 * shared Left, Right, Bottom and Rim edges, so parts painted on separate canvases still line up
 * when laid over each other. A chest type without its own arm in LookOf is drawn with the ordinary
 * look.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using Kestrow.Progress;
using Kestrow.World.Templates;
using static Kestrow.World.Art.TrinketPainter;

namespace Kestrow.World.Art;

/// <summary>
/// The chest window's chests, seen from the front, in parts that share one frame so the opening can move
/// them: the open lid (behind), the treasure inside, the box and the closed lid. Ordinary chests are plain
/// planks and iron; valuable ones blue with silver and a domed lid; legendary ones crimson and gold with gems
/// and a crest. Headless runs get blank stand-ins of the same size.
/// </summary>
public static class ChestPictures
{
    public const float Ppu = 100f;
    public static readonly Vec2 FrameUnits = new(2.6f, 2.4f);

    // Keyed by a number: a tuple key makes its parts' comparers at the first lookup that meets another key.
    private static readonly Dictionary<int, Texture> _cache = new();
    /// <summary>
    /// Held while painting too, so two callers that want the same missing picture cannot both paint
    /// it.
    /// </summary>
    private static readonly object _gate = new();

    public static Texture Get(ChestType type, ChestPicturePart part)
    {
        lock (_gate)
        {
            // Sixteen keys are set aside per type, so part values must stay within 0 to 15 to keep
            // keys apart: type value 2 with Treasure (4) gives 36.
            int key = (int)type * 16 + (int)part;
            if (_cache.TryGetValue(key, out var t)) return t;
            // The 26 by 24 blank keeps the 2.6 to 2.4 proportions of the frame while skipping the
            // painting.
            t = WorldArt.BakeTextures ? Paint(type, part) : new Texture($"Chest{type}{part}", 26, 24);
            _cache[key] = t;
            return t;
        }
    }

    /// <summary>
    /// Dome is how far the lid rises above its straight sides, in units; a Gem with zero alpha
    /// means no stone on the front.
    /// </summary>
    private readonly record struct Look(Color Wood, Color Band, Color BandDark, Color Gem, float Dome, bool Crest, bool Corners);

    private static Look LookOf(ChestType type) => type switch
    {
        ChestType.Valuable => new(Color.Hex("#2f5f86"), Silver, SilverDark, Sapphire, 0.35f, false, true),
        ChestType.Legendary => new(Color.Hex("#9a2230"), Gold, GoldDark, Ruby, 0.55f, true, true),
        _ => new(Color.Hex("#9a6335"), Color.Hex("#5d636b"), Color.Hex("#33373d"), Color.Clear, 0.08f, false, false),
    };

    private static Texture Paint(ChestType type, ChestPicturePart part)
    {
        var img = new ArtImage(FrameUnits, Ppu);
        var look = LookOf(type);
        switch (part)
        {
            case ChestPicturePart.Body: Body(img, look); break;
            case ChestPicturePart.ClosedLid: ClosedLid(img, look); break;
            case ChestPicturePart.OpenLid: OpenLid(img, look); break;
            case ChestPicturePart.Treasure: Treasure(img, type); break;
            // Closed lands here. The lid has to follow the body, because its clasp hangs down over
            // the lock plate.
            default:
                Body(img, look);
                ClosedLid(img, look);
                break;
        }
        return img.ToTexture($"Chest{type}{part}", Color.Clear);
    }

    /// <summary>
    /// Moving one of these shifts every part together. Left must stay the negative of Right, since
    /// LidShape centres its arc on x = 0.
    /// </summary>
    private const float Left = -1.05f, Right = 1.05f, Bottom = -1.0f, Rim = -0.12f;

    /// <summary>
    /// With the present edges the plank seams fall at y = -0.71 and -0.42; the next, -0.13, is past
    /// the limit of -0.17, so the front shows three planks.
    /// </summary>
    private static void Body(ArtImage img, Look look)
    {
        GroundShadow(img, new Vec2(0, Bottom - 0.02f), new Vec2(1.2f, 0.12f));
        var box = new[] { new Vec2(Left, Bottom), new Vec2(Right, Bottom), new Vec2(Right, Rim), new Vec2(Left, Rim) };
        Poly(img, box, look.Wood);
        // Planks, then the bands over them.
        for (float y = Bottom + 0.29f; y < Rim - 0.05f; y += 0.29f) Line(img, new Vec2(Left + 0.05f, y), new Vec2(Right - 0.05f, y), 0.025f, look.Wood.Shade(-0.4f));
        foreach (float x in new[] { -0.62f, 0.62f }) Bar(img, new Vec2(x, Bottom + 0.04f), new Vec2(x, Rim - 0.03f), 0.16f, look.Band);
        Bar(img, new Vec2(Left + 0.03f, Rim - 0.05f), new Vec2(Right - 0.03f, Rim - 0.05f), 0.1f, look.Band);
        if (look.Corners)
        {
            foreach (var c in new[] { new Vec2(Left, Bottom), new Vec2(Right, Bottom) })
            {
                // The sign turns the triangle inwards: the left corner has sx = -1, so its second
                // point lies 0.3 to the right, and the right corner mirrors it.
                float sx = MathF.Sign(c.X);
                Poly(img, [c, c + new Vec2(-sx * 0.3f, 0), c + new Vec2(0, 0.3f)], look.Band);
            }
        }
        // The lock plate and its keyhole.
        var plate = new[] { new Vec2(-0.17f, Rim - 0.02f), new Vec2(0.17f, Rim - 0.02f), new Vec2(0.17f, Rim - 0.36f), new Vec2(0, Rim - 0.46f), new Vec2(-0.17f, Rim - 0.36f) };
        Poly(img, plate, look.Band);
        img.FillCircle(new Vec2(0, Rim - 0.17f), 0.05f, Ink);
        img.FillPolygon([new Vec2(-0.025f, Rim - 0.18f), new Vec2(0.025f, Rim - 0.18f), new Vec2(0.04f, Rim - 0.3f), new Vec2(-0.04f, Rim - 0.3f)], Ink);
        if (look.Gem.A > 0) Gem(img, new Vec2(0, Rim - 0.62f), 0.1f, look.Gem, 4, 45f);
    }

    /// <summary>
    /// Lists the outline in one turn, along the rim, up the right side, over the arc from right to
    /// left and down the left side; another order would make the polygon cross itself.
    /// </summary>
    private static Vec2[] LidShape(float dome, float top)
    {
        var pts = new List<Vec2> { new(Left, Rim), new(Right, Rim) };
        // Straight sides up to the dome, then an arc across.
        float shoulder = top - dome;
        pts.Add(new Vec2(Right, shoulder));
        // The floor of 0.05 keeps some curve on a lid with hardly any dome; the looks above start
        // at 0.08 and do not reach it.
        var arc = Arc(new Vec2(0, shoulder), new Vec2(Right, MathF.Max(dome, 0.05f)), 0f, 180f, 24);
        pts.AddRange(arc);
        pts.Add(new Vec2(Left, shoulder));
        return pts.ToArray();
    }

    private static void ClosedLid(ArtImage img, Look look)
    {
        // Adding the dome here and taking it off for the shoulder leaves the straight sides 0.5
        // high for each look; only the arc differs.
        float top = Rim + 0.5f + look.Dome;
        var lid = LidShape(look.Dome, top);
        Poly(img, lid, look.Wood.Shade(0.08f));
        float shoulder = top - look.Dome;
        Line(img, new Vec2(Left + 0.06f, Rim + 0.22f), new Vec2(Right - 0.06f, Rim + 0.22f), 0.025f, look.Wood.Shade(-0.35f));
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            // Height of the elliptical dome at the band's x, so the band ends just under the
            // curve. For x = 0.62 the root is about 0.81, so a dome of 0.55 gives 0.44.
            float h = look.Dome * MathF.Sqrt(MathF.Max(0, 1 - x * x / (Right * Right)));
            Bar(img, new Vec2(x, Rim + 0.03f), new Vec2(x, shoulder + h - 0.04f), 0.16f, look.Band);
        }
        Bar(img, new Vec2(Left + 0.03f, Rim + 0.04f), new Vec2(Right - 0.03f, Rim + 0.04f), 0.1f, look.Band);
        // The clasp ends 0.08 below the rim, outside the lid's own outline, to overlap the plate
        // painted by Body.
        Poly(img, [new Vec2(-0.14f, Rim + 0.1f), new Vec2(0.14f, Rim + 0.1f), new Vec2(0.1f, Rim - 0.08f), new Vec2(-0.1f, Rim - 0.08f)], look.Band);
        if (look.Crest)
        {
            var c = new Vec2(0, top + 0.02f);
            Poly(img, Star(c, 0.3f, 0.14f, 5), Gold);
            Gem(img, c, 0.12f, Ruby, 6);
            Gem(img, new Vec2(-0.35f, shoulder + 0.25f), 0.08f, Emerald, 4, 45f);
            Gem(img, new Vec2(0.35f, shoulder + 0.25f), 0.08f, Sapphire, 4, 45f);
        }
        // Half the dome height is inside the lid at x = -0.75, where the curve still stands at
        // about 0.7 of the dome.
        Glint(img, new Vec2(-0.75f, shoulder + look.Dome * 0.5f), 0.1f);
    }

    private static void OpenLid(ArtImage img, Look look)
    {
        // Thrown back: its inner side seen from the front, above the box, a little narrower at the far edge.
        float top = Rim + 0.55f + look.Dome * 0.8f;
        var lid = new[] { new Vec2(Left + 0.04f, Rim + 0.02f), new Vec2(Right - 0.04f, Rim + 0.02f), new Vec2(Right - 0.12f, top), new Vec2(Left + 0.12f, top) };
        Poly(img, lid, look.Wood.Shade(-0.3f));
        // The negative offset shrinks the outline, leaving a 0.1 border of the lighter wood around
        // the darker inside.
        img.FillPolygon(Geometry.Offset(lid, -0.1f), look.Wood.Shade(-0.45f));
        foreach (float x in new[] { -0.6f, 0.6f }) Bar(img, new Vec2(x, Rim + 0.05f), new Vec2(x * 0.95f, top - 0.04f), 0.13f, look.BandDark);
        Bar(img, new Vec2(Left + 0.14f, top - 0.03f), new Vec2(Right - 0.14f, top - 0.03f), 0.1f, look.Band);
    }

    private static void Treasure(ArtImage img, ChestType type)
    {
        // The glow and the heap that shows above the rim of an open box.
        img.FillEllipse(new Vec2(0, Rim + 0.1f), new Vec2(1.0f, 0.4f), 0, Color.Hex("#fff1a8").WithAlpha(0.55f), 0.3f);
        // The heap's flat base sits 0.05 below the rim, where a box laid over it hides the
        // straight edge.
        var heap = Arc(new Vec2(0, Rim - 0.05f), new Vec2(0.98f, type == ChestType.Ordinary ? 0.18f : 0.3f), 0f, 180f, 20);
        Poly(img, heap, Gold);
        // Built from a fixed name and the type, so the heap does not depend on which pictures were
        // painted before it. Each coin takes its x, y, tilt and shade in that order, and an extra
        // draw would move the coins after it.
        var r = ArtRandom.For("ChestTreasure", (int)type);
        int coins = type switch { ChestType.Legendary => 16, ChestType.Valuable => 12, _ => 8 };
        for (int i = 0; i < coins; i++)
        {
            var p = new Vec2(r.Range(-0.8f, 0.8f), Rim + r.Range(-0.02f, 0.16f));
            Ellipse(img, p, new Vec2(0.13f, 0.06f), r.Range(-20f, 20f), Gold.Shade(r.Range(-0.1f, 0.2f)));
        }
        if (type != ChestType.Ordinary) Gem(img, new Vec2(-0.4f, Rim + 0.2f), 0.1f, Emerald, 5);
        if (type == ChestType.Legendary)
        {
            Gem(img, new Vec2(0.45f, Rim + 0.24f), 0.12f, Ruby, 6);
            Poly(img, [new Vec2(-0.05f, Rim + 0.18f), new Vec2(0.25f, Rim + 0.18f), new Vec2(0.3f, Rim + 0.38f), new Vec2(0.18f, Rim + 0.28f), new Vec2(0.1f, Rim + 0.42f), new Vec2(0.02f, Rim + 0.28f), new Vec2(-0.1f, Rim + 0.38f)], GoldLight);
        }
        Glint(img, new Vec2(0.2f, Rim + 0.2f), 0.14f);
    }
}
