using Kestrow.Engine.Input;
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.Harbour.Showcase;
using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>
/// Desktop play in the harbour: with no window open, Left and Right (keys, d-pad and shoulder buttons) page
/// the ships and Esc opens the settings; with a window open, Esc closes the top one; Play has the focus when the
/// harbour comes up.
/// </summary>
public sealed class HarbourKeys : Component
{
    public UIButton? playButton;

    private PlayerShipContainer _playerShipContainer = null!;
    private WindowController _windowController = null!;

    public void Construct(PlayerShipContainer playerShipContainer, WindowController windowController)
    {
        _playerShipContainer = playerShipContainer;
        _windowController = windowController;
    }


    private bool _focusPending = true;

    /// <summary>Play takes the focus once it can be pressed (after the first layout, with no window over it).</summary>
    private void FocusPlay()
    {
        if (!_focusPending || playButton == null) return;
        if (Engine.UI.Focused == playButton) _focusPending = false;
        else if (playButton.IsInteractable) Engine.UI.SetFocus(playButton);
    }

    protected override void OnDisable() => Engine.UI.HorizontalArrowNavigation = true;

    // Windows that carry their own Esc handling close themselves; the others (chests, collection, notices) close here.
    private static void CloseWithoutKeysOfItsOwn(PopupWindow window)
    {
        var view = GameEngine.Current.Popups.Get(window.ToString());
        if (view == null || view.Entity.GetComponent<EscapeClosesWindowUI>() != null) return;
        if (view is { IsVisible: true, IsShowing: false, IsHiding: false }) WindowController.Close(window);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var top = _windowController.TopWindow;
        bool noWindow = top == PopupWindow.None;
        // The tutorial pages with Left and Right itself.
        Engine.UI.HorizontalArrowNavigation = !noWindow && top != PopupWindow.TutorialWindow;
        if (!noWindow)
        {
            if (input.WasKeyPressed(Engine.Bindings.KeyFor(InputAction.Back))) CloseWithoutKeysOfItsOwn(top);
            return;
        }
        FocusPlay();
        var keys = Engine.Bindings;
        if (keys.WasPressed(input, InputAction.Pause))
        {
            WindowController.Open(PopupWindow.SettingsWindow);
            return;
        }
        if (keys.WasPressed(input, InputAction.PageRight) || input.WasButtonPressed(GamepadButton.DPadRight))
            _playerShipContainer.LoadNextShip();
        else if (keys.WasPressed(input, InputAction.PageLeft) || input.WasButtonPressed(GamepadButton.DPadLeft))
            _playerShipContainer.LoadPrevShip();
    }
}
