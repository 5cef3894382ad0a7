using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>
/// Lays out, hit-tests, feeds pointer and focus input to, and draws every interface canvas.
/// Layout runs each frame on both backends, so headless tests can press what a player would see.
/// </summary>
public sealed class UISystem
{
    private const float DragThreshold = 12f;

    private readonly GameEngine _engine;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<HitEntry> _hits = new(256);
    private readonly List<UIButton> _focusable = new(64);
    private readonly PointerEvent _event = new();
    private UIGroup? _topModal;
    private Entity? _pressEntity;
    private IDragHandler? _dragHandler;
    private bool _dragging;
    private Vec2 _lastPointer;
    private bool _focusVisible;

    internal UISystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Whether the arrow keys and the pad's d-pad move the focus (off while they steer the ship).</summary>
    public bool ArrowNavigation { get; set; } = true;

    /// <summary>Whether Left and Right (keys and d-pad) move the focus too; off where they page through items.</summary>
    public bool HorizontalArrowNavigation { get; set; } = true;

    /// <summary>The button that Enter, Space or the pad's confirm button presses.</summary>
    public UIButton? Focused { get; private set; }

    public bool FocusVisible => _focusVisible && Focused != null;

    /// <summary>Whether the pointer was over an interface target at the last input step.</summary>
    public bool PointerOverUI { get; private set; }

    internal void AddCanvas(UICanvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(UICanvas c) => _canvases.Remove(c);

    /// <summary>The top-most pointer target at a virtual-screen point, or none.</summary>
    public UIGraphic? HitTest(Vec2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Blocked || h.Graphic.IsDestroyed || !h.Graphic.IsActiveAndEnabled) continue;
            if (_topModal != null && !h.InTopModal) continue;
            if (h.Rect.Contains(point)) return h.Graphic;
        }
        return null;
    }

    /// <summary>Sets or clears the focus (clears the visible ring when the pointer took over).</summary>
    public void SetFocus(UIButton? button, bool visible = true)
    {
        Focused = button;
        _focusVisible = visible;
    }

    // ---- input -----------------------------------------------------------------------------

    internal void DispatchInput()
    {
        var input = _engine.Input;
        var p = input.PointerPosition;
        _event.Position = p;
        _event.Delta = p - _lastPointer;
        _lastPointer = p;
        var hit = HitTest(p);
        PointerOverUI = hit != null;

        if (input.PointerPressed)
        {
            _focusVisible = false;
            _event.PressPosition = p;
            _pressEntity = hit?.Entity;
            _dragging = false;
            _dragHandler = hit?.Entity.GetComponentInParent<IDragHandler>();
            hit?.Entity.GetComponentInParent<IPointerDownHandler>()?.OnPointerDown(_event);
        }
        else if (input.PointerDown && _pressEntity != null)
        {
            if (!_dragging && _dragHandler != null && Vec2.Distance(p, _event.PressPosition) > DragThreshold)
            {
                _dragging = true;
                _event.IsDragging = true;
                _event.Dragged = _dragHandler as Component;
                ((_dragHandler as Component)?.Entity.GetComponentInParent<IBeginDragHandler>())?.OnBeginDrag(_event);
                // A drag cancels the press: the button under it will not click.
                _pressEntity.GetComponentInParent<IPointerUpHandler>()?.OnPointerUp(_event);
            }
            if (_dragging) _dragHandler?.OnDrag(_event);
        }
        else if (input.PointerReleased && _pressEntity != null)
        {
            var pressed = _pressEntity;
            _pressEntity = null;
            if (_dragging)
            {
                hit?.Entity.GetComponentInParent<IDropHandler>()?.OnDrop(_event);
                ((_dragHandler as Component)?.Entity.GetComponentInParent<IEndDragHandler>())?.OnEndDrag(_event);
            }
            else
            {
                pressed.GetComponentInParent<IPointerUpHandler>()?.OnPointerUp(_event);
                if (hit != null && (hit.Entity == pressed || hit.Entity.IsDescendantOf(pressed) || pressed.IsDescendantOf(hit.Entity)))
                {
                    var click = pressed.GetComponentInParent<IPointerClickHandler>();
                    if (click != null && click == hit.Entity.GetComponentInParent<IPointerClickHandler>()) click.OnPointerClick(_event);
                }
            }
            _dragging = false;
            _event.IsDragging = false;
            _event.Dragged = null;
            _dragHandler = null;
        }

        DispatchFocusKeys(input);
    }

    private void DispatchFocusKeys(InputState input)
    {
        if (Focused != null && (Focused.IsDestroyed || !Focused.IsInteractable || !_focusable.Contains(Focused))) Focused = null;

        int step = 0;
        if (input.WasKeyPressed(Key.Tab)) step = 1;
        if (ArrowNavigation)
        {
            bool sideways = HorizontalArrowNavigation;
            if (input.WasKeyPressed(Key.Down) || input.WasButtonPressed(GamepadButton.DPadDown)
                || (sideways && (input.WasKeyPressed(Key.Right) || input.WasButtonPressed(GamepadButton.DPadRight)))) step = 1;
            if (input.WasKeyPressed(Key.Up) || input.WasButtonPressed(GamepadButton.DPadUp)
                || (sideways && (input.WasKeyPressed(Key.Left) || input.WasButtonPressed(GamepadButton.DPadLeft)))) step = -1;
        }
        if (step != 0 && _focusable.Count > 0)
        {
            int idx = Focused == null ? (step > 0 ? -1 : 0) : _focusable.IndexOf(Focused);
            idx = ((idx + step) % _focusable.Count + _focusable.Count) % _focusable.Count;
            Focused = _focusable[idx];
            _focusVisible = true;
        }

        bool confirm = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.South);
        if (confirm && Focused != null && _focusVisible) Focused.Press();
    }

    // ---- layout ----------------------------------------------------------------------------

    internal void Layout()
    {
        SortCanvases();
        _hits.Clear();
        _focusable.Clear();
        _topModal = null;
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        for (int i = 0; i < _canvases.Count; i++) LayoutNode(_canvases[i].Entity, screen, 1f, false, null);
        if (_topModal != null)
        {
            // Only what lies in the top-most modal group can be focused.
            for (int i = _focusable.Count - 1; i >= 0; i--)
                if (!_focusable[i].Entity.IsDescendantOf(_topModal.Entity) && _focusable[i].Entity != _topModal.Entity) _focusable.RemoveAt(i);
            for (int i = 0; i < _hits.Count; i++)
            {
                var h = _hits[i];
                h.InTopModal = h.Graphic.Entity == _topModal.Entity || h.Graphic.Entity.IsDescendantOf(_topModal.Entity);
                _hits[i] = h;
            }
        }
    }

    private void LayoutNode(Entity e, Rect parent, float parentScale, bool blocked, UIGroup? modal)
    {
        if (!e.ActiveInHierarchy) return;
        var rect = parent;
        float scale = parentScale;
        var ui = e.GetComponent<UIRect>();
        if (ui != null)
        {
            rect = ui.Compute(parent, parentScale, out scale);
            ui.ScreenRect = rect;
            ui.ScreenScale = scale;
        }
        var group = e.GetComponent<UIGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            if (!group.BlocksPointer) blocked = true;
            if (group.IsModal) modal = group;
        }
        if (modal != null && (group == modal)) _topModal = modal;

        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                g.ScreenRect = rect;
                if (g.RaycastTarget) _hits.Add(new HitEntry(g, rect, blocked));
            }
            else if (comps[i] is UIButton b && !blocked && b.IsInteractable)
            {
                _focusable.Add(b);
            }
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i], rect, scale, blocked, modal);
    }

    private void SortCanvases()
    {
        // Insertion sort: few canvases, almost always already in order, no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    // ---- drawing ---------------------------------------------------------------------------

    internal void Draw(IRenderer renderer)
    {
        for (int i = 0; i < _canvases.Count; i++) DrawNode(renderer, _canvases[i].Entity, 1f);
        if (FocusVisible && Focused!.IsActiveAndEnabled)
        {
            var r = Focused.Entity.GetComponent<UIRect>()?.ScreenRect ?? Rect.Zero;
            if (r.Width > 0) renderer.DrawRoundedRectLines(r.Inflate(8), 24, 6, new Color(1f, 0.85f, 0.35f, 0.95f));
        }
    }

    private static void DrawNode(IRenderer renderer, Entity e, float alpha)
    {
        if (!e.ActiveInHierarchy) return;
        var group = e.GetComponent<UIGroup>();
        if (group != null && group.IsActiveAndEnabled) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        var ui = e.GetComponent<UIRect>();
        float scale = ui?.ScreenScale ?? 1f;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled)
                g.DrawUI(new UIDrawContext(renderer, g.ScreenRect, alpha, scale));
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(renderer, children[i], alpha);
    }

    private struct HitEntry
    {
        public HitEntry(UIGraphic graphic, Rect rect, bool blocked)
        {
            Graphic = graphic;
            Rect = rect;
            Blocked = blocked;
            InTopModal = false;
        }

        public UIGraphic Graphic;
        public Rect Rect;
        public bool Blocked;
        public bool InTopModal;
    }
}
