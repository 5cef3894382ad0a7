/*
 * Keeps an entity's component list in step with the interface's view and the engine, and searches
 * that list and the tree around it. Adding in a live scene injects and activates the component at
 * once; removing in a scene hands it to the engine to be destroyed. Searches test by type, so T
 * may be a base class or an interface, and the earliest added match wins.
 */
namespace Kestrow.Engine;

public partial class Entity
{
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Entity != null && component.Entity != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Entity.Name}'");
        component.Entity = this;
        _components.Add(component);
        UI.UIParts.OnComponentsChanged(this, component);
        // What the type overrides is looked up as it is built, so a pooled object's first enable in play makes
        // no garbage.
        GameEngine.Overrides(component.GetType());
        // In a blueprint or a tree still being built the component only joins the list; GoLive or
        // WakeTree injects and activates it later. Injection comes first because activation may
        // run OnCreate, which may use the injected collaborators.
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
        UI.UIParts.OnComponentsChanged(this, component);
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

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
    }

    /// <summary>First component of kind T on this entity or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        // An entity without a scene is searched whatever its active flag, so a detached template
        // tree still gives results.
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

    /// <summary>
    /// Starts at this entity, so its own component wins over a parent's.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e != null; e = e._parent)
        {
            var c = e.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
