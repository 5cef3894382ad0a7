/*
 * Turns clicks on the button into pause or resume calls on the scene controller, and shows the
 * controller's state through the button's picture and its Interactable flag. Enabling subscribes
 * to the controller and to the click, then disabling undoes both. Construct must run before the
 * first enabling, because the controller is used there without a null check.
 */
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;
using Kestrow.World;

namespace Kestrow.Session.Hud;

/// <summary>
/// The pause button: pauses and resumes the run, shows the play picture while paused and its own pause
/// picture otherwise, and can be pressed only while the run is on.
/// </summary>
public sealed class PauseButtonUI : Component
{
    public IconKind playSprite = IconKind.Play;

    private GameSceneController _gameSceneController = null!;
    private IconGraphic? _image;
    /// <summary>
    /// The picture the button was built with, read at creation before any swap can replace it;
    /// without an image it falls back to IconKind.Pause.
    /// </summary>
    private IconKind _pauseSprite;
    private UIButton? _button;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    public UIButton? Button => _button;

    protected override void OnCreate()
    {
        _image = Entity.GetComponentInChildren<IconGraphic>();
        _button = GetComponent<UIButton>();
        _pauseSprite = _image?.Kind ?? IconKind.Pause;
    }

    protected override void OnEnable()
    {
        _gameSceneController.OnPauseSet += OnPauseSet;
        _gameSceneController.OnGameStateChange += OnGameStateChange;
        if (_button != null) _button.OnClick += OnButtonClicked;
        // The events report changes only, so the present state is applied by hand once.
        OnPauseSet(_gameSceneController.IsGamePaused);
        OnGameStateChange(_gameSceneController.GameState);
    }

    protected override void OnDisable()
    {
        _gameSceneController.OnPauseSet -= OnPauseSet;
        _gameSceneController.OnGameStateChange -= OnGameStateChange;
        if (_button != null) _button.OnClick -= OnButtonClicked;
    }

    public void OnPauseSet(bool isPaused)
    {
        if (isPaused) SetPlaySprite();
        else SetPauseSprite();
    }

    public void OnGameStateChange(GameState state)
    {
        if (_button != null) _button.Interactable = state == GameState.Game;
    }

    /// <summary>
    /// Decides from the controller's flag at the moment of the click and leaves the picture to
    /// OnPauseSet.
    /// </summary>
    public void OnButtonClicked()
    {
        if (_gameSceneController.IsGamePaused) _gameSceneController.ResetPause();
        else _gameSceneController.SetPause();
    }

    public void SetPlaySprite()
    {
        if (_image != null) _image.Kind = playSprite;
    }

    public void SetPauseSprite()
    {
        if (_image != null) _image.Kind = _pauseSprite;
    }
}
