namespace Kestrow.Engine.UI;

/// <summary>
/// A component that sizes and places the rectangles of its entity's children each layout pass, instead of
/// their own anchors and offsets. A child that carries a <see cref="StackItem"/> with
/// <see cref="StackItem.IgnoreLayout"/> keeps its own placement.
/// </summary>
public abstract class UILayoutGroup : Component
{
    /// <summary>The size this container asks of its parent, in unscaled pixels.</summary>
    public abstract Vec2 Measure();

    /// <summary>The container's own width (height) is what <see cref="Measure"/> gives, along an axis its
    /// anchors do not stretch.</summary>
    internal virtual bool FitsWidth => false;

    internal virtual bool FitsHeight => false;

    /// <summary>Places the children inside <paramref name="self"/>'s rectangle as of this layout pass.</summary>
    internal abstract void Arrange(UIRect self, float scale);

    /// <summary>The size a child asks for: a container's measure, otherwise its rectangle's own size (a
    /// rectangle that spans its parent asks for nothing along that axis).</summary>
    protected static Vec2 PreferredSize(UIRect child)
    {
        var layout = UIParts.Of(child.Entity).Layout;
        if (layout != null && layout.Enabled) return layout.Measure();
        var s = child.Requested;
        return new Vec2(child.AnchorMin.X == child.AnchorMax.X ? MathF.Max(0, s.X) : 0, child.AnchorMin.Y == child.AnchorMax.Y ? MathF.Max(0, s.Y) : 0);
    }

    /// <summary>Whether the child takes part in the layout: active, with a rectangle, not set aside.</summary>
    protected static bool Laid(Entity child, out UIRect rect, out StackItem? item)
    {
        rect = null!;
        item = null;
        if (!child.ActiveSelf) return false;
        var parts = UIParts.Of(child);
        var r = parts.Rect;
        if (r == null) return false;
        item = parts.Item;
        if (item is { IgnoreLayout: true } || item?.ShownWith is { ActiveSelf: false }) return false;
        rect = r;
        return true;
    }

    /// <summary>Gives a child a fixed rectangle at a top-left offset inside its parent, in unscaled pixels. The
    /// pivot stays in the middle, so a pressed button still shrinks about its centre.</summary>
    protected static void Put(UIRect child, float x, float y, float w, float h)
    {
        child.AnchorMin = Vec2.Zero;
        child.AnchorMax = Vec2.Zero;
        child.Pivot = new Vec2(0.5f, 0.5f);
        child.SetLaidOutSize(new Vec2(w, h));
        child.AnchoredPosition = new Vec2(x + w * 0.5f, y + h * 0.5f);
    }
}
