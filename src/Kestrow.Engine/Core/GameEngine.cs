using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Kestrow.Engine.Debugging;
using Kestrow.Engine.Input;
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Popups;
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
/// <item>Input: the debug console, when open, takes its keys and presses; the interface hands the frame's pointer, keys and focus moves to its buttons.</item>
/// <item>Updates: <see cref="Component.Update"/>.</item>
/// <item>Sequences: timed sequences resume (a wait of one frame ends here on the next frame, a wait of seconds
/// once they have passed in game time).</item>
/// <item>Late updates: <see cref="Component.LateUpdate"/>.</item>
/// <item>Contacts: <see cref="Contacts"/> reports contacts that began, stayed and ended.</item>
/// <item>Path requests: the path-finding maps answer the requests made this frame.</item>
/// <item>Frame systems added with <see cref="AddSystem"/>, in the order they were added.</item>
/// <item>Interface layout.</item>
/// <item>Drawing: the world through the main camera, then the interface, then the debug console's overlay.</item>
/// <item>End of frame: sequences waiting for the end of the frame resume; entities destroyed during the
/// frame are removed.</item>
/// </list>
/// Starts, updates and late updates go by each component type's <see cref="UpdateOrderAttribute"/> (lower
/// first, 0 without one), then by the order in which the components became active.
/// </summary>
public sealed partial class GameEngine
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late, int Order)> _overrides = new();

    private readonly ComponentSet _updates = new(late: false);
    private readonly ComponentSet _lateUpdates = new(late: true);
    private List<Component> _startQueue = new();
    private List<Component> _startRunning = new();
    private readonly List<Entity> _destroyQueue = new();
    private readonly List<IFrameSystem> _extraSystems = new();
    // Sized for a busy sea, like the update lists: growing in the middle of a run would be garbage on that frame.
    private readonly List<IWorldRenderable> _worldRenderables = new(1024);
    private IWorldRenderable[] _sortedRenderables = new IWorldRenderable[64];
    private long[] _sortKeys = new long[64];

    public GameEngine()
    {
        Clock = new FrameClock();
        Input = new InputState();
        Screen = new ScreenState();
        Rendering.Screen.CopyWindowTo(Screen);
        Popups = new PopupRegistry();
        Console = new EngineLog();
        CollisionLayers = new LayerTable();
        Sequences = new SequenceRunner(Clock);
        Scenes = new SceneManager(this);
        UI = new UISystem(this);
        Templates = new TemplateRegistry();
        MainThread = new MainThreadQueue();
        // The frame systems, made with the engine and run in this order: contacts, then path requests.
        Contacts = new ContactSystem(CollisionLayers);
        Navigation = new NavSystem();
        DebugConsole = new DebugConsole();
        Platform.Application.Start(this, _current.Value);
        MakeCurrent();
    }

    // Flows with the execution context, so work this engine's thread hands to the thread pool (pictures
    // painted in the background, awaited continuations) runs with the same engine.
    private static readonly AsyncLocal<GameEngine?> _current = new();

    /// <summary>
    /// The engine running on this thread (the last one made or ticked on it, or on the code that started this
    /// work). The static facades read it (<see cref="Time"/>, <see cref="GameInput"/>, <see cref="Rendering.Screen"/>,
    /// <see cref="Camera.Main"/>, <see cref="PopupViews"/>, <see cref="Layers"/>); components reach their own
    /// engine through <see cref="Component.Engine"/> instead. A thread without an engine has no current engine:
    /// reading it throws rather than answering with another thread's.
    /// </summary>
    public static GameEngine Current => _current.Value ?? throw new InvalidOperationException(NoEngineMessage);

    /// <summary>The engine running on this thread, if there is one (code that also runs without one: logging, tools).</summary>
    public static bool TryGetCurrent([NotNullWhen(true)] out GameEngine? engine)
    {
        engine = _current.Value;
        return engine != null;
    }

    internal const string NoEngineMessage =
        "No game engine on this thread: make one (new GameEngine()) or tick it here, or reach the engine through a component's Engine property";

    public FrameClock Clock { get; }
    public InputState Input { get; }

    /// <summary>The keys and pad buttons the player bound to each action.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The virtual screen this engine draws on, as its backend last reported it.</summary>
    public ScreenState Screen { get; }

    /// <summary>The first camera that became active, while it stays active.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>The popup views that exist now, by name.</summary>
    public PopupRegistry Popups { get; }

    /// <summary>The names of the collision layers.</summary>
    public LayerTable CollisionLayers { get; }

    /// <summary>What this engine reports (also written to the process's <see cref="EngineConsole"/>).</summary>
    public EngineLog Console { get; }

    public SequenceRunner Sequences { get; }
    public SceneManager Scenes { get; }
    public UISystem UI { get; }
    public TemplateRegistry Templates { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>Contacts between the colliders of this engine's scenes, found once per frame.</summary>
    public ContactSystem Contacts { get; }

    internal NavSystem Navigation { get; }

    /// <summary>The testers' console and its overlay; off unless the game enables it.</summary>
    public DebugConsole DebugConsole { get; }

    /// <summary>The scene that lives as long as the application (project services and their entities).</summary>
    public Scene? ProjectScene { get; private set; }

    public bool QuitRequested { get; private set; }

    internal ServiceContainer? InjectOverride { get; set; }

    public void MakeCurrent()
    {
        // Setting the value copies the execution context: only when it changes, so a frame allocates nothing.
        if (_current.Value != this) _current.Value = this;
    }

    /// <summary>
    /// The game's own state kept with this engine: one object of each type, made the first time it is asked
    /// for, so that engines on two threads never share it.
    /// </summary>
    public T Context<T>() where T : class, new()
    {
        var slots = _contexts;
        int i = ContextSlot<T>.Index;
        return i < slots.Length && slots[i] is T made ? made : MakeContext<T>(i);
    }

    private T MakeContext<T>(int slot) where T : class, new()
    {
        lock (_contextLock)
        {
            if (slot >= _contexts.Length) Array.Resize(ref _contexts, Math.Max(slot + 1, _contexts.Length * 2));
            if (_contexts[slot] is not T made) _contexts[slot] = made = new T();
            return made;
        }
    }

    private object?[] _contexts = new object?[16];
    private readonly object _contextLock = new();
    private static int _contextSlots;

    private static class ContextSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _contextSlots) - 1;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Adds a frame system that runs after the path requests (a tool's frame timer, for one).</summary>
    public void AddSystem(IFrameSystem system) => _extraSystems.Add(system);
}
