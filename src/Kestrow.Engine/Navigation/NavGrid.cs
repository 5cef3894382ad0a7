namespace Kestrow.Engine.Navigation;

/// <summary>
/// Square cells over a rectangle of the world, each counting the obstacles that cover it. An obstacle covers a
/// cell when the cell's centre lies within <see cref="Inflation"/> of it; the map makes the inflation large
/// enough that every point of an uncovered cell keeps the agent's clearance.
/// </summary>
internal sealed class NavGrid
{
    private const float CornerEpsilon = 1e-5f;

    private ushort[] _cover = [];
    private int[] _region = [];
    private int[] _fill = [];
    private bool _regionsStale = true;
    // The cell ranges a row of a stamp covers, as (first, last) pairs, merged before the row is covered.
    private int[] _spans = new int[64];
    private int _spanCount;
    private float[] _crossings = new float[16];
    private PolygonEdge[] _edges = new PolygonEdge[16];
    private float _invCell = 1f;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public Vec2 Origin { get; private set; }
    public float Inflation { get; private set; }
    public bool IsValid { get; private set; }

    public int CellCount => Width * Height;

    public bool Matches(Vec2 origin, int width, int height, float cellSize, float inflation) =>
        IsValid && origin == Origin && width == Width && height == Height && cellSize == CellSize && inflation == Inflation;

    public void Reset(Vec2 origin, int width, int height, float cellSize, float inflation)
    {
        int cells = width * height;
        if (!Reserve(cells)) Array.Clear(_cover, 0, cells);
        _regionsStale = true;
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        _invCell = 1f / cellSize;
        Inflation = inflation;
        IsValid = true;
    }

    public void Invalidate() => IsValid = false;

    /// <summary>Room for <paramref name="cells"/> cells; true when it had to be made, which also clears the drawing.</summary>
    public bool Reserve(int cells)
    {
        if (_cover.Length >= cells) return false;
        _cover = new ushort[cells];
        _region = new int[cells];
        _fill = new int[cells];
        IsValid = false;
        return true;
    }

    /// <summary>Moves the grid and everything drawn on it to a new origin.</summary>
    public void MoveTo(Vec2 origin) => Origin = origin;

    /// <summary>Room to stamp polygons of up to <paramref name="n"/> corners without growing anything.</summary>
    public void ReserveCorners(int n)
    {
        if (_crossings.Length < n) _crossings = new float[n * 2];
        if (_edges.Length < n) _edges = new PolygonEdge[n * 2];
        // Per row: a corner, a band and at most one crossing pair per edge.
        if (_spans.Length < 6 * n + 2) _spans = new int[12 * n + 4];
    }

    public bool IsBlocked(int cell) => _cover[cell] != 0;

    /// <summary>Cells outside the grid count as blocked.</summary>
    public bool IsBlocked(int x, int y) => (uint)x >= (uint)Width || (uint)y >= (uint)Height || _cover[y * Width + x] != 0;

    public bool Contains(Vec2 p) =>
        p.X >= Origin.X && p.Y >= Origin.Y && p.X < Origin.X + Width * CellSize && p.Y < Origin.Y + Height * CellSize;

    /// <summary>The nearest point a little inside the grid's edge.</summary>
    public Vec2 ClampInside(Vec2 p)
    {
        float e = CellSize * 1e-3f;
        return new Vec2(
            Math.Clamp(p.X, Origin.X + e, Origin.X + Width * CellSize - e),
            Math.Clamp(p.Y, Origin.Y + e, Origin.Y + Height * CellSize - e));
    }

    public int CellAt(Vec2 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) * _invCell), 0, Width - 1);
        int y = Math.Clamp((int)MathF.Floor((p.Y - Origin.Y) * _invCell), 0, Height - 1);
        return y * Width + x;
    }

    public Vec2 CenterOf(int cell)
    {
        int y = cell / Width, x = cell - y * Width;
        return new Vec2(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (y + 0.5f) * CellSize);
    }

    /// <summary>
    /// True when the segment crosses only uncovered cells. A segment through a cell corner needs both cells
    /// beside the corner free, so the answer errs on the safe side.
    /// </summary>
    public bool LineFree(Vec2 a, Vec2 b)
    {
        float ax = (a.X - Origin.X) * _invCell, ay = (a.Y - Origin.Y) * _invCell;
        float bx = (b.X - Origin.X) * _invCell, by = (b.Y - Origin.Y) * _invCell;
        int x = (int)MathF.Floor(ax), y = (int)MathF.Floor(ay);
        int tx = (int)MathF.Floor(bx), ty = (int)MathF.Floor(by);
        if (IsBlocked(x, y) || IsBlocked(tx, ty)) return false;

        float dx = bx - ax, dy = by - ay;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sy = dy > 0 ? 1 : dy < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdy = sy != 0 ? 1f / MathF.Abs(dy) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tmy = sy > 0 ? (y + 1 - ay) * tdy : sy < 0 ? (ay - y) * tdy : float.PositiveInfinity;

        int steps = Math.Abs(tx - x) + Math.Abs(ty - y);
        while (steps > 0)
        {
            if (MathF.Abs(tmx - tmy) < CornerEpsilon)
            {
                if (IsBlocked(x + sx, y) || IsBlocked(x, y + sy)) return false;
                x += sx;
                y += sy;
                tmx += tdx;
                tmy += tdy;
                steps -= 2;
            }
            else if (tmx < tmy)
            {
                x += sx;
                tmx += tdx;
                steps--;
            }
            else
            {
                y += sy;
                tmy += tdy;
                steps--;
            }
            if (IsBlocked(x, y)) return false;
        }
        return true;
    }

    /// <summary>The uncovered cell whose centre is nearest to the point, or -1 when every cell is covered.</summary>
    public int NearestFree(Vec2 p)
    {
        int start = CellAt(p);
        if (_cover[start] == 0) return start;
        int cy = start / Width, cx = start - cy * Width;
        int best = -1;
        float bestSq = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Height);
        for (int r = 1; r <= maxRing; r++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                Consider(x, cy - r, p, ref best, ref bestSq);
                Consider(x, cy + r, p, ref best, ref bestSq);
            }
            for (int y = cy - r + 1; y <= cy + r - 1; y++)
            {
                Consider(cx - r, y, p, ref best, ref bestSq);
                Consider(cx + r, y, p, ref best, ref bestSq);
            }
            // Every centre in the next ring lies at least r + 0.5 cells away.
            float next = (r + 0.5f) * CellSize;
            if (best >= 0 && bestSq <= next * next) break;
        }
        return best;
    }

    private void Consider(int x, int y, Vec2 p, ref int best, ref float bestSq)
    {
        if (IsBlocked(x, y)) return;
        int cell = y * Width + x;
        float d = Vec2.DistanceSquared(CenterOf(cell), p);
        if (d < bestSq)
        {
            bestSq = d;
            best = cell;
        }
    }

    /// <summary>
    /// True when a path of free cells joins the two free cells. Moves that cut no covered corner make regions of
    /// side-by-side cells, so a flood over four neighbours labels them; it is redone only after the drawing changed.
    /// </summary>
    public bool Connected(int a, int b)
    {
        if (_regionsStale) LabelRegions();
        return _region[a] == _region[b] && _region[a] != 0;
    }

    private void LabelRegions()
    {
        _regionsStale = false;
        int cells = CellCount, w = Width;
        Array.Clear(_region, 0, cells);
        int label = 0;
        for (int seed = 0; seed < cells; seed++)
        {
            if (_cover[seed] != 0 || _region[seed] != 0) continue;
            label++;
            _region[seed] = label;
            int top = 0;
            _fill[top++] = seed;
            while (top > 0)
            {
                int c = _fill[--top];
                int y = c / w, x = c - y * w;
                if (x > 0) Flood(c - 1, label, ref top);
                if (x < w - 1) Flood(c + 1, label, ref top);
                if (y > 0) Flood(c - w, label, ref top);
                if (y < Height - 1) Flood(c + w, label, ref top);
            }
        }
    }

    private void Flood(int c, int label, ref int top)
    {
        if (_cover[c] != 0 || _region[c] != 0) return;
        _region[c] = label;
        _fill[top++] = c;
    }
    public void Unstamp(ObstacleStamp stamp)
    {
        var cells = stamp.Cells;
        for (int i = 0; i < stamp.CellCount; i++) _cover[cells[i]]--;
        if (stamp.CellCount > 0) _regionsStale = true;
        stamp.CellCount = 0;
        stamp.Stamped = false;
    }

    public void StampCircle(Vec2 center, float radius, ObstacleStamp stamp)
    {
        float reach = radius + Inflation;
        if (!RowRange(center.Y - reach, center.Y + reach, out int j0, out int j1)) return;
        float reachSq = reach * reach;
        for (int j = j0; j <= j1; j++)
        {
            float dy = RowY(j) - center.Y;
            float w = reachSq - dy * dy;
            if (w < 0) continue;
            BeginRow();
            w = MathF.Sqrt(w);
            MarkRange(center.X - w, center.X + w);
            EndRow(j, stamp);
        }
    }

    /// <summary>
    /// Covers every cell whose centre is inside the polygon or within the inflation of its outline. Each row is
    /// the union of intervals: the inflated corners, the inflated edges, and the inside between edge crossings.
    /// An edge adds to a row only within its inflated height, so each row looks at the few edges near it; the
    /// arithmetic per edge and row is the same whichever rows are looked at, so the cells are too.
    /// </summary>
    public void StampPolygon(ReadOnlySpan<Vec2> corners, ObstacleStamp stamp)
    {
        int n = corners.Length;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity, far = 0f;
        for (int i = 0; i < n; i++)
        {
            minY = MathF.Min(minY, corners[i].Y);
            maxY = MathF.Max(maxY, corners[i].Y);
            far = MathF.Max(far, MathF.Max(MathF.Abs(corners[i].X), MathF.Abs(corners[i].Y)));
        }
        float reach = Inflation;
        if (!RowRange(minY - reach, maxY + reach, out int j0, out int j1)) return;
        ReserveCorners(n);
        float reachSq = reach * reach;
        // Well beyond the rounding of the sums below, so a row outside an edge's reach could not have touched it.
        float slack = reach * 1e-3f + far * 1e-4f + 1e-4f;
        var edges = _edges.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[i + 1 == n ? 0 : i + 1];
            var d = b - a;
            float len = d.Length();
            ref var edge = ref edges[i];
            edge.A = a;
            edge.B = b;
            edge.Length = len;
            edge.U = len < 1e-6f ? Vec2.Zero : d / len;
            edge.Low = MathF.Min(a.Y, b.Y) - reach - slack;
            edge.High = MathF.Max(a.Y, b.Y) + reach + slack;
        }

        for (int j = j0; j <= j1; j++)
        {
            float y = RowY(j);
            BeginRow();
            int crossings = 0;
            for (int i = 0; i < n; i++)
            {
                ref var edge = ref edges[i];
                if (y < edge.Low || y > edge.High) continue;
                var a = edge.A;
                var b = edge.B;

                float dy = y - a.Y;
                float w = reachSq - dy * dy;
                if (w >= 0)
                {
                    w = MathF.Sqrt(w);
                    MarkRange(a.X - w, a.X + w);
                }

                if ((a.Y > y) != (b.Y > y)) _crossings[crossings++] = a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y);

                // The band along the edge: 0 <= along <= length and |across| <= reach, both linear in x.
                float len = edge.Length;
                if (len < 1e-6f) continue;
                var u = edge.U;
                float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
                if (!Clip(u.X, dy * u.Y - a.X * u.X, 0f, len, ref lo, ref hi)) continue;
                if (!Clip(-u.Y, dy * u.X + a.X * u.Y, -reach, reach, ref lo, ref hi)) continue;
                MarkRange(lo, hi);
            }

            // Inside: between pairs of sorted crossings.
            for (int i = 1; i < crossings; i++)
            {
                float v = _crossings[i];
                int k = i - 1;
                while (k >= 0 && _crossings[k] > v)
                {
                    _crossings[k + 1] = _crossings[k];
                    k--;
                }
                _crossings[k + 1] = v;
            }
            for (int i = 0; i + 1 < crossings; i += 2) MarkRange(_crossings[i], _crossings[i + 1]);
            EndRow(j, stamp);
        }
    }

    private struct PolygonEdge
    {
        public Vec2 A, B, U;
        public float Length, Low, High;
    }

    /// <summary>Narrows [lo, hi] to the x with min &lt;= k·x + c &lt;= max; false when nothing is left.</summary>
    private static bool Clip(float k, float c, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(k) < 1e-9f) return c >= min && c <= max;
        float x0 = (min - c) / k, x1 = (max - c) / k;
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (x0 > lo) lo = x0;
        if (x1 < hi) hi = x1;
        return lo <= hi;
    }

    private float RowY(int j) => Origin.Y + (j + 0.5f) * CellSize;

    private bool RowRange(float yMin, float yMax, out int j0, out int j1)
    {
        float f0 = MathF.Ceiling((yMin - Origin.Y) * _invCell - 0.5f);
        float f1 = MathF.Floor((yMax - Origin.Y) * _invCell - 0.5f);
        j0 = f0 < 0 ? 0 : f0 > Height ? Height : (int)f0;
        j1 = f1 > Height - 1 ? Height - 1 : f1 < -1 ? -1 : (int)f1;
        return j0 <= j1;
    }

    private void BeginRow() => _spanCount = 0;

    /// <summary>Adds the cells of the current row whose centres lie in [xMin, xMax] to its spans.</summary>
    private void MarkRange(float xMin, float xMax)
    {
        float fx0 = MathF.Ceiling((xMin - Origin.X) * _invCell - 0.5f);
        float fx1 = MathF.Floor((xMax - Origin.X) * _invCell - 0.5f);
        if (fx1 < 0 || fx0 > Width - 1) return;
        int i0 = fx0 < 0 ? 0 : (int)fx0;
        int i1 = fx1 > Width - 1 ? Width - 1 : (int)fx1;
        if (i0 > i1) return;
        _spans[_spanCount++] = i0;
        _spans[_spanCount++] = i1;
    }

    /// <summary>Covers the union of row j's spans, each cell once.</summary>
    private void EndRow(int j, ObstacleStamp stamp)
    {
        var spans = _spans;
        int count = _spanCount;
        if (count == 0) return;
        for (int i = 2; i < count; i += 2)
        {
            int first = spans[i], last = spans[i + 1];
            int k = i - 2;
            while (k >= 0 && spans[k] > first)
            {
                spans[k + 2] = spans[k];
                spans[k + 3] = spans[k + 1];
                k -= 2;
            }
            spans[k + 2] = first;
            spans[k + 3] = last;
        }
        int row = j * Width;
        int from = spans[0], to = spans[1];
        for (int i = 2; i <= count; i += 2)
        {
            if (i < count && spans[i] <= to + 1)
            {
                if (spans[i + 1] > to) to = spans[i + 1];
                continue;
            }
            Cover(row + from, row + to, stamp);
            if (i < count)
            {
                from = spans[i];
                to = spans[i + 1];
            }
        }
    }

    private void Cover(int first, int last, ObstacleStamp stamp)
    {
        int need = stamp.CellCount + last - first + 1;
        if (stamp.Cells.Length < need) Array.Resize(ref stamp.Cells, Math.Max(need, stamp.Cells.Length * 2));
        var cells = stamp.Cells;
        var cover = _cover;
        int n = stamp.CellCount;
        for (int c = first; c <= last; c++)
        {
            cover[c]++;
            cells[n++] = c;
        }
        stamp.CellCount = n;
        _regionsStale = true;
    }
}
