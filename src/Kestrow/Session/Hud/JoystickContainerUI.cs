/*
 * Applies the controller's pause state on enable and then follows its event, so Construct must
 * come first.
 */
namespace Kestrow.Session.Hud;

/// <summary>Keeps the joystick's entity active exactly while the game is not paused.</summary>
public sealed class JoystickContainerUI : Component
{
    /// <summary>
    /// A separate entity from this component's own, so switching it off leaves the subscription
    /// alive to hear the game resume.
    /// </summary>
    public Entity? joystick;

    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnEnable()
    {
        _gameSceneController.OnPauseSet += OnPauseSet;
        OnPauseSet(_gameSceneController.IsGamePaused);
    }

    protected override void OnDisable() => _gameSceneController.OnPauseSet -= OnPauseSet;

    public void OnPauseSet(bool isPaused) => joystick?.SetActive(!isPaused);
}
