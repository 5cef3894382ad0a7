using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.Services;

namespace Kestrow.Tests.World;

/// <summary>A headless engine with a project scene and one loaded scene whose container the game instantiates into.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(Action<SceneBuildContext>? build = null)
    {
        EngineConsole.WriteToStdout = false;
        Engine = TestEngines.Fresh();
        var project = ServiceContainer.CreateRoot("Project");
        project.Build(new ServiceRegistry());
        Engine.CreateProjectScene(project, _ => { });
        Engine.Scenes.Register(new Builder("Sea", build));
        Engine.Scenes.Register(new Builder("Harbour", build));
        Scene = Load("Sea");
    }

    public GameEngine Engine { get; }

    public Scene Scene { get; private set; }

    /// <summary>Replaces the active scene, as a scene change in the game does.</summary>
    public Scene Load(string name)
    {
        Scene = Engine.Scenes.LoadScene(name);
        SceneDiContainer.Container = Scene.Services;
        return Scene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Destroys the scene's objects, so that statics such as the main camera let go of them.</summary>
    public void Dispose()
    {
        for (int i = Scene.Roots.Count - 1; i >= 0; i--) Scene.Roots[i].Destroy();
        Engine.Step();
        SceneDiContainer.Container = null;
    }

    private sealed class Builder(string name, Action<SceneBuildContext>? build) : ISceneBuilder
    {
        public string SceneName => name;

        public void Build(SceneBuildContext context) => build?.Invoke(context);
    }
}
