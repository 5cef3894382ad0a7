using Kestrow.App;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>An arrow beside the showcase: 1 steps to the next ship, any other value to the previous one. The
/// settings window hides the arrows while it opens over the harbour.</summary>
public sealed class SwitchShipButtonUI : Component
{
    public int direction = 1;
    public Entity? visuals;

    private UIButton? _button;
    private PlayerShipContainer _playerShipContainer = null!;
    private WindowController _windowController = null!;

    public void Construct(PlayerShipContainer playerShipContainer, WindowController windowController)
    {
        _playerShipContainer = playerShipContainer;
        _windowController = windowController;
    }

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"Ship switch '{Name}' has no button");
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

    public void OnButtonPressed()
    {
        if (direction == 1) _playerShipContainer.LoadNextShip();
        else _playerShipContainer.LoadPrevShip();
    }

    public void OnWindowStateChange(PopupWindow windowId, bool isOpen) =>
        visuals?.SetActive(!(windowId == PopupWindow.SettingsWindow && isOpen));
}
