namespace Kestrow.Engine.UI;

/// <summary>
/// Lays out, hit-tests, feeds pointer and focus input to, and draws every interface canvas.
/// Layout runs each frame on both backends, so headless tests can press what a player would see.
/// </summary>
public sealed partial class UISystem
{
    private const float DragThreshold = 12f;

    private readonly GameEngine _engine;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<HitEntry> _hits = new(256);
    private readonly List<UIButton> _focusable = new(64);
    private readonly List<Rendering.Rect> _focusRects = new(64);
    private readonly PointerEvent _event = new();
    private UIGroup? _topModal;
    private bool _focusBeforeLayout;
    private Entity? _pressEntity;
    private IDragHandler? _dragHandler;
    private bool _dragging;
    private Vec2 _lastPointer;
    private bool _focusVisible;
    private IKeyCapture? _capture;

    internal UISystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Whether the arrow keys and the pad's d-pad move the focus (off while they steer the ship).</summary>
    public bool ArrowNavigation { get; set; } = true;

    /// <summary>Whether Left and Right (keys and d-pad) move the focus too; off where they page through items.</summary>
    public bool HorizontalArrowNavigation { get; set; } = true;

    /// <summary>The player's interface scale: multiplies the own <see cref="UICanvas.Scale"/> of every canvas that
    /// follows it (<see cref="UICanvas.FollowsInterfaceScale"/>).</summary>
    public float Scale { get; set; } = 1f;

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

    /// <summary>Sets or clears the focus (clears the visible ring when the pointer took over). A button under
    /// the top-most open modal group cannot take it: the call is ignored.</summary>
    public void SetFocus(UIButton? button, bool visible = true)
    {
        if (button != null && UnderTopModal(button)) return;
        Focused = button;
        _focusVisible = visible;
        // A button that has just come up (a window, a question) is not among the focusable ones until the next
        // layout; it keeps the focus until then.
        _focusBeforeLayout = button != null;
    }

    // The modal group found by the last layout, while it is still up: what lies outside it is hidden beneath it.
    private bool UnderTopModal(UIButton button)
    {
        var modal = _topModal;
        if (modal == null || modal.IsDestroyed || !modal.IsActiveAndEnabled || !modal.Entity.ActiveInHierarchy) return false;
        return button.Entity != modal.Entity && !button.Entity.IsDescendantOf(modal.Entity);
    }
}
