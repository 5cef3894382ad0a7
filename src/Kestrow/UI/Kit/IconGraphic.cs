using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>A small picture drawn by code into the largest square that fits its rectangle.</summary>
public sealed class IconGraphic : UIGraphic
{
    public IconGraphic()
    {
        RaycastTarget = false;
    }

    public IconKind Kind { get; set; }

    /// <summary>Drawn a little below the icon for depth; clear for none.</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.25f);

    public override void DrawUI(in UIDrawContext ctx)
    {
        if (Kind == IconKind.None || ctx.Alpha <= 0.001f) return;
        var r = ctx.Rect;
        float size = MathF.Min(r.Width, r.Height);
        if (size <= 1) return;
        var box = Rect.FromCenter(r.Center, new Vec2(size, size));
        if (ShadowColor.A > 0 && !IsColoured(Kind))
        {
            var shadowBox = box with { Y = box.Y + size * 0.05f };
            IconPainter.Draw(ctx.Renderer, Kind, shadowBox, ShadowColor.MultiplyAlpha(ctx.Alpha), ctx.Alpha, true);
        }
        IconPainter.Draw(ctx.Renderer, Kind, box, Color.MultiplyAlpha(ctx.Alpha), ctx.Alpha, false);
    }

    internal static bool IsColoured(IconKind kind) => kind >= IconKind.Coin;
}
