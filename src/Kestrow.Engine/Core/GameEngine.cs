using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;
using Kestrow.Engine.Input;
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.Services;
using Kestrow.Engine.UI;

namespace Kestrow.Engine;

/// <summary>
/// The running world: the project scene, the active scene, frame time, timed sequences, the frame systems and
/// the per-frame calls to components. One frame, in this order (the frame loop calls <see cref="Tick"/>,
/// <see cref="Draw"/>, <see cref="EndFrame"/>, after the backend has filled <see cref="Input"/>):
/// <list type="number">
/// <item>Time: the clock advances by the frame's time, scaled by the time scale.</item>
/// <item>Scene loading advances one step; work handed to the main thread from other threads runs.</item>
/// <item>Starts: <see cref="Component.Start"/> of the components that became active since the last start step.</item>
/// <item>Input: the interface hands the frame's pointer, keys and focus moves to its buttons.</item>
/// <item>Updates: <see cref="Component.Update"/>.</item>
/// <item>Sequences: timed sequences resume (a wait of one frame ends here on the next frame, a wait of seconds
/// once they have passed in game time).</item>
/// <item>Late updates: <see cref="Component.LateUpdate"/>.</item>
/// <item>Contacts: <see cref="Contacts"/> reports contacts that began, stayed and ended.</item>
/// <item>Path requests: the path-finding maps answer the requests made this frame.</item>
/// <item>Frame systems added with <see cref="AddSystem"/>, in the order they were added.</item>
/// <item>Interface layout.</item>
/// <item>Drawing: the world through the main camera, then the interface.</item>
/// <item>End of frame: sequences waiting for the end of the frame resume; entities destroyed during the
/// frame are removed.</item>
/// </list>
/// Starts, updates and late updates go by each component type's <see cref="UpdateOrderAttribute"/> (lower
/// first, 0 without one), then by the order in which the components became active.
/// </summary>
public sealed class GameEngine
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late, int Order)> _overrides = new();

    private readonly ComponentSet _updates = new(late: false);
    private readonly ComponentSet _lateUpdates = new(late: true);
    private List<Component> _startQueue = new();
    private List<Component> _startRunning = new();
    private readonly List<Entity> _destroyQueue = new();
    private readonly List<IFrameSystem> _extraSystems = new();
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
        // The frame systems, made with the engine and run in this order: contacts, then path requests.
        Contacts = new ContactSystem();
        Navigation = new NavSystem();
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

    /// <summary>Contacts between the colliders of this engine's scenes, found once per frame.</summary>
    public ContactSystem Contacts { get; }

    internal NavSystem Navigation { get; }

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

    /// <summary>Adds a frame system that runs after the path requests (a tool's frame timer, for one).</summary>
    public void AddSystem(IFrameSystem system) => _extraSystems.Add(system);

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
            var (update, late, order) = Overrides(c.GetType());
            c.UpdateOrder = order;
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

    private static (bool Update, bool Late, int Order) Overrides(Type t) => _overrides.GetOrAdd(t, static type =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool u = type.GetMethod(nameof(Component.Update), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool l = type.GetMethod(nameof(Component.LateUpdate), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        int order = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
        return (u, l, order);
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
        Contacts.AfterUpdate();
        Navigation.AfterUpdate();
        for (int i = 0; i < _extraSystems.Count; i++) _extraSystems[i].AfterUpdate();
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
        ComponentSet.SortByOrder(CollectionsMarshal.AsSpan(_startRunning));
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
