namespace Kestrow.Engine.States;

/// <summary>The current state of one object: changing to it leaves the old state and enters the new one.</summary>
public sealed class StateMachine<TState> where TState : State
{
    public TState? Current { get; private set; }

    public bool IsIn(TState? state) => Current != null && Current == state;

    /// <summary>Leaves the current state and enters <paramref name="next"/>; no state, or the current one, changes nothing.</summary>
    public void ChangeTo(TState? next)
    {
        if (next == null || next == Current) return;
        Current?.Exit();
        Current = next;
        next.Enter();
    }

    public void Tick() => Current?.Tick();

    /// <summary>Forgets the current state without leaving it (a pooled owner going back to its pool).</summary>
    public void Clear() => Current = null;
}
