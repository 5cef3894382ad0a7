namespace Kestrow.Engine.Rendering;

/// <summary>
/// Draws part of a texture as a rectangle of <see cref="Size"/> world units at the entity, turned and scaled
/// with it. <see cref="Pivot"/> is the point of the rectangle that sits on the entity's position, (0,0) its
/// bottom-left and (1,1) its top-right. Flips (and negative scales) mirror the picture about the pivot; the
/// renderer receives a flip as a negative source width or height.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldRenderable
{
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture in its pixels (y down); the whole texture when empty.</summary>
    public Rect Source { get; set; }

    /// <summary>Size of the drawn rectangle in world units, before the entity's scale.</summary>
    public Vec2 Size { get; set; } = Vec2.One;

    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The source rectangle actually drawn.</summary>
    public Rect EffectiveSource => Source.Width > 0 && Source.Height > 0 ? Source : (Texture?.Bounds ?? Rect.Zero);

    /// <summary>Sets <see cref="Size"/> from the source's pixels at the given pixels per world unit.</summary>
    public void SetNativeSize(float pixelsPerUnit)
    {
        var src = EffectiveSource;
        if (pixelsPerUnit > 0) Size = new Vec2(src.Width / pixelsPerUnit, src.Height / pixelsPerUnit);
    }

    /// <summary>The drawn rectangle's world box as the entity stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform2D.Of(Entity);
            LocalRect(out var min, out var max);
            var a = t.Apply(min);
            var b = t.Apply(new Vec2(max.X, min.Y));
            var c = t.Apply(max);
            var d = t.Apply(new Vec2(min.X, max.Y));
            return Bounds.FromMinMax(Vec2.Min(Vec2.Min(a, b), Vec2.Min(c, d)), Vec2.Max(Vec2.Max(a, b), Vec2.Max(c, d)));
        }
    }

    /// <summary>Whether the sprite's box meets the main camera's view.</summary>
    public bool IsVisible => Entity.Scene?.Engine.MainCamera is { } cam && Bounds.Intersects(cam.WorldRect);

    private void LocalRect(out Vec2 min, out Vec2 max)
    {
        float px = FlipX ? 1f - Pivot.X : Pivot.X;
        float py = FlipY ? 1f - Pivot.Y : Pivot.Y;
        min = new Vec2(-px * Size.X, -py * Size.Y);
        max = new Vec2((1f - px) * Size.X, (1f - py) * Size.Y);
    }

    public void Draw(in RenderContext ctx)
    {
        if (Texture == null || Color.A <= 0f) return;
        if (!Bounds.Intersects(ctx.Camera.WorldRect)) return;
        var e = Entity;
        var scale = e.LossyScale;
        float k = ctx.PixelsPerUnit;
        float w = Size.X * MathF.Abs(scale.X) * k;
        float h = Size.Y * MathF.Abs(scale.Y) * k;
        if (w <= 0 || h <= 0) return;
        bool flipX = FlipX ^ (scale.X < 0);
        bool flipY = FlipY ^ (scale.Y < 0);
        // The pivot moves to the mirrored side so that the picture mirrors about it.
        float px = flipX ? 1f - Pivot.X : Pivot.X;
        float py = flipY ? 1f - Pivot.Y : Pivot.Y;
        var src = EffectiveSource;
        if (flipX) src = src with { Width = -src.Width };
        if (flipY) src = src with { Height = -src.Height };
        var at = ctx.ToScreen(e.Position);
        var dest = new Rect(at.X, at.Y, w, h);
        var origin = new Vec2(px * w, (1f - py) * h);
        ctx.Renderer.DrawTexture(Texture, src, dest, origin, RenderContext.ToScreenRotation(e.Rotation), Color);
    }
}
