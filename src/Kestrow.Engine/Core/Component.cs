namespace Kestrow.Engine;

/// <summary>
/// Behaviour attached to an <see cref="Entity"/>. Authoring rules:
/// <list type="bullet">
/// <item><c>Construct</c> (any public or private method of that name) receives services from the scene's
/// container when the entity joins a live scene, before <see cref="OnCreate"/>.</item>
/// <item><see cref="OnCreate"/> runs once, the first time the component is active in a live scene;
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> every time it becomes active/inactive;
/// <see cref="Start"/> once, at the next start step after it first became active (the following frame, or the
/// same frame for a scene that was just loaded), always before its first <see cref="Update"/>.</item>
/// <item>Timed sequences started by a component stop when it becomes inactive or is destroyed.</item>
/// <item>Contact callbacks arrive after every component's <see cref="Update"/> of the frame.</item>
/// <item>Within a frame, starts, updates and late updates go by the type's <see cref="UpdateOrderAttribute"/>,
/// then by the order in which the components became active (the frame itself: <see cref="GameEngine"/>).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Injected;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledNotified;
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    /// <summary>This type's <see cref="UpdateOrderAttribute"/> order, set when the component first becomes active.</summary>
    internal int UpdateOrder;

    /// <summary>The entity the component lives on; set when it is added.</summary>
    public Entity Entity { get; internal set; } = null!;

    /// <summary>
    /// The engine this component runs in: its entity's scene's, or, before the entity is in a scene, the one
    /// running on this thread. Game code reads time, input, the screen, the camera, popups and layers here.
    /// </summary>
    public GameEngine Engine => Entity?.Scene?.Engine ?? GameEngine.Current;

    /// <summary>Convenience: the entity's name.</summary>
    public string Name => Entity?.Name ?? GetType().Name;

    public bool IsDestroyed => Destroyed;

    /// <summary>Component-level switch; an entity can stay active while one of its components rests.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Entity?.RefreshComponent(this);
        }
    }

    /// <summary>True while enabled and its entity is active in a live scene.</summary>
    public bool IsActiveAndEnabled => EnabledNotified;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnContactBegin(Collider other) { }
    protected internal virtual void OnContactStay(Collider other) { }
    protected internal virtual void OnContactEnd(Collider other) { }

    /// <summary>Starts a timed sequence owned by this component.</summary>
    public Sequence StartSequence(IEnumerator<object?> routine) => StartSequence(routine, reuse: null);

    /// <summary>Starts <paramref name="routine"/> on <paramref name="reuse"/> when that is a finished sequence of
    /// this component, so that a sequence run again and again (a pirate's every shot) stays one object; on a new
    /// sequence otherwise.</summary>
    public Sequence StartSequence(IEnumerator<object?> routine, Sequence? reuse) => LiveSequences.Start(this, routine, reuse);

    /// <summary>A sequence of this component that runs nothing yet, to hand to StartSequence later: made as a
    /// pooled object is built rather than on its first use in play.</summary>
    public Sequence ReserveSequence() => LiveSequences.Reserve(this);

    private SequenceRunner LiveSequences =>
        (Entity?.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a live scene")).Sequences;

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Entity?.Scene?.Engine.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
