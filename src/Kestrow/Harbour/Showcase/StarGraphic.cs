using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Harbour;

/// <summary>A five-pointed star in its colour, with a darker rim and a small highlight.</summary>
public sealed class StarGraphic : UIGraphic
{
    public static readonly Color Gold = UITheme.Gold;
    public static readonly Color Blue = Color.Hex("#7fa6c8");

    public StarGraphic()
    {
        RaycastTarget = false;
        Color = Gold;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var r = ctx.Rect;
        float size = MathF.Min(r.Width, r.Height);
        var c = new Vec2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.52f);
        var rim = Color.Shade(-0.4f).MultiplyAlpha(ctx.Alpha);
        IconPainter.StarShape(ctx.Renderer, c + new Vec2(0, size * 0.04f), size * 0.5f, size * 0.24f, UITheme.Shadow.MultiplyAlpha(ctx.Alpha));
        IconPainter.StarShape(ctx.Renderer, c, size * 0.5f, size * 0.24f, rim);
        IconPainter.StarShape(ctx.Renderer, c, size * 0.4f, size * 0.19f, Color.MultiplyAlpha(ctx.Alpha));
        IconPainter.StarShape(ctx.Renderer, c - new Vec2(size * 0.06f, size * 0.08f), size * 0.14f, size * 0.07f, Color.White.WithAlpha(0.35f * ctx.Alpha));
    }
}
