using System.Diagnostics;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Navigation;

// Why a grid and not a visibility graph: measured on the same drifting sea (40 obstacles, 12 requesters a frame,
// 24 x 34 units), a visibility graph over inflated outlines spent about 1 ms a frame only rebuilding itself,
// because the world moves every obstacle every frame, and 1.2 ms median / 2.2 ms p99 in all. The grid redraws
// only the few obstacles that drifted past the tolerance (microseconds each) and answered in about 0.025 ms
// median / 0.8 ms p99 with route reuse, 0.13 / 0.95 ms searching afresh every time. It also takes concave and
// overlapping obstacles as they are, where outlines have to be made convex and merged first.

/// <summary>
/// The path-finding map: a grid over a region around the camera (or a set centre) in which every live
/// <see cref="NavObstacle"/> is drawn grown by the agent's clearance. <see cref="RequestPath"/> queues a request;
/// requests are answered after the frame's updates, oldest first, as far as <see cref="searchBudget"/> goes, the
/// rest in later frames. Answers are straight where nothing is in between and otherwise shortened to the fewest
/// straight legs that keep clear. A destination inside an obstacle is moved to the centre of the nearest free
/// cell (the path ends there); a start inside one first steps out to the nearest free cell; a start or
/// destination beyond the region is joined to it by a straight leg. A requester's last searched route is offered
/// again for a few frames while all its legs stay clear (see <see cref="reuseFrames"/>), so asking every frame
/// costs little. Obstacles are redrawn only when they have
/// moved, turned or changed by more than <see cref="moveTolerance"/>; the drawing is grown by that tolerance and
/// by half a cell's diagonal, so a path through free cells always keeps the full clearance.
/// </summary>
public sealed class NavMap : Component
{
    /// <summary>Size of the covered region in world units; zero means the camera's view plus <see cref="margin"/> on each side.</summary>
    public Vec2 size;

    /// <summary>Room around the camera's view when <see cref="size"/> is zero, in world units.</summary>
    public float margin = 4f;

    /// <summary>Centre the region on the main camera; otherwise on <see cref="center"/>.</summary>
    public bool followCamera = true;

    public Vec2 center;

    /// <summary>Clearance kept between a path and every obstacle: the agent's hull radius.</summary>
    public float agentRadius = 0.5f;

    public float cellSize = 0.25f;

    /// <summary>How far an obstacle may drift before it is redrawn, in world units.</summary>
    public float moveTolerance = 0.1f;

    /// <summary>Cells a frame's searches may expand; a started search always finishes, later ones wait.</summary>
    public int searchBudget = 20000;

    /// <summary>
    /// Frames for which a requester's last searched route is offered again, shortened to where it now stands,
    /// as long as every leg of it is still clear; 0 searches afresh every time. Older routes are searched afresh
    /// one requester a frame, so refreshes spread out; none is kept beyond three times this.
    /// </summary>
    public int reuseFrames = 8;

    private readonly NavGrid _grid = new();
    private readonly GridSearch _search = new();
    private readonly List<ObstacleStamp> _stamps = new();
    private readonly List<ObstacleStamp> _spareStamps = new();
    private NavPath?[] _queue = new NavPath?[16];
    private int _queueHead;
    private int _queueCount;
    private Vec2[] _points = new Vec2[64];
    private int _pointCount;
    private Vec2[] _corners = new Vec2[16];
    private NavSystem? _system;
    private int _stampsMade;
    private int _searches;
    private int _refreshFrame = -1;

    /// <summary>The region the grid covered when it was last brought up to date.</summary>
    public Rect Region => new(_grid.Origin.X, _grid.Origin.Y, _grid.Width * _grid.CellSize, _grid.Height * _grid.CellSize);

    /// <summary>Requests waiting for an answer.</summary>
    public int PendingCount => _queueCount;

    /// <summary>Obstacle stamps made so far: one per obstacle that lived at the same time.</summary>
    internal int StampsMade => _stampsMade;

    /// <summary>Time spent answering requests in the last frame that had any, in seconds.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Answers given in the last frame that had requests.</summary>
    public int LastFrameAnswers { get; private set; }

    /// <summary>Cells expanded by the searches of the last frame that had requests.</summary>
    public int LastFrameExpanded { get; private set; }

    /// <summary>Searches run in the last frame that had requests (straight and reused answers need none).</summary>
    public int LastFrameSearches { get; private set; }

    /// <summary>Obstacles redrawn the last time the grid was brought up to date.</summary>
    public int LastRedrawn { get; private set; }

    /// <summary>
    /// Queues a request from <paramref name="path"/>; its pending request, if any, is replaced and keeps its
    /// place in the queue. The answer arrives through <see cref="NavPath.OnAnswer"/>, at the earliest after this
    /// frame's updates. False when the map is not active (nothing is queued).
    /// </summary>
    public bool RequestPath(NavPath path, Vec2 start, Vec2 destination)
    {
        if (!IsActiveAndEnabled) return false;
        if (path.PendingMap != this)
        {
            path.PendingMap?.Cancel(path);
            path.PendingMap = this;
            Enqueue(path);
        }
        path.PendingStart = start;
        path.PendingDestination = destination;
        path.Status = NavPathStatus.Pending;
        return true;
    }

    /// <summary>Drops the pending request of <paramref name="path"/>; no answer will come for it.</summary>
    public void Cancel(NavPath path)
    {
        if (path.PendingMap != this) return;
        // The queue slot is skipped when it comes up.
        path.PendingMap = null;
        path.Status = NavPathStatus.None;
    }

    /// <summary>
    /// Answers at once, without the queue or the callback; the result is in <paramref name="path"/>, whose
    /// pending request, if any, is dropped.
    /// </summary>
    public bool FindPath(Vec2 start, Vec2 destination, NavPath path)
    {
        path.PendingMap?.Cancel(path);
        Sync();
        Solve(start, destination, path);
        return path.Found;
    }

    /// <summary>
    /// True when an agent centred at <paramref name="point"/> would come within reach of an obstacle as the map
    /// sees it now (with its drift allowance), or the point lies beyond the region.
    /// </summary>
    public bool IsBlocked(Vec2 point)
    {
        Sync();
        return !_grid.Contains(point) || _grid.IsBlocked(_grid.CellAt(point));
    }

    protected internal override void OnEnable()
    {
        _grid.Invalidate();
        _system = Entity.Scene!.Engine.Navigation;
        _system.AddMap(this);
    }

    protected internal override void Start()
    {
        // Lay the grid out and size the search while the scene loads rather than at the first request in play.
        Sync();
        _search.Reserve(_grid.CellCount);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveMap(this);
        _system = null;
        for (int i = 0; i < _stamps.Count; i++) Recycle(_stamps[i]);
        _stamps.Clear();
        _grid.Invalidate();
        while (_queueCount > 0)
        {
            var path = Dequeue();
            if (path != null && path.PendingMap == this) Cancel(path);
        }
    }

    // ---- obstacles -------------------------------------------------------------------------

    internal void Track(NavObstacle obstacle)
    {
        var stamp = TakeSpareStamp(obstacle);
        stamp.Obstacle = obstacle;
        stamp.LastObstacle = obstacle;
        stamp.Stamped = false;
        stamp.CellCount = 0;
        stamp.Reserve(CellsWithin(obstacle));
        _stamps.Add(stamp);
    }

    /// <summary>The cells of the square that holds the obstacle with its inflation: all it can ever cover at its
    /// present scale.</summary>
    private int CellsWithin(NavObstacle obstacle)
    {
        float cell = MathF.Max(0.01f, cellSize);
        var scale = obstacle.Entity.LossyScale;
        float reach = obstacle.LocalReach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))
            + MathF.Max(0f, agentRadius) + cell + MathF.Max(0f, moveTolerance);
        float side = MathF.Min(2f * reach / cell + 2f, 2048f);
        return (int)(side * side);
    }

    internal void Reshape(NavObstacle obstacle)
    {
        for (int i = 0; i < _stamps.Count; i++)
        {
            if (_stamps[i].Obstacle != obstacle) continue;
            _stamps[i].Reserve(CellsWithin(obstacle));
            return;
        }
    }

    internal void Untrack(NavObstacle obstacle)
    {
        for (int i = 0; i < _stamps.Count; i++)
        {
            var stamp = _stamps[i];
            if (stamp.Obstacle != obstacle) continue;
            if (stamp.Stamped && _grid.IsValid) _grid.Unstamp(stamp);
            Recycle(stamp);
            _stamps[i] = _stamps[^1];
            _stamps.RemoveAt(_stamps.Count - 1);
            return;
        }
    }

    /// <summary>
    /// An obstacle switched back on gets its own old stamp, whose cell list already fits it. A stamp belongs to its
    /// obstacle for as long as that obstacle lives, so pooled objects keep theirs between uses; only the stamps of
    /// destroyed obstacles pass to new ones, and a new stamp is made when there are none.
    /// </summary>
    private ObstacleStamp TakeSpareStamp(NavObstacle obstacle)
    {
        int n = _spareStamps.Count;
        int pick = -1;
        for (int i = 0; i < n; i++)
        {
            var owner = _spareStamps[i].LastObstacle;
            if (owner == obstacle)
            {
                pick = i;
                break;
            }
            if (pick < 0 && (owner == null || owner.IsDestroyed)) pick = i;
        }
        if (pick < 0)
        {
            // Room for every stamp there is, so switching obstacles off never grows the lists in play.
            _stampsMade++;
            if (_spareStamps.Capacity < _stampsMade) _spareStamps.Capacity = Math.Max(_stampsMade, _spareStamps.Capacity * 2);
            if (_stamps.Capacity < _stampsMade) _stamps.Capacity = Math.Max(_stampsMade, _stamps.Capacity * 2);
            return new ObstacleStamp();
        }
        var stamp = _spareStamps[pick];
        _spareStamps[pick] = _spareStamps[n - 1];
        _spareStamps.RemoveAt(n - 1);
        return stamp;
    }

    private void Recycle(ObstacleStamp stamp)
    {
        stamp.Obstacle = null;
        stamp.Stamped = false;
        stamp.CellCount = 0;
        _spareStamps.Add(stamp);
    }

    /// <summary>Places the grid and redraws the obstacles that changed since they were drawn.</summary>
    private void Sync()
    {
        float cell = MathF.Max(0.01f, cellSize);
        var camera = Camera.Main;
        var middle = followCamera && camera != null ? camera.Entity.Position : center;
        var extent = size;
        if (extent.X <= 0 || extent.Y <= 0)
            extent = (camera != null ? camera.HalfExtents * 2f : Vec2.Zero) + new Vec2(2f * margin);
        extent = Vec2.Max(extent, new Vec2(cell));
        var corner = middle - extent * 0.5f;
        // Snapped to whole cells so a camera drifting within a cell keeps the drawing.
        var origin = new Vec2(MathF.Floor(corner.X / cell) * cell, MathF.Floor(corner.Y / cell) * cell);
        int width = (int)MathF.Ceiling((corner.X + extent.X - origin.X) / cell);
        int height = (int)MathF.Ceiling((corner.Y + extent.Y - origin.Y) / cell);
        float tolerance = MathF.Max(0f, moveTolerance);
        float inflation = MathF.Max(0f, agentRadius) + cell * 0.70710678f + tolerance;

        if (!_grid.Matches(origin, width, height, cell, inflation))
        {
            _grid.Reset(origin, width, height, cell, inflation);
            for (int i = 0; i < _stamps.Count; i++)
            {
                _stamps[i].Stamped = false;
                _stamps[i].CellCount = 0;
            }
        }

        int redrawn = 0;
        for (int i = 0; i < _stamps.Count; i++)
        {
            var stamp = _stamps[i];
            var obstacle = stamp.Obstacle!;
            var e = obstacle.Entity;
            var position = e.Position;
            float rotation = e.Rotation;
            var scale = e.LossyScale;
            if (stamp.Stamped && stamp.ShapeVersion == obstacle.ShapeVersion)
            {
                float turn = MathF.Abs(Math.Abs((rotation - stamp.Rotation + 540f) % 360f) - 180f) * (MathF.PI / 180f);
                float reach = obstacle.LocalReach;
                float drift = Vec2.Distance(position, stamp.Position)
                    + turn * reach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))
                    + MathF.Max(MathF.Abs(scale.X - stamp.Scale.X), MathF.Abs(scale.Y - stamp.Scale.Y)) * reach;
                if (drift <= tolerance) continue;
            }
            if (stamp.Stamped) _grid.Unstamp(stamp);
            Draw(stamp, obstacle, position, rotation, scale);
            redrawn++;
        }
        LastRedrawn = redrawn;
    }

    private void Draw(ObstacleStamp stamp, NavObstacle obstacle, Vec2 position, float rotation, Vec2 scale)
    {
        stamp.Position = position;
        stamp.Rotation = rotation;
        stamp.Scale = scale;
        stamp.ShapeVersion = obstacle.ShapeVersion;
        stamp.Stamped = true;
        if (obstacle.Shape == NavShape.Circle)
        {
            var (c, r) = obstacle.WorldCircle(position, rotation, scale);
            _grid.StampCircle(c, r, stamp);
            return;
        }
        int n = obstacle.CornerCount;
        if (_corners.Length < n) _corners = new Vec2[n * 2];
        var corners = _corners.AsSpan(0, n);
        obstacle.WriteOutline(corners, position, rotation, scale);
        _grid.StampPolygon(corners, stamp);
    }

    // ---- requests --------------------------------------------------------------------------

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

    // ---- solving ---------------------------------------------------------------------------

    /// <summary>Answers one request into <paramref name="path"/>; returns the cells the search expanded.</summary>
    private int Solve(Vec2 start, Vec2 destination, NavPath path)
    {
        var grid = _grid;
        _pointCount = 0;
        path.AnsweredFrame = Time.FrameCount;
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
            path.SetRoute(_points.AsSpan(first, _pointCount - first), s, d, Time.FrameCount);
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
    /// moves a little, so the route is checked against the drawing as it is now.
    /// </summary>
    private bool Reuse(NavPath path, Vec2 s, Vec2 d)
    {
        int n = path.RouteCount;
        if (n == 0) return false;
        int age = Time.FrameCount - path.RouteFrame;
        if (age > 3 * reuseFrames || (age > reuseFrames && _refreshFrame != Time.FrameCount))
        {
            _refreshFrame = Time.FrameCount;
            return false;
        }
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
}
