using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Settings;

/// <summary>A control of the settings window: finds its button on its entity or among its children and listens
/// to its click while active.</summary>
public abstract class SettingsButtonBase : Component
{
    protected UIButton? _button;

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"{GetType().Name} on '{Name}' has no button");
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public abstract void OnButtonPressed();
}
