using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

/// <summary>
/// A trigger area bounded by one or more closed paths of local points. Paths may be concave; they combine by the
/// even-odd rule, so a path drawn inside another cuts a hole.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vec2[] _points = Array.Empty<Vec2>();
    private int[] _pathEnds = Array.Empty<int>();
    private Turned[] _terms = Array.Empty<Turned>();
    private bool _termsValid;
    private float _termsRotation;
    private Vec2 _termsScale;
    private Vec2 _termsOffset;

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
        _termsValid = false;
        ReserveTerms();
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
        _termsValid = false;
        ReserveTerms();
        MarkShapeChanged();
    }

    /// <summary>Drops every path.</summary>
    public void ClearPaths()
    {
        _points = Array.Empty<Vec2>();
        _pathEnds = Array.Empty<int>();
        _termsValid = false;
        MarkShapeChanged();
    }

    private protected override void BuildShape(in Transform2D t, Vec2 offset, WorldShape shape)
    {
        shape.BeginPolygon(_points.Length, _pathEnds.Length);
        var dst = shape.Points;
        bool movedOnly = _termsValid && t.RotationDeg == _termsRotation && t.Scale == _termsScale && offset == _termsOffset;
        if (!movedOnly) KeepTerms(t, offset);
        // The sums Transform2D.Apply makes, in its order, from the products kept for this turn and scale.
        var terms = _terms.AsSpan(0, _points.Length);
        var points = dst.AsSpan(0, terms.Length);
        float px = t.Position.X, py = t.Position.Y;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            ref readonly var turned = ref terms[i];
            float x = px + turned.XCos - turned.YSin, y = py + turned.XSin + turned.YCos;
            points[i] = new Vec2(x, y);
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        Array.Copy(_pathEnds, shape.PathEnds, _pathEnds.Length);
        shape.FinishPolygon(minX, minY, maxX, maxY, movedOnly);
    }

    // Mostly only the position changes between builds (the sea carries everything), so the turned and scaled
    // parts of every point are kept until the turn, scale, offset or points change.
    private void KeepTerms(in Transform2D t, Vec2 offset)
    {
        ReserveTerms();
        for (int i = 0; i < _points.Length; i++)
        {
            var local = offset + _points[i];
            float x = local.X * t.Scale.X, y = local.Y * t.Scale.Y;
            _terms[i] = new Turned(x * t.Cos, y * t.Sin, x * t.Sin, y * t.Cos);
        }
        _termsRotation = t.RotationDeg;
        _termsScale = t.Scale;
        _termsOffset = offset;
        _termsValid = true;
    }

    private void ReserveTerms()
    {
        if (_terms.Length < _points.Length) _terms = new Turned[_points.Length];
    }

    private protected override bool MovedBounds(Vec2 position, out Rect bounds)
    {
        var box = Shape.Aabb;
        var built = BuiltPosition;
        // Every point is the position plus a turned local point; at another position only the rounding of the
        // sums differs, by far less than this.
        float slack = 1e-4f * (1f + MathF.Abs(position.X) + MathF.Abs(position.Y) + MathF.Abs(built.X) + MathF.Abs(built.Y)
            + box.Width + box.Height);
        var shift = position - built;
        bounds = Rect.MinMax(box.X + shift.X - slack, box.Y + shift.Y - slack, box.XMax + shift.X + slack, box.YMax + shift.Y + slack);
        return _points.Length > 0;
    }

    /// <summary>A local point scaled, times the turn's cosine and sine: x·cos, y·sin, x·sin, y·cos.</summary>
    private readonly record struct Turned(float XCos, float YSin, float XSin, float YCos);
}
