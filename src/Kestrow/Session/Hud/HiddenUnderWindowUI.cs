using Kestrow.UI;

namespace Kestrow.Session.Hud;

/// <summary>
/// Hides <see cref="target"/> while a given window is open: the end-of-run window covers most of the screen, and
/// the run's bars peeking out beside its banner told nothing the window does not.
/// </summary>
public sealed class HiddenUnderWindowUI : Component
{
    public PopupWindow window = PopupWindow.EndGameScreen;
    public Entity? target;

    private WindowController _windowController = null!;

    public void Construct(WindowController windowController) => _windowController = windowController;

    protected override void OnEnable()
    {
        _windowController.OnWindowStateChange += OnWindowStateChange;
        target?.SetActive(!_windowController.Popups.Contains(window));
    }

    protected override void OnDisable() => _windowController.OnWindowStateChange -= OnWindowStateChange;

    private void OnWindowStateChange(PopupWindow id, bool isOpen)
    {
        if (id == window) target?.SetActive(!isOpen);
    }
}
