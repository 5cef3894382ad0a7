using Kestrow.Engine.Rendering;
using Kestrow.UI.Kit;
using Kestrow.World.View;

namespace Kestrow.Session.Hud;

/// <summary>
/// A text drawn in the world at its entity, upright on screen whatever the entity's rotation, in the interface
/// font. Its size is in world units, so it scales with the sea; the alpha follows the enclosing
/// <see cref="WorldCanvasGroup"/>s. An optional icon from the interface kit stands before the text.
/// </summary>
public sealed class WorldLabel : Component, IWorldRenderable
{
    // The text is kept as a string or, when set from characters, in a reused buffer: amounts that change with
    // every island are written in place rather than into a new string each time.
    private string? _text = "";
    private char[] _chars = new char[16];
    private int _length;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>Sets the text from characters, copied into the label's own buffer.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_chars.Length < text.Length) _chars = new char[text.Length];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }

    private ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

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

    /// <summary>A picture drawn in the icon's place instead of it, fitted to the icon's box.</summary>
    public Texture? Picture { get; set; }

    /// <summary>Colour of a plain icon (coloured icons bring their own).</summary>
    public Color IconColor { get; set; } = Color.White;

    /// <summary>A rounded plate behind icon and text (clear for none), so the label reads on sand and foam alike.</summary>
    public Color Backing { get; set; } = Color.Clear;

    /// <summary>The icon's size as a share of the font size.</summary>
    public float IconScale { get; set; } = 1.25f;

    private WorldCanvasGroup? _group;

    public bool HasContent => TextSpan.Length > 0 || Icon != IconKind.None;

    /// <summary>Where the label would be drawn (its plate, icon and text), in screen pixels, before any move.</summary>
    public Rect ScreenBounds(in RenderContext context)
    {
        Measure(context, out var left, out var center, out float size, out float iconSize, out float width);
        float padX = Backing.A > 0 ? size * 0.32f : 0, padY = Backing.A > 0 ? size * 0.2f : 0;
        float h = MathF.Max(size, iconSize) + padY * 2;
        return new Rect(left - padX, center.Y - h * 0.5f, width + padX * 2, h);
    }

    private void Measure(in RenderContext context, out float left, out Vec2 center, out float size, out float iconSize, out float width)
    {
        size = context.ToScreen(FontSize);
        var span = TextSpan;
        float textWidth = span.Length > 0 ? context.Renderer.MeasureText(span, size).X : 0;
        iconSize = Icon == IconKind.None ? 0 : size * IconScale;
        float gap = Icon != IconKind.None && span.Length > 0 ? size * 0.18f : 0;
        width = iconSize + gap + textWidth;
        center = context.ToScreen(Entity.Position);
        left = center.X - width * PivotX;
    }

    public void Draw(in RenderContext context)
    {
        if (!HasContent) return;
        float alpha = WorldCanvasGroup.AlphaOf(Entity);
        if (alpha <= 0.01f) return;
        var g = context.Renderer;
        Measure(context, out float left, out var center, out float size, out float iconSize, out float width);
        // Kept inside the play area and clear of other labels; a list's rows move together.
        _group ??= WorldCanvasGroup.Of(Entity);
        var shift = _group != null ? _group.ScreenOffset(context) : ScreenLabelLayout.Shared.Place(ScreenBounds(context));
        left += shift.X;
        center += shift;
        var span = TextSpan;
        float gap = Icon != IconKind.None && span.Length > 0 ? size * 0.18f : 0;
        if (Backing.A > 0)
        {
            float padX = size * 0.32f, padY = size * 0.2f;
            float h = MathF.Max(size, iconSize) + padY * 2;
            g.DrawRoundedRect(new Rect(left - padX, center.Y - h * 0.5f, width + padX * 2, h), h * 0.5f, Backing.MultiplyAlpha(alpha));
        }
        if (Picture != null && Icon != IconKind.None)
        {
            var box = new Rect(left, center.Y - iconSize * 0.5f, iconSize, iconSize);
            float scale = MathF.Min(iconSize / Picture.Width, iconSize / Picture.Height);
            var fit = new Vec2(Picture.Width * scale, Picture.Height * scale);
            var dest = new Rect(box.Center.X - fit.X * 0.5f, box.Center.Y - fit.Y * 0.5f, fit.X, fit.Y);
            g.DrawTexture(Picture, new Rect(0, 0, Picture.Width, Picture.Height), dest, Vec2.Zero, 0f, Color.White.MultiplyAlpha(alpha));
        }
        else if (Icon != IconKind.None)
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
