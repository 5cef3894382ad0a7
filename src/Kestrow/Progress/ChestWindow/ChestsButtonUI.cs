using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Progress;

/// <summary>The harbour's chests button: opens the chests window.</summary>
public sealed class ChestsButtonUI : Component
{
    private UIButton? _button;

    protected override void OnCreate() => _button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => WindowController.Open(PopupWindow.ChestsWindow);
}
