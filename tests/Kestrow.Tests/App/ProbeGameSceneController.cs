using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Engine.Scenes;
using Kestrow.Harbour;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Tests.Common.Analytics;
using Kestrow.World;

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

    /// <summary>Adds the probe to a scene under construction, with the collaborators a session controller is given.</summary>
    public static ProbeGameSceneController AddTo(SceneBuildContext ctx, string entityName = "GameSceneController")
    {
        ctx.Services.RegisterInstance(new PlayerAssetsSaveController(new ChestSettings(), new PlayerShipCatalog(), new StartSettings()));
        ctx.Services.RegisterInstance(new BaySettings());
        ctx.Services.RegisterInstance(new SoundController());
        ctx.Services.RegisterInstance(new AnalyticsController(new FakeStatsHub()));
        return ctx.CreateEntity(entityName).AddComponent<ProbeGameSceneController>();
    }
}
