/*
 * Paints an animated seaside scene in one DrawUI pass and raises OnClicked when the picture is
 * tapped. Layers go from back to front (sky, sun, clouds, island, sea, ship, foam), so the order
 * of calls decides what covers what. Movement is computed from the unscaled clock alone, with no
 * animation state stored between frames. The helpers take a centre, a size or unit and a colour or
 * alpha, and draw inside the clip that DrawUI has pushed.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;

namespace Kestrow.UI;

/// <summary>The sponsor's picture in the advertisement stand-in: a sunny bay with a ship under new sails,
/// bobbing on the waves, drawn by code. Tapping it is a click on the advertisement.</summary>
public sealed class SponsorPictureGraphic : UIGraphic, IPointerClickHandler
{
    private static readonly Color _skyTop = Color.Hex("#5cc3f0");
    private static readonly Color _skyBottom = Color.Hex("#c9f0ff");
    private static readonly Color _sun = Color.Hex("#fff1a8");
    private static readonly Color _seaTop = Color.Hex("#2a9fd0");
    private static readonly Color _seaBottom = Color.Hex("#0f4f86");
    private static readonly Color _island = Color.Hex("#f1d58f");
    private static readonly Color _palm = Color.Hex("#3f9b45");
    private static readonly Color _sailRed = Color.Hex("#e0473d");

    public event Action? OnClicked;

    public void OnPointerClick(PointerEvent e) => OnClicked?.Invoke();

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float a = ctx.Alpha;
        // Returning before PushClip keeps the push and the pop paired.
        if (r.Width <= 2 || r.Height <= 2 || a <= 0.001f) return;
        float t = ((float)Engine.Clock.UnscaledTime);
        // Sizes use u, 1% of the width, on both axes, so shapes keep their proportions, while P
        // spreads y over the height. In a 200 by 100 box, P(50, 50) is 100 right and 50 down, and
        // 10 * u is 20.
        float u = r.Width / 100f;
        Vec2 P(float x, float y) => new(r.X + x * u, r.Y + y * r.Height / 100f);

        g.PushClip(r);
        float horizon = r.Y + r.Height * 0.56f;
        g.DrawRectGradientV(new Rect(r.X, r.Y, r.Width, horizon - r.Y), _skyTop.MultiplyAlpha(a), _skyBottom.MultiplyAlpha(a));

        // Sun with a slow ring of rays.
        var sun = P(78, 20);
        g.DrawCircleGradient(sun, 17 * u, _sun.WithAlpha(0.7f * a), _sun.WithAlpha(0));
        for (int i = 0; i < 12; i++)
        {
            // Rays stand 30 degrees apart and turn 12 degrees per unit of t, so the ring looks the
            // same again every 2.5 units.
            float ang = (i * 30 + t * 12) * MathF.PI / 180f;
            var dir = new Vec2(MathF.Cos(ang), MathF.Sin(ang));
            g.DrawLine(sun + dir * 9.5f * u, sun + dir * 13.5f * u, 1.6f * u, _sun.WithAlpha(0.85f * a));
        }
        g.DrawCircle(sun, 7.5f * u, _sun.MultiplyAlpha(a));

        // Clouds.
        Cloud(g, P(20 + MathF.Sin(t * 0.3f) * 2, 18), u, a);
        // A different rate and a phase of 1 keep this smaller cloud from drifting in step with the
        // first.
        Cloud(g, P(52 + MathF.Sin(t * 0.25f + 1) * 2, 10), u * 0.7f, a);

        // A distant island with a palm.
        g.DrawEllipse(P(18, 56), new Vec2(16 * u, 5 * u), _island.MultiplyAlpha(a));
        g.DrawLine(P(17, 54), P(20, 40), 1.4f * u, UITheme.WoodDark.MultiplyAlpha(a));
        var top = P(20, 40);
        for (int i = 0; i < 5; i++)
        {
            // Leaf angles run from 200 to 340 degrees; y grows downward and their sines are
            // negative, so the leaves fan out above the trunk's top.
            float ang = (200 + i * 35) * MathF.PI / 180f;
            g.DrawEllipse(top + new Vec2(MathF.Cos(ang), MathF.Sin(ang) * 0.5f) * 4.5f * u, new Vec2(4.5f * u, 1.4f * u), _palm.MultiplyAlpha(a));
        }

        // The island is centred on the horizon, so drawing the sea after it hides its lower half.
        g.DrawRectGradientV(new Rect(r.X, horizon, r.Width, r.YMax - horizon), _seaTop.MultiplyAlpha(a), _seaBottom.MultiplyAlpha(a));

        // The ship, bobbing.
        float bob = MathF.Sin(t * 2.2f) * 1.2f * u;
        DrawShip(g, P(56, 60) + new Vec2(0, bob), u, a);

        // Wave crests drifting sideways.
        var foam = UITheme.Foam.WithAlpha(0.75f * a);
        for (int row = 0; row < 3; row++)
        {
            float y = horizon + (row + 1) * (r.YMax - horizon) * 0.26f;
            // Lower rows drift faster (6, 9, 12 per unit of t). The remainder by 24, the gap
            // between crests, hides the wrap: each crest jumps back to where its neighbour was.
            float shift = (t * (6 + row * 3) + row * 17) % 24;
            // Starting at -24 and running to 110 overshoots the 0 to 100 width, so crests slide in
            // and out under the clip instead of popping.
            for (float x = -24 + shift; x < 110; x += 24)
                g.DrawRing(new Vec2(r.X + x * u, y), 3.2f * u, 4.2f * u, 200, 340, foam);
        }
        g.PopClip();
    }

    private static void Cloud(IRenderer g, Vec2 c, float u, float a)
    {
        var white = Color.White.WithAlpha(0.92f * a);
        g.DrawEllipse(c, new Vec2(9 * u, 4 * u), white);
        g.DrawCircle(c + new Vec2(-4 * u, -2.5f * u), 4.5f * u, white);
        g.DrawCircle(c + new Vec2(3 * u, -3.5f * u), 5.5f * u, white);
    }

    private static void DrawShip(IRenderer g, Vec2 c, float u, float a)
    {
        var edge = UITheme.WoodDark.MultiplyAlpha(a);
        var sail = Color.Hex("#fff8e8").MultiplyAlpha(a);
        var stripe = _sailRed.MultiplyAlpha(a);
        // Masts, then sails with a red stripe, then the hull over their feet.
        g.DrawLine(c + new Vec2(-6 * u, 0), c + new Vec2(-6 * u, -34 * u), 1.6f * u, edge);
        g.DrawLine(c + new Vec2(8 * u, 0), c + new Vec2(8 * u, -28 * u), 1.6f * u, edge);
        // One buffer is refilled for each shape, so every polygon must be drawn before the next
        // refill.
        Span<Vec2> pts = stackalloc Vec2[4];
        pts[0] = c + new Vec2(-17 * u, -31 * u);
        pts[1] = c + new Vec2(4 * u, -31 * u);
        pts[2] = c + new Vec2(6 * u, -7 * u);
        pts[3] = c + new Vec2(-19 * u, -7 * u);
        g.DrawConvexPolygon(pts, sail);
        // The stripe follows the sail's slant: at height -21 the sail's left side is near -17.8 u,
        // and the stripe starts at -18 u.
        pts[0] = c + new Vec2(-18 * u, -21 * u);
        pts[1] = c + new Vec2(5 * u, -21 * u);
        pts[2] = c + new Vec2(5.3f * u, -17 * u);
        pts[3] = c + new Vec2(-18.4f * u, -17 * u);
        g.DrawConvexPolygon(pts, stripe);
        pts[0] = c + new Vec2(9 * u, -26 * u);
        pts[1] = c + new Vec2(22 * u, -8 * u);
        pts[2] = c + new Vec2(9 * u, -8 * u);
        // This sail is a triangle; repeating the first point fills the four-point buffer.
        pts[3] = c + new Vec2(9 * u, -26 * u);
        g.DrawConvexPolygon(pts, sail);
        g.DrawTriangle(c + new Vec2(-6 * u, -40 * u), c + new Vec2(-6 * u, -34 * u), c + new Vec2(2 * u, -37 * u), stripe);
        pts[0] = c + new Vec2(-28 * u, -6 * u);
        pts[1] = c + new Vec2(28 * u, -6 * u);
        pts[2] = c + new Vec2(20 * u, 5 * u);
        pts[3] = c + new Vec2(-22 * u, 5 * u);
        g.DrawConvexPolygon(pts, edge);
        // A smaller hull over the first leaves a rim of the edge colour.
        pts[0] = c + new Vec2(-25 * u, -4.5f * u);
        pts[1] = c + new Vec2(25 * u, -4.5f * u);
        pts[2] = c + new Vec2(19 * u, 3.5f * u);
        pts[3] = c + new Vec2(-21 * u, 3.5f * u);
        g.DrawConvexPolygon(pts, UITheme.Wood.MultiplyAlpha(a));
        g.DrawLine(c + new Vec2(-24 * u, -2 * u), c + new Vec2(24 * u, -2 * u), 1.2f * u, UITheme.Gold.MultiplyAlpha(a));
        for (int i = 0; i < 4; i++) g.DrawCircle(c + new Vec2((-12 + i * 8) * u, 0.8f * u), 1.1f * u, edge);
        StarShape(g, c + new Vec2(-7 * u, -25 * u), 3.2f * u, 1.4f * u, UITheme.Gold.MultiplyAlpha(a));
    }

    /// <summary>A five-pointed star, point up: the inner pentagon and five spikes.</summary>
    private static void StarShape(IRenderer g, Vec2 c, float outer, float inner, Color color)
    {
        Span<Vec2> pent = stackalloc Vec2[5];
        for (int i = 0; i < 5; i++)
        {
            // Inner corners sit 36 degrees past the tips: -54, 18, 90, 162 and 234.
            float ang = (-90 + 36 + i * 72) * MathF.PI / 180f;
            pent[i] = c + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * inner;
        }
        g.DrawConvexPolygon(pent, color);
        for (int i = 0; i < 5; i++)
        {
            float ang = (-90 + i * 72) * MathF.PI / 180f;
            var tip = c + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * outer;
            // Spike i stands between corners i - 1 and i; adding 4 avoids a negative index. For i
            // = 0, corners 4 and 0 flank the tip at -90 degrees.
            g.DrawTriangle(pent[(i + 4) % 5], tip, pent[i], color);
        }
    }
}
