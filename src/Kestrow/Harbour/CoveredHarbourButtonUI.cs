using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>A harbour button whose visuals step aside while a window that covers them opens over the harbour.</summary>
public abstract class CoveredHarbourButtonUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private WindowController _windowController = null!;

    public void Construct(WindowController windowController) => _windowController = windowController;

    /// <summary>What the button is, for the line logged when it has no button.</summary>
    protected abstract string What { get; }

    /// <summary>True when the window event hides the button.</summary>
    protected abstract bool CoveredBy(PopupWindow windowId, bool isOpen);

    public abstract void OnButtonPressed();

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"{What} '{Name}' has no button");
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

    public void OnWindowStateChange(PopupWindow windowId, bool isOpen) => visuals?.SetActive(!CoveredBy(windowId, isOpen));
}
