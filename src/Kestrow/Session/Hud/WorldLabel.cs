using Kestrow.Engine.Rendering;
using Kestrow.UI.Kit;

namespace Kestrow.Session;

/// <summary>
/// A text drawn in the world at its entity, upright on screen whatever the entity's rotation, in the interface
/// font. Its size is in world units, so it scales with the sea; the alpha follows the enclosing
/// <see cref="WorldCanvasGroup"/>s. An optional icon from the interface kit stands before the text.
/// </summary>
public sealed class WorldLabel : Component, IWorldRenderable
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in world units.</summary>
    public float FontSize { get; set; } = 0.45f;

    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness as a share of the font size.</summary>
    public float Outline { get; set; } = 0.08f;

    /// <summary>0 puts the text's left edge at the entity, 0.5 its centre, 1 its right edge.</summary>
    public float PivotX { get; set; } = 0.5f;

    public int SortingOrder { get; set; } = 500;

    public IconKind Icon { get; set; }

    /// <summary>Colour of a plain icon (coloured icons bring their own).</summary>
    public Color IconColor { get; set; } = Color.White;

    /// <summary>A rounded plate behind icon and text (clear for none), so the label reads on sand and foam alike.</summary>
    public Color Backing { get; set; } = Color.Clear;

    /// <summary>The icon's size as a share of the font size.</summary>
    public float IconScale { get; set; } = 1.25f;

    public void Draw(in RenderContext context)
    {
        if (Text.Length == 0 && Icon == IconKind.None) return;
        float alpha = WorldCanvasGroup.AlphaOf(Entity);
        if (alpha <= 0.01f) return;
        var g = context.Renderer;
        float size = context.ToScreen(FontSize);
        var span = Text.AsSpan();
        float textWidth = span.Length > 0 ? g.MeasureText(span, size).X : 0;
        float iconSize = Icon == IconKind.None ? 0 : size * IconScale;
        float gap = Icon != IconKind.None && span.Length > 0 ? size * 0.18f : 0;
        float width = iconSize + gap + textWidth;
        var center = context.ToScreen(Entity.Position);
        float left = center.X - width * PivotX;
        if (Backing.A > 0)
        {
            float padX = size * 0.32f, padY = size * 0.2f;
            float h = MathF.Max(size, iconSize) + padY * 2;
            g.DrawRoundedRect(new Rect(left - padX, center.Y - h * 0.5f, width + padX * 2, h), h * 0.5f, Backing.MultiplyAlpha(alpha));
        }
        if (Icon != IconKind.None)
        {
            var box = new Rect(left, center.Y - iconSize * 0.5f, iconSize, iconSize);
            IconPictures.Draw(g, Icon, box with { Y = box.Y + iconSize * 0.06f }, new Color(0, 0, 0, 0.35f * alpha));
            IconPictures.Draw(g, Icon, box, IconGraphic.TintOf(Icon, IconColor).MultiplyAlpha(alpha));
        }
        if (span.Length == 0) return;
        var p = new Vec2(left + iconSize + gap, center.Y - size * 0.5f);
        var outline = OutlineColor.MultiplyAlpha(alpha);
        if (outline.A > 0)
        {
            float o = MathF.Max(1.5f, size * Outline);
            g.DrawText(span, p + new Vec2(0, o * 1.6f), size, outline);
            g.DrawText(span, p + new Vec2(-o, 0), size, outline);
            g.DrawText(span, p + new Vec2(o, 0), size, outline);
            g.DrawText(span, p + new Vec2(0, -o), size, outline);
            g.DrawText(span, p + new Vec2(0, o), size, outline);
        }
        g.DrawText(span, p, size, Color.MultiplyAlpha(alpha));
    }
}
