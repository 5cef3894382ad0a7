namespace Kestrow.Engine;

/// <summary>Steps all timed sequences: frame waits after the components' updates, end-of-frame waits after drawing.</summary>
public sealed class SequenceRunner
{
    // Room from the start: the first sequence of a run (a pirate's first shot) adds no array on its frame.
    private readonly List<Sequence> _running = new(32);
    private readonly FrameClock _clock;

    /// <summary>Sequences timed by <paramref name="clock"/>, the engine's.</summary>
    public SequenceRunner(FrameClock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<object?> routine, Sequence? reuse = null)
    {
        // A finished sequence of the same owner, out of the list, starts the routine as a new one would.
        Sequence seq;
        if (reuse is { IsRunning: false, Listed: false } && reuse.Owner == owner)
        {
            seq = reuse;
            seq.Restart(routine);
        }
        else
        {
            seq = new Sequence(owner, routine, _clock);
        }
        // A component may start a sequence from OnCreate, just before it is told it is enabled.
        bool active = owner.IsActiveAndEnabled || (owner.Enabled && !owner.IsDestroyed && owner.Entity is { ActiveInHierarchy: true });
        if (!active)
        {
            seq.Stop();
            return seq;
        }
        // Like a call: the routine runs up to its first wait at once.
        if (seq.Step())
        {
            _running.Add(seq);
            seq.Listed = true;
        }
        return seq;
    }

    internal Sequence Reserve(Component owner) => new(owner, _clock);

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    internal void Tick(bool endOfFrame)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            var w = s.Current;
            if (w == null)
            {
                if (endOfFrame || s.YieldFrame == _clock.FrameCount) continue;
            }
            else
            {
                if (w.AtEndOfFrame != endOfFrame) continue;
                if (!w.IsDone(_clock)) continue;
            }
            s.Step();
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var s = _running[read];
            if (s.IsRunning) _running[write++] = s;
            else s.Listed = false;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
