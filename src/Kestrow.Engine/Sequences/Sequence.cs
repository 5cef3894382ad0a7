namespace Kestrow.Engine;

/// <summary>A running timed sequence: an iterator stepped by the engine once per frame on the main thread.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator<object?>> _stack = new(2);
    private readonly FrameClock _clock;

    internal Sequence(Component owner, IEnumerator<object?> routine, FrameClock clock)
    {
        Owner = owner;
        _clock = clock;
        _stack.Push(routine);
    }

    // A sequence that runs nothing yet, kept for StartSequence to run routines on.
    internal Sequence(Component owner, FrameClock clock)
    {
        Owner = owner;
        _clock = clock;
        IsRunning = false;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>True while the runner's list holds this sequence (until the pass after it stopped).</summary>
    internal bool Listed { get; set; }

    /// <summary>Runs <paramref name="routine"/> on this stopped sequence, as a new one would.</summary>
    internal void Restart(IEnumerator<object?> routine)
    {
        _stack.Clear();
        _stack.Push(routine);
        IsRunning = true;
        Current = null;
        YieldFrame = 0;
    }

    internal Wait? Current { get; private set; }

    /// <summary>Frame in which the current wait began; a one-frame wait never ends in that same frame.</summary>
    internal int YieldFrame { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Current = null;
    }

    /// <summary>Steps the iterator until it yields a wait that is not yet over; false when finished.</summary>
    internal bool Step()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            // The step may have stopped the sequence (its owner switched itself off): nothing is left to pop.
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            YieldFrame = _clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    Current = null;
                    return true;
                case Wait w:
                    w.Begin(_clock);
                    Current = w;
                    return true;
                case IEnumerator<object?> nested:
                    _stack.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException($"A timed sequence of {Owner.GetType().Name} yielded {top.Current.GetType().Name}; yield null, a Wait or a nested sequence");
            }
        }
        IsRunning = false;
        return false;
    }
}
