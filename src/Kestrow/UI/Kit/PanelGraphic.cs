/*
 * Paints a panel's background from back to front, using a set of plain properties. Apply copies a
 * style's look into those properties; DrawUI reads them afresh on each draw and keeps nothing in
 * between, so a change shows the next time the panel is drawn. The lower layers get a hole where
 * an opaque layer will cover them, so drawing order and holes belong together: whoever moves or
 * reshapes a layer must also check the hole in the one beneath it.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>
/// A rounded panel: a soft drop shadow, a darker rim, the fill with a slightly darker lower lip, and an
/// optional thin inner frame line. Sizes are in virtual pixels and follow the interface scale.
/// </summary>
public sealed class PanelGraphic : UIGraphic
{
    public Color Fill { get; set; } = UITheme.Parchment;
    public Color Shade { get; set; } = UITheme.ParchmentShade;
    public Color Edge { get; set; } = UITheme.ParchmentEdge;
    public Color Frame { get; set; } = Color.Clear;
    public Color ShadowColor { get; set; } = UITheme.Shadow;
    public float Radius { get; set; } = UITheme.PanelRadius;
    public float EdgeWidth { get; set; } = UITheme.EdgeWidth;
    public float ShadowDrop { get; set; } = UITheme.ShadowDrop;

    /// <summary>Height of the darker band along the bottom inside the rim.</summary>
    public float LipHeight { get; set; } = 12f;

    /// <summary>Wood grain: a few faint horizontal lines across the fill.</summary>
    public bool Planks { get; set; }

    /// <summary>
    /// Overwrites the properties, so a caller's own settings must come after this call. Each case
    /// sets the four colours from Fill to Frame and Planks; shadow colour, rim width, radius and
    /// lip height are set by Inset only, and ShadowDrop by none.
    /// </summary>
    public void Apply(PanelStyle style)
    {
        switch (style)
        {
            case PanelStyle.Wood:
                Fill = UITheme.Wood;
                Shade = UITheme.WoodDark.Shade(0.15f);
                Edge = UITheme.WoodDark;
                Frame = UITheme.WoodLight.WithAlpha(0.55f);
                Planks = true;
                break;
            case PanelStyle.Sea:
                Fill = UITheme.Sea;
                Shade = UITheme.SeaDeep;
                Edge = UITheme.SeaDeep.Shade(-0.35f);
                Frame = UITheme.SeaLight.WithAlpha(0.6f);
                Planks = false;
                break;
            // The negative lip puts the darker band at the top instead of the bottom, and the
            // clear shadow colour makes DrawUI skip the shadow.
            case PanelStyle.Inset:
                Fill = UITheme.ParchmentShade;
                Shade = UITheme.ParchmentShade.Shade(0.35f);
                Edge = UITheme.ParchmentEdge.WithAlpha(0.7f);
                Frame = Color.Clear;
                ShadowColor = Color.Clear;
                EdgeWidth = 4f;
                Radius = 28f;
                LipHeight = -8f;
                Planks = false;
                break;
            default:
                Fill = UITheme.Parchment;
                Shade = UITheme.ParchmentShade;
                Edge = UITheme.ParchmentEdge;
                Frame = UITheme.ParchmentEdge.WithAlpha(0.35f);
                Planks = false;
                break;
        }
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float s = ctx.Scale;
        float a = ctx.Alpha;
        if (r.Width <= 1 || r.Height <= 1 || a <= 0.001f) return;
        float radius = MathF.Min(Radius * s, MathF.Min(r.Width, r.Height) * 0.5f);

        // Each layer leaves out what the opaque layer drawn next covers whole.
        float ew = EdgeWidth * s;
        var inner = r.Inflate(-ew);
        float innerRadius = MathF.Max(0, radius - ew);
        float lip = LipHeight * s;
        var edge = Edge.MultiplyAlpha(a);
        var shade = Shade.MultiplyAlpha(a);
        var fill = Fill.MultiplyAlpha(a);
        // A positive lip takes its height off the bottom of the face, a negative one off the top.
        // At scale 1, an inner area from 0 to 100 gives a face from 0 to 88 for a lip of 12, and
        // from 8 to 100 for a lip of -8.
        var face = lip > 0 ? inner with { Height = inner.Height - lip } : lip < 0 ? inner with { Y = inner.Y - lip, Height = inner.Height + lip } : inner;
        var underFace = lip != 0 ? shade : fill;
        // With a lip the shade lies directly on the rim, without one the fill does, so that
        // colour's alpha decides. Below full alpha, as during a fade, the rim is drawn whole
        // because it shows through.
        var rimHole = underFace.A >= 1f ? inner.InsideRounded(innerRadius) : Rect.Zero;

        if (ShadowColor.A > 0 && ShadowDrop > 0)
        {
            var sh = new Rect(r.X + 2 * s, r.Y + ShadowDrop * s, r.Width, r.Height);
            // Taken from the panel's own rectangle, not the shifted shadow's, since the panel is
            // what hides the shadow.
            var hole = edge.A >= 1f ? r.InsideRounded(radius) : Rect.Zero;
            g.DrawRoundedRectAround(sh.Inflate(2 * s), radius + 2 * s, ShadowColor.MultiplyAlpha(a * 0.6f), hole);
            g.DrawRoundedRectAround(sh, radius, ShadowColor.MultiplyAlpha(a), hole);
        }

        g.DrawRoundedRectAround(r, radius, edge, rimHole);
        if (lip != 0)
        {
            g.DrawRoundedRectAround(inner, innerRadius, shade, fill.A >= 1f ? face.InsideRounded(innerRadius) : Rect.Zero);
            g.DrawRoundedRect(face, innerRadius, fill);
        }
        else
        {
            g.DrawRoundedRect(inner, innerRadius, fill);
        }

        if (Planks)
        {
            var grain = Edge.MultiplyAlpha(a * 0.35f);
            float step = 46 * s;
            // At scale 1, an inner height of 200 with a lip of 12 ends the loop at 178, giving
            // lines at 46, 92 and 138, clear of the lip.
            for (float y = inner.Y + step; y < inner.YMax - lip - 10 * s; y += step)
                g.DrawLine(new Vec2(inner.X + innerRadius * 0.6f, y), new Vec2(inner.XMax - innerRadius * 0.6f, y), 3 * s, grain);
        }

        if (Frame.A > 0)
        {
            float inset = 12 * s;
            var frame = inner.Inflate(-inset);
            if (lip > 0) frame = frame with { Height = frame.Height - lip };
            g.DrawRoundedRectLines(frame, MathF.Max(0, innerRadius - inset), 3 * s, Frame.MultiplyAlpha(a));
        }
    }
}
