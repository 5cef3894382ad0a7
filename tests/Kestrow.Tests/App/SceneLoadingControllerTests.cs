/*
 * Checks how the loader moves between scenes and reports it. Each test registers its scenes with a
 * TestApp, asks the loader for one by name and steps frames, since loading happens in later frames
 * and not inside the call. The rest covers which scene controller the loader hands out.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Scenes;
using Kestrow.Session;

namespace Kestrow.Tests.App;

public sealed class SceneLoadingControllerTests : AppTestBase
{
    /// <summary>
    /// The same controller goes into a scene of any name, so that only the name differs between
    /// cases.
    /// </summary>
    private static SceneBuilder WithController(string name) =>
        new(name, ctx => ProbeGameSceneController.AddTo(ctx, "Controller"));

    /// <summary>
    /// Frame numbers are recorded with each event, which lets the test check the order across
    /// frames and not just the counts.
    /// </summary>
    [Fact]
    public void Load_RaisesLoadingOncePerFrame_ThenLoadedOnceWithTheNewSceneActive()
    {
        var app = Own(new TestApp(null, new SceneBuilder("Logo"), new SceneBuilder("Bay")));
        app.Load("Logo");
        var logo = app.ActiveScene!;
        var loadingFrames = new List<int>();
        var loaded = new List<(int Frame, string Name, string? Active)>();
        app.Loader.OnSceneIsLoading += op =>
        {
            Assert.Equal("Bay", op.SceneName);
            loadingFrames.Add(Time.FrameCount);
        };
        app.Loader.OnSceneLoaded += name => loaded.Add((Time.FrameCount, name, app.ActiveScene?.Name));

        app.Loader.LoadSceneAsync("Bay");
        // The call only starts the load; no event may be raised before a frame has run.
        Assert.Empty(loadingFrames);
        app.Frames(6);

        Assert.NotEmpty(loadingFrames);
        // The frame numbers must be consecutive, without a gap or a repeat: one event for each
        // frame of loading.
        Assert.Equal(Enumerable.Range(loadingFrames[0], loadingFrames.Count), loadingFrames);
        var only = Assert.Single(loaded);
        Assert.Equal("Bay", only.Name);
        Assert.Equal("Bay", only.Active);
        Assert.True(only.Frame >= loadingFrames[^1]);
        Assert.True(logo.IsUnloaded);
    }

    /// <summary>
    /// Going back to Bay and Game shows that a scene can be loaded again after it was unloaded.
    /// </summary>
    [Fact]
    public void Loads_FollowOneAnother_AcrossSceneChanges()
    {
        var app = Own(new TestApp(null, new SceneBuilder("Logo"), new SceneBuilder("Bay"), new SceneBuilder("Game")));
        var loaded = new List<string>();
        app.Loader.OnSceneLoaded += loaded.Add;

        foreach (var name in new[] { "Logo", "Bay", "Game", "Bay", "Game" }) app.Load(name);

        Assert.Equal(new[] { "Logo", "Bay", "Game", "Bay", "Game" }, loaded);
    }

    /// <summary>
    /// Blank names and unknown names fail with different messages, but both leave the current scene
    /// in place.
    /// </summary>
    [Theory]
    [InlineData("", "Wrong scene name")]
    [InlineData("   ", "Wrong scene name")]
    [InlineData("\t\n", "Wrong scene name")]
    [InlineData("Nowhere", "Scene 'Nowhere' is not known to the engine and cannot be loaded")]
    public void UnusableName_LogsAnError_RaisesNothing_AndKeepsTheScene(string name, string error)
    {
        var app = Own(new TestApp(null, new SceneBuilder("Bay")));
        var bay = app.Load("Bay");
        int events = 0;
        app.Loader.OnSceneIsLoading += _ => events++;
        app.Loader.OnSceneLoaded += _ => events++;
        ClearConsole();

        app.Loader.LoadSceneAsync(name);
        // The extra frames give a load that was wrongly started time to show itself.
        app.Frames(4);

        Assert.Equal(0, events);
        Assert.Same(bay, app.ActiveScene);
        Assert.Equal(new[] { error }, Messages(ConsoleLevel.Error));
    }

    /// <summary>
    /// All three scenes hold a suitable controller, so it is the scene's name that decides whether
    /// the second getter returns it.
    /// </summary>
    [Theory]
    [InlineData("Logo", false)]
    [InlineData("Bay", false)]
    [InlineData("Game", true)]
    public void GameSceneController_IsGivenOnlyInTheGameScene(string sceneName, bool given)
    {
        var app = Own(new TestApp(null, WithController(sceneName)));
        // Before the first load there is no scene, and both getters give null.
        Assert.Null(app.Loader.GetCurrentSceneController());
        Assert.Null(app.Loader.GetGameSceneControllerIfGameScene());

        var scene = app.Load(sceneName);
        var controller = scene.FindComponent<ProbeGameSceneController>();

        Assert.Same(controller, app.Loader.GetCurrentSceneController());
        Assert.Equal(given ? controller : null, app.Loader.GetGameSceneControllerIfGameScene());
    }

    /// <summary>
    /// The right scene name is not enough: a controller of another type gives null, not a failed
    /// cast.
    /// </summary>
    [Fact]
    public void GameScene_WithAnotherKindOfController_GivesNoGameSceneController()
    {
        var app = Own(new TestApp(null, new SceneBuilder(SceneNames.Game, ctx => ctx.CreateEntity("C").AddComponent<LogoSceneControllerStandIn>())));
        app.Load(SceneNames.Game);

        Assert.IsType<LogoSceneControllerStandIn>(app.Loader.GetCurrentSceneController());
        Assert.Null(app.Loader.GetGameSceneControllerIfGameScene());
    }

    private sealed class LogoSceneControllerStandIn : SceneController;
}
