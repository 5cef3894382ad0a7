using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>An interface picture: a texture, or a plain (optionally rounded) panel, tinted and partly filled.</summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    public Texture? Texture { get; set; }

    /// <summary>Part of the texture to draw; the whole texture when empty.</summary>
    public Rect Source { get; set; }

    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public bool Ellipse { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Share of the image shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A plain, wholly filled, square-cornered rectangle of an opaque colour; a picture is never taken for opaque.</summary>
    public override Rect OpaqueRect =>
        Texture != null || Ellipse || CornerRadius > 0 || Color.A < 1f || FillMethod == FillMethod.Radial || (FillMethod != FillMethod.None && _fillAmount < 1f)
            ? Rect.Zero
            : ScreenRect;

    public override void DrawUI(in UIDrawContext ctx)
    {
        // The tint already includes the alpha of the groups above, while the outline's own alpha
        // is tested before that factor is applied.
        var r = ctx.Rect;
        var color = Color.MultiplyAlpha(ctx.Alpha);
        if (color.A <= 0.001f && OutlineColor.A <= 0.001f) return;
        var g = ctx.Renderer;

        // This path returns before the texture, corner and outline code, so those settings have no
        // effect on a radial fill. An amount of 0.25 sweeps from -90 to 0 degrees, the top right
        // quarter.
        if (FillMethod == FillMethod.Radial)
        {
            if (_fillAmount <= 0) return;
            float radius = MathF.Min(r.Width, r.Height) * 0.5f;
            // Ring angles start at +x and run clockwise on screen; the fill starts at the top.
            g.DrawRing(r.Center, 0, radius, -90f, -90f + 360f * _fillAmount, color);
            return;
        }

        var fr = r;
        // Only the width decides whether Source counts as set. Without a texture the rectangle is
        // zero and stays unused.
        var src = Source.Width > 0 ? Source : (Texture?.Bounds ?? Rect.Zero);
        if (FillMethod == FillMethod.Horizontal)
        {
            fr = r with { Width = r.Width * _fillAmount };
            src = src with { Width = src.Width * _fillAmount };
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            // The fill grows upwards from the bottom edge, and the source is cut by the same share
            // so the texture is not squashed. With Y 100, height 200 and amount 0.25, the strip
            // starts at 250 and is 50 high.
            float h = r.Height * _fillAmount;
            fr = new Rect(r.X, r.YMax - h, r.Width, h);
            float sh = src.Height * _fillAmount;
            src = new Rect(src.X, src.YMax - sh, src.Width, sh);
        }
        if (fr.Width <= 0.01f || fr.Height <= 0.01f) return;

        if (Texture != null)
        {
            g.DrawTexture(Texture, src, fr, Vec2.Zero, 0, color);
        }
        else if (Ellipse)
        {
            g.DrawEllipse(fr.Center, fr.Size * 0.5f, color);
        }
        else if (CornerRadius > 0)
        {
            // The radius is capped at half the shorter side: 30 at scale 2 on a 200 by 80 panel
            // gives 40, not 60.
            float radius = MathF.Min(CornerRadius * ctx.Scale, MathF.Min(fr.Width, fr.Height) * 0.5f);
            g.DrawRoundedRect(fr, radius, color);
        }
        else
        {
            g.DrawRect(fr, color);
        }

        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            float radius = MathF.Min(CornerRadius * ctx.Scale, MathF.Min(fr.Width, fr.Height) * 0.5f);
            g.DrawRoundedRectLines(fr, radius, OutlineWidth * ctx.Scale, OutlineColor.MultiplyAlpha(ctx.Alpha));
        }
    }
}
