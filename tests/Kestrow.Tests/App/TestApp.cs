using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Engine;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.Services;

namespace Kestrow.Tests.App;

/// <summary>
/// A small running application: an engine whose project scene holds the scene loader (and, when given, the
/// logging component), with the barrier in the project container and the test's scenes registered.
/// </summary>
public sealed class TestApp : IDisposable
{
    public TestApp(LogHelper? logHelper = null, params ISceneBuilder[] scenes)
    {
        Engine = TestEngines.Fresh();
        foreach (var s in scenes) Engine.Scenes.Register(s);
        var root = new Entity("ProjectContext");
        var loaderEntity = new Entity("SceneLoadingController");
        loaderEntity.SetParent(root);
        Loader = loaderEntity.AddComponent<SceneLoadingController>();
        if (logHelper != null)
        {
            var logEntity = new Entity("LogHelper");
            logEntity.SetParent(root);
            logEntity.AddComponent(logHelper);
        }
        var container = ServiceContainer.CreateRoot("Project");
        var registry = new ServiceRegistry();
        registry.RegisterSingle<WaitForInitializationController>(eager: true);
        registry.RegisterInstance(Loader);
        container.Build(registry);
        Engine.CreateProjectScene(container, scene => scene.Add(root));
        Barrier = container.Resolve<WaitForInitializationController>();
    }

    public GameEngine Engine { get; }
    public SceneLoadingController Loader { get; }
    public WaitForInitializationController Barrier { get; }

    public Scene? ActiveScene => Engine.Scenes.ActiveScene;

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Engine.Step(dt);
    }

    /// <summary>Loads a scene through the loader and steps frames until it says the scene is loaded.</summary>
    public Scene Load(string sceneName, float dt = 1f / 60f)
    {
        bool loaded = false;
        void OnLoaded(string name) => loaded |= name == sceneName;
        Loader.OnSceneLoaded += OnLoaded;
        Loader.LoadSceneAsync(sceneName);
        for (int i = 0; i < 10 && !loaded; i++) Engine.Step(dt);
        Loader.OnSceneLoaded -= OnLoaded;
        Assert.True(loaded, $"'{sceneName}' did not load within 10 frames");
        return ActiveScene!;
    }

    public void Dispose() => Engine.DestroyProjectScene();
}
