using Kestrow.App.Options;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI.Options;

/// <summary>
/// One action's key (or pad button) in the controls page: pressing the row waits for the next key (or button),
/// which is then bound to the action; the window says which action it was taken from, if any.
/// </summary>
public sealed class KeyBindingRowUI : Component, IKeyCapture
{
    public InputAction action;
    public bool pad;

    /// <summary>The label on the row's right that names the bound key.</summary>
    public TextLabel? keyLabel;

    public OptionsWindowUI? window;

    private OptionsController _options = null!;
    private UIButton? _button;

    public bool IsWaiting { get; private set; }

    public void Construct(OptionsController options) => _options = options;

    protected override void OnCreate() => _button = Entity.GetComponent<UIButton>();

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
        if (IsWaiting) Entity.Scene?.Engine.UI.CancelCapture();
    }

    public void OnButtonPressed()
    {
        var ui = Entity.Scene!.Engine.UI;
        ui.CancelCapture();
        IsWaiting = true;
        ui.BeginCapture(this);
        Refresh();
    }

    public void OnCaptured(Key key, GamepadButton button)
    {
        IsWaiting = false;
        InputAction? swapped = null;
        bool bound = false;
        if (pad && button != GamepadButton.None)
        {
            swapped = _options.BindButton(action, button);
            bound = true;
        }
        else if (!pad && key != Key.None)
        {
            swapped = _options.BindKey(action, key);
            bound = true;
        }
        if (bound) window?.ShowBinding(this, swapped);
        Refresh();
    }

    public void OnCaptureCancelled()
    {
        IsWaiting = false;
        Refresh();
    }

    /// <summary>The name of what is bound to <paramref name="a"/> on this row's device.</summary>
    public string Bound(InputAction a)
    {
        var keys = Entity.Scene!.Engine.Bindings;
        return pad ? InputNames.Of(keys.ButtonFor(a)) : InputNames.Of(keys.KeyFor(a));
    }

    public void Refresh()
    {
        if (keyLabel == null) return;
        keyLabel.Text = IsWaiting ? Localization.GetText(pad ? TextIds.PressAButton : TextIds.PressAKey) : Bound(action);
    }
}
