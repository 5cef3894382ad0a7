namespace Kestrow.Engine;

/// <summary>
/// The handlers of one event, called in the order they were added, like a multicast delegate's, but adding and
/// removing reuse one array instead of building a new delegate each time: components that subscribe as they
/// are enabled (pooled objects, popups) make no garbage once the array has grown to the most handlers seen.
/// A handler removed while the handlers are called is not called afterwards; one added is called next time.
/// </summary>
public sealed class Listeners<THandler> where THandler : Delegate
{
    private THandler?[] _items;
    private int _count;
    private int _calling;
    private bool _holes;

    /// <param name="capacity">Room for this many handlers before the array grows.</param>
    public Listeners(int capacity = 4) => _items = new THandler?[Math.Max(1, capacity)];

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
                if (_items[i] != null) n++;
            return n;
        }
    }

    public void Add(THandler? handler)
    {
        if (handler == null) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = handler;
    }

    /// <summary>Removes the handler added last that equals <paramref name="handler"/> (same target and method).</summary>
    public void Remove(THandler? handler)
    {
        if (handler == null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!handler.Equals(_items[i])) continue;
            _items[i] = null;
            _holes = true;
            if (_calling == 0) Compact();
            return;
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = false;
    }

    // A call goes over the handlers there were when it began; removals during it leave holes closed at its end.
    internal int BeginCall()
    {
        _calling++;
        return _count;
    }

    internal THandler? At(int i) => _items[i];

    internal void EndCall()
    {
        if (--_calling == 0 && _holes) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item != null) _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = false;
    }
}
