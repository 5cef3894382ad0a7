/*
 * Draws a title banner from its rectangle and Colors alone, with no state kept between draws.
 * DrawUI paints the two tails first through DrawTail, then the band's shadow, rim, body and
 * highlights over them, which is what makes the tails look folded behind. The tails reach past the
 * rectangle at both sides and below, so a layout must leave room for them.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>A title banner: a rounded band with a light top band, and swallow-tailed ends folded behind it.</summary>
public sealed class RibbonGraphic : UIGraphic
{
    public RibbonGraphic()
    {
        RaycastTarget = false;
    }

    public ButtonColors Colors { get; set; } = new(UITheme.Wood, UITheme.WoodLight, UITheme.WoodDark);

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float s = ctx.Scale;
        float a = ctx.Alpha;
        if (r.Width <= 1 || r.Height <= 1 || a <= 0.001f) return;
        var edge = Colors.Edge.MultiplyAlpha(a);
        var tail = Colors.Body.Shade(-0.25f).MultiplyAlpha(a);

        // Tails: lower and further out than the band, with a notch cut into their outer ends.
        float tw = MathF.Min(r.Height * 0.9f, r.Width * 0.16f);
        float top = r.Y + r.Height * 0.28f;
        float bottom = r.YMax + r.Height * 0.12f;
        float mid = (top + bottom) * 0.5f;
        DrawTail(g, r.X + tw * 0.35f, r.X - tw * 0.55f, top, mid, bottom, edge, tail, s);
        DrawTail(g, r.XMax - tw * 0.35f, r.XMax + tw * 0.55f, top, mid, bottom, edge, tail, s);

        float radius = r.Height * 0.3f;
        // The shadow and the rim leave out what the opaque layer over them covers whole.
        var body = r.Inflate(-6 * s);
        float bodyRadius = MathF.Max(0, radius - 6 * s);
        var bodyColor = Colors.Body.MultiplyAlpha(a);
        g.DrawRoundedRectAround(new Rect(r.X, r.Y + 8 * s, r.Width, r.Height), radius, UITheme.Shadow.MultiplyAlpha(a), edge.A >= 1f ? r.InsideRounded(radius) : Rect.Zero);
        g.DrawRoundedRectAround(r, radius, edge, bodyColor.A >= 1f ? body.InsideRounded(bodyRadius) : Rect.Zero);
        g.DrawRoundedRect(body, bodyRadius, bodyColor);
        var band = new Rect(body.X + 8 * s, body.Y + 5 * s, body.Width - 16 * s, body.Height * 0.42f);
        g.DrawRoundedRect(band, band.Height * 0.45f, Colors.Top.MultiplyAlpha(a * 0.75f));
        // The line runs 7 inside the body, which is itself 6 inside the band, so 13 comes off the
        // radius to keep the corners parallel.
        g.DrawRoundedRectLines(body.Inflate(-7 * s), MathF.Max(0, radius - 13 * s), 2.5f * s, Colors.Top.MultiplyAlpha(a * 0.5f));
    }

    /// <summary>
    /// Serves both ends: outer lies left or right of inner, so dir and notch carry a sign and the
    /// same formulas mirror themselves. The notched outline is not convex, so it is split at mid
    /// into two quads that are, first in the rim colour and then, smaller, in the fill.
    /// </summary>
    private static void DrawTail(IRenderer g, float inner, float outer, float top, float mid, float bottom, Color edge, Color fill, float s)
    {
        float dir = MathF.Sign(outer - inner);
        float notch = (outer - inner) * 0.3f;
        Span<Vec2> pts = stackalloc Vec2[4];
        // Two convex halves around the notch point.
        pts[0] = new Vec2(inner, top);
        pts[1] = new Vec2(outer, top);
        pts[2] = new Vec2(outer - notch, mid);
        pts[3] = new Vec2(inner, mid);
        g.DrawConvexPolygon(pts, edge);
        pts[0] = new Vec2(inner, mid);
        pts[1] = new Vec2(outer - notch, mid);
        pts[2] = new Vec2(outer, bottom);
        pts[3] = new Vec2(inner, bottom);
        g.DrawConvexPolygon(pts, edge);
        float e = 5 * s;
        // The fill stays e away from the top, bottom and notch and 1.6 times e from the outer
        // tips, which leaves the rim visible. It gets no margin at the inner end, most of which
        // lies behind the band, nor at mid, where the halves must meet.
        pts[0] = new Vec2(inner, top + e);
        pts[1] = new Vec2(outer - dir * e * 1.6f, top + e);
        pts[2] = new Vec2(outer - notch - dir * e, mid);
        pts[3] = new Vec2(inner, mid);
        g.DrawConvexPolygon(pts, fill);
        pts[0] = new Vec2(inner, mid);
        pts[1] = new Vec2(outer - notch - dir * e, mid);
        pts[2] = new Vec2(outer - dir * e * 1.6f, bottom - e);
        pts[3] = new Vec2(inner, bottom - e);
        g.DrawConvexPolygon(pts, fill);
    }
}
