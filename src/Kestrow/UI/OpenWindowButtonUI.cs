using Kestrow.Engine.UI;

namespace Kestrow.UI;

/// <summary>A button that opens one popup window: the button is on this entity or below it.</summary>
public abstract class OpenWindowButtonUI : Component
{
    private UIButton? _button;

    /// <summary>The window the button opens.</summary>
    protected abstract PopupWindow Window { get; }

    protected override void OnCreate() => _button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => WindowController.Open(Window);
}
