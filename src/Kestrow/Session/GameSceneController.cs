using Kestrow.App;

namespace Kestrow.Session;

/// <summary>The sailing session's controller: state, clock and the run's frame count.</summary>
public partial class GameSceneController : SceneController
{
    public GameState GameState { get; protected set; } = GameState.Loading;

    /// <summary>Game time at which the current run started.</summary>
    public float TimeOfLevelStart { get; protected set; }

    /// <summary>Frames the current run has been updated.</summary>
    public int LevelUpdatesCount { get; protected set; }
}
