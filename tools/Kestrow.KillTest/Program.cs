/*
 * Runs several workers in parallel, each repeating Cycle on a data folder of its own until the
 * shared counter in Main has handed out the requested number of cycles. A cycle starts the game,
 * waits for a randomly chosen moment, kills it, checks the records, restarts it on the same folder
 * and checks again. The folder is carried over to the worker's next cycle, so later kills hit
 * records with a history. Results from all workers meet in one Tally, which Main prints and turns
 * into the exit code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Kestrow.KillTest;

/// <summary>
/// Starts the built game headless under the autopilot again and again and kills it with SIGKILL at random
/// moments: during start-up, at any moment of play, and just as it writes its records (on the log line that
/// comes before a write). After each kill it checks every stored record, then starts the game on the same data
/// folder for 300 frames, which must end well and leave no temporary file behind.
///   dotnet build -c Release src/Kestrow
///   dotnet run -c Release --project tools/Kestrow.KillTest -- [--kills 500] [--workers N] [--game PATH/Kestrow.dll]
/// </summary>
public static class Program
{
    /// <summary>
    /// Cycle casts a random number from 0 to 2 to this type, so the values must stay contiguous
    /// from zero and match that range.
    /// </summary>
    private enum Moment { StartUp, AnyTime, Write }

    // Lines after which the game writes a stored record (the end of a run writes the best time, the chests and
    // the ship's health; the harbour's chest and ship play write the inventory and the coins).
    private static readonly string[] WriteCues =
    [
        "Game state is changed to: GameOver", "Autopilot taps", "Collected chest", "chest", "Game state is changed to: Game",
        "Starting project installer",
    ];

    /// <summary>
    /// Shared by all workers. The counters are fields rather than properties because Interlocked
    /// takes them by reference, and Problems is a concurrent queue for the same reason.
    /// </summary>
    private sealed class Tally
    {
        public int Kills, KillsAtStartUp, KillsAnyTime, KillsAtWrite, ExitedBeforeKill;
        public int TornRecords, EmptyRecords, UnreadableCopies, RepairedCopies, TempLeftByKill, TempLeftAfterRestart, FailedRestarts;
        public readonly ConcurrentQueue<string> Problems = new();
    }

    /// <summary>
    /// Returns 0 when no check failed, 1 when one did, and 2 when there is no game to run.
    /// </summary>
    public static int Main(string[] args)
    {
        int kills = IntArg(args, "--kills", 500);
        int workers = IntArg(args, "--workers", Math.Max(1, Environment.ProcessorCount / 2));
        string game = StringArg(args, "--game") ?? FindGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"No built game at {game}: run 'dotnet build -c Release src/Kestrow' first, or pass --game.");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), "kestrow-kills-" + Environment.ProcessId);
        Console.WriteLine($"Killing {game} {kills} times with {workers} workers; data folders under {root}");
        var tally = new Tally();
        int started = 0;
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, workers).Select(w => Task.Run(() =>
        {
            var dataDir = Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dataDir);
            // Random is not thread-safe, so each worker owns one. The fixed seeds, 7919 for the
            // first worker and 15838 for the second, repeat the same series of choices, though not
            // the exact instant of a kill.
            var random = new Random(7919 * (w + 1));
            // Each increment claims one cycle number, so no two workers share one, and a worker
            // stops when its number passes the limit. The number also serves as the game's seed.
            for (int n = Interlocked.Increment(ref started); n <= kills; n = Interlocked.Increment(ref started))
            {
                Cycle(game, dataDir, random, n, tally);
                if (n % 50 == 0) Console.WriteLine($"{n} kills, {clock.Elapsed:m\\:ss}");
            }
        })).ToArray();
        Task.WaitAll(tasks);

        Console.WriteLine();
        Console.WriteLine($"kills:                         {tally.Kills} (start-up {tally.KillsAtStartUp}, any time {tally.KillsAnyTime}, at a write {tally.KillsAtWrite})");
        Console.WriteLine($"game ended before its kill:    {tally.ExitedBeforeKill}");
        Console.WriteLine($"torn records:                  {tally.TornRecords}");
        Console.WriteLine($"empty records:                 {tally.EmptyRecords}");
        Console.WriteLine($"records set aside as unreadable: {tally.UnreadableCopies}, as repaired: {tally.RepairedCopies}");
        Console.WriteLine($"temporary files a kill left:   {tally.TempLeftByKill} (removed by the next start: {tally.TempLeftByKill - tally.TempLeftAfterRestart})");
        Console.WriteLine($"temporary files after restart: {tally.TempLeftAfterRestart}");
        Console.WriteLine($"failed restarts:               {tally.FailedRestarts}");
        Console.WriteLine($"time:                          {clock.Elapsed:m\\:ss}");
        foreach (var p in tally.Problems.Take(20)) Console.WriteLine("  " + p);
        // Copies set aside and games that ended before their kill are reported but do not fail the
        // test. When a check failed, the data folders stay on disk for inspection.
        bool clean = tally.TornRecords == 0 && tally.EmptyRecords == 0 && tally.FailedRestarts == 0 && tally.TempLeftAfterRestart == 0;
        try
        {
            if (clean) Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        return clean ? 0 : 1;
    }

    /// <summary>
    /// Must run on one thread per data folder, since the checks assume that no other game is
    /// writing there.
    /// </summary>
    private static void Cycle(string game, string dataDir, Random random, int n, Tally tally)
    {
        var moment = (Moment)random.Next(3);
        int seed = n;
        using var process = Start(game, dataDir, seed, frames: null);
        var cue = new ManualResetEventSlim();
        // Each cue is kept with even odds, falling back to the first if none is, so that kills
        // spread over different writes. ToArray makes the choice now; a lazy query would draw from
        // random again on the output thread.
        var cues = moment == Moment.Write ? WriteCues.Where(_ => random.Next(2) == 0).DefaultIfEmpty(WriteCues[0]).ToArray() : [];
        // Lets 0 to 3 matching lines pass first. With 2, the counter goes 1, 0, -1 and the third
        // match sets the cue.
        int skipCues = random.Next(4);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || cues.Length == 0) return;
            foreach (var c in cues)
            {
                if (!e.Data.Contains(c, StringComparison.Ordinal)) continue;
                if (Interlocked.Decrement(ref skipCues) < 0) cue.Set();
                // Cues overlap, as "Collected chest" also contains "chest", so stopping at the
                // first match makes a line count once.
                break;
            }
        };
        // Both pipes are drained, even though error text is dropped here, because a full pipe
        // would block the game.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        switch (moment)
        {
            case Moment.StartUp:
                Thread.Sleep(random.Next(0, 1200));
                break;
            case Moment.AnyTime:
                Thread.Sleep(random.Next(0, 9000));
                break;
            case Moment.Write:
                // If no chosen cue comes within 20 seconds, the kill goes ahead anyway and is
                // still counted as one at a write.
                cue.Wait(TimeSpan.FromSeconds(20));
                // A few hundred microseconds to a couple of milliseconds: inside the write that follows the line.
                SpinWait(random.Next(0, 2500));
                break;
        }
        if (process.HasExited) Interlocked.Increment(ref tally.ExitedBeforeKill);
        else
        {
            process.Kill();
            Interlocked.Increment(ref tally.Kills);
            if (moment == Moment.StartUp) Interlocked.Increment(ref tally.KillsAtStartUp);
            else if (moment == Moment.AnyTime) Interlocked.Increment(ref tally.KillsAnyTime);
            else Interlocked.Increment(ref tally.KillsAtWrite);
        }
        // The records may be read only once the process is gone.
        process.WaitForExit();

        var prefs = Path.Combine(dataDir, "prefs");
        // Counted before the restart, which is expected to remove these files.
        Interlocked.Add(ref tally.TempLeftByKill, TemporaryFiles(prefs));
        CheckRecords(prefs, n, "after the kill", tally);

        using var restart = Start(game, dataDir, seed, frames: 300);
        var stderr = new ConcurrentQueue<string>();
        restart.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) stderr.Enqueue(e.Data);
        };
        restart.OutputDataReceived += (_, _) => { };
        restart.BeginOutputReadLine();
        restart.BeginErrorReadLine();
        // A hung restart is killed as well, so that it cannot keep writing into the folder during
        // the checks and the next cycle.
        if (!restart.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            restart.Kill();
            restart.WaitForExit();
            Interlocked.Increment(ref tally.FailedRestarts);
            tally.Problems.Enqueue($"kill {n}: the restart did not end within two minutes");
        }
        else if (restart.ExitCode != 0)
        {
            Interlocked.Increment(ref tally.FailedRestarts);
            tally.Problems.Enqueue($"kill {n} ({moment}): restart exit code {restart.ExitCode}: {string.Join(" | ", stderr.Take(3))}");
        }
        int left = TemporaryFiles(prefs);
        Interlocked.Add(ref tally.TempLeftAfterRestart, left);
        if (left > 0) tally.Problems.Enqueue($"kill {n}: {left} temporary file(s) left after the restart");
        CheckRecords(prefs, n, "after the restart", tally);
        // Comes last, so the next cycle starts without these copies and does not count them again.
        SetAside(prefs, tally);
    }

    /// <summary>
    /// Null frames leaves the game without a frame limit, to run until it is killed. Callers must
    /// read both redirected streams. ArgumentList passes each value as one argument, so paths with
    /// spaces need no quoting.
    /// </summary>
    private static Process Start(string game, string dataDir, int seed, int? frames)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--log-level", "detailed" })
            info.ArgumentList.Add(a);
        if (frames != null)
        {
            info.ArgumentList.Add("--frames");
            info.ArgumentList.Add(frames.Value.ToString(CultureInfo.InvariantCulture));
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>
    /// A name that starts with a dot marks a temporary file, the same rule by which CheckRecords
    /// skips them. A kill can come before the folder exists, which counts as zero.
    /// </summary>
    private static int TemporaryFiles(string prefs) =>
        Directory.Exists(prefs) ? Directory.GetFiles(prefs, ".*").Length : 0;

    /// <summary>Every stored value: the two records are JSON objects, the numbers are numbers; none is empty.</summary>
    private static void CheckRecords(string prefs, int n, string when, Tally tally)
    {
        if (!Directory.Exists(prefs)) return;
        foreach (var path in Directory.GetFiles(prefs))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith('.') || name.Contains(".unreadable-", StringComparison.Ordinal) || name.Contains(".repaired-", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(path);
            if (text.Length == 0)
            {
                Interlocked.Increment(ref tally.EmptyRecords);
                tally.Problems.Enqueue($"kill {n}: {name} empty {when}");
                continue;
            }
            // Settings and PlayerAssets must parse as JSON objects, and a name containing "Idx"
            // must hold a whole number: "-1" passes, "1.5" is torn. Any other record only has to
            // be non-empty.
            bool ok = name is "Settings" or "PlayerAssets" ? IsJsonObject(text) : !name.Contains("Idx", StringComparison.Ordinal) || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            if (ok) continue;
            Interlocked.Increment(ref tally.TornRecords);
            tally.Problems.Enqueue($"kill {n}: {name} torn {when}: {text[..Math.Min(80, text.Length)]}");
        }
    }

    /// <summary>Counts and moves away the copies the game kept of records it could not use, so each is counted once.</summary>
    private static void SetAside(string prefs, Tally tally)
    {
        if (!Directory.Exists(prefs)) return;
        foreach (var path in Directory.GetFiles(prefs))
        {
            var name = Path.GetFileName(path);
            bool unreadable = name.Contains(".unreadable-", StringComparison.Ordinal);
            bool repaired = name.Contains(".repaired-", StringComparison.Ordinal);
            if (!unreadable && !repaired) continue;
            if (unreadable) Interlocked.Increment(ref tally.UnreadableCopies);
            else Interlocked.Increment(ref tally.RepairedCopies);
            tally.Problems.Enqueue($"the game set aside {name}");
            // The copy is deleted; its name in Problems is what remains of it.
            File.Delete(path);
        }
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            // Valid JSON is not enough: an array or a bare number parses but is no record. Text
            // cut off midway throws and is caught below.
            return JToken.Parse(text) is JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Busy-waits because Thread.Sleep is too coarse for delays below a few milliseconds.
    /// Multiplying before dividing keeps the fraction of a second: at 10,000,000 ticks a second,
    /// 2500 microseconds become 25,000 ticks.
    /// </summary>
    private static void SpinWait(int microseconds)
    {
        var end = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < end) Thread.SpinWait(20);
    }

    /// <summary>The Release build of the game in this checkout.</summary>
    private static string FindGame()
    {
        // Climbs from the tool's own output folder to the one holding the solution. If there is
        // none, the bare file name is returned, which Main looks up in the current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestrow.sln")))
                return Path.Combine(dir.FullName, "src", "Kestrow", "bin", "Release", "net10.0", "Kestrow.dll");
        }
        return "Kestrow.dll";
    }

    /// <summary>
    /// Gives the argument after the name, or null when the name is absent or comes last.
    /// </summary>
    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Accepts plain digits above zero; a missing value, "0", "-5" or "abc" gives the fallback.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback) =>
        int.TryParse(StringArg(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
