/*
 * Halts the ship on entry and reports the finished mooring at once, so Construct must supply the
 * controller before Start.
 */
namespace Kestrow.Session.States;

/// <summary>Moored at the berth: the run is won.</summary>
public sealed class PlayerInBay : PlayerState
{
    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    public override void Start()
    {
        _player.Speed = 0;
        _gameSceneController.OnPlayerFinishedMooring();
    }
}
