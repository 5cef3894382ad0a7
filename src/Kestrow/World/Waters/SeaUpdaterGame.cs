using Kestrow.Session;

namespace Kestrow.World.Waters;

/// <summary>The session's sea: it moves with the world under the ship while the run is on.</summary>
public sealed class SeaUpdaterGame : SeaUpdater
{
    private GameSceneController? _gameSceneController;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void Update()
    {
        if (_gameSceneController?.GameState != GameState.Game) return;
        MoveSea(Player.Translation);
    }
}
