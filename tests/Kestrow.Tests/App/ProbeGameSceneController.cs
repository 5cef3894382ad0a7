using Kestrow.Session;

namespace Kestrow.Tests.App;

/// <summary>A session controller whose run state a test sets by hand.</summary>
public sealed class ProbeGameSceneController : GameSceneController
{
    public void Set(GameState state, float timeOfLevelStart = 0, int levelUpdatesCount = 0)
    {
        GameState = state;
        TimeOfLevelStart = timeOfLevelStart;
        LevelUpdatesCount = levelUpdatesCount;
    }
}
