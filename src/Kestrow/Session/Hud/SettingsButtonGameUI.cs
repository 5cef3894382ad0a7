/*
 * Shows its visuals while the scene controller reports a pause, and opens the settings window on a
 * click. Enabling subscribes and then applies the current pause flag, so Construct must have run
 * by then.
 */
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Session.Hud;

/// <summary>The settings button, shown only while paused; it opens the settings window.</summary>
public sealed class SettingsButtonGameUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    /// <summary>
    /// The button may sit on a child entity; when none is found, the click wiring is skipped and
    /// only the visibility still works.
    /// </summary>
    protected override void OnCreate() => _button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        _gameSceneController.OnPauseSet += OnPauseSet;
        if (_button != null) _button.OnClick += OnButtonPressed;
        OnPauseSet(_gameSceneController.IsGamePaused);
    }

    protected override void OnDisable()
    {
        _gameSceneController.OnPauseSet -= OnPauseSet;
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnPauseSet(bool isPaused) => visuals?.SetActive(isPaused);

    public void OnButtonPressed() => WindowController.Open(PopupWindow.SettingsWindow);
}
