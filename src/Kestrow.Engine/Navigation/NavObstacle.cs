namespace Kestrow.Engine.Navigation;

/// <summary>
/// Something paths keep clear of: a circle, a box or a polygon (it may be concave) in the entity's local space,
/// carried by the entity's position, rotation and scale. It counts while it is active and enabled; every
/// <see cref="NavMap"/> of the engine notices switches, moves and shape changes by itself, so a component only
/// moves the entity or switches it on and off.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vec2[] _points = [];
    private NavSystem? _system;

    public NavShape Shape { get; private set; } = NavShape.Circle;

    /// <summary>Radius of a circle, in local units (scaled by the larger scale axis).</summary>
    public float Radius { get; private set; } = 0.5f;

    /// <summary>Centre of a circle or a box in local space.</summary>
    public Vec2 Offset { get; private set; }

    /// <summary>Full width and height of a box in local units.</summary>
    public Vec2 BoxSize { get; private set; }

    /// <summary>Corners of a polygon in local space, in order around it.</summary>
    public ReadOnlySpan<Vec2> Points => _points;

    /// <summary>Bumped by every shape change so maps know to redraw it.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Farthest local point of the shape from the entity's origin; turns are judged by it.</summary>
    internal float LocalReach { get; private set; } = 0.5f;

    public NavObstacle SetCircle(float radius, Vec2 offset = default)
    {
        Shape = NavShape.Circle;
        Radius = MathF.Max(0f, radius);
        Offset = offset;
        LocalReach = offset.Length() + Radius;
        ShapeVersion++;
        _system?.Reshape(this);
        return this;
    }

    public NavObstacle SetBox(Vec2 size, Vec2 offset = default)
    {
        Shape = NavShape.Box;
        BoxSize = Vec2.Abs(size);
        Offset = offset;
        LocalReach = offset.Length() + BoxSize.Length() * 0.5f;
        ShapeVersion++;
        _system?.Reshape(this);
        return this;
    }

    /// <summary>Copies the corners (at least three, in order around the outline).</summary>
    public NavObstacle SetPolygon(ReadOnlySpan<Vec2> points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points", nameof(points));
        if (_points.Length != points.Length) _points = new Vec2[points.Length];
        points.CopyTo(_points);
        Shape = NavShape.Polygon;
        float reach = 0f;
        for (int i = 0; i < _points.Length; i++) reach = MathF.Max(reach, _points[i].Length());
        LocalReach = reach;
        ShapeVersion++;
        _system?.Reshape(this);
        return this;
    }

    /// <summary>Number of outline corners written by <see cref="WriteOutline"/> (0 for a circle).</summary>
    internal int CornerCount => Shape switch
    {
        NavShape.Box => 4,
        NavShape.Polygon => _points.Length,
        _ => 0,
    };

    /// <summary>World corners of a box or polygon at the given pose.</summary>
    internal void WriteOutline(Span<Vec2> corners, Vec2 position, float rotation, Vec2 scale)
    {
        float r = rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        if (Shape == NavShape.Box)
        {
            var h = BoxSize * 0.5f;
            corners[0] = Place(Offset + new Vec2(-h.X, -h.Y), position, c, s, scale);
            corners[1] = Place(Offset + new Vec2(h.X, -h.Y), position, c, s, scale);
            corners[2] = Place(Offset + new Vec2(h.X, h.Y), position, c, s, scale);
            corners[3] = Place(Offset + new Vec2(-h.X, h.Y), position, c, s, scale);
            return;
        }
        for (int i = 0; i < _points.Length; i++) corners[i] = Place(_points[i], position, c, s, scale);
    }

    /// <summary>World centre and radius of a circle at the given pose.</summary>
    internal (Vec2 Center, float Radius) WorldCircle(Vec2 position, float rotation, Vec2 scale)
    {
        float r = rotation * (MathF.PI / 180f);
        var center = Place(Offset, position, MathF.Cos(r), MathF.Sin(r), scale);
        return (center, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }

    private static Vec2 Place(Vec2 local, Vec2 position, float c, float s, Vec2 scale)
    {
        var p = local * scale;
        return position + new Vec2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    protected internal override void OnEnable()
    {
        _system = Entity.Scene!.Engine.Navigation;
        _system.AddObstacle(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveObstacle(this);
        _system = null;
    }
}
