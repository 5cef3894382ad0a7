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
    /// pixels): a window made larger by the interface scale is made smaller instead and kept inside the screen.
    /// Children pinned to its edges that stand out of it (a close button on a corner) are kept inside too.</summary>
    public float? KeepInsideParent { get; set; }

    /// <summary>With <see cref="KeepInsideParent"/>: a rectangle too large for its parent is shown at the largest
    /// scale at which it fits, everything in it scaled alike, instead of being made narrower or shorter. For
    /// contents laid out to fixed sizes, which would otherwise run past its shrunk edges.</summary>
    public bool ScaleDownToFit { get; set; }

    /// <summary>With <see cref="ScaleDownToFit"/>: how far (unscaled pixels) the rectangle may still be made narrower
    /// or shorter, as <see cref="KeepInsideParent"/> does, before it is scaled down instead; an axis at 0 is never
    /// made smaller than asked.</summary>
    public Vec2 LeastFitSize { get; set; }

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
        // The margin follows the interface's scale, not the window's own.
        float marginScale = parentScale;
        if (ScaleDownToFit && KeepInsideParent is { } keep) parentScale *= FitFactor(parent, parentScale, keep * parentScale);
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
        if (KeepInsideParent is not { } margin) return r;
        var o = Overhang(scale);
        float m = margin * marginScale;
        var c = r.Center;
        var (x, width) = Inside(c.X, r.Width, parent.X + m + o.Left, parent.XMax - m - o.Right, ScaleDownToFit);
        var (y, height) = Inside(c.Y, r.Height, parent.Y + m + o.Top, parent.YMax - m - o.Bottom, ScaleDownToFit);
        return new Rect(x, y, width, height);
    }

    // How much smaller than asked a fixed-size rectangle (at its least size) must be for it and what stands out
    // of it to fit inside the margin on every side of its anchor point (1: it fits). Every reach from that point grows with the
    // scale, so the factor is exact and the rectangle keeps its place. A side its anchors stretch never decides.
    private float FitFactor(in Rect parent, float parentScale, float margin)
    {
        var ls = Entity.LocalScale;
        var o = Overhang(parentScale * MathF.Sqrt(MathF.Abs(ls.X * ls.Y)));
        float f = 1f;
        if (AnchorMin.X == AnchorMax.X)
        {
            float w = Least(SizeDelta.X, LeastFitSize.X) * ls.X, at = parent.X + AnchorMin.X * parent.Width;
            f = MathF.Min(f, Room(at - parent.X - margin, (Pivot.X * w - AnchoredPosition.X) * parentScale + o.Left));
            f = MathF.Min(f, Room(parent.XMax - margin - at, ((1 - Pivot.X) * w + AnchoredPosition.X) * parentScale + o.Right));
        }
        if (AnchorMin.Y == AnchorMax.Y)
        {
            float h = Least(SizeDelta.Y, LeastFitSize.Y) * ls.Y, at = parent.Y + AnchorMin.Y * parent.Height;
            f = MathF.Min(f, Room(at - parent.Y - margin, (Pivot.Y * h - AnchoredPosition.Y) * parentScale + o.Top));
            f = MathF.Min(f, Room(parent.YMax - margin - at, ((1 - Pivot.Y) * h + AnchoredPosition.Y) * parentScale + o.Bottom));
        }
        return f;
    }

    private static float Least(float size, float least) => least > 0 ? MathF.Min(size, least) : size;

    private static float Room(float room, float needed) => needed > room && needed > 0 ? MathF.Max(0, room) / needed : 1f;

    // A span centred at c, moved inside the room from min to max; one too long for the room shrinks about c
    // where c lies in it, so a centred window stays centred however far its parts stand out on either side.
    // With keepCentre it shrinks about c rather than move off it whenever it does not fit around c.
    private static (float Start, float Length) Inside(float c, float length, float min, float max, bool keepCentre)
    {
        float room = MathF.Max(0, max - min);
        if ((length > room || keepCentre) && c > min && c < max) room = 2 * MathF.Min(c - min, max - c);
        float len = MathF.Min(length, room);
        return (MathF.Max(min, MathF.Min(c - len * 0.5f, max - len)), len);
    }

    // How far the children pinned to an edge reach past it, in screen pixels at the given scale. A child's size
    // does not follow this rectangle's, so its reach is known before the rectangle is.
    private UIPadding Overhang(float scale)
    {
        float left = 0, top = 0, right = 0, bottom = 0;
        var children = Entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || UIParts.Of(children[i]).Rect is not { } c) continue;
            Reach(c.AnchorMin.X, c.AnchorMax.X, c.AnchoredPosition.X, c.Pivot.X, c.SizeDelta.X, scale, ref left, ref right);
            Reach(c.AnchorMin.Y, c.AnchorMax.Y, c.AnchoredPosition.Y, c.Pivot.Y, c.SizeDelta.Y, scale, ref top, ref bottom);
        }
        return new UIPadding(left, top, right, bottom);
    }

    private static void Reach(float anchorMin, float anchorMax, float position, float pivot, float size, float scale, ref float before, ref float after)
    {
        if (anchorMin != anchorMax) return;
        if (anchorMin == 0) before = MathF.Max(before, (pivot * size - position) * scale);
        else if (anchorMin == 1) after = MathF.Max(after, (position + (1 - pivot) * size) * scale);
    }
}
