using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

/// <summary>
/// A collider's geometry in world space: a circle, or one or more closed paths (a box is one path of four
/// points). Paths combine by the even-odd rule, so a path inside another is a hole.
/// </summary>
internal sealed class WorldShape
{
    public bool IsCircle;
    public Vec2 Center;
    public float Radius;
    public Vec2[] Points = new Vec2[4];
    public int PointCount;

    /// <summary>End (exclusive) of each path in <see cref="Points"/>.</summary>
    public int[] PathEnds = new int[1];

    public int PathCount;
    public Rect Aabb;

    /// <summary>The highest point's height and the rightmost point's place across, exactly (the box keeps its
    /// size, and its top and right side are sums that may round).</summary>
    public float MaxY;

    public float MaxX;

    /// <summary>Always read edge by edge: the answers filing must give, to compare with.</summary>
    public bool NeverFiled;

    private EdgeBands? _bands;
    private bool _bandsCurrent;
    private int _asked;

    public void SetCircle(Vec2 center, float radius)
    {
        IsCircle = true;
        _bandsCurrent = false;
        Center = center;
        Radius = MathF.Abs(radius);
        PointCount = 0;
        PathCount = 0;
        Aabb = new Rect(center.X - Radius, center.Y - Radius, Radius * 2, Radius * 2);
    }

    /// <summary>Makes room for a polygon of the given size ahead of its first use.</summary>
    public void Reserve(int pointCount, int pathCount)
    {
        if (Points.Length < pointCount) Points = new Vec2[pointCount];
        if (PathEnds.Length < pathCount) PathEnds = new int[pathCount];
        if (pointCount >= EdgeBands.MinPoints) (_bands ??= new EdgeBands()).Reserve(pointCount);
    }

    /// <summary>Starts a polygon of the given size; fill <see cref="Points"/> and <see cref="PathEnds"/>, then call
    /// <see cref="FinishPolygon(bool)"/>.</summary>
    public void BeginPolygon(int pointCount, int pathCount)
    {
        IsCircle = false;
        if (Points.Length < pointCount) Points = new Vec2[Math.Max(pointCount, Points.Length * 2)];
        if (PathEnds.Length < pathCount) PathEnds = new int[Math.Max(pathCount, PathEnds.Length * 2)];
        PointCount = pointCount;
        PathCount = pathCount;
    }

    /// <summary>Finishes the polygon started with <see cref="BeginPolygon"/>; <paramref name="movedOnly"/> when its
    /// points are the last polygon's moved (the same local points, turn and scale, another position).</summary>
    public void FinishPolygon(bool movedOnly = false)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < PointCount; i++)
        {
            var p = Points[i];
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        FinishPolygon(minX, minY, maxX, maxY, movedOnly);
    }

    /// <summary><see cref="FinishPolygon(bool)"/> for a builder that found the extremes of the points as it wrote
    /// them.</summary>
    public void FinishPolygon(float minX, float minY, float maxX, float maxY, bool movedOnly)
    {
        bool carried = _bandsCurrent && movedOnly;
        _bandsCurrent = false;
        _asked = 0;
        if (PointCount == 0)
        {
            Aabb = default;
            MaxX = MaxY = 0;
            return;
        }
        Aabb = Rect.MinMax(minX, minY, maxX, maxY);
        MaxX = maxX;
        MaxY = maxY;
        Center = Aabb.Center;
        if (carried) _bandsCurrent = _bands!.Carry(this);
    }

    /// <summary>
    /// The polygon's edges filed by height, or null where reading them all is cheaper: for small polygons, and on
    /// the first question after the shape changed unless <paramref name="now"/> (one question pays more to file
    /// the edges than it saves).
    /// </summary>
    public EdgeBands? Bands(bool now)
    {
        if (_bandsCurrent) return _bands;
        if (IsCircle || NeverFiled || PointCount < EdgeBands.MinPoints || (!now && ++_asked < 2)) return null;
        (_bands ??= new EdgeBands()).Build(this);
        _bandsCurrent = true;
        return _bands;
    }

    /// <summary>Sets a rotated rectangle (one path, counter-clockwise).</summary>
    public void SetBox(Vec2 center, Vec2 size, float angleDeg)
    {
        var t = new Transform2D(center, angleDeg, Vec2.One);
        var h = size * 0.5f;
        BeginPolygon(4, 1);
        Points[0] = t.Apply(new Vec2(-h.X, -h.Y));
        Points[1] = t.Apply(new Vec2(h.X, -h.Y));
        Points[2] = t.Apply(new Vec2(h.X, h.Y));
        Points[3] = t.Apply(new Vec2(-h.X, h.Y));
        PathEnds[0] = 4;
        FinishPolygon();
    }
}
