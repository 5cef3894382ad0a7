namespace Kestrow.Engine;

/// <summary>
/// The components that receive one kind of frame call. Removal leaves a hole that is closed after the pass,
/// so components may enable and disable each other while the pass runs; additions wait for the next pass.
/// </summary>
internal sealed class ComponentSet
{
    private readonly bool _late;
    private Component?[] _items = new Component?[256];
    private int _count;
    private bool _holes;

    public ComponentSet(bool late) => _late = late;

    public int Count => _count;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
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
