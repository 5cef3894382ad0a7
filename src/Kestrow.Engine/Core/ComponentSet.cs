namespace Kestrow.Engine;

/// <summary>
/// The components that receive one kind of frame call, in update order and then in the order they joined.
/// Removal leaves a hole that is closed after the pass, so components may enable and disable each other while
/// the pass runs; additions wait for the next pass, which first moves them to their order's place.
/// </summary>
internal sealed class ComponentSet
{
    private readonly bool _late;
    // Room for a busy sea from the start: growing in the middle of a run would be garbage on that frame.
    private Component?[] _items = new Component?[1024];
    private int _count;
    private bool _holes;
    private bool _unsorted;
    private int _maxOrder = int.MinValue;

    public ComponentSet(bool late) => _late = late;

    public int Count => _count;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Appending keeps the order whenever no one already in has a higher order (the usual case).
        if (c.UpdateOrder < _maxOrder) _unsorted = true;
        else _maxOrder = c.UpdateOrder;
        _items[_count] = c;
        SetSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        int slot = Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes = true;
    }

    public void Run()
    {
        if (_unsorted) Sort();
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c == null || !c.Started || !c.EnabledNotified) continue;
            if (_late) c.LateUpdate();
            else c.Update();
        }
        Compact();
    }

    /// <summary>A stable insertion sort: the list is sorted but for a few newcomers at its end.</summary>
    private void Sort()
    {
        Compact();
        SortByOrder(_items.AsSpan(0, _count));
        for (int i = 0; i < _count; i++) SetSlot(_items[i]!, i);
        _unsorted = false;
    }

    /// <summary>Sorts components by update order, keeping those of equal order as they stand.</summary>
    internal static void SortByOrder<T>(Span<T> items) where T : Component?
    {
        for (int i = 1; i < items.Length; i++)
        {
            var c = items[i]!;
            int j = i - 1;
            while (j >= 0 && items[j]!.UpdateOrder > c.UpdateOrder)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = (T)c;
        }
    }

    private void Compact()
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c == null) continue;
            _items[write] = c;
            SetSlot(c, write);
            write++;
        }
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _holes = false;
    }

    private int Slot(Component c) => _late ? c.LateUpdateSlot : c.UpdateSlot;

    private void SetSlot(Component c, int slot)
    {
        if (_late) c.LateUpdateSlot = slot;
        else c.UpdateSlot = slot;
    }
}
