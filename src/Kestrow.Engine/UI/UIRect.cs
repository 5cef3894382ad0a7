using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>
/// A rectangle inside its parent's, in virtual-screen pixels (y down). Anchors are fractions of the parent
/// (0,0 top-left; 1,1 bottom-right); the size is the anchors' span plus <see cref="SizeDelta"/>;
/// <see cref="AnchoredPosition"/> moves the pivot away from its anchor point. The entity's local scale
/// scales the rectangle (and everything below it) about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition { get; set; }
    private Vec2 _sizeDelta = new(100, 100);

    public Vec2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Requested = value;
    }

    /// <summary>The size last asked for by code, which a container reads; the one a container gives the
    /// rectangle (<see cref="SizeDelta"/> afterwards) never feeds back into what it asks for.</summary>
    internal Vec2 Requested { get; private set; } = new(100, 100);

    /// <summary>A size given by a container: used for this layout, not asked for again.</summary>
    internal void SetLaidOutSize(Vec2 size) => _sizeDelta = size;

    /// <summary>When set, the rectangle never grows past its parent's less this margin on each side (unscaled
    /// pixels): a window made larger by the interface scale is made smaller instead and kept inside the screen.</summary>
    public float? KeepInsideParent { get; set; }

    /// <summary>The rectangle on screen as of the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The accumulated scale of this rectangle as of the last layout pass.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    /// <summary>Fills the parent, less the given margins.</summary>
    public UIRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        Pivot = new Vec2(0.5f, 0.5f);
        SizeDelta = new Vec2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vec2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot sits <paramref name="position"/> away from one anchor point.</summary>
    public UIRect Place(Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    public Vec2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    internal Rect Compute(in Rect parent, float parentScale, out float scale)
    {
        float w = (AnchorMax.X - AnchorMin.X) * parent.Width + SizeDelta.X * parentScale;
        float h = (AnchorMax.Y - AnchorMin.Y) * parent.Height + SizeDelta.Y * parentScale;
        float refX = parent.X + (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) * parent.Width;
        float refY = parent.Y + (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) * parent.Height;
        float px = refX + AnchoredPosition.X * parentScale;
        float py = refY + AnchoredPosition.Y * parentScale;
        var ls = Entity.LocalScale;
        float sx = ls.X, sy = ls.Y;
        scale = parentScale * MathF.Sqrt(MathF.Abs(sx * sy));
        w *= sx;
        h *= sy;
        var r = new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
        return KeepInsideParent is { } margin ? Inside(r, parent, margin * parentScale) : r;
    }

    private static Rect Inside(Rect r, in Rect parent, float margin)
    {
        float maxW = MathF.Max(0, parent.Width - 2 * margin), maxH = MathF.Max(0, parent.Height - 2 * margin);
        float w = MathF.Min(r.Width, maxW), h = MathF.Min(r.Height, maxH);
        var c = r.Center;
        float x = Math.Clamp(c.X - w * 0.5f, parent.X + margin, parent.XMax - margin - w);
        float y = Math.Clamp(c.Y - h * 0.5f, parent.Y + margin, parent.YMax - margin - h);
        return new Rect(x, y, w, h);
    }
}
