using Kestrow.Engine.Services;

namespace Kestrow.Engine;

/// <summary>A named set of root entities with its own service container.</summary>
public sealed class Scene
{
    private readonly List<Entity> _roots = new();

    internal Scene(GameEngine engine, string name, bool persistent)
    {
        Engine = engine;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public GameEngine Engine { get; }

    /// <summary>The project scene survives every scene load.</summary>
    public bool IsPersistent { get; }

    /// <summary>True once the scene has been built and handed its services; false again after unloading.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public ServiceContainer Services { get; internal set; } = null!;

    public IReadOnlyList<Entity> Roots => _roots;

    /// <summary>Creates an entity at the root of this scene (or under a parent).</summary>
    public Entity CreateEntity(string name, Entity? parent = null)
    {
        var e = new Entity(name);
        if (parent != null) e.SetParent(parent);
        else Add(e);
        return e;
    }

    /// <summary>Adds a detached entity tree at the root of this scene.</summary>
    public void Add(Entity entity)
    {
        if (entity.Parent != null) entity.SetParent(null);
        if (entity.Scene == this) return;
        entity.Scene?.RemoveRoot(entity);
        AddRoot(entity);
        Attach(entity);
    }

    internal void AddRoot(Entity e)
    {
        if (!_roots.Contains(e)) _roots.Add(e);
    }

    internal void RemoveRoot(Entity e) => _roots.Remove(e);

    internal void Attach(Entity e)
    {
        e.SetSceneRecursive(this);
        if (IsLive) Engine.WakeTree(e, this);
    }

    /// <summary>First component of kind T among the scene's objects (depth first), or none.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results);
    }

    public Entity? FindEntity(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name == name) return _roots[i];
            var d = _roots[i].FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    public override string ToString() => Name;
}
