namespace Kestrow.Engine;

/// <summary>
/// A trigger area bounded by one or more closed paths of local points. Paths may be concave; they combine by the
/// even-odd rule, so a path drawn inside another cuts a hole.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vec2[] _points = Array.Empty<Vec2>();
    private int[] _pathEnds = Array.Empty<int>();

    public int PathCount => _pathEnds.Length;

    /// <summary>The first path (empty when there is none).</summary>
    public ReadOnlySpan<Vec2> Points => PathCount == 0 ? ReadOnlySpan<Vec2>.Empty : GetPath(0);

    public ReadOnlySpan<Vec2> GetPath(int index)
    {
        if ((uint)index >= (uint)PathCount) throw new ArgumentOutOfRangeException(nameof(index));
        int start = index == 0 ? 0 : _pathEnds[index - 1];
        return new ReadOnlySpan<Vec2>(_points, start, _pathEnds[index] - start);
    }

    /// <summary>Replaces all paths with one.</summary>
    public void SetPoints(ReadOnlySpan<Vec2> points)
    {
        _points = points.ToArray();
        _pathEnds = new[] { points.Length };
        Shape.Reserve(_points.Length, 1);
        MarkShapeChanged();
    }

    /// <summary>Sets path <paramref name="index"/>; an index equal to <see cref="PathCount"/> adds a path.</summary>
    public void SetPath(int index, ReadOnlySpan<Vec2> points)
    {
        if ((uint)index > (uint)PathCount) throw new ArgumentOutOfRangeException(nameof(index));
        int oldStart = index == 0 ? 0 : _pathEnds[index - 1];
        int oldEnd = index < PathCount ? _pathEnds[index] : _points.Length;
        int oldLength = oldEnd - oldStart;
        var newPoints = new Vec2[_points.Length - oldLength + points.Length];
        Array.Copy(_points, 0, newPoints, 0, oldStart);
        points.CopyTo(newPoints.AsSpan(oldStart));
        Array.Copy(_points, oldEnd, newPoints, oldStart + points.Length, _points.Length - oldEnd);

        int pathCount = Math.Max(PathCount, index + 1);
        var newEnds = new int[pathCount];
        int delta = points.Length - oldLength;
        for (int i = 0; i < pathCount; i++)
        {
            if (i < index) newEnds[i] = _pathEnds[i];
            else if (i == index) newEnds[i] = oldStart + points.Length;
            else newEnds[i] = _pathEnds[i] + delta;
        }
        _points = newPoints;
        _pathEnds = newEnds;
        // Sized now, while the area is built, so that a pooled area first placed in play does not allocate then.
        Shape.Reserve(_points.Length, _pathEnds.Length);
        MarkShapeChanged();
    }

    /// <summary>Drops every path.</summary>
    public void ClearPaths()
    {
        _points = Array.Empty<Vec2>();
        _pathEnds = Array.Empty<int>();
        MarkShapeChanged();
    }

    private protected override void BuildShape(in Transform2D t, Vec2 offset, WorldShape shape)
    {
        shape.BeginPolygon(_points.Length, _pathEnds.Length);
        var dst = shape.Points;
        for (int i = 0; i < _points.Length; i++) dst[i] = t.Apply(offset + _points[i]);
        Array.Copy(_pathEnds, shape.PathEnds, _pathEnds.Length);
        shape.FinishPolygon();
    }
}
