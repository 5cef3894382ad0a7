using Kestrow.Engine.Input;
using Kestrow.Engine.Popups;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.Services;

namespace Kestrow.Engine.Tests;

/// <summary>
/// A headless engine with a built project container and a live project scene. Frames are stepped as the
/// headless backend steps them: input edges first, then one 1/60 s frame.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<ServiceRegistry>? services = null, Action<Scene>? build = null)
    {
        Engine = new GameEngine();
        Engine.Screen.Set(Screen.MinHeight, new Vec2(Screen.Width, Screen.MinHeight));
        Project = ServiceContainer.CreateRoot("Project");
        var registry = new ServiceRegistry();
        services?.Invoke(registry);
        Project.Build(registry);
        ProjectScene = Engine.CreateProjectScene(Project, scene => build?.Invoke(scene));
    }

    public GameEngine Engine { get; }
    public ServiceContainer Project { get; }
    public Scene ProjectScene { get; }
    public InputState Input => Engine.Input;

    /// <summary>Steps whole frames; <paramref name="input"/> sets each frame's input as a backend would.</summary>
    public void Step(int frames = 1, Action<InputState>? input = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            input?.Invoke(Input);
            Input.EndUpdate();
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Moves the pointer (pressed or not) and steps one frame.</summary>
    public void Pointer(Vec2 position, bool down) => Step(1, i =>
    {
        i.PointerPosition = position;
        i.PointerDown = down;
    });

    /// <summary>A press and release at one point, over two frames.</summary>
    public void Tap(Vec2 position)
    {
        Pointer(position, true);
        Pointer(position, false);
    }

    /// <summary>Holds a key for one frame and releases it on the next.</summary>
    public void PressKey(Key key)
    {
        Step(1, i => i.SetKey(key, true));
        Step(1, i => i.SetKey(key, false));
    }

    public Entity Create(string name, Entity? parent = null) => ProjectScene.CreateEntity(name, parent);

    /// <summary>Registers a scene built by <paramref name="build"/> under <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<SceneBuildContext> build) => Engine.Scenes.Register(new Builder(name, build));

    /// <summary>Loads a registered scene through the frame loop and returns it once live.</summary>
    public Scene LoadScene(string name)
    {
        var op = Engine.Scenes.LoadSceneAsync(name);
        for (int i = 0; i < 10 && !op.IsDone; i++) Step();
        Assert.True(op.IsDone && !op.Failed, $"scene '{name}' did not load");
        return Engine.Scenes.ActiveScene!;
    }

    public void Dispose()
    {
        // Unloading runs every OnDisable/OnDestroy, which lets go of the main camera and the popup views.
        if (Engine.Scenes.ActiveScene is { IsUnloaded: false } active) Engine.UnloadScene(active);
        Engine.UnloadScene(ProjectScene);
        Engine.Popups.Clear();
    }

    private sealed class Builder : ISceneBuilder
    {
        private readonly Action<SceneBuildContext> _build;

        public Builder(string name, Action<SceneBuildContext> build)
        {
            SceneName = name;
            _build = build;
        }

        public string SceneName { get; }

        public void Build(SceneBuildContext context) => _build(context);
    }
}
