/*
 * Runs the start-up scene frame by frame and checks that its fixed delay alone decides when the
 * Bay scene loads, even while a service holds the barrier shut.
 */
using Kestrow.App;
using Kestrow.App.Scenes;
using Kestrow.Engine;
using Kestrow.Engine.Platform;

namespace Kestrow.Tests.App;

public sealed class LogoSceneControllerTests : AppTestBase
{
    private sealed class NeverReadyService;

    [Fact]
    public void StartUpScene_LogsTheVersion_StartsTheBarrier_AndLoadsTheHarbourAfterItsDelayEvenIfTheBarrierIsHeld()
    {
        var app = Own(new TestApp(null, new LogoSceneBuilder(new AppSettings()), new SceneBuilder(SceneNames.Bay)));
        // Subscribed once the first scene is loaded, this service never reports ready, so the
        // barrier stays closed.
        app.Barrier.OnFirstSceneIsLoaded += () => app.Barrier.Subscribe(new NeverReadyService());
        double? bayLoadedAt = null;
        app.Loader.OnSceneLoaded += name =>
        {
            if (name == SceneNames.Bay) bayLoadedAt = Time.TimeAsDouble;
        };

        app.Load(SceneNames.Logo);
        double logoStartedAt = Time.TimeAsDouble;
        Assert.Contains("Starting application v." + Application.Version, Messages(ConsoleLevel.Info));
        Assert.Contains("Wait For Initialization Controller has started waiting", Messages(ConsoleLevel.Info));

        // At 60 frames a second, 145 frames are about 2.42 s, just short of the 2.5 s delay; 20
        // more pass it.
        app.Frames(145);
        Assert.Equal(SceneNames.Logo, app.ActiveScene?.Name);
        app.Frames(20);

        Assert.Equal(SceneNames.Bay, app.ActiveScene?.Name);
        Assert.False(app.Barrier.IsOpen);
        Assert.InRange(bayLoadedAt!.Value - logoStartedAt, 2.5, 2.5 + 3 / 60.0);
    }
}
