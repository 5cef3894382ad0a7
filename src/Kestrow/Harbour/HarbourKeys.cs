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

    private GameEngine Engine => Entity.Scene!.Engine;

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
        var view = PopupViews.Get(window.ToString());
        if (view == null || view.Entity.GetComponent<EscapeClosesWindowUI>() != null) return;
        if (view is { IsVisible: true, IsShowing: false, IsHiding: false }) WindowController.Close(window);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var top = _windowController.TopWindow;
        bool noWindow = top == PopupWindow.None;
        Engine.UI.HorizontalArrowNavigation = !noWindow;
        if (!noWindow)
        {
            if (input.WasKeyPressed(Key.Escape)) CloseWithoutKeysOfItsOwn(top);
            return;
        }
        FocusPlay();
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.Start))
        {
            WindowController.Open(PopupWindow.SettingsWindow);
            return;
        }
        if (input.WasKeyPressed(Key.Right) || input.WasButtonPressed(GamepadButton.DPadRight) || input.WasButtonPressed(GamepadButton.RightShoulder))
            _playerShipContainer.LoadNextShip();
        else if (input.WasKeyPressed(Key.Left) || input.WasButtonPressed(GamepadButton.DPadLeft) || input.WasButtonPressed(GamepadButton.LeftShoulder))
            _playerShipContainer.LoadPrevShip();
    }
}
