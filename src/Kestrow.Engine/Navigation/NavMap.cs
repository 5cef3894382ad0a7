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
/// by half a cell's diagonal, so a path through free cells always keeps the full clearance. Where the whole world
/// moves (a sea under a ship that stays put), <see cref="Carry"/> moves the drawing and the kept routes with it,
/// so obstacles that only move with the world are never redrawn.
/// </summary>
public sealed partial class NavMap : Component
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

    /// <summary>
    /// How far a carried drawing (see <see cref="Carry"/>) may lag behind the place the region would be laid out at
    /// before it is laid out afresh, in world units; the region is made larger by as much on each side.
    /// </summary>
    public float carrySlack = 1.5f;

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
    private bool _carried;
    private Vec2 _carriedOrigin;
    private Vec2 _drift;
    private Vec2 _laidExtent;
    // Everything carried so far, never reset: routes are carried by the difference.
    private double _carriedX, _carriedY;

    /// <summary>The region the grid covered when it was last brought up to date.</summary>
    public Rect Region => new(_grid.Origin.X, _grid.Origin.Y, _grid.Width * _grid.CellSize, _grid.Height * _grid.CellSize);

    /// <summary>Requests waiting for an answer.</summary>
    public int PendingCount => _queueCount;

    /// <summary>Obstacle stamps made so far: one per obstacle that lived at the same time.</summary>
    internal int StampsMade => _stampsMade;

    /// <summary>Time spent answering requests in the last frame that had any, in seconds.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Time spent answering requests since the map was made, in seconds: frame by frame differences give
    /// the frames without requests too.</summary>
    public double SecondsAnswering { get; private set; }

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

    /// <summary>
    /// Carries the drawing with the world: call it once a frame with the displacement the world's obstacles were
    /// given in that frame. Obstacles that moved by it stay drawn where they are; only those that moved otherwise
    /// are redrawn, and the whole drawing once the region has fallen <see cref="carrySlack"/> behind its place.
    /// </summary>
    public void Carry(Vec2 displacement)
    {
        _carried = true;
        _carriedOrigin += displacement;
        _drift += displacement;
        _carriedX += displacement.X;
        _carriedY += displacement.Y;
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
        // Lay the grid out and size it and the search while the scene loads rather than at the first request in
        // play, with room for the larger region a carried drawing takes.
        Sync();
        int pad = 2 * (int)MathF.Ceiling(MathF.Max(0f, carrySlack) / _grid.CellSize) + 2;
        int cells = (_grid.Width + pad) * (_grid.Height + pad);
        if (_grid.Reserve(cells)) Sync();
        _search.Reserve(cells);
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
}
