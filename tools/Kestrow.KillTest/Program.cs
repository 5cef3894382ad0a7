using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Kestrow.KillTest;

/// <summary>
/// Kills the built game with SIGKILL while it plays a seeded session from a rich starting record (coins and keys
/// to spend, a damaged ship, a chest ready to open and two to place), in which the autopilot repairs, opens the
/// chest, halves timers by video, unlocks a ship and sails. First on entering each rename the session makes (the
/// moment a stored record is put in place, found by a run under strace), then at random moments. On every record
/// a kill leaves it checks the ledger (<see cref="Ledger"/>) against the record stored before it, and that every
/// stored value parses; then it starts the game on the folder for 300 frames, which must end well and leave no
/// temporary file. A game that ends by itself before its kill is not counted as killed.
///   dotnet build -c Release src/Kestrow
///   dotnet run -c Release --project tools/Kestrow.KillTest -- [--kills 500] [--seed 3] [--frames 20000]
///       [--workers N] [--no-sweep] [--game PATH/Kestrow.dll]
/// </summary>
public static class Program
{
    /// <summary>5,000 coins and 20 keys, the first ship at half strength, a legendary chest whose timer ended in
    /// slot 2 and an ordinary and a valuable chest in the bar (the headless clock starts at 1780315200).</summary>
    public const string StartingRecord =
        "{\"Coins\":5000,\"Keys\":20,\"ShipHealthInBay\":[0.5,1,1,1,1],\"Chests\":[" +
        "{\"type\":3,\"state\":1,\"slotNumber\":2,\"scheduledToOpen\":1780314200}," +
        "{\"type\":1,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0},{\"type\":2,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]," +
        "\"ChestsWatched\":true}";

    private const string StartingSettings = "{\"VibrationOn\":true,\"SoundOn\":true,\"Language\":2,\"IsTutorialShown\":true}";

    private sealed class Tally
    {
        public int Kills, KillsAtRename, KillsAtRandom, ExitedBeforeKill;
        public int TornRecords, EmptyRecords, UnreadableCopies, RepairedCopies, TempLeftByKill, TempLeftAfterRestart, FailedRestarts;
        public readonly ConcurrentDictionary<string, int> Faults = new();
        public readonly ConcurrentQueue<string> Problems = new();
    }

    public static int Main(string[] args)
    {
        int kills = IntArg(args, "--kills", 500);
        int seed = IntArg(args, "--seed", 3);
        int frames = IntArg(args, "--frames", 20000);
        int workers = IntArg(args, "--workers", Math.Max(1, Environment.ProcessorCount / 2));
        bool sweep = !args.Contains("--no-sweep");
        string game = StringArg(args, "--game") ?? FindGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"No built game at {game}: run 'dotnet build -c Release src/Kestrow' first, or pass --game.");
            return 2;
        }
        var ledger = new Ledger(Economy.Load(Path.Combine(Path.GetDirectoryName(game)!, "assets", "config")));
        var root = Path.Combine(Path.GetTempPath(), "kestrow-kills-" + Environment.ProcessId);
        var tally = new Tally();
        var clock = Stopwatch.StartNew();

        // The whole session once, unkilled: how many renames it makes, and how long it takes.
        var reference = Path.Combine(root, "reference");
        Prepare(reference);
        var traceFile = Path.Combine(root, "renames.txt");
        var trace = Process.Start(new ProcessStartInfo("strace", ["-f", "-qq", "-o", traceFile, "-e", "trace=rename,renameat,renameat2",
            "dotnet", game, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--scene", "Bay",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", reference]) { RedirectStandardOutput = true })!;
        trace.StandardOutput.ReadToEnd();
        trace.WaitForExit();
        double sessionSeconds = clock.Elapsed.TotalSeconds;
        int renames = File.ReadLines(traceFile).Count(l => l.Contains("rename", StringComparison.Ordinal) && !l.Contains("= -1", StringComparison.Ordinal));
        Console.WriteLine($"{game}: seed {seed}, {frames} frames from a rich record: {renames} renames in {sessionSeconds:F1} s; " +
                          $"{(sweep ? renames + " kills at them, then " : "")}{kills} at random moments, {workers} workers; folders under {root}");

        var plan = new ConcurrentQueue<int?>((sweep ? Enumerable.Range(1, renames).Select(n => (int?)n) : []).Concat(Enumerable.Repeat<int?>(null, kills)));
        int done = 0;
        var tasks = Enumerable.Range(0, workers).Select(w => Task.Run(() =>
        {
            var random = new Random(7919 * (w + 1));
            var dataDir = Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture));
            while (plan.TryDequeue(out var atRename))
            {
                Cycle(game, dataDir, seed, frames, atRename, atRename == null ? random.NextDouble() * sessionSeconds : 0, ledger, tally);
                int n = Interlocked.Increment(ref done);
                if (n % 50 == 0) Console.WriteLine($"{n} runs, {clock.Elapsed:m\\:ss}");
            }
        })).ToArray();
        Task.WaitAll(tasks);

        Console.WriteLine();
        Console.WriteLine($"kills:                           {tally.Kills} (at a rename {tally.KillsAtRename}, at a random moment {tally.KillsAtRandom})");
        Console.WriteLine($"game ended before its kill:      {tally.ExitedBeforeKill} (not counted)");
        foreach (var fault in new[] { Ledger.FreeShip, Ledger.UnpaidRepair, Ledger.ChargedForNothing, Ledger.LootKeptChest, Ledger.LootLost })
            Console.WriteLine($"{fault + ":",-60} {tally.Faults.GetValueOrDefault(fault)}");
        Console.WriteLine($"torn records:                    {tally.TornRecords}");
        Console.WriteLine($"empty records:                   {tally.EmptyRecords}");
        Console.WriteLine($"records set aside as unreadable: {tally.UnreadableCopies}, as repaired: {tally.RepairedCopies}");
        Console.WriteLine($"temporary files a kill left:     {tally.TempLeftByKill} (removed by the next start: {tally.TempLeftByKill - tally.TempLeftAfterRestart})");
        Console.WriteLine($"temporary files after restart:   {tally.TempLeftAfterRestart}");
        Console.WriteLine($"failed restarts:                 {tally.FailedRestarts}");
        Console.WriteLine($"time:                            {clock.Elapsed:m\\:ss}");
        foreach (var p in tally.Problems.Take(20)) Console.WriteLine("  " + p);
        bool clean = tally.Faults.IsEmpty && tally.TornRecords == 0 && tally.EmptyRecords == 0 && tally.FailedRestarts == 0 && tally.TempLeftAfterRestart == 0;
        try
        {
            if (clean) Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        return clean ? 0 : 1;
    }

    /// <summary>A data folder holding only the starting records.</summary>
    private static void Prepare(string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var prefs = Directory.CreateDirectory(Path.Combine(dataDir, "prefs")).FullName;
        File.WriteAllText(Path.Combine(prefs, "PlayerAssets"), StartingRecord);
        File.WriteAllText(Path.Combine(prefs, "Settings"), StartingSettings);
        File.WriteAllText(Path.Combine(prefs, "AdsConsent"), "1");
    }

    private static void Cycle(string game, string dataDir, int seed, int frames, int? atRename, double atSeconds, Ledger ledger, Tally tally)
    {
        Prepare(dataDir);
        string name = atRename != null ? $"kill at rename {atRename}" : $"kill at {atSeconds:F2} s";
        int exit;
        List<GameRun.Seen> seen;
        using (var run = new GameRun(game, dataDir, seed, frames, atRename))
        {
            if (atRename == null)
            {
                Thread.Sleep(TimeSpan.FromSeconds(atSeconds));
                if (!run.HasExited) run.Kill();
            }
            exit = run.WaitForExit(TimeSpan.FromMinutes(5));
            seen = run.Records;
        }
        if (exit != GameRun.KilledExitCode)
        {
            Interlocked.Increment(ref tally.ExitedBeforeKill);
            return;
        }
        Interlocked.Increment(ref tally.Kills);
        Interlocked.Increment(ref atRename != null ? ref tally.KillsAtRename : ref tally.KillsAtRandom);

        var prefs = Path.Combine(dataDir, "prefs");
        Interlocked.Add(ref tally.TempLeftByKill, TemporaryFiles(prefs));
        CheckRecords(prefs, name, "after the kill", tally);
        // The record the kill left against the ones stored before it.
        var chain = seen.Select(r => (Record: Parse(r.Text), r.InRun)).Where(r => r.Record != null).Select(r => (r.Record!, r.InRun)).ToList();
        var faults = ledger.Judge(chain);
        foreach (var fault in faults)
        {
            tally.Faults.AddOrUpdate(fault, 1, (_, n) => n + 1);
            tally.Problems.Enqueue($"{name}: {fault}: {(seen.Count > 1 ? Short(seen[^2].Text) : "")} -> {Short(seen[^1].Text)}");
        }
        // The records the run stored, for a look at what led there.
        if (faults.Count > 0)
            File.WriteAllLines(Path.Combine(Path.GetDirectoryName(dataDir)!, name.Replace(' ', '-') + ".txt"), seen.Select(r => (r.InRun ? "run     " : "harbour ") + r.Text));

        using (var restart = new GameRun(game, dataDir, seed, 300, null))
        {
            int code = restart.WaitForExit(TimeSpan.FromMinutes(2));
            if (code != 0)
            {
                Interlocked.Increment(ref tally.FailedRestarts);
                tally.Problems.Enqueue($"{name}: restart exit code {code}");
            }
        }
        int left = TemporaryFiles(prefs);
        Interlocked.Add(ref tally.TempLeftAfterRestart, left);
        if (left > 0) tally.Problems.Enqueue($"{name}: {left} temporary file(s) left after the restart");
        CheckRecords(prefs, name, "after the restart", tally);
        CountAsides(prefs, tally);
    }

    private static string Short(string record)
    {
        var r = Parse(record);
        if (r == null) return record[..Math.Min(60, record.Length)];
        var chests = (r["Chests"] as JArray ?? []).OfType<JObject>().Select(c => $"{c["type"]}/{c["state"]}");
        return $"coins {r["Coins"]} keys {r["Keys"]} ships [{string.Join(",", r["OpenedShips"] ?? new JArray())}] health [{string.Join(",", r["ShipHealthInBay"] ?? new JArray())}] chests [{string.Join(",", chests)}]";
    }

    /// <summary>
    /// A name that starts with a dot marks a temporary file, the same rule by which CheckRecords
    /// skips them. A kill can come before the folder exists, which counts as zero.
    /// </summary>
    private static int TemporaryFiles(string prefs) =>
        Directory.Exists(prefs) ? Directory.GetFiles(prefs, ".*").Length : 0;

    /// <summary>Every stored value: the records are JSON objects, the numbers are numbers; none is empty.</summary>
    private static void CheckRecords(string prefs, string name, string when, Tally tally)
    {
        if (!Directory.Exists(prefs)) return;
        foreach (var path in Directory.GetFiles(prefs))
        {
            var key = Path.GetFileName(path);
            if (key.StartsWith('.') || key.Contains(".unreadable-", StringComparison.Ordinal) || key.Contains(".repaired-", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(path);
            if (text.Length == 0)
            {
                Interlocked.Increment(ref tally.EmptyRecords);
                tally.Problems.Enqueue($"{name}: {key} empty {when}");
                continue;
            }
            bool ok = text.TrimStart().StartsWith('{') ? Parse(text) != null : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            if (ok) continue;
            Interlocked.Increment(ref tally.TornRecords);
            tally.Problems.Enqueue($"{name}: {key} torn {when}: {text[..Math.Min(80, text.Length)]}");
        }
    }

    /// <summary>Counts the copies the game kept of records it could not use.</summary>
    private static void CountAsides(string prefs, Tally tally)
    {
        foreach (var path in Directory.GetFiles(prefs))
        {
            var key = Path.GetFileName(path);
            if (key.Contains(".unreadable-", StringComparison.Ordinal)) Interlocked.Increment(ref tally.UnreadableCopies);
            else if (key.Contains(".repaired-", StringComparison.Ordinal)) Interlocked.Increment(ref tally.RepairedCopies);
            else continue;
            tally.Problems.Enqueue($"the game set aside {key}");
        }
    }

    private static JObject? Parse(string text)
    {
        try
        {
            return JToken.Parse(text) as JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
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
