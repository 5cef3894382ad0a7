using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>
/// A chunky rounded button face: a dark rim with a deeper lip below, the body, a lighter band on its upper
/// part and a small gloss. A pressed button sinks onto its lip; a button that cannot be pressed turns grey.
/// Round when <see cref="Round"/> is set.
/// </summary>
public sealed class ButtonGraphic : UIGraphic
{
    private UIButton? _button;

    public ButtonColors Colors { get; set; } = UITheme.ButtonGreen;
    public float Radius { get; set; } = UITheme.ButtonRadius;
    public bool Round { get; set; }

    /// <summary>How far the body stands above its lip.</summary>
    public float Depth { get; set; } = 12f;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float s = ctx.Scale;
        float a = ctx.Alpha;
        if (r.Width <= 1 || r.Height <= 1 || a <= 0.001f) return;

        _button ??= Entity.GetComponent<UIButton>();
        var colors = _button == null || _button.IsInteractable ? Colors : UITheme.ButtonGrey;
        bool pressed = _button is { IsPressed: true };
        float depth = Depth * s;
        float sink = pressed ? depth * 0.6f : 0;
        float ew = 5 * s;

        // The rim and lip fill the whole rectangle; the face sits on top, lower when pressed.
        var face = new Rect(r.X, r.Y + sink, r.Width, r.Height - depth);
        float radius = Round ? MathF.Min(r.Width, r.Height) * 0.5f : MathF.Min(Radius * s, MathF.Min(r.Width, r.Height) * 0.5f);

        // Each layer leaves out what the opaque layer drawn next covers whole.
        var edge = colors.Edge.MultiplyAlpha(a);
        var lip = new Rect(r.X + ew, r.Y + ew + sink, r.Width - 2 * ew, r.Height - 2 * ew - sink);
        var lipColor = colors.Edge.Shade(0.22f).MultiplyAlpha(a);
        var body = face.Inflate(-ew);
        float br = MathF.Max(0, radius - ew);
        var bodyColor = colors.Body.MultiplyAlpha(a);
        g.DrawRoundedRectAround(new Rect(r.X + 2 * s, r.Y + 8 * s, r.Width, r.Height), radius, UITheme.Shadow.MultiplyAlpha(a),
            edge.A >= 1f ? r.InsideRounded(radius) : Rect.Zero);
        g.DrawRoundedRectAround(r, radius, edge, lipColor.A >= 1f ? lip.InsideRounded(br) : Rect.Zero);
        g.DrawRoundedRectAround(lip, br, lipColor, bodyColor.A >= 1f ? body.InsideRounded(br) : Rect.Zero);
        g.DrawRoundedRect(body, br, bodyColor);

        // The lighter top band, inset a little so the body frames it.
        float inset = 6 * s;
        var band = new Rect(body.X + inset, body.Y + inset * 0.6f, body.Width - 2 * inset, body.Height * 0.48f);
        g.DrawRoundedRect(band, MathF.Max(0, MathF.Min(br - inset * 0.5f, band.Height * 0.5f)), colors.Top.MultiplyAlpha(a * 0.9f));

        // Gloss: a short bright streak at the upper left.
        float gw = MathF.Min(body.Width * 0.22f, 90 * s);
        float gh = MathF.Max(4 * s, band.Height * 0.22f);
        var gloss = new Rect(band.X + MathF.Min(br * 0.6f, band.Width * 0.1f) + 4 * s, band.Y + gh * 0.6f, gw, gh);
        g.DrawRoundedRect(gloss, gh * 0.5f, Color.White.MultiplyAlpha(a * 0.55f));
    }
}
