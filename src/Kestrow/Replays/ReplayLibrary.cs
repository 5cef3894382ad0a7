using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Storage;

namespace Kestrow.Replays;

/// <summary>
/// The replays folder of the data folder: each run's recording is written there whole (atomically, off the frame),
/// and afterwards only the newest <see cref="KeepNewest"/> and the longest run of each ship are kept.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeepNewest = 30;

    private readonly object _gate = new();
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private Task _writes = Task.CompletedTask;

    public ReplayLibrary(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
    }

    public string Folder { get; }

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>Removes what a write cut short left behind (only while no other game writes the folder).</summary>
    public void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var path in Directory.EnumerateFiles(Folder, ".*" + ReplayFile.Extension + ".*.tmp")) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogHelper.LogWarning("Temporary replay files could not be removed: " + e.Message);
        }
    }

    /// <summary>Names the replay's file at once and writes it in the background; returns the name.</summary>
    public string SaveInBackground(Replay replay)
    {
        var name = ReserveName(replay);
        lock (_gate) _writes = _writes.ContinueWith(_ => Write(replay, name), TaskScheduler.Default);
        return name;
    }

    /// <summary>Writes the replay now; returns its file name, or none when it could not be written (logged).</summary>
    public string? Save(Replay replay)
    {
        var name = ReserveName(replay);
        return Write(replay, name) ? name : null;
    }

    /// <summary>Waits for the writes handed to the background (at quit), at most the given time.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task writes;
        lock (_gate) writes = _writes;
        return writes.Wait(timeout);
    }

    private string ReserveName(Replay replay)
    {
        var start = DateTimeOffset.FromUnixTimeSeconds(replay.Header.StartedAt).UtcDateTime;
        var stem = start.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + replay.Header.Ship;
        lock (_gate)
        {
            for (int n = 1; ; n++)
            {
                var name = stem + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ReplayFile.Extension;
                if (_pending.Contains(name) || File.Exists(PathOf(name))) continue;
                _pending.Add(name);
                return name;
            }
        }
    }

    private bool Write(Replay replay, string name)
    {
        try
        {
            if (!PreferenceStore.WriteFileAtomically(PathOf(name), ReplayFile.Write(replay), out var error))
            {
                LogHelper.LogWarning("The run's replay could not be written to '" + PathOf(name) + "': " + error);
                return false;
            }
            Prune();
            return true;
        }
        finally
        {
            lock (_gate) _pending.Remove(name);
        }
    }

    /// <summary>The replays on disk, newest first (by name, which begins with the run's start).</summary>
    public List<string> List()
    {
        try
        {
            if (!Directory.Exists(Folder)) return new List<string>();
            var names = Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension).Select(Path.GetFileName)
                .Where(n => n != null && !n.StartsWith('.')).Select(n => n!).ToList();
            names.Sort(NewestFirst);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogHelper.LogWarning("The replays folder cannot be listed: " + e.Message);
            return new List<string>();
        }
    }

    /// <summary>Keeps the newest runs and each ship's longest; removes the rest.</summary>
    public void Prune()
    {
        var names = List();
        if (names.Count <= KeepNewest) return;
        var keep = new HashSet<string>(names.Take(KeepNewest), StringComparer.Ordinal);
        var best = new Dictionary<Progress.PlayerShip, (string Name, float Time)>();
        foreach (var name in names)
        {
            try
            {
                var r = ReplayFile.Load(PathOf(name));
                if (!best.TryGetValue(r.Header.Ship, out var b) || r.Result.Time > b.Time) best[r.Header.Ship] = (name, r.Result.Time);
            }
            catch (ReplayFileException)
            {
                // Not a replay: it goes with the old ones.
            }
        }
        foreach (var b in best.Values) keep.Add(b.Name);
        foreach (var name in names)
        {
            if (keep.Contains(name)) continue;
            lock (_gate)
                if (_pending.Contains(name)) continue;
            try
            {
                File.Delete(PathOf(name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogHelper.LogWarning("An old replay could not be removed: " + e.Message);
            }
        }
    }

    // Names start with the run's start time; a second run in the same second has "-2" before the extension.
    private static int NewestFirst(string a, string b)
    {
        int c = string.CompareOrdinal(Stem(b), Stem(a));
        return c != 0 ? c : Order(b).CompareTo(Order(a));
    }

    private static string Stem(string name) => name.Length >= 15 ? name[..15] : name;

    private static int Order(string name)
    {
        var body = Path.GetFileNameWithoutExtension(name);
        int dash = body.LastIndexOf('-');
        return dash > 15 && int.TryParse(body[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 1;
    }
}
