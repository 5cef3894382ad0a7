/*
 * Builds a GameEngine with a live project scene for tests that need real frames. The constructor
 * creates the engine, sets the smallest virtual screen height and opens the project scene on its
 * own root container. Tests then place entities with Add and advance time with Step.
 */
using Kestrow.Engine.Services;

namespace Kestrow.Engine.Tests.Physics;

/// <summary>A headless engine with a live project scene; disposing it tears the scene down (and the main camera).</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine()
    {
        EngineConsole.WriteToStdout = false;
        Engine = new GameEngine();
        Engine.Screen.Set(Kestrow.Engine.Rendering.Screen.MinHeight, new Vec2(Kestrow.Engine.Rendering.Screen.Width, Kestrow.Engine.Rendering.Screen.MinHeight));
        var container = ServiceContainer.CreateRoot("Project");
        // The container is built, here from an empty registry, before the scene is created on it.
        container.Build(new ServiceRegistry());
        Scene = Engine.CreateProjectScene(container, _ => { });
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }

    public ContactSystem Contacts => Engine.Contacts;

    public Entity Add(string name, Vec2 position = default, float rotation = 0f, string category = "", int layer = 0)
    {
        var e = Scene.CreateEntity(name);
        e.LocalPosition = position;
        e.LocalRotation = rotation;
        e.Category = category;
        e.Layer = layer;
        return e;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step();
    }

    public void Dispose()
    {
        Engine.DestroyProjectScene();
    }
}
