using System.Runtime;

namespace Kestrow.App;

/// <summary>
/// Painting pictures and synthesizing sounds fill the heap with large, short-lived buffers; what they leave
/// behind is fragmented space the process would otherwise keep and grow past. One compacting collection, once
/// the work is over, gives it back.
/// </summary>
public static class MemoryRelease
{
    public static void Compact()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Compacts once, on a worker, when every one of <paramref name="work"/> has ended (nulls are skipped).</summary>
    public static void CompactAfter(params Task?[] work)
    {
        var running = Array.FindAll(work, t => t != null);
        if (running.Length == 0) return;
        Task.WhenAll(running!).ContinueWith(_ => Compact(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
