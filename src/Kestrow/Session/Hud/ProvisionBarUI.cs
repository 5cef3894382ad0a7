/*
 * Feeds the inherited bar from the scene controller, with SetValue itself as the event handler.
 * Construct must run before enabling.
 */
using Kestrow.World;

namespace Kestrow.Session.Hud;

/// <summary>Provision left against the ship's full provision, in seconds.</summary>
public sealed class ProvisionBarUI : HealthBarUI
{
    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnEnable()
    {
        _gameSceneController.OnPlayerProvisionChange += SetValue;
        // During loading the bar waits for the first change event; in other states it is filled at
        // once.
        if (_gameSceneController.GameState != GameState.Loading) SetValue(_gameSceneController.TimeLeft, _gameSceneController.TotalTime);
    }

    protected override void OnDisable() => _gameSceneController.OnPlayerProvisionChange -= SetValue;
}
