namespace Kestrow.Engine.Navigation;

/// <summary>
/// A* over the grid's free cells, eight neighbours, no cutting past a covered corner. The open list is a binary
/// heap with decrease-key and every per-cell array is kept between searches: a generation number tells this
/// search's entries from old ones, so a search clears nothing and allocates nothing once sized.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;
    // A hair over the true distance: among equal costs the cell nearer the goal goes first.
    private const float HeuristicWeight = 1.001f;

    // Everything a search keeps per cell sits together, one cache line a visit.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
        public int HeapIndex;
    }

    private struct HeapEntry
    {
        public float F;
        public int Cell;
    }

    private Node[] _nodes = [];
    private HeapEntry[] _heap = [];
    private int _heapCount;
    private int _generation;
    private int[] _cells = new int[256];
    private NavGrid? _grid;
    private int _goal, _gx, _gy;

    /// <summary>Cells of the last path found, from start to goal.</summary>
    public ReadOnlySpan<int> Cells => new(_cells, 0, CellCount);

    public int CellCount { get; private set; }

    /// <summary>Cells expanded by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>Starts a search; <see cref="Run"/> carries it on.</summary>
    public void Begin(NavGrid grid, int start, int goal)
    {
        Prepare(grid.CellCount);
        _grid = grid;
        _goal = goal;
        _gy = goal / grid.Width;
        _gx = goal - _gy * grid.Width;
        _heapCount = 0;
        Expanded = 0;
        CellCount = 0;
        ref var first = ref _nodes[start];
        first.Seen = _generation;
        first.G = 0;
        first.Parent = -1;
        Push(start, Heuristic(start % grid.Width, start / grid.Width, _gx, _gy));
    }

    /// <summary>Expands up to <paramref name="limit"/> more cells: true or false once decided, none while unfinished.</summary>
    public bool? Run(int limit)
    {
        var grid = _grid!;
        var nodes = _nodes;
        int w = grid.Width, h = grid.Height, gx = _gx, gy = _gy, goal = _goal;
        int gen = _generation;
        for (int n = 0; n < limit; n++)
        {
            if (_heapCount == 0) return false;
            int cell = Pop();
            if (cell == goal)
            {
                Trace(goal);
                return true;
            }
            nodes[cell].Closed = gen;
            Expanded++;
            int cy = cell / w, cx = cell - cy * w;
            float g = nodes[cell].G;

            bool left = cx > 0 && !grid.IsBlocked(cell - 1);
            bool right = cx < w - 1 && !grid.IsBlocked(cell + 1);
            bool down = cy > 0 && !grid.IsBlocked(cell - w);
            bool up = cy < h - 1 && !grid.IsBlocked(cell + w);
            if (left) Relax(cell - 1, cell, g + 1f, cx - 1, cy, gx, gy);
            if (right) Relax(cell + 1, cell, g + 1f, cx + 1, cy, gx, gy);
            if (down) Relax(cell - w, cell, g + 1f, cx, cy - 1, gx, gy);
            if (up) Relax(cell + w, cell, g + 1f, cx, cy + 1, gx, gy);
            if (left && down && !grid.IsBlocked(cell - w - 1)) Relax(cell - w - 1, cell, g + Diagonal, cx - 1, cy - 1, gx, gy);
            if (right && down && !grid.IsBlocked(cell - w + 1)) Relax(cell - w + 1, cell, g + Diagonal, cx + 1, cy - 1, gx, gy);
            if (left && up && !grid.IsBlocked(cell + w - 1)) Relax(cell + w - 1, cell, g + Diagonal, cx - 1, cy + 1, gx, gy);
            if (right && up && !grid.IsBlocked(cell + w + 1)) Relax(cell + w + 1, cell, g + Diagonal, cx + 1, cy + 1, gx, gy);
        }
        return null;
    }

    /// <summary>Makes room for searches over grids of up to <paramref name="cells"/> cells ahead of the first one.</summary>
    public void Reserve(int cells)
    {
        if (_nodes.Length >= cells) return;
        _nodes = new Node[cells];
        _heap = new HeapEntry[cells];
        _generation = 0;
    }

    private void Prepare(int cells)
    {
        Reserve(cells);
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 1;
        }
    }

    private static float Heuristic(int x, int y, int gx, int gy)
    {
        int dx = Math.Abs(x - gx), dy = Math.Abs(y - gy);
        int lo = Math.Min(dx, dy), hi = Math.Max(dx, dy);
        return (hi + (Diagonal - 1f) * lo) * HeuristicWeight;
    }

    private void Relax(int next, int from, float g, int x, int y, int gx, int gy)
    {
        int gen = _generation;
        ref var node = ref _nodes[next];
        if (node.Closed == gen) return;
        if (node.Seen == gen)
        {
            if (g >= node.G) return;
            int at = node.HeapIndex;
            float f = _heap[at].F - (node.G - g);
            node.G = g;
            node.Parent = from;
            _heap[at].F = f;
            SiftUp(at);
            return;
        }
        node.Seen = gen;
        node.G = g;
        node.Parent = from;
        Push(next, g + Heuristic(x, y, gx, gy));
    }

    private void Trace(int goal)
    {
        int n = 0;
        for (int c = goal; c >= 0; c = _nodes[c].Parent) n++;
        if (_cells.Length < n) _cells = new int[Math.Max(n, _cells.Length * 2)];
        int i = n;
        for (int c = goal; c >= 0; c = _nodes[c].Parent) _cells[--i] = c;
        CellCount = n;
    }
    // The open set: a binary heap of node indices ordered by f.
    private void Push(int cell, float f)
    {
        int i = _heapCount++;
        _heap[i] = new HeapEntry { F = f, Cell = cell };
        _nodes[cell].HeapIndex = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _nodes[last.Cell].HeapIndex = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var heap = _heap;
        var entry = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heap[p].F <= entry.F) break;
            heap[i] = heap[p];
            _nodes[heap[i].Cell].HeapIndex = i;
            i = p;
        }
        heap[i] = entry;
        _nodes[entry.Cell].HeapIndex = i;
    }

    private void SiftDown(int i)
    {
        var heap = _heap;
        var entry = heap[i];
        int n = _heapCount;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && heap[c + 1].F < heap[c].F) c++;
            if (heap[c].F >= entry.F) break;
            heap[i] = heap[c];
            _nodes[heap[i].Cell].HeapIndex = i;
            i = c;
        }
        heap[i] = entry;
        _nodes[entry.Cell].HeapIndex = i;
    }
}
