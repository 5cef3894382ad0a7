namespace Kestrow.Engine.Storage;

/// <summary>
/// The one thread that puts a store's values on disk, so that no frame waits for a flush to the disk. Values
/// handed over while a write is under way wait in one slot per key: a newer value replaces the waiting one
/// (it holds everything the older did), and a key is never written with an older value after a newer one.
/// Failures are kept until the caller's thread collects them; the log is not this thread's to write.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    // What becomes of a key's file: these bytes, the text made from a deferred value, or (neither) the file
    // removed.
    private readonly record struct Pending(string Key, string Path, byte[]? Bytes, DeferredText? Deferred = null)
    {
        public bool Removes => Bytes == null && Deferred == null;
    }

    private readonly object _gate = new();
    private readonly Dictionary<string, Pending> _waiting = new(StringComparer.Ordinal);
    private readonly Queue<string> _order = new();
    private readonly Queue<string> _failures = new();
    private readonly Action<string, byte[]> _write;
    private Thread? _thread;
    private bool _busy;
    private bool _stopping;
    private int _failureCount;

    public PreferenceWriter(Action<string, byte[]> write)
    {
        _write = write;
    }

    /// <summary>True while failures wait to be collected; cheap enough to ask every frame.</summary>
    public bool HasFailures => Volatile.Read(ref _failureCount) > 0;

    public void Write(string key, string path, byte[] bytes) => Hand(new Pending(key, path, bytes));

    /// <summary>Writes the text of <paramref name="value"/>, made on this thread; the value is held until then.</summary>
    public void Write(string key, string path, DeferredText value)
    {
        value.Hold();
        Hand(new Pending(key, path, null, value));
    }

    public void Delete(string key, string path) => Hand(new Pending(key, path, null));

    private void Hand(Pending pending)
    {
        lock (_gate)
        {
            if (_stopping)
            {
                // Too late for the thread (the store is being closed): written here, so nothing is dropped,
                // after the write under way and in place of an older value still waiting.
                while (_busy) Monitor.Wait(_gate);
                if (_waiting.Remove(pending.Key, out var dropped)) dropped.Deferred?.Release();
                Collect(Apply(pending));
                return;
            }
            if (_waiting.TryGetValue(pending.Key, out var replaced)) replaced.Deferred?.Release();
            else _order.Enqueue(pending.Key);
            _waiting[pending.Key] = pending;
            if (_thread == null)
            {
                // One long-lived thread: a writer that came and went would be a new thread for every burst.
                _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
                _thread.Start();
            }
            else
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Waits until every value handed over so far is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_order.Count > 0 || _busy) Monitor.Wait(_gate);
        }
    }

    /// <summary>The failures since the last call, oldest first.</summary>
    public List<string>? TakeFailures()
    {
        if (!HasFailures) return null;
        lock (_gate)
        {
            var list = new List<string>(_failures);
            _failures.Clear();
            Volatile.Write(ref _failureCount, 0);
            return list;
        }
    }

    private void Run()
    {
        while (true)
        {
            Pending next;
            lock (_gate)
            {
                while (_order.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_order.Count == 0) return;
                var key = _order.Dequeue();
                if (!_waiting.Remove(key, out next)) continue;
                _busy = true;
            }
            var failure = Apply(next);
            lock (_gate)
            {
                _busy = false;
                Collect(failure);
                Monitor.PulseAll(_gate);
            }
        }
    }

    // Under the gate.
    private void Collect(string? failure)
    {
        if (failure == null) return;
        _failures.Enqueue(failure);
        Volatile.Write(ref _failureCount, _failures.Count);
    }

    private string? Apply(Pending p)
    {
        try
        {
            if (p.Removes) File.Delete(p.Path);
            else _write(p.Path, p.Bytes ?? PreferenceStore.Encode(p.Deferred!.MakeText()));
            return null;
        }
        catch (DirectoryNotFoundException) when (p.Removes)
        {
            // No folder, no file: nothing to delete.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return p.Removes
                ? $"Stored preference '{p.Key}' could not be deleted: {e.Message}"
                : $"Stored preference '{p.Key}' could not be written to '{p.Path}': {e.Message}";
        }
        finally
        {
            p.Deferred?.Release();
        }
    }

    /// <summary>Writes what is waiting, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
    }
}
