namespace Kestrow.Engine.Debugging;

/// <summary>
/// The last few lines of the engine console, kept in buffers of a fixed size so that logging while the console
/// is enabled allocates nothing; longer lines are cut. Lines may come from any thread.
/// </summary>
public sealed class DebugLogTail
{
    private readonly char[][] _lines;
    private readonly int[] _lengths;
    private readonly ConsoleLevel[] _levels;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public DebugLogTail(int lines, int width)
    {
        _lines = new char[lines][];
        for (int i = 0; i < lines; i++) _lines[i] = new char[width];
        _lengths = new int[lines];
        _levels = new ConsoleLevel[lines];
    }

    public int Capacity => _lines.Length;

    public int Count
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    internal void Listen() => EngineConsole.OnLineSpan += Add;

    internal void Stop() => EngineConsole.OnLineSpan -= Add;

    public void Add(ConsoleLevel level, ReadOnlySpan<char> line)
    {
        lock (_gate)
        {
            var buffer = _lines[_next];
            int n = Math.Min(line.Length, buffer.Length);
            line[..n].CopyTo(buffer);
            // One line on the overlay: breaks inside a line (a stack trace) end it.
            int cut = buffer.AsSpan(0, n).IndexOfAny('\r', '\n');
            _lengths[_next] = cut >= 0 ? cut : n;
            _levels[_next] = level;
            _next = (_next + 1) % _lines.Length;
            if (_count < _lines.Length) _count++;
        }
    }

    /// <summary>Copies line <paramref name="index"/> (0 is the oldest kept) into <paramref name="into"/>; its length.</summary>
    public int CopyLine(int index, Span<char> into, out ConsoleLevel level)
    {
        lock (_gate)
        {
            level = ConsoleLevel.Info;
            if (index < 0 || index >= _count) return 0;
            int slot = (_next - _count + index + _lines.Length) % _lines.Length;
            level = _levels[slot];
            int n = Math.Min(_lengths[slot], into.Length);
            _lines[slot].AsSpan(0, n).CopyTo(into);
            return n;
        }
    }

    /// <summary>Line <paramref name="index"/> as text (tests and tools).</summary>
    public string Line(int index)
    {
        Span<char> buffer = stackalloc char[_lines[0].Length];
        int n = CopyLine(index, buffer, out _);
        return new string(buffer[..n]);
    }
}
