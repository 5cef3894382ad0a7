using System.Collections.Concurrent;

namespace Kestrow.Engine;

/// <summary>Hands work from other threads (service callbacks, task continuations) to the main thread, where it
/// runs at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame; work queued by the actions waits for the next one.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) a();
    }
}
