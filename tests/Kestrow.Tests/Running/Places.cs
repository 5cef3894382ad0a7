namespace Kestrow.Tests.Running;

/// <summary>
/// The run's places, one for each test that may run at a time. A test waiting for one is handed the next place
/// freed, those of <see cref="SideBySideAttribute"/> classes before the others, each group in the order it asked.
/// </summary>
internal sealed class Places(int count)
{
    private readonly object _lock = new();
    private readonly Queue<TaskCompletionSource> _long = new();
    private readonly Queue<TaskCompletionSource> _others = new();
    private int _free = count;

    public Task TakeAsync(bool longTest)
    {
        lock (_lock)
        {
            if (_free > 0)
            {
                _free--;
                return Task.CompletedTask;
            }
            var wait = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            (longTest ? _long : _others).Enqueue(wait);
            return wait.Task;
        }
    }

    public void Free()
    {
        TaskCompletionSource? next;
        lock (_lock)
        {
            if (!_long.TryDequeue(out next) && !_others.TryDequeue(out next)) _free++;
        }
        next?.SetResult();
    }

    /// <summary>Runs <paramref name="run"/> in a place, taken when one is free and freed when it ends.</summary>
    public async Task<T> In<T>(bool longTest, Func<Task<T>> run)
    {
        await TakeAsync(longTest);
        try
        {
            return await run();
        }
        finally
        {
            Free();
        }
    }
}
