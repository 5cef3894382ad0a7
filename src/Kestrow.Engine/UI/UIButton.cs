namespace Kestrow.Engine.UI;

/// <summary>
/// A pressable button: reacts to the pointer (press down, then click on release over it) and, when it has the
/// keyboard or gamepad focus, to Enter, Space or the pad's confirm button. Pressed buttons shrink a little.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float PressedScale = 0.94f;
    private bool _pressed;
    private Vec2 _restScale = Vec2.One;

    public bool Interactable { get; set; } = true;

    /// <summary>While this button has the focus, Left and Right (keys and d-pad) are its own (a slider), not focus moves.</summary>
    public bool TakesLeftRight { get; set; }

    /// <summary>Raised when the button is pressed down (before the click), while interactable.</summary>
    public event Action? OnPressDown;

    public event Action? OnClick;

    /// <summary>True when interactable here and in every enclosing group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var e = Entity; e != null; e = e.Parent)
            {
                var g = UIParts.Of(e).Group;
                if (g != null && (!g.Interactable || !g.BlocksPointer)) return false;
            }
            return true;
        }
    }

    public bool IsPressed => _pressed;

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        SetPressed(true);
        OnPressDown?.Invoke();
    }

    public void OnPointerUp(PointerEvent e) => SetPressed(false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        OnClick?.Invoke();
    }

    /// <summary>Presses the button as a player would (keyboard, gamepad, tests).</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        OnPressDown?.Invoke();
        if (!IsInteractable) return;
        OnClick?.Invoke();
    }

    protected internal override void OnDisable() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        if (pressed)
        {
            _restScale = Entity.LocalScale;
            Entity.LocalScale = _restScale * PressedScale;
        }
        else
        {
            Entity.LocalScale = _restScale;
        }
    }
}
