/*
 * Draws one wreck piece from simple filled shapes sized by the look's length and beam. For the two
 * hull halves the constructor computes four nested outlines once; the other kinds are laid out
 * directly in DrawShapes. The callback in ShipWreck writes the state that drawing reads: Alpha
 * through the tint, Sink through Tone, and Radius for the splash ring.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Session.Ships;

/// <summary>One bone of a ship's wreck: a broken half of the hull, the fallen mast, a plank, a barrel or the
/// splash ring. The wreck animation moves, turns and fades the pieces; <see cref="Sink"/> darkens them toward the sea.</summary>
public sealed class WreckPiece : ShapeRenderer
{
    /// <summary>
    /// Samples along one side of a half; an outline holds both sides, so 16 points.
    /// </summary>
    private const int HalfPoints = 8;

    private static readonly Color SeaDark = Color.Hex("#0c3550");
    private static readonly Color Foam = new(0.92f, 0.98f, 1f, 1f);
    private static readonly Color Wood = Color.Hex("#8f5e33");
    private static readonly Color WoodDark = Color.Hex("#4a2c16");

    private readonly ShipLook _look;
    /// <summary>
    /// The four outlines are filled just for the hull halves and stay zero for other kinds, which
    /// never draw them.
    /// </summary>
    private readonly Vec2[] _hull = new Vec2[HalfPoints * 2];
    private readonly Vec2[] _paint = new Vec2[HalfPoints * 2];
    private readonly Vec2[] _strake = new Vec2[HalfPoints * 2];
    private readonly Vec2[] _deck = new Vec2[HalfPoints * 2];

    public WreckPiece(ShipLook look, WreckPieceKind kind)
    {
        // Must be set before BuildHalf runs, which reads the length, beam and form from it.
        _look = look;
        Kind = kind;
        if (kind == WreckPieceKind.BowHalf) BuildHalf(0.5f, 1f);
        else if (kind == WreckPieceKind.SternHalf) BuildHalf(0f, 0.5f);
        SortingOrder = 118;
    }

    public WreckPieceKind Kind { get; }

    /// <summary>
    /// Stored in the tint itself, so setting it also resets the tint's colour to white.
    /// </summary>
    public float Alpha
    {
        get => Tint.A;
        set => Tint = Color.White.WithAlpha(value);
    }

    /// <summary>0 afloat, 1 under water.</summary>
    public float Sink { get; set; }

    /// <summary>The splash ring's radius in world units.</summary>
    public float Radius { get; set; }

    /// <summary>
    /// Samples the hull from t0 to t1, where 0 is the stern end and 1 the bow end. Both halves meet
    /// at t 0.5, which gives x = 0, so the break lies on the piece's origin and DrawShapes can put
    /// the splinters there.
    /// </summary>
    private void BuildHalf(float t0, float t1)
    {
        float L = _look.Length, half = _look.Beam * 0.5f;
        int last = HalfPoints * 2 - 1;
        for (int i = 0; i < HalfPoints; i++)
        {
            float t = t0 + (t1 - t0) * i / (HalfPoints - 1);
            float w = half * _look.Form.HalfWidthShare(t);
            float x = -L * 0.5f + t * L;
            _hull[i] = new Vec2(x, -w);
            // The second side is written from the back so the points run round the outline without
            // crossing: i = 0 fills 0 and 15, i = 7 fills 7 and 8.
            _hull[last - i] = new Vec2(x, w);
            // Scaling x about the origin insets the outer end but keeps the layers flush at the
            // break, where x is 0.
            _paint[i] = new Vec2(x * 0.96f, -w * 0.9f);
            _paint[last - i] = new Vec2(x * 0.96f, w * 0.9f);
            _strake[i] = new Vec2(x * 0.93f, -w * 0.8f);
            _strake[last - i] = new Vec2(x * 0.93f, w * 0.8f);
            _deck[i] = new Vec2(x * 0.88f, -w * 0.66f);
            _deck[last - i] = new Vec2(x * 0.88f, w * 0.66f);
        }
    }

    /// <summary>
    /// Goes at most 70% of the way to the sea colour; debris, whose sink stops at 0.3, gets 21%.
    /// </summary>
    private Color Tone(Color c) => Color.Lerp(c, SeaDark, Sink * 0.7f);

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        // Covers the hull length or the splash ring, whichever is larger, with a 10% margin in
        // each direction.
        float reach = MathF.Max(_look.Length, Radius) * 1.1f;
        localBounds = Rect.MinMax(-reach, -reach, reach, reach);
        return true;
    }

    protected override void DrawShapes()
    {
        if (Alpha <= 0.01f) return;
        var p = this;
        float L = _look.Length, B = _look.Beam;
        switch (Kind)
        {
            case WreckPieceKind.BowHalf:
            case WreckPieceKind.SternHalf:
            {
                p.Poly(_hull, Tone(_look.HullEdge));
                p.Poly(_paint, Tone(_look.Hull));
                p.Poly(_strake, Tone(_look.Trim));
                p.Poly(_deck, Tone(_look.Deck));
                // Splintered planks along the break.
                float bx = 0f;
                // Splinters point at the other half: toward -x from the bow, toward +x from the
                // stern.
                float sign = Kind == WreckPieceKind.BowHalf ? -1f : 1f;
                for (int k = 0; k < 5; k++)
                {
                    // The five splinters are centred from -0.36 B to 0.36 B in steps of 0.18 B,
                    // long and short in turn.
                    float y = -B * 0.36f + k * B * 0.18f;
                    float reach = (k % 2 == 0 ? 0.09f : 0.05f) * L;
                    p.Quad(new Vec2(bx, y - B * 0.06f), new Vec2(bx + sign * reach, y), new Vec2(bx, y + B * 0.06f), new Vec2(bx - sign * 0.01f, y), Tone(Wood));
                }
                p.Line(new Vec2(bx, -B * 0.42f), new Vec2(bx, B * 0.42f), 0.025f, Tone(WoodDark));
                break;
            }
            case WreckPieceKind.Mast:
                // The sail goes first so that the mast and yard lie over it.
                p.Quad(new Vec2(-L * 0.1f, 0), new Vec2(L * 0.12f, -B * 0.1f), new Vec2(L * 0.2f, B * 0.25f), new Vec2(-L * 0.02f, B * 0.35f), Tone(_look.SailShade));
                p.Line(new Vec2(-L * 0.3f, 0), new Vec2(L * 0.3f, 0), 0.05f, Tone(WoodDark));
                p.Line(new Vec2(L * 0.05f, -B * 0.5f), new Vec2(L * 0.1f, B * 0.5f), 0.035f, Tone(WoodDark));
                break;
            case WreckPieceKind.Plank:
                // The larger dark box leaves a rim of 0.01 L at the ends and 0.015 B along the
                // sides.
                p.Box(Vec2.Zero, new Vec2(L * 0.16f, B * 0.09f), 0, Tone(WoodDark));
                p.Box(Vec2.Zero, new Vec2(L * 0.14f, B * 0.06f), 0, Tone(Wood));
                break;
            case WreckPieceKind.Barrel:
                p.Circle(Vec2.Zero, B * 0.1f, Tone(WoodDark));
                p.Circle(Vec2.Zero, B * 0.078f, Tone(Wood));
                p.Ring(Vec2.Zero, B * 0.045f, B * 0.058f, Tone(WoodDark));
                break;
            case WreckPieceKind.Splash:
                // Radius is 0 until the animation sets it, and then there is no ring to draw.
                if (Radius > 0)
                {
                    p.Ring(Vec2.Zero, Radius * 0.86f, Radius, Foam);
                    p.Ring(Vec2.Zero, Radius * 0.5f, Radius * 0.56f, Foam.WithAlpha(0.5f));
                }
                break;
        }
    }

    private void Poly(ReadOnlySpan<Vec2> points, Color color) => FillConvexPolygon(points, color);

    private void Quad(Vec2 a, Vec2 b, Vec2 c, Vec2 d, Color color)
    {
        // The corners must be passed in order round a convex shape; the stack buffer avoids a heap
        // array per call.
        Span<Vec2> q = stackalloc Vec2[4] { a, b, c, d };
        FillConvexPolygon(q, color);
    }

    private void Circle(Vec2 center, float radius, Color color) => FillCircle(center, radius, color);

    /// <summary>
    /// Turns two radii into a stroke's centre line and width: 0.86 and 1 give 0.93 and 0.14.
    /// </summary>
    private void Ring(Vec2 center, float inner, float outer, Color color) => StrokeCircle(center, (inner + outer) * 0.5f, outer - inner, color);

    private void Line(Vec2 a, Vec2 b, float width, Color color) => StrokeLine(a, b, width, color);

    private void Box(Vec2 center, Vec2 size, float angleDeg, Color color) => FillRect(center, size, angleDeg, 0f, color);
}
