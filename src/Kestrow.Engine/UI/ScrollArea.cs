using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>
/// A viewport that shows part of a taller content: its first laid-out child gets the viewport's width and the
/// height it asks for (a column that fits its children, say), top-aligned, and is moved up by <see cref="Offset"/>. What lies
/// outside the viewport is neither drawn nor hit. The mouse wheel over it and a drag across it scroll; the
/// button that takes the keyboard focus is scrolled into view.
/// </summary>
public sealed class ScrollArea : UILayoutGroup, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _offset;
    private UIButton? _lastFocused;

    /// <summary>Pixels scrolled per notch of the mouse wheel.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far the content is scrolled, in unscaled pixels (0: its top is at the viewport's top).</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = Math.Clamp(value, 0, MaxOffset);
    }

    /// <summary>The content's height as of the last layout pass.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>The viewport's height as of the last layout pass.</summary>
    public float ViewHeight { get; private set; }

    public float MaxOffset => MathF.Max(0, ContentHeight - ViewHeight);

    public override Vec2 Measure() => Entity.GetComponent<UIRect>()?.Requested ?? Vec2.Zero;

    internal override void Arrange(UIRect self, float scale)
    {
        float s = scale > 0 ? scale : 1f;
        var view = self.ScreenRect;
        ViewHeight = view.Height / s;
        UIRect? content = null;
        var children = Entity.Children;
        for (int i = 0; i < children.Count && content == null; i++)
            if (Laid(children[i], out var rect, out _)) content = rect;
        if (content == null)
        {
            ContentHeight = 0;
            _offset = 0;
            return;
        }
        ContentHeight = PreferredSize(content).Y;
        _offset = Math.Clamp(_offset, 0, MaxOffset);
        BringFocusIntoView(content, view, s);
        Put(content, 0, -_offset, view.Width / s, ContentHeight);
    }

    protected internal override void Update()
    {
        var engine = Entity.Scene?.Engine;
        if (engine == null) return;
        var input = engine.Input;
        var rect = Entity.GetComponent<UIRect>();
        if (input.WheelDelta != 0 && rect != null && rect.ScreenRect.Contains(input.PointerPosition))
            Offset -= input.WheelDelta * WheelStep;
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        var rect = Entity.GetComponent<UIRect>();
        float s = rect is { ScreenScale: > 0 } ? rect.ScreenScale : 1f;
        Offset -= e.Delta.Y / s;
    }

    public void OnEndDrag(PointerEvent e) { }

    // Only when the focus moves, so that the wheel can still scroll away from a focused button.
    private void BringFocusIntoView(UIRect content, Rect view, float s)
    {
        var focused = Entity.Scene?.Engine.UI.Focused;
        if (focused == _lastFocused) return;
        _lastFocused = focused;
        if (focused == null || !focused.Entity.IsDescendantOf(content.Entity)) return;
        var r = focused.Entity.GetComponent<UIRect>()?.ScreenRect ?? Rect.Zero;
        if (r.Height <= 0) return;
        // Where the button sits in the content, from the content's own last placement.
        float top = (r.Y - content.ScreenRect.Y) / s;
        float bottom = top + r.Height / s;
        const float margin = 24f;
        if (top - margin < _offset) _offset = MathF.Max(0, top - margin);
        else if (bottom + margin > _offset + ViewHeight) _offset = MathF.Min(MaxOffset, bottom + margin - ViewHeight);
    }
}
