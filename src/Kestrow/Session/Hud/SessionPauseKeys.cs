using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.UI;
using Kestrow.World;

namespace Kestrow.Session.Hud;

/// <summary>
/// Desktop play: Esc and the pad's Start press the pause button (so they do exactly what it does, and
/// nothing while a window is open over the HUD); losing the window's focus pauses a run that is on. While
/// the run is on and not paused the arrow keys steer the ship, so they stop moving the button focus.
/// </summary>
public sealed class SessionPauseKeys : Component
{
    public PauseButtonUI? pauseButton;

    private GameSceneController _gameSceneController = null!;
    private WindowController _windowController = null!;

    public void Construct(GameSceneController gameSceneController, WindowController windowController)
    {
        _gameSceneController = gameSceneController;
        _windowController = windowController;
    }


    protected override void OnEnable()
    {
        Application.OnFocusChanged += OnFocusChanged;
        _gameSceneController.OnPauseSet += OnPauseSet;
        _gameSceneController.OnGameStateChange += OnGameStateChange;
        RefreshArrowNavigation();
    }

    protected override void OnDisable()
    {
        Application.OnFocusChanged -= OnFocusChanged;
        _gameSceneController.OnPauseSet -= OnPauseSet;
        _gameSceneController.OnGameStateChange -= OnGameStateChange;
        Engine.UI.ArrowNavigation = true;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (!Engine.Bindings.WasPressed(input, InputAction.Pause)) return;
        if (_windowController.Popups.Count > 0) return;
        pauseButton?.Button?.Press();
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused) return;
        if (_gameSceneController.GameState == GameState.Game && !_gameSceneController.IsGamePaused) _gameSceneController.SetPause();
    }

    private void OnPauseSet(bool isPaused) => RefreshArrowNavigation();

    private void OnGameStateChange(GameState state) => RefreshArrowNavigation();

    private void RefreshArrowNavigation() =>
        Engine.UI.ArrowNavigation = !(_gameSceneController.GameState == GameState.Game && !_gameSceneController.IsGamePaused);
}
