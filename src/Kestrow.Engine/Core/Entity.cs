namespace Kestrow.Engine;

/// <summary>
/// An object in a scene: a transform (position, rotation about the axis facing the viewer, scale),
/// an active flag, a name, a collision category and layer, a parent and children, and components.
/// Rotation is in degrees, counter-clockwise; the world is y-up.
/// </summary>
public sealed partial class Entity
{
    private readonly List<Entity> _children = new();
    private readonly List<Component> _components = new();
    private Entity? _parent;
    private Vec2 _localPosition;
    private float _localRotation;
    private Vec2 _localScale = Vec2.One;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool PendingDestroy;

    // The interface's view of this entity's components, kept up to date by UIParts as they are added and removed.
    internal UI.UIParts? UIParts;

    public Entity(string name = "Entity")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Collision category compared on contact ("Rock", "Player", ...).</summary>
    public string Category { get; set; } = "";

    /// <summary>Collision layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>The live scene the entity belongs to, or none while it is a blueprint or being built.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template this entity was built from, when it came from one.</summary>
    public EntityTemplate? Template { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>False for a destroyed entity: the engine's existence test.</summary>
    public bool Exists => !IsDestroyed;

    public Entity? Parent => _parent;
    public IReadOnlyList<Entity> Children => _children;

    // The same list without the interface call per read, for the passes that walk every frame.
    internal List<Entity> ChildList => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
}
