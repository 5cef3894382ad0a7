using System.Collections.Concurrent;
using System.Reflection;
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.Services;
using Kestrow.Engine.UI;

namespace Kestrow.Engine;

/// <summary>
/// The running world: the project scene, the active scene, frame time, timed sequences and the per-frame
/// calls to components. One frame is: input, scene loading, starts, updates, sequences, late updates,
/// frame systems (contacts), interface layout, drawing, end-of-frame sequences, destruction.
/// </summary>
public sealed class GameEngine
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> _overrides = new();

    private readonly ComponentSet _updates = new(late: false);
    private readonly ComponentSet _lateUpdates = new(late: true);
    private List<Component> _startQueue = new();
    private List<Component> _startRunning = new();
    private readonly List<Entity> _destroyQueue = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<IWorldRenderable> _worldRenderables = new();
    private IWorldRenderable[] _sortedRenderables = new IWorldRenderable[64];
    private long[] _sortKeys = new long[64];

    public GameEngine()
    {
        Clock = new FrameClock();
        Input = new InputState();
        Sequences = new SequenceRunner();
        Scenes = new SceneManager(this);
        UI = new UISystem(this);
        Templates = new TemplateRegistry();
        MainThread = new MainThreadQueue();
        MakeCurrent();
    }

    /// <summary>The engine the static facades (<see cref="Time"/>, <see cref="GameInput"/>) read.</summary>
    public static GameEngine? Current { get; private set; }

    public FrameClock Clock { get; }
    public InputState Input { get; }
    public SequenceRunner Sequences { get; }
    public SceneManager Scenes { get; }
    public UISystem UI { get; }
    public TemplateRegistry Templates { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>The scene that lives as long as the application (project services and their entities).</summary>
    public Scene? ProjectScene { get; private set; }

    public bool QuitRequested { get; private set; }

    internal ServiceContainer? InjectOverride { get; set; }

    public void MakeCurrent()
    {
        Current = this;
        Time.Clock = Clock;
        GameInput.State = Input;
    }

    public void RequestQuit() => QuitRequested = true;

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---- scenes ----------------------------------------------------------------------------

    /// <summary>Creates the persistent project scene around an already built project container and lets the
    /// build step add its entities; the scene goes live (injection, activation) when the step returns.</summary>
    public Scene CreateProjectScene(ServiceContainer container, Action<Scene> build)
    {
        if (ProjectScene != null) throw new InvalidOperationException("The project scene exists already");
        var scene = new Scene(this, "Project", persistent: true) { Services = container };
        container.Scene = scene;
        ProjectScene = scene;
        build(scene);
        GoLive(scene);
        return scene;
    }

    /// <summary>Ends the application's life: the active scene, then the project scene, are destroyed.</summary>
    public void DestroyProjectScene()
    {
        if (Scenes.ActiveScene != null) UnloadScene(Scenes.ActiveScene);
        if (ProjectScene == null) return;
        UnloadScene(ProjectScene);
        ProjectScene = null;
    }

    internal Scene BuildScene(ISceneBuilder builder)
    {
        var project = ProjectScene?.Services ?? throw new InvalidOperationException("Scenes need the project scene first");
        var scene = new Scene(this, builder.SceneName, persistent: false);
        var registry = new ServiceRegistry();
        var context = new SceneBuildContext(scene, registry, project);
        builder.Build(context);
        scene.Services = project.CreateChild(builder.SceneName, registry, scene);
        context.RaiseContainerBuilt(scene.Services);
        GoLive(scene);
        return scene;
    }

    private void GoLive(Scene scene)
    {
        scene.IsLive = true;
        // Everything is injected before anything is created, so OnCreate may use any collaborator.
        for (int i = 0; i < scene.Roots.Count; i++) InjectTree(scene.Roots[i], scene);
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].RefreshActivation();
    }

    internal void UnloadScene(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.Roots[i].DestroyNow();
        scene.IsLive = false;
        scene.IsUnloaded = true;
        scene.Services.Dispose();
    }

    internal void WakeTree(Entity root, Scene scene)
    {
        InjectTree(root, scene);
        root.RefreshActivation();
    }

    private void InjectTree(Entity e, Scene scene)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++) Inject(comps[i], scene);
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) InjectTree(children[i], scene);
    }

    internal void Inject(Component c, Scene scene)
    {
        if (c.Injected) return;
        c.Injected = true;
        var container = InjectOverride ?? scene.Services;
        if (container != null && ConstructInjector.HasConstruct(c.GetType())) container.Inject(c);
    }

    // ---- component lifecycle ---------------------------------------------------------------

    internal void RefreshComponent(Component c, bool entityActive)
    {
        if (c.Destroyed) return;
        if (entityActive && !c.Created)
        {
            c.Created = true;
            c.OnCreate();
            if (c.Destroyed || !c.Entity.ActiveInHierarchy) return;
        }
        bool should = entityActive && c.Enabled && c.Entity.ActiveInHierarchy;
        if (should && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            var (update, late) = Overrides(c.GetType());
            if (update) _updates.Add(c);
            if (late) _lateUpdates.Add(c);
            if (c is IWorldRenderable r) _worldRenderables.Add(r);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            c.OnEnable();
        }
        else if (!should && c.EnabledNotified)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnabledNotified = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        if (c is IWorldRenderable r) _worldRenderables.Remove(r);
        Sequences.StopAll(c);
        c.OnDisable();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledNotified) Disable(c);
        c.Destroyed = true;
        if (c.Created) c.OnDestroy();
    }

    internal void QueueDestroy(Entity e) => _destroyQueue.Add(e);

    private static (bool Update, bool Late) Overrides(Type t) => _overrides.GetOrAdd(t, static type =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool u = type.GetMethod(nameof(Component.Update), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool l = type.GetMethod(nameof(Component.LateUpdate), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (u, l);
    });

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs the simulation part of one frame: everything up to drawing.</summary>
    public void Tick(float unscaledDelta)
    {
        MakeCurrent();
        Clock.Advance(unscaledDelta);
        Scenes.Step();
        MainThread.Drain();
        RunStarts();
        UI.DispatchInput();
        _updates.Run();
        Sequences.Tick(endOfFrame: false);
        _lateUpdates.Run();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();
        UI.Layout();
    }

    /// <summary>Draws the world through the main camera, then the interface.</summary>
    public void Draw(IRenderer renderer)
    {
        var camera = Camera.Main;
        renderer.Clear(camera?.Background ?? Color.Black);
        if (camera != null && camera.IsActiveAndEnabled) DrawWorld(renderer, camera);
        UI.Draw(renderer);
    }

    /// <summary>Finishes the frame: end-of-frame waits, then the destruction of entities destroyed during it.</summary>
    public void EndFrame()
    {
        Sequences.Tick(endOfFrame: true);
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>One whole frame without a picture (tests and the headless backend).</summary>
    public void Step(float unscaledDelta = 1f / 60f)
    {
        Tick(unscaledDelta);
        Draw(NullRenderer.Instance);
        EndFrame();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        for (int i = 0; i < _startRunning.Count; i++)
        {
            var c = _startRunning[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started || !c.EnabledNotified) continue;
            c.Started = true;
            c.Start();
        }
        _startRunning.Clear();
    }

    private void DrawWorld(IRenderer renderer, Camera camera)
    {
        int n = _worldRenderables.Count;
        if (_sortedRenderables.Length < n)
        {
            _sortedRenderables = new IWorldRenderable[n * 2];
            _sortKeys = new long[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var r = _worldRenderables[i];
            _sortedRenderables[i] = r;
            // Order first, then enable order, so equal orders keep a stable sequence.
            _sortKeys[i] = ((long)r.SortingOrder << 32) | (uint)i;
        }
        Array.Sort(_sortKeys, _sortedRenderables, 0, n);
        var ctx = new RenderContext(renderer, camera);
        for (int i = 0; i < n; i++) _sortedRenderables[i].Draw(ctx);
        Array.Clear(_sortedRenderables, 0, n);
    }
}
