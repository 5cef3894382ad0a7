using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

/// <summary>
/// Finds the overlapping colliders once per frame, after the updates, and reports the changes to the components
/// of both entities: <see cref="Component.OnContactBegin"/>, <see cref="Component.OnContactStay"/> and
/// <see cref="Component.OnContactEnd"/>, each with the other side's collider.
/// <para>Each engine makes its own when it is made (<see cref="GameEngine.Contacts"/>) and runs it after the late
/// updates of every frame.</para>
/// <para>Rules: pairs on one entity, and pairs whose layers the matrix keeps apart, are not reported. A frame's
/// reports go out pair by pair, ordered by the pair's lower registration id and then its higher one; within a pair
/// the lower-id side hears first. Only components that are active and enabled at the moment of the call receive it. A collider that
/// becomes inactive (disabled, deactivated, destroyed) has its contacts ended at the next step; when that happens
/// during this step's reports, its contacts still to be reported end instead of staying, and those that had not
/// begun are dropped. Each pair gets at most one report per step. Layers outside 0..31 touch nothing.</para>
/// </summary>
public sealed class ContactSystem : IFrameSystem
{
    private const int BeginKind = 0, StayKind = 1, EndKind = 2;

    private readonly List<Collider> _active = new(128);
    private readonly uint[] _matrix = new uint[Layers.Count];
    private readonly WorldShape _query = new();
    private int _nextId;
    private bool _stepping;

    private Collider[] _snapshot = new Collider[128];
    private float[] _minX = new float[128];
    private int[] _order = new int[128];

    private long[] _curKeys = new long[128];
    private ContactPair[] _curPairs = new ContactPair[128];
    private bool[] _curDropped = new bool[128];
    private int _curCount;
    private long[] _prevKeys = new long[128];
    private ContactPair[] _prevPairs = new ContactPair[128];
    private int _prevCount;

    private ContactEvent[] _events = new ContactEvent[128];
    private Component[] _recipients = new Component[16];

    public ContactSystem()
    {
        Array.Fill(_matrix, uint.MaxValue);
    }

    /// <summary>Active colliders.</summary>
    public int ColliderCount => _active.Count;

    /// <summary>Touching pairs as of the last step.</summary>
    public int ContactCount => _prevCount;

    // ---- layer matrix ----------------------------------------------------------------------

    /// <summary>Whether colliders on the two layers see each other (all do at first).</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count) return false;
        return (_matrix[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if ((uint)layerA >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerA));
        if ((uint)layerB >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (collide)
        {
            _matrix[layerA] |= 1u << layerB;
            _matrix[layerB] |= 1u << layerA;
        }
        else
        {
            _matrix[layerA] &= ~(1u << layerB);
            _matrix[layerB] &= ~(1u << layerA);
        }
    }

    public void SetLayerCollision(string layerA, string layerB, bool collide) =>
        SetLayerCollision(LayerOf(layerA), LayerOf(layerB), collide);

    private static int LayerOf(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No collision layer is named '{name}'", nameof(name));
        return layer;
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>The active collider with the lowest id on the mask that overlaps a box turned by
    /// <paramref name="angleDeg"/> (counter-clockwise) about its centre, or none.</summary>
    public Collider? OverlapBox(Vec2 center, Vec2 size, float angleDeg = 0f, int layerMask = Layers.AllMask)
    {
        _query.SetBox(center, Vec2.Abs(size), angleDeg);
        return FirstOverlapping(layerMask);
    }

    /// <summary>The active collider with the lowest id on the mask that overlaps the circle, or none.</summary>
    public Collider? OverlapCircle(Vec2 center, float radius, int layerMask = Layers.AllMask)
    {
        _query.SetCircle(center, radius);
        return FirstOverlapping(layerMask);
    }

    /// <summary>The active collider with the lowest id on the mask that contains the point, or none.</summary>
    public Collider? OverlapPoint(Vec2 point, int layerMask = Layers.AllMask)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if ((layerMask & Layers.MaskOf(c.Layer)) == 0) continue;
            c.RefreshShape();
            if (ContactGeometry.ContainsPoint(c.Shape, point)) return c;
        }
        return null;
    }

    /// <summary>Whether the two colliders were touching at the last step.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        if (a.Id == 0 || b.Id == 0 || a.Id == b.Id) return false;
        return Array.BinarySearch(_prevKeys, 0, _prevCount, Key(a.Id, b.Id)) >= 0;
    }

    private Collider? FirstOverlapping(int layerMask)
    {
        // _active is in id order, so the first hit has the lowest id.
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if ((layerMask & Layers.MaskOf(c.Layer)) == 0) continue;
            c.RefreshShape();
            if (ContactGeometry.Overlap(c.Shape, _query)) return c;
        }
        return null;
    }

    // ---- registration ----------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Id != 0) return;
        c.Id = ++_nextId;
        _active.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Id == 0) return;
        int lo = 0, hi = _active.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int id = _active[mid].Id;
            if (id == c.Id)
            {
                _active.RemoveAt(mid);
                break;
            }
            if (id < c.Id) lo = mid + 1;
            else hi = mid - 1;
        }
        c.Id = 0;
    }

    // ---- the step --------------------------------------------------------------------------

    public void AfterUpdate() => Step();

    /// <summary>Finds this frame's contacts and reports them; the engine calls it once per frame.</summary>
    public void Step()
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            FindContacts();
            int events = BuildEvents();
            Report(events);
        }
        finally
        {
            FinishStep();
            _stepping = false;
        }
    }

    private void FindContacts()
    {
        int n = _active.Count;
        if (_snapshot.Length < n)
        {
            int size = Math.Max(n, _snapshot.Length * 2);
            _snapshot = new Collider[size];
            _minX = new float[size];
            _order = new int[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            c.RefreshShape();
            _snapshot[i] = c;
            _minX[i] = c.Shape.Aabb.X;
            _order[i] = i;
        }
        // Sort and sweep along x: only colliders whose x ranges meet go on to the exact test.
        Array.Sort(_minX, _order, 0, n);
        _curCount = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[_order[i]];
            var boxA = a.Shape.Aabb;
            uint seenA = LayerRow(a.Layer);
            if (seenA == 0) continue;
            for (int j = i + 1; j < n && _minX[j] <= boxA.XMax; j++)
            {
                var b = _snapshot[_order[j]];
                var boxB = b.Shape.Aabb;
                if (boxB.Y > boxA.YMax || boxB.YMax < boxA.Y) continue;
                if ((uint)b.Layer >= Layers.Count || (seenA & (1u << b.Layer)) == 0) continue;
                if (a.Entity == b.Entity) continue;
                if (!ContactGeometry.Overlap(a.Shape, b.Shape)) continue;
                AddCurrent(a, b);
            }
        }
        Array.Clear(_snapshot, 0, n);
        Array.Sort(_curKeys, _curPairs, 0, _curCount);
    }

    private uint LayerRow(int layer) => (uint)layer < Layers.Count ? _matrix[layer] : 0;

    private void AddCurrent(Collider a, Collider b)
    {
        if (_curCount == _curKeys.Length)
        {
            int size = _curKeys.Length * 2;
            Array.Resize(ref _curKeys, size);
            Array.Resize(ref _curPairs, size);
            Array.Resize(ref _curDropped, size);
        }
        if (a.Id > b.Id) (a, b) = (b, a);
        _curKeys[_curCount] = Key(a.Id, b.Id);
        _curPairs[_curCount] = new ContactPair(a, b);
        _curCount++;
    }

    private static long Key(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    private int BuildEvents()
    {
        int needed = _prevCount + _curCount;
        if (_events.Length < needed) _events = new ContactEvent[Math.Max(needed, _events.Length * 2)];
        int count = 0, i = 0, j = 0;
        while (i < _prevCount || j < _curCount)
        {
            if (j == _curCount || (i < _prevCount && _prevKeys[i] < _curKeys[j]))
            {
                _events[count++] = new ContactEvent(EndKind, _prevKeys[i], _prevPairs[i], -1);
                i++;
            }
            else if (i == _prevCount || _curKeys[j] < _prevKeys[i])
            {
                _events[count++] = new ContactEvent(BeginKind, _curKeys[j], _curPairs[j], j);
                j++;
            }
            else
            {
                _events[count++] = new ContactEvent(StayKind, _curKeys[j], _curPairs[j], j);
                i++;
                j++;
            }
        }
        Array.Clear(_curDropped, 0, _curCount);
        return count;
    }

    private void Report(int count)
    {
        for (int e = 0; e < count; e++)
        {
            var ev = _events[e];
            var a = ev.Pair.A;
            var b = ev.Pair.B;
            if (ev.Kind != EndKind)
            {
                // Still the same two registrations? Otherwise one side stopped during this step's reports.
                bool alive = a.Id == (int)(ev.Key >> 32) && b.Id == (int)(uint)ev.Key;
                if (!alive)
                {
                    _curDropped[ev.CurrentIndex] = true;
                    if (ev.Kind == StayKind) Notify(EndKind, a, b);
                    continue;
                }
            }
            Notify(ev.Kind, a, b);
        }
        Array.Clear(_events, 0, count);
    }

    private void Notify(int kind, Collider a, Collider b)
    {
        Send(kind, a.Entity, b);
        Send(kind, b.Entity, a);
    }

    private void Send(int kind, Entity entity, Collider other)
    {
        var comps = entity.Components;
        int n = comps.Count;
        if (_recipients.Length < n) _recipients = new Component[Math.Max(n, _recipients.Length * 2)];
        // A copy, so callbacks may add or remove components on the way.
        for (int i = 0; i < n; i++) _recipients[i] = comps[i];
        for (int i = 0; i < n; i++)
        {
            var c = _recipients[i];
            if (!c.IsActiveAndEnabled) continue;
            if (kind == BeginKind) c.OnContactBegin(other);
            else if (kind == StayKind) c.OnContactStay(other);
            else c.OnContactEnd(other);
        }
        Array.Clear(_recipients, 0, n);
    }

    private void FinishStep()
    {
        // This step's contacts, less those dropped on the way, are what the next step compares with.
        if (_prevKeys.Length < _curKeys.Length)
        {
            _prevKeys = new long[_curKeys.Length];
            _prevPairs = new ContactPair[_curKeys.Length];
        }
        else
        {
            Array.Clear(_prevPairs, 0, _prevCount);
        }
        int write = 0;
        for (int i = 0; i < _curCount; i++)
        {
            if (_curDropped[i]) continue;
            _prevKeys[write] = _curKeys[i];
            _prevPairs[write] = _curPairs[i];
            write++;
        }
        _prevCount = write;
        Array.Clear(_curPairs, 0, _curCount);
        Array.Clear(_curDropped, 0, _curCount);
        _curCount = 0;
    }

    private readonly record struct ContactPair(Collider A, Collider B);

    private readonly record struct ContactEvent(int Kind, long Key, ContactPair Pair, int CurrentIndex);
}
