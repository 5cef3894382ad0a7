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
            IconPictures.Draw(ctx.Renderer, Kind, box with { Y = box.Y + size * 0.05f }, ShadowColor.MultiplyAlpha(ctx.Alpha));
        IconPictures.Draw(ctx.Renderer, Kind, box, TintOf(Kind, Color).MultiplyAlpha(ctx.Alpha));
    }

    internal static bool IsColoured(IconKind kind) => kind >= IconKind.Coin;

    /// <summary>Plain icons take <paramref name="color"/>; coloured ones are drawn as painted.</summary>
    internal static Color TintOf(IconKind kind, Color color) => IsColoured(kind) ? Color.White : color;
}
