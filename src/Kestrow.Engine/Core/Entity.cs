namespace Kestrow.Engine;

/// <summary>
/// An object in a scene: a transform (position, rotation about the axis facing the viewer, scale),
/// an active flag, a name, a collision category and layer, a parent and children, and components.
/// Rotation is in degrees, counter-clockwise; the world is y-up.
/// </summary>
public sealed class Entity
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
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    // ---- transform -------------------------------------------------------------------------

    public Vec2 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vec2 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vec2 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => _localRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vec2 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Direction of the entity's local +x axis in world space.</summary>
    public Vec2 Right
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vec2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>Direction of the entity's local +y axis in world space.</summary>
    public Vec2 Up
    {
        get
        {
            float r = Rotation * MathF.PI / 180f;
            return new Vec2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vec2 TransformPoint(Vec2 local)
    {
        var scaled = local * LossyScale;
        return Position + Rotate(scaled, Rotation);
    }

    public Vec2 InverseTransformPoint(Vec2 world)
    {
        var scale = LossyScale;
        var p = Rotate(world - Position, -Rotation);
        return new Vec2(scale.X == 0 ? 0 : p.X / scale.X, scale.Y == 0 ? 0 : p.Y / scale.Y);
    }

    public Vec2 TransformDirection(Vec2 local) => Rotate(local, Rotation);

    private static Vec2 Rotate(Vec2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Moves the entity under a new parent (or to its scene's root), keeping its local transform.</summary>
    public void SetParent(Entity? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'");

        var worldPos = Position;
        var worldRot = Rotation;
        var oldScene = Scene;

        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }

        var newScene = parent != null ? parent.Scene : oldScene;
        if (parent == null) newScene?.AddRoot(this);

        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        if (newScene != oldScene)
        {
            if (newScene != null) newScene.Attach(this);
            else
            {
                // The detached parent is inactive: switch the tree off while its engine is still known.
                RefreshActivation();
                SetSceneRecursive(null);
            }
        }
        else
        {
            RefreshActivation();
        }
    }

    public void AddChild(Entity child) => child.SetParent(this);

    public bool IsDescendantOf(Entity other)
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>First child with the given name, or none.</summary>
    public Entity? FindChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>First descendant (depth first) with the given name, or none.</summary>
    public Entity? FindDescendant(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    // ---- activation ------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    internal void RefreshActivation()
    {
        bool should = _activeSelf && !IsDestroyed && Scene is { IsLive: true } && (_parent == null || _parent._activeInHierarchy);
        if (should == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = should;
        // Children deactivate before the parent's components see OnDisable; activate parent first.
        if (should)
        {
            for (int i = 0; i < _components.Count; i++) RefreshComponent(_components[i]);
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActivation();
        }
        else
        {
            for (int i = _children.Count - 1; i >= 0; i--) _children[i].RefreshActivation();
            for (int i = _components.Count - 1; i >= 0; i--) RefreshComponent(_components[i]);
        }
    }

    internal void RefreshComponent(Component c)
    {
        var engine = Scene?.Engine;
        if (engine == null) return;
        engine.RefreshComponent(c, _activeInHierarchy);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
        if (scene == null) RefreshActivation();
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity != null && component.Entity != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Entity.Name}'");
        component.Entity = this;
        _components.Add(component);
        if (Scene is { IsLive: true } scene)
        {
            scene.Engine.Inject(component, scene);
            RefreshComponent(component);
        }
        return component;
    }

    /// <summary>Removes and destroys one component (its OnDisable and OnDestroy run at once).</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        Scene?.Engine.DestroyComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
    }

    /// <summary>First component of kind T on this entity or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e != null; e = e._parent)
        {
            var c = e.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Destroys the entity and its children at the end of the frame (at once when not in a live scene).</summary>
    public void Destroy()
    {
        if (IsDestroyed || PendingDestroy) return;
        var engine = Scene?.Engine;
        if (engine == null)
        {
            DestroyNow();
            return;
        }
        PendingDestroy = true;
        engine.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        _activeSelf = false;
        RefreshActivation();
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        var engine = Scene?.Engine;
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            if (engine != null) engine.DestroyComponent(_components[i]);
            else _components[i].Destroyed = true;
        }
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        _parent = null;
        IsDestroyed = true;
        Scene = null;
    }

    public override string ToString() => Name;
}
