using Kestrow.Engine.UI;

namespace Kestrow.UI.Options;

/// <summary>A row that steps an option to its next choice when pressed and shows the choice on its right.</summary>
public sealed class OptionChoiceUI : Component
{
    public Action? next;
    public Func<string>? shown;
    public TextLabel? stateLabel;

    private UIButton? _button;

    protected override void OnCreate() => _button = Entity.GetComponent<UIButton>();

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => next?.Invoke();

    // Cheap enough to ask every frame, and a value can change behind the window's back (F11 and fullscreen).
    protected override void LateUpdate()
    {
        if (stateLabel == null || shown == null) return;
        var now = shown();
        if (!string.Equals(now, stateLabel.Text, StringComparison.Ordinal)) stateLabel.Text = now;
    }

    public void Refresh()
    {
        if (stateLabel != null && shown != null) stateLabel.Text = shown();
    }
}
