/*
 * Copies the scene controller's pause flag onto the visuals entity, once by hand on enabling and
 * then at each OnPauseSet until disabled. Construct must come first, since enabling uses the
 * controller unchecked.
 */
namespace Kestrow.Session.Hud;

/// <summary>The big pause sign over the sea, shown exactly while paused.</summary>
public sealed class PauseIconUI : Component
{
    public Entity? visuals;

    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnEnable()
    {
        _gameSceneController.OnPauseSet += OnPauseSet;
        OnPauseSet(_gameSceneController.IsGamePaused);
    }

    protected override void OnDisable() => _gameSceneController.OnPauseSet -= OnPauseSet;

    public void OnPauseSet(bool isPaused) => visuals?.SetActive(isPaused);
}
