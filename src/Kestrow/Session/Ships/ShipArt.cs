using Kestrow.Engine.Rendering;

namespace Kestrow.Session;

/// <summary>
/// A sailing ship seen from above, drawn by code from its <see cref="ShipLook"/>: a drop shadow, the hull with
/// its painted strake and planked deck, cabin, hatch and cargo, cannons, bowsprit and jib, masts with sails
/// that breathe in the wind, rigging, and the ensign fluttering at the stern. The bow points along local +x.
/// The geometry is worked out once; a frame only maps and draws it.
/// </summary>
public sealed class ShipArt : ShapeRenderer
{
    private const int SidePoints = 13;
    private const int SailPoints = 9;
    private const int FlagSegments = 6;

    private static readonly Color Shadow = new(0.02f, 0.08f, 0.14f, 0.32f);
    private static readonly Color Mast = Color.Hex("#4a2c16");
    private static readonly Color MastLight = Color.Hex("#8b5b33");
    private static readonly Color Rope = new(0.23f, 0.15f, 0.08f, 0.55f);
    private static readonly Color Iron = Color.Hex("#2b2b30");
    private static readonly Color Barrel = Color.Hex("#8a5a2e");
    private static readonly Color BarrelBand = Color.Hex("#4b3018");
    private static readonly Color Lantern = Color.Hex("#ffd76a");
    private static readonly Color Skylight = Color.Hex("#9fd8ea");

    private readonly ShipLook _look;
    private readonly Vec2[] _outline = new Vec2[SidePoints * 2 + 1];
    private readonly Vec2[] _shadow = new Vec2[SidePoints * 2 + 1];
    private readonly Vec2[] _paint = new Vec2[SidePoints * 2 + 1];
    private readonly Vec2[] _strake = new Vec2[SidePoints * 2 + 1];
    private readonly Vec2[] _deck = new Vec2[SidePoints * 2 + 1];
    private readonly Vec2[] _sail = new Vec2[SailPoints + 2];
    private readonly Vec2[] _flag = new Vec2[FlagSegments + 1];
    private float _time;

    public ShipArt(ShipLook look)
    {
        _look = look;
        BuildHull(_outline, 1f, 1f, 0f);
        BuildHull(_paint, 0.96f, 0.9f, 0f);
        BuildHull(_strake, 0.93f, 0.8f, -0.005f);
        BuildHull(_deck, 0.86f, 0.66f, -0.02f);
        SortingOrder = 120;
    }

    public ShipLook Look => _look;

    /// <summary>Half-width of the hull at a point along it (0 = stern, 1 = bow), as a share of the beam's half.</summary>
    public static float HalfWidthShare(ShipLook look, float t)
    {
        if (t <= look.BowStart)
        {
            float s = Math.Clamp(t / MathF.Max(look.BowStart * 0.6f, 0.01f), 0f, 1f);
            return look.SternWidth + (1f - look.SternWidth) * MathF.Sin(s * MathF.PI * 0.5f);
        }
        float u = Math.Clamp((t - look.BowStart) / (1f - look.BowStart), 0f, 1f);
        return MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(u, 1.7f)), 0.72f);
    }

    private void BuildHull(Vec2[] points, float lengthScale, float widthScale, float shift)
    {
        float len = _look.Length * lengthScale;
        float half = _look.Beam * 0.5f * widthScale;
        int last = SidePoints * 2;
        for (int i = 0; i < SidePoints; i++)
        {
            float t = i / (float)SidePoints;
            float x = -len * 0.5f + t * len + shift * _look.Length;
            float w = half * HalfWidthShare(_look, t);
            points[i] = new Vec2(x, -w);
            points[last - i] = new Vec2(x, w);
        }
        points[SidePoints] = new Vec2(len * 0.5f + shift * _look.Length, 0);
    }

    protected override void Update() => _time += Time.DeltaTime;

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        float L = _look.Length, B = _look.Beam;
        // Sails and the jib reach past the hull; the shadow falls a little beyond it.
        localBounds = Rect.MinMax(-L * 0.75f, -B * 1.1f, L * 0.8f, B * 1.1f);
        return true;
    }

    protected override void DrawShapes()
    {
        var p = this;
        float L = _look.Length, B = _look.Beam;
        var e = Entity;

        // The shadow falls toward the lower right of the screen whatever the heading.
        float scale = MathF.Max(e.LossyScale.X, 1e-3f);
        float r = -e.Rotation * MathF.PI / 180f;
        var world = new Vec2(0.05f, -0.08f) / scale;
        var offset = new Vec2(world.X * MathF.Cos(r) - world.Y * MathF.Sin(r), world.X * MathF.Sin(r) + world.Y * MathF.Cos(r));
        for (int i = 0; i < _outline.Length; i++) _shadow[i] = _outline[i] + offset;
        p.Poly(_shadow, Shadow);

        DrawCannons(p, L, B);
        p.Poly(_outline, _look.HullEdge);
        p.Poly(_paint, _look.Hull);
        p.Poly(_strake, _look.Trim);
        p.Poly(_deck, _look.Deck);
        DrawDeck(p, L, B);
        if (_look.Jib) DrawBowsprit(p, L, B);

        for (int i = 0; i < _look.Masts.Length; i++)
        {
            float x = _look.Masts[i] * L;
            float size = i < _look.SailSizes.Length ? _look.SailSizes[i] : 1f;
            switch (_look.Rig)
            {
                case ShipRig.Square:
                    DrawSquareSail(p, x, size * B * 0.5f, B, i);
                    break;
                case ShipRig.ForeAndAft:
                    DrawBoomSail(p, x, size * L, 152f, 0.3f, i);
                    break;
                default:
                    DrawLateen(p, x, size * L, i);
                    break;
            }
        }
        for (int i = 0; i < _look.Masts.Length; i++) DrawMast(p, _look.Masts[i] * L, i == _look.Masts.Length / 2 && _look.CrowsNest);
        DrawFlag(p, L, B);
    }

    private void DrawDeck(ShipArt p, float L, float B)
    {
        // Planks along the hull.
        float deckHalf = B * 0.5f * 0.66f;
        for (int k = -2; k <= 2; k++)
        {
            float y = k * deckHalf * 0.36f;
            float t0 = 0.08f, t1 = 0.86f - MathF.Abs(k) * 0.07f;
            p.Line(new Vec2(-L * 0.43f + t0 * L * 0.86f, y), new Vec2(-L * 0.43f + t1 * L * 0.86f, y), 0.012f, _look.DeckLine);
        }
        // Hatch, amidships.
        var hatch = new Vec2(-L * 0.08f, 0);
        p.Box(hatch, new Vec2(L * 0.1f, B * 0.26f), 0, _look.HullEdge);
        p.Box(hatch, new Vec2(L * 0.08f, B * 0.2f), 0, _look.DeckLine);
        p.Line(hatch + new Vec2(-L * 0.04f, 0), hatch + new Vec2(L * 0.04f, 0), 0.012f, _look.HullEdge);
        // Cargo: two barrels by the hatch.
        p.Circle(new Vec2(-L * 0.16f, B * 0.17f), B * 0.075f, BarrelBand);
        p.Circle(new Vec2(-L * 0.16f, B * 0.17f), B * 0.058f, Barrel);
        p.Circle(new Vec2(-L * 0.2f, -B * 0.15f), B * 0.07f, BarrelBand);
        p.Circle(new Vec2(-L * 0.2f, -B * 0.15f), B * 0.054f, Barrel);
        if (!_look.SternCabin) return;
        // The captain's cabin: a raised roof at the stern with a skylight and a lantern.
        var cabin = new Vec2(-L * 0.34f, 0);
        var size = new Vec2(L * 0.2f, B * 0.56f);
        p.Box(cabin + new Vec2(-0.01f, 0), size + new Vec2(0.05f, 0.05f), 0, _look.HullEdge);
        p.Box(cabin, size, 0, _look.Hull.Shade(0.12f));
        p.Box(cabin, size * new Vec2(0.82f, 0.8f), 0, _look.Hull);
        var glass = cabin + new Vec2(L * 0.015f, 0);
        p.Box(glass, new Vec2(L * 0.08f, B * 0.22f), 0, _look.HullEdge);
        p.Box(glass, new Vec2(L * 0.065f, B * 0.18f), 0, Skylight);
        p.Line(glass + new Vec2(0, -B * 0.09f), glass + new Vec2(0, B * 0.09f), 0.01f, _look.HullEdge);
        p.Line(glass + new Vec2(-L * 0.032f, 0), glass + new Vec2(L * 0.032f, 0), 0.01f, _look.HullEdge);
        p.Circle(new Vec2(-L * 0.485f, 0), B * 0.06f, _look.HullEdge);
        p.Circle(new Vec2(-L * 0.485f, 0), B * 0.045f, Lantern);
    }

    private void DrawCannons(ShipArt p, float L, float B)
    {
        int n = _look.CannonsPerSide;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0.45f : 0.22f + 0.5f * i / (n - 1);
            float x = -L * 0.5f + t * L;
            float w = B * 0.5f * HalfWidthShare(_look, t);
            p.Box(new Vec2(x, w + B * 0.03f), new Vec2(L * 0.035f, B * 0.16f), 0, Iron);
            p.Box(new Vec2(x, -w - B * 0.03f), new Vec2(L * 0.035f, B * 0.16f), 0, Iron);
        }
    }

    private void DrawBowsprit(ShipArt p, float L, float B)
    {
        var root = new Vec2(L * 0.4f, 0);
        var tip = new Vec2(L * 0.66f, 0);
        float sway = MathF.Sin(_time * 2.1f) * 0.12f + 0.88f;
        float fore = 0;
        for (int i = 0; i < _look.Masts.Length; i++) fore = MathF.Max(fore, _look.Masts[i]);
        fore = fore * L + B * 0.35f;
        // The jib: a triangle from the bowsprit's tip back toward the foremast, bellied to port.
        _sail[0] = tip;
        _sail[1] = new Vec2((tip.X + fore) * 0.5f, B * 0.32f * sway);
        _sail[2] = new Vec2(fore, B * 0.06f);
        p.Poly(_sail.AsSpan(0, 3), _look.SailShade);
        _sail[1] = new Vec2((tip.X + fore) * 0.5f + L * 0.02f, B * 0.24f * sway);
        _sail[2] = new Vec2(fore + L * 0.03f, B * 0.04f);
        p.Poly(_sail.AsSpan(0, 3), _look.Sail);
        p.Line(root, tip, 0.04f, Mast);
        p.Line(tip, new Vec2(fore, 0), 0.01f, Rope);
    }

    private void DrawSquareSail(ShipArt p, float x, float halfSpan, float beam, int index)
    {
        float breathe = 0.9f + 0.1f * MathF.Sin(_time * 2.3f + index * 1.3f);
        float belly = beam * 0.42f * breathe;
        // Shrouds from the yard's ends back to the rails.
        p.Line(new Vec2(x, halfSpan * 0.92f), new Vec2(x - beam * 0.5f, beam * 0.42f), 0.012f, Rope);
        p.Line(new Vec2(x, -halfSpan * 0.92f), new Vec2(x - beam * 0.5f, -beam * 0.42f), 0.012f, Rope);

        // The course: the broad lower sail, its shaded root along the yard.
        SailShape(x, halfSpan, belly, -halfSpan, halfSpan);
        p.Poly(_sail.AsSpan(0, SailPoints + 2), _look.SailShade);
        SailShape(x + belly * 0.12f, halfSpan * 0.97f, belly * 0.88f, -halfSpan * 0.97f, halfSpan * 0.97f);
        p.Poly(_sail.AsSpan(0, SailPoints + 2), _look.Sail);
        if (_look.SailStripe.A > 0)
        {
            SailShape(x + belly * 0.12f, halfSpan * 0.97f, belly * 0.88f, -halfSpan * 0.2f, halfSpan * 0.2f);
            p.Poly(_sail.AsSpan(0, SailPoints + 2), _look.SailStripe);
        }
        // The topsail above it: narrower, standing a little forward, lit by the sun.
        float topX = x + belly * 0.22f;
        SailShape(topX, halfSpan * 0.74f, belly * 0.62f, -halfSpan * 0.74f, halfSpan * 0.74f);
        p.Poly(_sail.AsSpan(0, SailPoints + 2), _look.SailShade.Shade(0.25f));
        SailShape(topX + belly * 0.08f, halfSpan * 0.7f, belly * 0.52f, -halfSpan * 0.7f, halfSpan * 0.7f);
        p.Poly(_sail.AsSpan(0, SailPoints + 2), _look.Sail.Shade(0.35f));
        if (_look.SailStripe.A > 0)
        {
            SailShape(topX + belly * 0.08f, halfSpan * 0.7f, belly * 0.52f, -halfSpan * 0.15f, halfSpan * 0.15f);
            p.Poly(_sail.AsSpan(0, SailPoints + 2), _look.SailStripe.Shade(0.2f));
        }
        // The yards.
        p.Line(new Vec2(x - 0.015f, -halfSpan * 1.06f), new Vec2(x - 0.015f, halfSpan * 1.06f), 0.05f, Mast);
        p.Line(new Vec2(x - 0.005f, -halfSpan), new Vec2(x - 0.005f, halfSpan), 0.014f, MastLight);
        p.Line(new Vec2(topX - 0.01f, -halfSpan * 0.78f), new Vec2(topX - 0.01f, halfSpan * 0.78f), 0.035f, Mast);
    }

    /// <summary>A sail hanging from a yard at <paramref name="x"/>: straight along the yard, bellied forward, between two spans.</summary>
    private void SailShape(float x, float halfSpan, float belly, float from, float to)
    {
        _sail[0] = new Vec2(x, from);
        for (int k = 0; k < SailPoints; k++)
        {
            float y = from + (to - from) * k / (SailPoints - 1);
            float u = y / halfSpan;
            _sail[k + 1] = new Vec2(x + belly * MathF.Pow(MathF.Max(0f, 1f - u * u), 0.7f), y);
        }
        _sail[SailPoints + 1] = new Vec2(x, to);
    }

    private void DrawBoomSail(ShipArt p, float x, float length, float boomAngle, float bellyShare, int index)
    {
        float breathe = 0.88f + 0.12f * MathF.Sin(_time * 2.0f + index * 1.7f);
        var mast = new Vec2(x, 0);
        float a = boomAngle * MathF.PI / 180f;
        var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
        var end = mast + dir * length;
        var side = new Vec2(dir.Y, -dir.X); // to starboard of the boom, away from the wind
        float belly = length * bellyShare * breathe;
        BoomShape(mast, end, side, belly);
        p.Poly(_sail.AsSpan(0, SailPoints + 1), _look.Sail);
        BoomShape(mast, end, side, belly * 0.45f);
        p.Poly(_sail.AsSpan(0, SailPoints + 1), _look.SailShade);
        if (_look.SailStripe.A > 0)
        {
            var m0 = mast + dir * (length * 0.45f);
            var m1 = mast + dir * (length * 0.6f);
            p.Quad(m0, m1, m1 + side * belly * 0.93f, m0 + side * belly * 0.95f, _look.SailStripe);
        }
        p.Line(mast, end, 0.035f, Mast);
        p.Line(end, end - side * 0.02f + dir * 0.05f, 0.01f, Rope);
    }

    private void BoomShape(Vec2 mast, Vec2 end, Vec2 side, float belly)
    {
        _sail[0] = mast;
        for (int k = 1; k <= SailPoints; k++)
        {
            float t = k / (float)SailPoints;
            float bulge = MathF.Sin(t * MathF.PI) * (1f - 0.35f * t);
            _sail[k] = Vec2.Lerp(mast, end, t) + side * (belly * bulge);
        }
    }

    private void DrawLateen(ShipArt p, float x, float length, int index)
    {
        float L = _look.Length, B = _look.Beam;
        float breathe = 0.9f + 0.1f * MathF.Sin(_time * 2.2f + index);
        // A long yard slanting from forward of the mast back across the hull.
        var fore = new Vec2(x + L * 0.3f, -B * 0.12f);
        var aft = new Vec2(x - length * 0.75f, B * 0.55f);
        var dir = Vec2.Normalize(aft - fore);
        var side = new Vec2(dir.Y, -dir.X);
        float belly = length * 0.5f * breathe;
        BoomShape(fore, aft, -side, belly);
        p.Poly(_sail.AsSpan(0, SailPoints + 1), _look.Sail);
        if (_look.SailStripe.A > 0)
        {
            for (int s = 0; s < 3; s++)
            {
                float t0 = 0.18f + s * 0.26f, t1 = t0 + 0.11f;
                var a0 = Vec2.Lerp(fore, aft, t0);
                var a1 = Vec2.Lerp(fore, aft, t1);
                float b0 = MathF.Sin(t0 * MathF.PI) * (1f - 0.35f * t0) * belly * 0.96f;
                float b1 = MathF.Sin(t1 * MathF.PI) * (1f - 0.35f * t1) * belly * 0.96f;
                p.Quad(a0, a1, a1 - side * b1, a0 - side * b0, _look.SailStripe);
            }
        }
        BoomShape(fore, aft, -side, belly * 0.4f);
        p.Poly(_sail.AsSpan(0, SailPoints + 1), _look.SailShade.WithAlpha(0.75f));
        p.Line(fore, aft, 0.04f, Mast);
        p.Line(fore, aft, 0.012f, MastLight);
    }

    private static void DrawMast(ShipArt p, float x, bool crowsNest)
    {
        var c = new Vec2(x, 0);
        if (crowsNest) p.Ring(c, 0.07f, 0.1f, Mast);
        p.Circle(c, 0.055f, Mast);
        p.Circle(c + new Vec2(0.012f, 0.012f), 0.025f, MastLight);
    }

    private void DrawFlag(ShipArt p, float L, float B)
    {
        var staff = new Vec2(-L * 0.5f + 0.02f, 0);
        float length = MathF.Max(0.22f, L * 0.17f);
        float width = MathF.Max(0.12f, B * 0.26f);
        for (int k = 0; k <= FlagSegments; k++)
        {
            float t = k / (float)FlagSegments;
            float wave = MathF.Sin(_time * 9f - k * 0.95f) * width * 0.28f * t;
            _flag[k] = staff + new Vec2(-t * length, wave);
        }
        for (int k = 0; k < FlagSegments; k++)
        {
            var a = _flag[k];
            var b = _flag[k + 1];
            float w0 = width * 0.5f * (1f - 0.15f * k / FlagSegments);
            float w1 = width * 0.5f * (1f - 0.15f * (k + 1) / FlagSegments);
            p.Quad(a + new Vec2(0, -w0), b + new Vec2(0, -w1), b + new Vec2(0, w1), a + new Vec2(0, w0), _look.Flag);
            if (k >= 1 && k < FlagSegments - 1)
                p.Quad(a + new Vec2(0, -w0 * 0.3f), b + new Vec2(0, -w1 * 0.3f), b + new Vec2(0, w1 * 0.3f), a + new Vec2(0, w0 * 0.3f), _look.FlagAccent);
        }
        p.Circle(staff, 0.03f, Mast);
    }

    private void Poly(ReadOnlySpan<Vec2> points, Color color) => FillConvexPolygon(points, color);

    private void Quad(Vec2 a, Vec2 b, Vec2 c, Vec2 d, Color color)
    {
        Span<Vec2> q = stackalloc Vec2[4] { a, b, c, d };
        FillConvexPolygon(q, color);
    }

    private void Circle(Vec2 center, float radius, Color color) => FillCircle(center, radius, color);

    private void Ring(Vec2 center, float inner, float outer, Color color) => StrokeCircle(center, (inner + outer) * 0.5f, outer - inner, color);

    private void Line(Vec2 a, Vec2 b, float width, Color color) => StrokeLine(a, b, width, color);

    private void Box(Vec2 center, Vec2 size, float angleDeg, Color color) => FillRect(center, size, angleDeg, 0f, color);
}
