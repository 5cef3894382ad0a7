using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;

namespace Kestrow.World.Pirates.Art;

/// <summary>
/// The pirates' pictures, painted by code once and shared by every instance: the ship seen from above (dark tarred
/// hull, red rail, black sails with a skull), its flag, the cannon ball, the coin and the HUD's edge pointer.
/// Ships face +x; every picture is made the first time it is asked for.
/// </summary>
public static class PirateArt
{
    public const float ShipPixelsPerUnit = 200f;

    public static readonly Color Ink = Skull.Ink;
    public static readonly Color HullDark = Color.Hex("#2a1710");
    public static readonly Color HullWood = Color.Hex("#4b2b1b");
    public static readonly Color Rail = Color.Hex("#a3242a");
    public static readonly Color RailLight = Color.Hex("#d2453e");
    public static readonly Color DeckA = Color.Hex("#6d4a2d");
    public static readonly Color DeckB = Color.Hex("#5f3f25");
    public static readonly Color DeckSeam = Color.Hex("#38220f");
    public static readonly Color SailDark = Color.Hex("#17161b");
    public static readonly Color SailLight = Color.Hex("#3a3742");
    public static readonly Color Iron = Color.Hex("#23262b");
    public static readonly Color IronLight = Color.Hex("#6b7079");
    public static readonly Color Gold = Color.Hex("#f4c23c");
    public static readonly Color GoldDark = Color.Hex("#b9791c");
    public static readonly Color Lantern = Color.Hex("#ffb347");

    private static readonly object _lock = new();
    private static readonly WeakPictureCache<PirateShipParts, Picture> _ships = new(PaintShip);
    private static Texture? _flag;
    private static Texture? _ball;
    private static Texture? _coin;
    private static Texture? _pointerBadge;
    private static Texture? _pointerArrow;

    /// <summary>The ship picture, pivoted at the hull's centre.</summary>
    public static Picture Ship(PirateShipParts parts) => _ships.Get(parts);

    /// <summary>The stern flag, pole side on the right (+x), flying toward -x; 1 × 0.62 units per unit of size.</summary>
    public static Texture Flag => Lazy(ref _flag, PaintFlag);

    public static Texture Ball => Lazy(ref _ball, PaintBall);

    public static Texture Coin => Lazy(ref _coin, PaintCoin);

    public static Texture PointerBadge => Lazy(ref _pointerBadge, PaintPointerBadge);

    /// <summary>The pointer's arrowhead, pointing to +x.</summary>
    public static Texture PointerArrow => Lazy(ref _pointerArrow, PaintPointerArrow);

    /// <summary>Paints every picture on a worker thread, so that the first session does not wait for them; asking for
    /// a picture meanwhile waits until it is done.</summary>
    public static Task PaintInBackground(PirateShipParts parts) => Task.Run(() =>
    {
        Ship(parts);
        _ = Flag;
        _ = Ball;
        _ = Coin;
        _ = PointerBadge;
        _ = PointerArrow;
    });

    private static Texture Lazy(ref Texture? slot, Func<Texture> paint)
    {
        lock (_lock) return slot ??= paint();
    }
    /// <summary>The pirates' hull: a pointed bow, full flanks, a square transom.</summary>
    public static readonly HullForm Hull = new(SternWidth: 0.7f, BowStart: 0.42f, Shoulder: 1f, BowPower: 2.3f, BowRound: 0.6f);

    /// <summary>Half the hull's width at x along the keel.</summary>
    public static float HalfWidth(float x, float length, float beam) => Hull.HalfWidth(x, length, beam);

    /// <summary>The hull's outline grown (positive) or shrunk (negative) by <paramref name="grow"/> units.</summary>
    public static Vec2[] HullOutline(float length, float beam, float grow, int steps = 28) => Hull.Grown(length, beam, grow, steps);

    private static Picture PaintShip(PirateShipParts parts)
    {
        float l = parts.hull.length, b = parts.hull.beam;
        float bowsprit = l * 0.17f;
        float pad = 0.09f;
        var bounds = new Rect(-l / 2 - pad - 0.02f, -b / 2 - pad - 0.05f, l + bowsprit + 2 * pad + 0.02f, b + 2 * pad + 0.05f);
        var c = new ArtImage(bounds, ShipPixelsPerUnit);

        // Shadow on the water, down and to the right of the hull.
        c.Polygon(Shift(HullOutline(l, b, 0.02f), new Vec2(0.03f, -0.05f))).Fill(new Color(0.0f, 0.05f, 0.1f, 0.35f));

        // Bowsprit under the hull's outline.
        c.Capsule(new Vec2(l / 2 - 0.06f, 0), new Vec2(l / 2 + bowsprit, 0), 0.022f).Fill(Ink);
        c.Capsule(new Vec2(l / 2 - 0.06f, 0), new Vec2(l / 2 + bowsprit - 0.008f, 0), 0.012f).Fill(HullWood.Shade(0.15f));

        c.Polygon(HullOutline(l, b, 0.02f)).Fill(Ink);
        c.Polygon(HullOutline(l, b, 0f)).Fill(p =>
        {
            float w = MathF.Max(HalfWidth(p.X, l, b), 1e-3f);
            float edge = Math.Clamp(MathF.Abs(p.Y) / w, 0f, 1f);
            return Color.Lerp(HullWood, HullDark, edge * edge);
        });
        // Painted rail: a red band just inside the hull's edge, lit on the upper side.
        c.Polygon(HullOutline(l, b, -0.026f)).Fill(p => p.Y > 0 ? RailLight : Rail);
        c.Polygon(HullOutline(l, b, -0.046f)).Fill(HullDark);

        var deck = HullOutline(l, b, -0.054f);
        float plank = 0.042f;
        c.Polygon(deck).Fill(p =>
        {
            int row = (int)MathF.Floor((p.Y + 10f) / plank);
            float fy = (p.Y + 10f) / plank - row;
            float stagger = (row * 0.37f) % 1f;
            float fx = ((p.X / 0.34f) + stagger) % 1f;
            if (fx < 0) fx += 1;
            bool seam = fy < 0.11f || fx < 0.025f;
            var wood = (row & 1) == 0 ? DeckA : DeckB;
            float grain = 0.04f * MathF.Sin(p.X * 71f + row * 1.7f);
            return seam ? DeckSeam : wood.Shade(grain);
        });

        // Quarterdeck at the stern: a step up, with its front edge in shadow.
        float qd = -l / 2 + l * 0.26f;
        c.Polygon(deck).Fill(p =>
        {
            if (p.X > qd) return Color.Clear;
            if (p.X > qd - 0.018f) return DeckSeam.WithAlpha(0.9f);
            return DeckA.Shade(0.08f).WithAlpha(0.55f);
        });
        c.Box(new Vec2(-l / 2 + l * 0.13f, 0), new Vec2(l * 0.09f, b * 0.3f)).Fill(Ink);
        c.Box(new Vec2(-l / 2 + l * 0.13f, 0), new Vec2(l * 0.07f, b * 0.24f)).Fill(p =>
            ((int)MathF.Floor(p.Y / 0.03f) & 1) == 0 ? Lantern.Shade(-0.35f) : Lantern.Shade(-0.55f));
        // Stern lanterns.
        c.Circle(new Vec2(-l / 2 + 0.015f, b * 0.27f), 0.03f).Fill(Lantern.WithAlpha(0.35f));
        c.Circle(new Vec2(-l / 2 + 0.015f, -b * 0.27f), 0.03f).Fill(Lantern.WithAlpha(0.35f));
        c.Circle(new Vec2(-l / 2 + 0.015f, b * 0.27f), 0.014f).Fill(Lantern);
        c.Circle(new Vec2(-l / 2 + 0.015f, -b * 0.27f), 0.014f).Fill(Lantern);

        PaintCannons(c, parts, l, b);

        // Shrouds from each mast to the rails, under the sails.
        foreach (var sail in parts.sails)
        {
            float w = HalfWidth(sail.position, l, b) - 0.03f;
            for (int side = -1; side <= 1; side += 2)
            {
                c.Capsule(new Vec2(sail.position, 0), new Vec2(sail.position - 0.07f, side * w), 0.005f).Fill(Ink.WithAlpha(0.8f));
                c.Capsule(new Vec2(sail.position, 0), new Vec2(sail.position + 0.05f, side * w), 0.005f).Fill(Ink.WithAlpha(0.8f));
            }
        }

        int main = 0;
        for (int i = 1; i < parts.sails.Length; i++)
            if (parts.sails[i].span > parts.sails[main].span) main = i;
        for (int i = 0; i < parts.sails.Length; i++) PaintSail(c, parts.sails[i], i == main);

        return c.ToPicture("PirateShip");
    }

    private static void PaintCannons(ArtImage c, PirateShipParts parts, float l, float b)
    {
        int n = parts.cannonsPerSide;
        for (int k = 0; k < n; k++)
        {
            float x = n == 1 ? 0 : -l * 0.2f + l * 0.4f * k / (n - 1);
            float w = HalfWidth(x, l, b);
            for (int side = -1; side <= 1; side += 2)
            {
                var inner = new Vec2(x, side * (w - 0.075f));
                var muzzle = new Vec2(x, side * (w + 0.045f));
                c.Box(new Vec2(x, side * (w - 0.085f)), new Vec2(0.06f, 0.05f)).Fill(Ink);
                c.Capsule(inner, muzzle, 0.024f).Fill(Ink);
                c.Capsule(inner, muzzle, 0.016f).Fill(p => p.Y * side > 0 && p.X > x ? IronLight : Iron);
                c.Circle(muzzle, 0.009f).Fill(Ink);
            }
        }
    }

    private static void PaintSail(ArtImage c, PirateShipParts.Sail sail, bool withSkull)
    {
        float x = sail.position, half = sail.span / 2, depth = sail.span * 0.36f;
        const int steps = 24;
        // Seen from above: the yard across the ship, and the cloth blown forward of it in a deep belly whose lower
        // edge is torn near the ends.
        var shape = new Vec2[steps * 2 + 2];
        for (int i = 0; i <= steps; i++)
        {
            float t = -1f + 2f * i / steps;
            float belly = depth * MathF.Pow(1f - t * t, 0.7f) + 0.03f;
            float tear = MathF.Abs(t) > 0.45f && i % 2 == 1 ? -0.022f : 0f;
            shape[i] = new Vec2(x + belly + tear, t * half);
            shape[shape.Length - 1 - i] = new Vec2(x - 0.02f + 0.04f * (1 - t * t), t * half * 1.02f);
        }
        c.Polygon(Shift(shape, new Vec2(0.03f, -0.045f))).Fill(new Color(0, 0, 0, 0.3f));
        c.Polygon(shape).Polyline(shape, 0.024f, closed: true).Fill(Ink);
        c.Polygon(shape).Fill(p =>
        {
            float t = Math.Clamp(MathF.Abs(p.Y) / half, 0f, 1f);
            float fill = Math.Clamp((p.X - x) / depth, 0f, 1f);
            // Lit where the cloth bulges most, darker toward the yard and the clews.
            var col = Color.Lerp(SailDark, SailLight, (1f - t * t) * (0.35f + 0.65f * fill));
            float seam = MathF.Abs(((p.Y / half * 3f) % 1f + 1f) % 1f - 0.5f);
            return seam < 0.035f ? col.Shade(-0.3f) : col;
        });
        // A shot hole: the sails have seen some fights.
        c.Ellipse(new Vec2(x + depth * 0.35f, half * 0.6f), new Vec2(0.022f, 0.016f), 30f).Fill(DeckSeam);
        // The yard and the masthead.
        c.Capsule(new Vec2(x - 0.012f, -half - 0.025f), new Vec2(x - 0.012f, half + 0.025f), 0.017f).Fill(Ink);
        c.Capsule(new Vec2(x - 0.012f, -half - 0.016f), new Vec2(x - 0.012f, half + 0.016f), 0.009f).Fill(HullWood.Shade(0.25f));
        c.Circle(new Vec2(x - 0.012f, 0), 0.03f).Fill(Ink);
        c.Circle(new Vec2(x - 0.012f, 0), 0.02f).Fill(HullWood.Shade(0.3f));
        if (withSkull) Skull.Paint(c, new Vec2(x + depth * 0.55f, 0), depth * 0.92f, 0f);
    }

    private static Vec2[] Shift(Vec2[] points, Vec2 by)
    {
        var moved = new Vec2[points.Length];
        for (int i = 0; i < points.Length; i++) moved[i] = points[i] + by;
        return moved;
    }
    private static Texture PaintFlag()
    {
        // One unit long (x from -1 at the free end to 0 at the pole), 0.62 high.
        var c = new ArtImage(new Rect(-1.04f, -0.35f, 1.08f, 0.7f), 96f);
        Span<Vec2> cloth = stackalloc Vec2[] { new(0, -0.31f), new(-1f, -0.27f), new(-0.9f, 0), new(-1f, 0.27f), new(0, 0.31f) };
        c.Polygon(cloth).Polyline(cloth, 0.05f, closed: true).Fill(Ink);
        c.Polygon(cloth).Fill(p => Color.Lerp(SailLight.Shade(-0.3f), Color.Hex("#101012"), Math.Clamp(-p.X, 0f, 1f)));
        Skull.Paint(c, new Vec2(-0.44f, 0f), 0.5f, 0f);
        return c.ToTexture("PirateFlag");
    }

    private static Texture PaintBall()
    {
        var c = new ArtImage(new Rect(-0.6f, -0.6f, 1.2f, 1.2f), 100f);
        c.Circle(Vec2.Zero, 0.56f).Fill(Ink);
        c.Circle(Vec2.Zero, 0.5f).Fill(p =>
        {
            float d = Vec2.Distance(p, new Vec2(-0.18f, 0.2f));
            return Color.Lerp(IronLight, Iron.Shade(-0.5f), Math.Clamp(d / 0.75f, 0f, 1f));
        });
        c.Ellipse(new Vec2(-0.18f, 0.22f), new Vec2(0.16f, 0.1f), 35f).Fill(new Color(1, 1, 1, 0.55f));
        return c.ToTexture("CannonBall");
    }

    private static Texture PaintCoin()
    {
        var c = new ArtImage(new Rect(-0.6f, -0.6f, 1.2f, 1.2f), 100f);
        c.Circle(Vec2.Zero, 0.56f).Fill(Color.Hex("#4a2a06"));
        c.Circle(Vec2.Zero, 0.5f).Fill(p => Color.Lerp(Gold.Shade(0.25f), GoldDark, Math.Clamp((0.5f - p.Y) / 1f, 0f, 1f)));
        c.Circle(Vec2.Zero, 0.37f).Fill(GoldDark);
        c.Circle(Vec2.Zero, 0.33f).Fill(p => Color.Lerp(Gold, Gold.Shade(0.35f), Math.Clamp((p.Y + 0.33f) / 0.66f, 0f, 1f)));
        // A small embossed skull: the coins are plunder.
        Skull.Paint(c, new Vec2(0, 0.01f), 0.42f);
        c.Ellipse(new Vec2(-0.2f, 0.26f), new Vec2(0.16f, 0.07f), 35f).Fill(new Color(1, 1, 0.9f, 0.6f));
        return c.ToTexture("Coin");
    }

    private static Texture PaintPointerBadge()
    {
        var c = new ArtImage(new Rect(-0.6f, -0.6f, 1.2f, 1.2f), 100f);
        c.Circle(new Vec2(0.02f, -0.05f), 0.55f).Fill(new Color(0, 0, 0, 0.4f));
        c.Circle(Vec2.Zero, 0.55f).Fill(Ink);
        c.Circle(Vec2.Zero, 0.49f).Fill(p => Color.Lerp(Color.Hex("#e0393a"), Color.Hex("#7e1317"), Math.Clamp((0.5f - p.Y) / 1f, 0f, 1f)));
        c.Circle(Vec2.Zero, 0.38f).Fill(Color.Hex("#1a1113"));
        Skull.Paint(c, new Vec2(0, 0.02f), 0.56f);
        return c.ToTexture("EnemyPointerBadge");
    }

    private static Texture PaintPointerArrow()
    {
        var c = new ArtImage(new Rect(-0.5f, -0.5f, 1f, 1f), 100f);
        Span<Vec2> head = stackalloc Vec2[] { new(0.46f, 0), new(-0.1f, 0.36f), new(0.04f, 0), new(-0.1f, -0.36f) };
        c.Polygon(head).Polyline(head, 0.09f, closed: true).Fill(Ink);
        c.Polygon(head).Fill(p => Color.Lerp(Color.Hex("#ff5a4a"), Color.Hex("#b01c22"), Math.Clamp((0.36f - p.Y) / 0.72f, 0f, 1f)));
        return c.ToTexture("EnemyPointerArrow");
    }
}
