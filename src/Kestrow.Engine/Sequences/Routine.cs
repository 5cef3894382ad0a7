namespace Kestrow.Engine;

/// <summary>
/// A timed sequence's routine written as a class, so that one object serves every run of it (a pirate's every
/// shot): <see cref="Begin"/> starts it over, and <see cref="MoveNext"/> takes its steps in turn, counting them in
/// <see cref="Step"/>. A routine written with <c>yield</c> is a new object each time it is called.
/// </summary>
public abstract class Routine : IEnumerator<object?>
{
    /// <summary>The step <see cref="MoveNext"/> takes next, from 0.</summary>
    protected int Step { get; set; }

    public object? Current { get; protected set; }

    /// <summary>Starts the routine over; returns it, to hand to StartSequence.</summary>
    public Routine Begin()
    {
        Step = 0;
        Current = null;
        return this;
    }

    public abstract bool MoveNext();

    public void Reset() => Begin();

    public void Dispose()
    {
    }
}
