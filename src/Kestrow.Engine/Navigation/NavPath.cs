namespace Kestrow.Engine.Navigation;

/// <summary>
/// A requester's own path: it carries the request to a <see cref="NavMap"/> and receives the answer, so asking
/// every frame allocates nothing. A newer request through the same object replaces its pending one.
/// <see cref="Points"/> keeps the last path found, from the start to the destination, until a later request
/// finds another; an answer of no path leaves them as they were and only sets <see cref="Status"/>.
/// </summary>
public sealed class NavPath
{
    private Vec2[] _points;
    private int _count;

    /// <param name="onAnswer">Called with this object each time an answer arrives (found or not).</param>
    /// <param name="capacity">Points held before the buffer grows.</param>
    public NavPath(Action<NavPath>? onAnswer = null, int capacity = 64)
    {
        OnAnswer = onAnswer;
        _points = new Vec2[Math.Max(2, capacity)];
    }

    public Action<NavPath>? OnAnswer { get; set; }

    public NavPathStatus Status { get; internal set; }

    public bool IsPending => Status == NavPathStatus.Pending;

    /// <summary>True when the latest answer was a path.</summary>
    public bool Found => Status == NavPathStatus.Found;

    /// <summary>The last path found: its first point is the start, its last the destination it reached.</summary>
    public ReadOnlySpan<Vec2> Points => new(_points, 0, _count);

    public int Count => _count;

    public Vec2 this[int index] => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Frame count at which the latest answer was given.</summary>
    public int AnsweredFrame { get; internal set; } = -1;

    internal NavMap? PendingMap;
    internal Vec2 PendingStart;
    internal Vec2 PendingDestination;

    // The turning points of the last searched route, between its free start and end, kept for reuse.
    private Vec2[] _route = new Vec2[16];
    internal int RouteCount;
    internal Vec2 RouteStart;
    internal Vec2 RouteEnd;
    internal int RouteFrame = int.MinValue;
    // How far the map had carried its drawing when the turns were last placed (see NavMap.Carry).
    internal double RouteCarriedX, RouteCarriedY;

    internal ReadOnlySpan<Vec2> Route => new(_route, 0, RouteCount);

    internal void SetRoute(ReadOnlySpan<Vec2> turns, Vec2 start, Vec2 end, int frame, double carriedX, double carriedY)
    {
        RouteCarriedX = carriedX;
        RouteCarriedY = carriedY;
        if (_route.Length < turns.Length) _route = new Vec2[Math.Max(turns.Length, _route.Length * 2)];
        turns.CopyTo(_route);
        RouteCount = turns.Length;
        RouteStart = start;
        RouteEnd = end;
        RouteFrame = frame;
    }

    /// <summary>Drops the first turns, already passed.</summary>
    internal void AdvanceRoute(int passed, Vec2 start)
    {
        if (passed > 0)
        {
            Array.Copy(_route, passed, _route, 0, RouteCount - passed);
            RouteCount -= passed;
        }
        RouteStart = start;
    }

    /// <summary>Moves the turns with the obstacles they go round, which the map has carried on since.</summary>
    internal void CarryRoute(double carriedX, double carriedY)
    {
        var shift = new Vec2((float)(carriedX - RouteCarriedX), (float)(carriedY - RouteCarriedY));
        RouteCarriedX = carriedX;
        RouteCarriedY = carriedY;
        if (shift == Vec2.Zero) return;
        for (int i = 0; i < RouteCount; i++) _route[i] += shift;
    }

    internal void ForgetRoute() => RouteCount = 0;

    internal void SetPoints(ReadOnlySpan<Vec2> points)
    {
        if (_points.Length < points.Length) _points = new Vec2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _count = points.Length;
    }
}
