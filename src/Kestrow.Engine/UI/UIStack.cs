namespace Kestrow.Engine.UI;

/// <summary>
/// Lines its children up one after another, with <see cref="Spacing"/> between them and <see cref="Padding"/>
/// inside its edges. Each child keeps the length it asks for (its size, or a nested container's measure), or
/// shares the spare length by its <see cref="StackItem.Flex"/>; across the stack it is aligned or stretched.
/// With <see cref="FitLength"/> or <see cref="FitBreadth"/> the stack takes its own size from its children.
/// </summary>
public abstract class UIStack : UILayoutGroup
{
    private protected UIStack(bool vertical)
    {
        Vertical = vertical;
    }

    /// <summary>True for a column (children top to bottom), false for a row (left to right).</summary>
    public bool Vertical { get; }

    public float Spacing { get; set; }

    public UIPadding Padding { get; set; }

    /// <summary>Where the children sit along the stack when none of them takes the spare length.</summary>
    public StackAlign Justify { get; set; } = StackAlign.Start;

    /// <summary>Where children sit across the stack (<see cref="StackAlign.Stretch"/> fills its breadth).</summary>
    public StackAlign Align { get; set; } = StackAlign.Center;

    /// <summary>The stack's own length (height of a column, width of a row) is the sum of its children's.</summary>
    public bool FitLength { get; set; }

    /// <summary>The stack's own breadth is its widest child's.</summary>
    public bool FitBreadth { get; set; }

    internal override bool FitsWidth => Vertical ? FitBreadth : FitLength;

    internal override bool FitsHeight => Vertical ? FitLength : FitBreadth;

    public override Vec2 Measure()
    {
        float length = 0, breadth = 0;
        int count = 0;
        var children = Entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var rect, out _)) continue;
            var p = PreferredSize(rect);
            length += Main(p);
            breadth = MathF.Max(breadth, Cross(p));
            count++;
        }
        if (count > 1) length += Spacing * (count - 1);
        length += Vertical ? Padding.Vertical : Padding.Horizontal;
        breadth += Vertical ? Padding.Horizontal : Padding.Vertical;

        var own = Entity.GetComponent<UIRect>()?.Requested ?? Vec2.Zero;
        float w = Vertical ? (FitBreadth ? breadth : own.X) : (FitLength ? length : own.X);
        float h = Vertical ? (FitLength ? length : own.Y) : (FitBreadth ? breadth : own.Y);
        return new Vec2(w, h);
    }

    internal override void Arrange(UIRect self, float scale)
    {
        var r = self.ScreenRect;
        float s = scale > 0 ? scale : 1f;
        float innerMain = (Vertical ? r.Height / s - Padding.Vertical : r.Width / s - Padding.Horizontal);
        float innerCross = (Vertical ? r.Width / s - Padding.Horizontal : r.Height / s - Padding.Vertical);
        float startMain = Vertical ? Padding.Top : Padding.Left;
        float startCross = Vertical ? Padding.Left : Padding.Top;

        float used = 0, flex = 0;
        int count = 0;
        var children = Entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var rect, out var item)) continue;
            used += Main(PreferredSize(rect));
            if (item != null && item.Flex > 0) flex += item.Flex;
            count++;
        }
        if (count == 0) return;
        used += Spacing * (count - 1);
        float spare = innerMain - used;

        float pos = startMain;
        if (flex <= 0 && spare > 0)
        {
            if (Justify == StackAlign.Center) pos += spare * 0.5f;
            else if (Justify == StackAlign.End) pos += spare;
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var rect, out var item)) continue;
            var p = PreferredSize(rect);
            float length = Main(p);
            if (flex > 0 && item != null && item.Flex > 0 && spare > 0) length += spare * item.Flex / flex;
            float breadth = Cross(p);
            float cross = startCross;
            switch (item?.Align ?? Align)
            {
                case StackAlign.Stretch: breadth = innerCross; break;
                case StackAlign.Center: cross += (innerCross - breadth) * 0.5f; break;
                case StackAlign.End: cross += innerCross - breadth; break;
            }
            if (Vertical) Put(rect, cross, pos, breadth, length);
            else Put(rect, pos, cross, length, breadth);
            pos += length + Spacing;
        }
    }

    private float Main(Vec2 v) => Vertical ? v.Y : v.X;

    private float Cross(Vec2 v) => Vertical ? v.X : v.Y;
}
