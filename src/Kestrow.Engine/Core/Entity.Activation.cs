/*
 * Keeps each entity's cached _activeInHierarchy in step with its own switch, its parent and its
 * scene, and tears entities down. Switching, reparenting and destroying all go through
 * RefreshActivation, which passes a change on to components and children.
 */
namespace Kestrow.Engine;

public partial class Entity
{
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    internal void RefreshActivation()
    {
        // Reads the parent's cached flag, so a parent must be updated before its children are
        // refreshed.
        bool should = _activeSelf && !IsDestroyed && Scene is { IsLive: true } && (_parent == null || _parent._activeInHierarchy);
        if (should == _activeInHierarchy)
        {
            // An unchanged result ends the walk here, since the children depend only on this flag.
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
        // With the scene gone, RefreshComponent returns early and components hear nothing;
        // SetParent therefore refreshes once before calling this.
        if (scene == null) RefreshActivation();
    }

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
        // Keeps a second Destroy call from queueing the entity again.
        PendingDestroy = true;
        engine.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        _activeSelf = false;
        // Runs while Scene is still set, because the engine that notifies the components is
        // reached through it.
        RefreshActivation();
        // Backwards, as each child removes itself from _children.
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
