using Kestrow.Engine.UI;

namespace Kestrow.UI.Settings;

/// <summary>A thick diagonal stroke with a dark edge, laid over an icon to say "off".</summary>
public sealed class StrikeGraphic : UIGraphic
{
    public StrikeGraphic() => RaycastTarget = false;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var r = ctx.Rect;
        var a = new Vec2(r.X + r.Width * 0.12f, r.Y + r.Height * 0.12f);
        var b = new Vec2(r.XMax - r.Width * 0.12f, r.YMax - r.Height * 0.12f);
        float w = MathF.Max(4, r.Width * 0.12f);
        ctx.Renderer.DrawLine(a, b, w + 6 * ctx.Scale, Kit.UITheme.TextOutline.MultiplyAlpha(ctx.Alpha));
        ctx.Renderer.DrawLine(a, b, w, Color.MultiplyAlpha(ctx.Alpha));
    }
}
