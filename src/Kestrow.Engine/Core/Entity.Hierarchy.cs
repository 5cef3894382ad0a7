namespace Kestrow.Engine;

public partial class Entity
{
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
}
