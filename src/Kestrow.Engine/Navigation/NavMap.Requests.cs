using System.Diagnostics;

namespace Kestrow.Engine.Navigation;

public partial class NavMap
{
    internal void ProcessRequests()
    {
        if (_queueCount == 0) return;
        long t0 = Stopwatch.GetTimestamp();
        Sync();
        int budget = searchBudget;
        int expanded = 0, answers = 0;
        _searches = 0;
        // Requests made by this frame's callbacks wait for the next frame.
        int turns = _queueCount;
        while (turns-- > 0 && _queueCount > 0 && expanded < budget && IsActiveAndEnabled)
        {
            var path = Dequeue();
            if (path == null || path.PendingMap != this) continue;
            path.PendingMap = null;
            expanded += Solve(path.PendingStart, path.PendingDestination, path);
            answers++;
            path.OnAnswer?.Invoke(path);
        }
        LastFrameSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        SecondsAnswering += LastFrameSeconds;
        LastFrameAnswers = answers;
        LastFrameExpanded = expanded;
        LastFrameSearches = _searches;
    }

    private void Enqueue(NavPath path)
    {
        if (_queueCount == _queue.Length)
        {
            var bigger = new NavPath?[_queue.Length * 2];
            for (int i = 0; i < _queueCount; i++) bigger[i] = _queue[(_queueHead + i) % _queue.Length];
            _queue = bigger;
            _queueHead = 0;
        }
        _queue[(_queueHead + _queueCount) % _queue.Length] = path;
        _queueCount++;
    }

    private NavPath? Dequeue()
    {
        var path = _queue[_queueHead];
        _queue[_queueHead] = null;
        _queueHead = (_queueHead + 1) % _queue.Length;
        _queueCount--;
        return path;
    }

    /// <summary>Answers one request into <paramref name="path"/>; returns the cells the search expanded.</summary>
    private int Solve(Vec2 start, Vec2 destination, NavPath path)
    {
        var grid = _grid;
        _pointCount = 0;
        path.AnsweredFrame = FrameCount;
        path.Status = NavPathStatus.NoPath;

        AddPoint(start);
        var s = grid.ClampInside(start);
        AddPoint(s);
        int sc = grid.CellAt(s);
        if (grid.IsBlocked(sc))
        {
            sc = grid.NearestFree(s);
            if (sc < 0) return 0;
            s = grid.CenterOf(sc);
            AddPoint(s);
        }

        var d = grid.ClampInside(destination);
        bool destinationOutside = d != destination;
        int dc = grid.CellAt(d);
        if (grid.IsBlocked(dc))
        {
            dc = grid.NearestFree(d);
            if (dc < 0) return 0;
            d = grid.CenterOf(dc);
            destinationOutside = false;
        }

        int expanded = 0;
        if (sc == dc || grid.LineFree(s, d))
        {
            path.ForgetRoute();
        }
        else if (!Reuse(path, s, d))
        {
            path.ForgetRoute();
            _searches++;
            _search.Begin(grid, sc, dc);
            // A search that runs long may be flooding a pocket the destination is not in. Labelling the free
            // regions costs one light pass over the grid, about as much as expanding an eighth of it.
            bool? found = _search.Run(Math.Max(256, grid.CellCount / 8));
            if (found == null) found = grid.Connected(sc, dc) ? _search.Run(int.MaxValue) : false;
            expanded = _search.Expanded;
            if (found != true) return expanded;
            int first = _pointCount;
            Smooth(s, d);
            path.SetRoute(_points.AsSpan(first, _pointCount - first), s, d, FrameCount, _carriedX, _carriedY);
        }
        AddPoint(d);
        if (destinationOutside) AddPoint(destination);
        path.SetPoints(_points.AsSpan(0, _pointCount));
        path.Status = NavPathStatus.Found;
        return expanded;
    }

    /// <summary>
    /// Offers the requester's last searched route again when it was searched lately, for the same end, from
    /// about here, and all its legs are still clear; turns already in sight are skipped. Each frame the world
    /// moves a little, so the route is checked against the drawing as it is now; its turns are carried with the
    /// drawing, round the obstacles they were found round.
    /// </summary>
    private bool Reuse(NavPath path, Vec2 s, Vec2 d)
    {
        int n = path.RouteCount;
        if (n == 0) return false;
        int age = FrameCount - path.RouteFrame;
        if (age > 3 * reuseFrames || (age > reuseFrames && _refreshFrame != FrameCount))
        {
            _refreshFrame = FrameCount;
            return false;
        }
        path.CarryRoute(_carriedX, _carriedY);
        float near = 4f * _grid.CellSize;
        // A destination snapped out of a drifting obstacle wanders by a cell or two; the last leg is checked anyway.
        if (Vec2.DistanceSquared(path.RouteEnd, d) > near * near || Vec2.DistanceSquared(path.RouteStart, s) > near * near)
            return false;
        var route = path.Route;
        int k = 0;
        while (k + 1 < n && _grid.LineFree(s, route[k + 1])) k++;
        if (k == 0 && !_grid.LineFree(s, route[0])) return false;
        for (int i = k; i + 1 < n; i++)
            if (!_grid.LineFree(route[i], route[i + 1])) return false;
        if (!_grid.LineFree(route[n - 1], d)) return false;
        for (int i = k; i < n; i++) AddPoint(route[i]);
        path.AdvanceRoute(k, s);
        return true;
    }

    /// <summary>
    /// Keeps a cell of the search's path only where the straight line from the last kept point to the next cell
    /// would cross a covered cell.
    /// </summary>
    private void Smooth(Vec2 s, Vec2 d)
    {
        var cells = _search.Cells;
        int n = cells.Length;
        var anchor = s;
        for (int i = 1; i < n - 1; i++)
        {
            var next = i + 1 == n - 1 ? d : _grid.CenterOf(cells[i + 1]);
            if (_grid.LineFree(anchor, next)) continue;
            anchor = _grid.CenterOf(cells[i]);
            AddPoint(anchor);
        }
    }

    private void AddPoint(Vec2 p)
    {
        if (_pointCount > 0 && _points[_pointCount - 1] == p) return;
        if (_pointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_pointCount++] = p;
    }

    private int FrameCount => Entity.Scene?.Engine.Clock.FrameCount ?? Time.FrameCount;
}
