namespace Kestrow.Engine;

/// <summary>
/// The edges of a polygon shape filed into horizontal bands of its box, so that a question about one height or a
/// short range of heights (is this point inside, which edges come near this circle, which edges may this segment
/// cross) reads the few edges that reach those heights instead of every edge. An edge is filed in every band its
/// own range of heights touches, and the band of a height never falls as the height rises, so an edge that
/// reaches a height is always in the band of that height: the answers are those of reading every edge. For
/// questions about a small box (a circle's edges near it) the edges are also filed by cells, bands split into
/// columns the same way.
/// </summary>
internal sealed class EdgeBands
{
    /// <summary>Polygons with fewer points are read edge by edge: filing them costs more than it saves.</summary>
    public const int MinPoints = 16;

    private const int MaxBands = 64;
    private const int MaxColumns = 16;

    /// <summary>The shape's points: edge <c>e</c> runs from point <c>Before[e]</c> (the point before on its path)
    /// to point <c>e</c>.</summary>
    public Vec2[] Points = Array.Empty<Vec2>();

    public int[] Before = Array.Empty<int>();

    /// <summary>Whether the edge's path has the three points that make it count for containment.</summary>
    public bool[] Encloses = Array.Empty<bool>();

    private readonly int[] _bandStarts = new int[MaxBands + 1];
    private readonly int[] _cursor = new int[MaxBands];
    private int[] _edges = Array.Empty<int>();
    private int _bandCount;
    private float _bottom;
    private float _top;
    private float _scale;
    private float _slack;
    private int[] _spans = Array.Empty<int>();
    private int _columnCount;
    private float _left;
    private float _columnScale;
    private float _slackX;
    private int[] _columnSpans = Array.Empty<int>();
    private int[] _cellStarts = Array.Empty<int>();
    private int[] _cellCursor = Array.Empty<int>();
    private int[] _cellEdges = Array.Empty<int>();

    /// <summary>The lowest and highest heights the shape reaches.</summary>
    public float Bottom => _bottom;

    public float Top => _top;

    /// <summary>Makes room for a polygon of this many points, so that filing it in play allocates nothing.</summary>
    public void Reserve(int pointCount)
    {
        if (Before.Length < pointCount)
        {
            Before = new int[pointCount];
            Encloses = new bool[pointCount];
            _spans = new int[pointCount];
            _columnSpans = new int[pointCount];
        }
        // An edge is filed once per band it reaches; a path crosses each band's border a few times.
        int filed = pointCount * 2 + MaxBands * 4;
        if (_edges.Length < filed) _edges = new int[filed];
        int cells = BandsFor(pointCount) * ColumnsFor(pointCount);
        if (_cellStarts.Length < cells + 1)
        {
            _cellStarts = new int[cells + 1];
            _cellCursor = new int[cells];
        }
        if (_cellEdges.Length < pointCount * 4 + cells * 2) _cellEdges = new int[pointCount * 4 + cells * 2];
    }

    private static int BandsFor(int pointCount) => Math.Clamp(pointCount / 4, 1, MaxBands);

    private static int ColumnsFor(int pointCount) => Math.Clamp(pointCount / 8, 1, MaxColumns);

    public void Build(WorldShape shape)
    {
        int n = shape.PointCount;
        if (Before.Length < n) Reserve(Math.Max(n, Before.Length * 2));
        Points = shape.Points;
        int start = 0;
        for (int path = 0; path < shape.PathCount; path++)
        {
            int end = shape.PathEnds[path];
            bool encloses = end - start >= 3;
            for (int i = start, j = end - 1; i < end; j = i++)
            {
                Before[i] = j;
                Encloses[i] = encloses;
            }
            start = end;
        }
        if (_cellStarts.Length < BandsFor(n) * ColumnsFor(n) + 1) Reserve(n);
        _bandCount = BandsFor(n);
        _bottom = shape.Aabb.Y;
        _top = shape.MaxY;
        float height = _top - _bottom;
        _scale = height > 0 ? _bandCount / height : 0f;
        if (!(_scale < float.MaxValue)) _scale = 0f;
        // Each edge is filed a little beyond its own heights, far beyond any rounding: when the sea carries the
        // shape the heights of its points above its lowest one shift by rounding alone, and the filing still holds.
        _slack = 1e-4f * (1f + MathF.Abs(_bottom) + MathF.Abs(_top));

        // Counted, then filled band by band, each band's edges in the order of the shape.
        var starts = _bandStarts;
        Array.Clear(starts, 0, _bandCount + 1);
        for (int e = 0; e < n; e++)
        {
            Span(e, out int k0, out int k1);
            _spans[e] = k0 | (k1 << 16);
            for (int k = k0; k <= k1; k++) starts[k + 1]++;
        }
        for (int k = 0; k < _bandCount; k++)
        {
            starts[k + 1] += starts[k];
            _cursor[k] = starts[k];
        }
        int filed = starts[_bandCount];
        if (_edges.Length < filed) _edges = new int[Math.Max(filed, _edges.Length * 2)];
        for (int e = 0; e < n; e++)
        {
            int span = _spans[e];
            for (int k = span & 0xFFFF, k1 = span >> 16; k <= k1; k++) _edges[_cursor[k]++] = e;
        }
        FileCells(shape, n);
    }

    private void FileCells(WorldShape shape, int n)
    {
        _columnCount = ColumnsFor(n);
        _left = shape.Aabb.X;
        float width = shape.MaxX - _left;
        _columnScale = width > 0 ? _columnCount / width : 0f;
        if (!(_columnScale < float.MaxValue)) _columnScale = 0f;
        _slackX = 1e-4f * (1f + MathF.Abs(_left) + MathF.Abs(shape.MaxX));
        int cells = _bandCount * _columnCount;
        var starts = _cellStarts;
        Array.Clear(starts, 0, cells + 1);
        for (int e = 0; e < n; e++)
        {
            float a = Points[Before[e]].X, b = Points[e].X;
            int m0 = ColumnOf(MathF.Min(a, b) - _slackX), m1 = ColumnOf(MathF.Max(a, b) + _slackX);
            _columnSpans[e] = m0 | (m1 << 16);
            int span = _spans[e];
            for (int k = span & 0xFFFF, k1 = span >> 16; k <= k1; k++)
                for (int m = m0; m <= m1; m++) starts[k * _columnCount + m + 1]++;
        }
        for (int c = 0; c < cells; c++)
        {
            starts[c + 1] += starts[c];
            _cellCursor[c] = starts[c];
        }
        int filed = starts[cells];
        if (_cellEdges.Length < filed) _cellEdges = new int[Math.Max(filed, _cellEdges.Length * 2)];
        for (int e = 0; e < n; e++)
        {
            int span = _spans[e], columns = _columnSpans[e];
            for (int k = span & 0xFFFF, k1 = span >> 16; k <= k1; k++)
                for (int m = columns & 0xFFFF, m1 = columns >> 16; m <= m1; m++) _cellEdges[_cellCursor[k * _columnCount + m]++] = e;
        }
    }

    /// <summary>
    /// Takes the shape's new points where only its position changed since the edges were filed (the same points
    /// turned and scaled the same way, moved): the filing holds while the rounding at the new place stays well
    /// inside the slack it was filed with. False when the edges must be filed again.
    /// </summary>
    public bool Carry(WorldShape shape)
    {
        float bottom = shape.Aabb.Y, top = shape.MaxY, left = shape.Aabb.X;
        if (1e-5f * (1f + MathF.Abs(bottom) + MathF.Abs(top)) > _slack) return false;
        if (1e-5f * (1f + MathF.Abs(left) + MathF.Abs(shape.MaxX)) > _slackX) return false;
        Points = shape.Points;
        _bottom = bottom;
        _top = top;
        _left = left;
        return true;
    }

    /// <summary>The band a height falls in; heights beyond the box fall in the first or last band.</summary>
    public int BandOf(float y)
    {
        float f = (y - _bottom) * _scale;
        if (!(f > 0f)) return 0;
        if (f >= _bandCount) return _bandCount - 1;
        return (int)f;
    }

    /// <summary>The column a point across falls in, as <see cref="BandOf"/> does for heights.</summary>
    public int ColumnOf(float x)
    {
        float f = (x - _left) * _columnScale;
        if (!(f > 0f)) return 0;
        if (f >= _columnCount) return _columnCount - 1;
        return (int)f;
    }

    /// <summary>The edges filed in column <paramref name="m"/> of band <paramref name="k"/>.</summary>
    public ReadOnlySpan<int> Cell(int k, int m)
    {
        int c = k * _columnCount + m;
        return new(_cellEdges, _cellStarts[c], _cellStarts[c + 1] - _cellStarts[c]);
    }

    /// <summary>The edges filed in band <paramref name="k"/>.</summary>
    public ReadOnlySpan<int> Band(int k) => new(_edges, _bandStarts[k], _bandStarts[k + 1] - _bandStarts[k]);

    private void Span(int e, out int k0, out int k1)
    {
        float a = Points[Before[e]].Y, b = Points[e].Y;
        k0 = BandOf(MathF.Min(a, b) - _slack);
        k1 = BandOf(MathF.Max(a, b) + _slack);
    }
}
