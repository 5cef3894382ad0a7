/*
 * Turns the active colliders into begin, stay and end reports once per step. Step runs
 * FindContacts, BuildEvents, Report and FinishStep in that order, each reading buffers the one
 * before it filled. Touching pairs are held as 64-bit keys in sorted arrays, so this step's list
 * can be merged with the last step's to see what changed. FinishStep then makes the current list
 * the previous one. Registration ids tie it together: they keep _active sorted, form the keys, and
 * show during the reports whether a collider is still registered.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

public partial class ContactSystem
{
    /// <summary>
    /// Id 0 means not registered. New ids only count up, so appending keeps _active in id order,
    /// which the binary search in Unregister and the lowest-id queries rely on.
    /// </summary>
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
        // Cleared only after the search, which needs it. Pairs already recorded keep the old id in
        // their keys, so Report can tell that this registration has ended.
        c.Id = 0;
    }

    public void AfterUpdate() => Step();

    /// <summary>Finds this frame's contacts and reports them; the engine calls it once per frame.</summary>
    public void Step()
    {
        // A callback that calls Step gets nothing done, because the outer step is still reading
        // the shared buffers.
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
            // Also runs when a callback throws, so the contacts found still carry over and the
            // next step is not locked out.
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
            _boxes = new Rect[size];
            _minX = new float[size];
            _order = new int[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            var box = c.SweepBounds();
            _snapshot[i] = c;
            _boxes[i] = box;
            _minX[i] = box.X;
            // The sort carries these indexes along with _minX: left edges 5, 1, 3 become 1, 3, 5
            // with order 1, 2, 0. _snapshot and _boxes stay unsorted and are reached through
            // _order.
            _order[i] = i;
        }
        // Sort and sweep along x: only colliders whose x ranges meet go on to the exact test, and only their
        // shapes are built.
        Array.Sort(_minX, _order, 0, n);
        _curCount = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[_order[i]];
            var boxA = _boxes[_order[i]];
            uint seenA = LayerRow(a.Layer);
            if (seenA == 0) continue;
            // Left edges ascend, so the first one past a's right edge ends the scan; boxes that
            // only touch still go on.
            for (int j = i + 1; j < n && _minX[j] <= boxA.XMax; j++)
            {
                var b = _snapshot[_order[j]];
                var boxB = _boxes[_order[j]];
                if (boxB.Y > boxA.YMax || boxB.YMax < boxA.Y) continue;
                // The range check must come first: a shift by 32 wraps to 0, so layer 32 would
                // pass as layer 0. Only a's row is read, so both rows of a layer pair have to
                // agree.
                if ((uint)b.Layer >= Layers.Count || (seenA & (1u << b.Layer)) == 0) continue;
                if (a.Entity == b.Entity) continue;
                a.RefreshShape();
                b.RefreshShape();
                if (!ContactGeometry.Overlap(a.Shape, b.Shape)) continue;
                AddCurrent(a, b);
            }
        }
        Array.Clear(_snapshot, 0, n);
        // BuildEvents and the binary search in IsTouching both need ascending keys.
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
        // A must be the lower id, since Report compares A with the key's upper half and B with its
        // lower half.
        if (a.Id > b.Id) (a, b) = (b, a);
        _curKeys[_curCount] = Key(a.Id, b.Id);
        _curPairs[_curCount] = new ContactPair(a, b);
        _curCount++;
    }

    /// <summary>
    /// The lower id fills the upper 32 bits, so argument order does not matter: 3 and 7 give
    /// 12884901895 either way.
    /// </summary>
    private static long Key(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>
    /// Merges the two sorted lists. With (1,2), (1,3) before and (1,3), (2,3) now, it yields end,
    /// stay, begin. The room needed is the sum of both counts, reached when no pair is shared.
    /// </summary>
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
                    // Keeps the pair out of the next step's comparison, so an end sent here is not
                    // sent twice. A begin is dropped silently, as neither side has heard of it.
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
        // One buffer serves every call; sends never nest, because Step turns away re-entry.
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
            // Drops old collider references that a shorter new list would not overwrite.
            Array.Clear(_prevPairs, 0, _prevCount);
        }
        // Closes the gaps left by dropped pairs without reordering, so _prevKeys stays sorted.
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

    /// <summary>
    /// Key preserves the ids from when the contact was found, while a collider's own Id may since
    /// have changed. CurrentIndex is the slot in the current arrays, or -1 for a pair found only in
    /// the previous step.
    /// </summary>
    private readonly record struct ContactEvent(int Kind, long Key, ContactPair Pair, int CurrentIndex);
}
