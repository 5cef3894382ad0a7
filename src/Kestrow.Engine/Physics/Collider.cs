using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

/// <summary>
/// A trigger area on an entity (there is no physical response). While it is active, the entity's
/// <see cref="ContactSystem"/> (created and added to the engine by the first collider that becomes active) reports
/// begin, stay and end to the active components of both entities, once per frame after the updates; the other
/// side's entity carries the collision category. Each activation is a new registration with a new, higher
/// <see cref="Id"/>: a collider that is disabled and enabled again ends its contacts and begins them anew.
/// </summary>
public abstract class Collider : Component
{
    private Vec2 _offset;
    private int _version;
    private int _builtVersion = -1;
    private Vec2 _builtPosition;
    private float _builtRotation;
    private Vec2 _builtScale;
    private ContactSystem? _system;

    internal readonly WorldShape Shape = new();

    private protected Collider()
    {
    }

    /// <summary>The collision layer of this collider (the entity's).</summary>
    public int Layer => Entity.Layer;

    public string Category => Entity.Category;

    /// <summary>Shift of the shape from the entity's origin, in local units.</summary>
    public Vec2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Registration number while active (higher = registered later); 0 while inactive.</summary>
    public int Id { get; internal set; }

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Rect WorldBounds
    {
        get
        {
            RefreshShape();
            return Shape.Aabb;
        }
    }

    /// <summary>A box that holds the shape where it stands now, maybe a little larger than
    /// <see cref="WorldBounds"/>: cheaper when only the entity's position changed since the shape was last built.</summary>
    public Rect SweepBox => SweepBounds();

    /// <summary>Whether a world point lies in the shape (works while inactive too).</summary>
    public bool OverlapPoint(Vec2 worldPoint)
    {
        RefreshShape();
        return ContactGeometry.ContainsPoint(Shape, worldPoint);
    }

    /// <summary>Whether the two shapes overlap now, whatever their layers and activation.</summary>
    public bool Overlaps(Collider other)
    {
        RefreshShape();
        other.RefreshShape();
        return ContactGeometry.Overlap(Shape, other.Shape);
    }

    /// <summary>Whether a circle overlaps the shape now: what <see cref="Overlaps"/> says for a circle collider of
    /// that radius at that point, without an entity to carry it.</summary>
    public bool OverlapsCircle(Vec2 center, float radius)
    {
        RefreshShape();
        return OverlapsCircleAsBuilt(center, radius);
    }

    /// <summary><see cref="OverlapsCircle"/> for the shape as last built (by <see cref="RefreshShape"/> or any
    /// question), without looking at the entity again: for many questions in a row while nothing moves.</summary>
    public bool OverlapsCircleAsBuilt(Vec2 center, float radius) => ContactGeometry.CircleOverlaps(center, radius, Shape);

    /// <summary>Whether the circle reaches the outline of the shape as last built: an edge within the radius of the
    /// centre, whether the centre is inside or not (for a circle collider, <see cref="OverlapsCircleAsBuilt"/>).
    /// A circle that reaches no edge overlaps exactly when its centre is inside.</summary>
    public bool CircleReachesEdgeAsBuilt(Vec2 center, float radius) => ContactGeometry.CircleReachesEdge(center, radius, Shape);

    private protected void MarkShapeChanged() => _version++;

    /// <summary>Changes whenever the shape or its offset does: lets what is drawn from the shape be redrawn only then.</summary>
    public int ShapeVersion => _version;

    /// <summary>Writes the shape in world space for the given transform of the entity.</summary>
    private protected abstract void BuildShape(in Transform2D transform, Vec2 offset, WorldShape shape);

    /// <summary>
    /// A box that holds the shape where it stands now, for the contact sweep: the shape's own box when it is
    /// current, otherwise, if only the position changed, the last box moved with it and grown a little (the
    /// shape is not built); the exact shape is built only for the pairs the sweep keeps.
    /// </summary>
    internal Rect SweepBounds()
    {
        var e = Entity;
        var position = e.Position;
        if (_builtVersion == _version && e.Rotation == _builtRotation && e.LossyScale == _builtScale)
        {
            if (position == _builtPosition) return Shape.Aabb;
            if (MovedBounds(position, out var moved)) return moved;
        }
        RefreshShape();
        return Shape.Aabb;
    }

    /// <summary>The shape as last built, carried to a new position, in a box grown past the rounding a build at
    /// that position could add; false where building is as cheap.</summary>
    private protected virtual bool MovedBounds(Vec2 position, out Rect bounds)
    {
        bounds = default;
        return false;
    }

    private protected Vec2 BuiltPosition => _builtPosition;

    /// <summary>Builds the shape for where the entity stands now, if it moved or changed since the last build
    /// (every question does this itself).</summary>
    public void RefreshShape()
    {
        var e = Entity;
        var position = e.Position;
        float rotation = e.Rotation;
        var scale = e.LossyScale;
        if (_builtVersion == _version && position == _builtPosition && rotation == _builtRotation && scale == _builtScale) return;
        _builtVersion = _version;
        _builtPosition = position;
        _builtRotation = rotation;
        _builtScale = scale;
        BuildShape(new Transform2D(position, rotation, scale), _offset, Shape);
    }

    protected internal sealed override void OnEnable()
    {
        _system = Entity.Scene!.Engine.Contacts;
        _system.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
