using System.Globalization;

namespace Kestrow.Balance;

/// <summary>
/// The balance report: seeded autopiloted headless runs of every ship and a few simulated careers, spread over
/// the machine's cores, written up as tables, charts and plain sentences.
///   dotnet run -c Release --project tools/Kestrow.Balance -- --runs 200 [--careers 3] [--career-runs 120] [--workers N] [--out DIR]
///   dotnet run -c Release --project tools/Kestrow.Balance -- --newcomer 100 [--ship N] [--workers N] [--out DIR]   (first runs as a newcomer sails them)
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length == 5 && args[0] == "--worker-runs")
            return Worker.Runs(Int(args[1]), Int(args[2]), Int(args[3]), args[4]);
        if (args.Length == 5 && args[0] == "--worker-career")
            return Worker.Career(Int(args[1]), Int(args[2]), Int(args[3]), args[4]);
        if (args.Length == 6 && args[0] == "--worker-newcomer")
            return Worker.Newcomers(Int(args[1]), args[2] == "1", Int(args[3]), Int(args[4]), args[5]);

        int runs = IntArg(args, "--runs", 200);
        int careers = IntArg(args, "--careers", 3);
        int careerRuns = IntArg(args, "--career-runs", 120);
        int workers = IntArg(args, "--workers", Environment.ProcessorCount);
        string output = Path.GetFullPath(StringArg(args, "--out") ?? "balance-report");
        if (Array.IndexOf(args, "--newcomer") >= 0) return await Newcomers(IntArg(args, "--newcomer", 100), ShipArg(args), workers, output);
        var catalog = Report.LoadCatalog();
        int ships = catalog.ShipCount;
        var scratch = Path.Combine(Path.GetTempPath(), "kestrow-balance-" + Environment.ProcessId);

        Console.WriteLine($"{runs} runs for each of {ships} ships and {careers} careers of {careerRuns} runs, on {workers} workers");
        var coordinator = new Coordinator(workers, scratch);
        await coordinator.PlayAsync(ships, runs, careers, careerRuns);
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }

        var report = new Report(catalog, coordinator.Runs.ToList(), coordinator.Career.ToList(), coordinator.ErrorLines);
        report.Write(output);
        Console.WriteLine($"Report: {Path.Combine(output, "report.md")}");
        foreach (var sentence in report.Findings()) Console.WriteLine("  " + sentence);
        return 0;
    }

    // Ship numbers count from 0; the option takes 0 (the first ship) unless another is given.
    private static int ShipArg(string[] args) =>
        int.TryParse(StringArg(args, "--ship"), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static async Task<int> Newcomers(int runs, int ship, int workers, string output)
    {
        Console.WriteLine($"{runs} first runs of ship {ship} by the newcomer pilot and {runs} with the stick never touched, on {workers} workers");
        var scratch = Path.Combine(Path.GetTempPath(), "kestrow-balance-" + Environment.ProcessId);
        var coordinator = new Coordinator(workers, scratch);
        await coordinator.PlayNewcomersAsync(runs, ship);
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }
        var text = NewcomerReport.Write(coordinator.Newcomers.ToList(), coordinator.ErrorLines);
        Directory.CreateDirectory(output);
        var path = Path.Combine(output, ship == 0 ? "newcomer.md" : $"newcomer-ship{ship}.md");
        File.WriteAllText(path, text);
        Console.WriteLine(text);
        Console.WriteLine($"Report: {path}");
        return 0;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-5", "+5" and " 5" all give the fallback, as do a
    /// missing value and 0.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback) =>
        int.TryParse(StringArg(args, name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
