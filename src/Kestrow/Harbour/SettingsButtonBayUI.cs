using Kestrow.App;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>The harbour's settings button: opens the settings window; hidden while the chests or the
/// collection window opens over the harbour.</summary>
public sealed class SettingsButtonBayUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private WindowController _windowController = null!;

    public void Construct(WindowController windowController) => _windowController = windowController;

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"Settings button '{Name}' has no button");
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
        _windowController.OnWindowStateChange += OnWindowStateChange;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
        _windowController.OnWindowStateChange -= OnWindowStateChange;
    }

    public void OnButtonPressed() => WindowController.Open(PopupWindow.SettingsWindow);

    public void OnWindowStateChange(PopupWindow windowId, bool isOpen) => visuals?.SetActive(!HarbourWindows.Covers(windowId, isOpen));
}
