namespace Kestrow.Ads;

/// <summary>A result that arrives later, polled from the frame loop. Only the first completion counts; one
/// that is never completed simply stays pending.</summary>
public sealed class PendingResult<T> : IPendingCompletion
{
    private const int Pending = 0;
    private const int Completing = 1;
    private const int Done = 2;

    private int _state;
    private T _result = default!;

    public bool IsCompleted => Volatile.Read(ref _state) == Done;

    /// <summary>The value; only once <see cref="IsCompleted"/> is true.</summary>
    public T Result => IsCompleted ? _result : throw new InvalidOperationException("The result is still pending");

    public bool TryGetResult(out T result)
    {
        bool done = IsCompleted;
        result = done ? _result : default!;
        return done;
    }

    /// <summary>Completes with <paramref name="value"/>; false when it was completed already.</summary>
    internal bool TryComplete(T value)
    {
        if (Interlocked.CompareExchange(ref _state, Completing, Pending) != Pending) return false;
        _result = value;
        Volatile.Write(ref _state, Done);
        return true;
    }
}
