using System.Diagnostics;
using System.Globalization;
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Kestrow.Soak;

/// <summary>
/// Plays autopiloted headless sessions one after another in this one process, on one data folder that keeps
/// the career going (harbour, runs, chests, unlocks), and every hundred runs prints the sessions, runs, error
/// lines, exceptions, and managed and process memory. Memory that climbs from report to report is a leak.
///   dotnet run -c Release --project tools/Kestrow.Soak -- [--runs 2000] [--session-frames 40000] [--worn] [--data-dir DIR]
/// --worn starts every session with the ships worn to a tenth, so runs are short and scenes load more often.
/// </summary>
public static class Program
{
    private const string RunEnded = "Game state is changed to: GameOver";

    public static int Main(string[] args)
    {
        int runsWanted = IntArg(args, "--runs", 2000);
        int sessionFrames = IntArg(args, "--session-frames", 40000);
        bool worn = args.Contains("--worn");
        string dataDir = StringArg(args, "--data-dir") ?? Path.Combine(Path.GetTempPath(), "kestrow-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);

        int runs = 0, errors = 0, warnings = 0, loggedExceptions = 0, thrown = 0, sessions = 0, failedSessions = 0;
        int nextReport = 100;
        var clock = Stopwatch.StartNew();
        var firstErrors = new List<string>();
        AppDomain.CurrentDomain.FirstChanceException += (_, _) => Interlocked.Increment(ref thrown);
        EngineConsole.WriteToStdout = false;
        EngineConsole.OnLine += (level, line) =>
        {
            if (level == ConsoleLevel.Error) errors++;
            if (level == ConsoleLevel.Warning) warnings++;
            if (level != ConsoleLevel.Info && firstErrors.Count < 10) firstErrors.Add(line);
            if (line.Contains("Exception", StringComparison.Ordinal)) loggedExceptions++;
            if (!line.EndsWith(RunEnded, StringComparison.Ordinal)) return;
            runs++;
            // A long session ends with the last run asked for rather than at its last frame.
            if (runs >= runsWanted) Application.Quit();
            if (runs < nextReport) return;
            nextReport += 100;
            Report(runs, sessions + 1, errors, warnings, loggedExceptions, thrown, clock.Elapsed);
        };
        Console.WriteLine($"Soak: {runsWanted} runs, {sessionFrames} frames a session{(worn ? ", worn ships" : "")}, data in {dataDir}");
        Report(0, 0, 0, 0, 0, 0, clock.Elapsed);
        while (runs < runsWanted)
        {
            if (worn) WearShips(dataDir);
            var options = new StartOptions
            {
                Headless = true,
                Autoplay = true,
                Seed = 1000 + sessions,
                Frames = sessionFrames,
                DataDir = dataDir,
            };
            int code = GameApp.Run(options, new HeadlessPlatform());
            sessions++;
            if (code != GameApp.ExitOk)
            {
                failedSessions++;
                Console.WriteLine($"session {sessions} ended with exit code {code}");
                if (failedSessions >= 5) break;
            }
        }
        Report(runs, sessions, errors, warnings, loggedExceptions, thrown, clock.Elapsed);
        Console.WriteLine($"Done: {sessions} sessions ({failedSessions} failed), {runs} runs, {errors} error lines, {warnings} warning lines, " +
            $"{loggedExceptions} exceptions logged, {thrown} thrown (first chance) in {clock.Elapsed:h\\:mm\\:ss}");
        foreach (var line in firstErrors) Console.WriteLine("  " + line);
        return failedSessions == 0 && errors == 0 && loggedExceptions == 0 ? 0 : 1;
    }

    private static void Report(int runs, int sessions, int errors, int warnings, int loggedExceptions, int thrown, TimeSpan elapsed)
    {
        double managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        double working = self.WorkingSet64 / 1048576.0;
        double privateBytes = self.PrivateMemorySize64 / 1048576.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runs {runs,5}  sessions {sessions,4}  errors {errors}  warnings {warnings}  exceptions {loggedExceptions} logged, {thrown} thrown  " +
            $"managed {managed,6:F1} MB  process {working,6:F1} MB (private {privateBytes:F1} MB)  gen2 {GC.CollectionCount(2)}  {elapsed:h\\:mm\\:ss}"));
    }

    /// <summary>Every ship of the stored record down to a tenth of its health (the record is made if missing).</summary>
    private static void WearShips(string dataDir)
    {
        var path = Path.Combine(dataDir, "prefs", "PlayerAssets");
        if (!File.Exists(path)) return;
        var record = JObject.Parse(File.ReadAllText(path));
        if (record["ShipHealthInBay"] is JArray health)
        {
            for (int i = 0; i < health.Count; i++) health[i] = 0.1f;
        }
        File.WriteAllText(path, record.ToString(Newtonsoft.Json.Formatting.None));
    }

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntArg(string[] args, string name, int fallback) =>
        int.TryParse(StringArg(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
