namespace Kestrow.Bench;

/// <summary>
/// Start-up to the first presented frame, the processor time spent by then and peak memory over 30 frames, of
/// the game's window beside a bare window that only clears, started in turn so that both see the same machine
/// (needs a display: run under xvfb-run). The game is also started making its sounds where it would not (a
/// machine without a sound card), once from a warm cache and once from none. Then whole processes asked for two
/// frames, start to exit (wall, processor and peak memory), of the published builds and of the Release builds
/// that tests and tools start, game and bare window in alternated pairs. Every game start but the cold ones is a
/// later start: a cache folder of the benchmark's own is filled first. Medians of the runs are printed.
/// Arguments: runs (5), pairs of whole processes (9).
/// </summary>
public static class StartupBench
{
    private const int Frames = 30;

    /// <summary>Long enough for the pictures painted after the first frame to be painted and kept.</summary>
    private const int WarmFrames = 240;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        int pairs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 9;
        if (OperatingSystem.IsLinux() && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run under xvfb-run");
            return 2;
        }
        if (!Child.PublishAll()) return 1;

        var game = new List<string>();
        var warm = new List<string>();
        var cold = new List<string>();
        var bare = new List<string>();
        // A cache folder of the benchmark's own, filled by one longer start first, so that every start measured is a
        // later start (fonts, pictures and sounds kept) whatever other builds on the machine leave in the user's.
        using var cache = new TempDataFolder("kestrow-bench-cache-");
        RunGame(cache.Path, soundBank: "on", WarmFrames);
        for (int i = 0; i < runs; i++)
        {
            game.Add(RunGame(cache.Path, soundBank: null));
            Child.Exec("dotnet", $"\"{Child.BareDll}\" --frames {Frames}", out var bareOut);
            bare.Add(bareOut);
            warm.Add(RunGame(cache.Path, soundBank: "on"));
            using var empty = new TempDataFolder("kestrow-bench-nocache-");
            cold.Add(RunGame(empty.Path, soundBank: "on"));
        }
        double Game(List<string> outs, string label) => Child.Median(outs.Select(o => Child.Figure(o, label)));
        double Bare(string label) => Child.Median(bare.Select(o => Child.Figure(o, label)));
        if (double.IsNaN(Game(game, "First frame presented after")) || double.IsNaN(Bare("startup_ms=")))
        {
            Console.Error.WriteLine("startup: a run printed no figures");
            return 1;
        }
        Console.WriteLine($"startup runs={runs} frames={Frames} {Child.Load()}");
        Child.Row("first_frame", Game(game, "First frame presented after"), Bare("startup_ms="), "ms");
        Child.Row("cpu_to_first_frame", Game(game, "Processor time to the first frame:"), Bare("cpu_to_first_frame_ms="), "ms");
        Child.Row("peak_memory", Game(game, "Peak memory:"), Bare("peak_rss_mb="), "MB");
        Console.WriteLine("  making its sounds (as with a sound card), from a warm cache / from none:");
        Child.Row("  first_frame warm", Game(warm, "First frame presented after"), Bare("startup_ms="), "ms");
        Child.Row("  cpu_to_first_frame warm", Game(warm, "Processor time to the first frame:"), Bare("cpu_to_first_frame_ms="), "ms");
        Child.Row("  peak_memory warm", Game(warm, "Peak memory:"), Bare("peak_rss_mb="), "MB");
        Child.Row("  first_frame cold", Game(cold, "First frame presented after"), Bare("startup_ms="), "ms");
        Child.Row("  peak_memory cold", Game(cold, "Peak memory:"), Bare("peak_rss_mb="), "MB");
        if (!ProcessRun.Available)
        {
            Console.Error.WriteLine("startup: whole-process figures need /usr/bin/time (Debian: time)");
            return 0;
        }
        WholeProcesses("published", Child.GameDll, Child.BareDll, pairs, cache.Path);
        if (!Child.BuildRelease()) return 0;
        // The Release build is another build: its own fonts and pictures are made once before it is measured.
        RunGame(cache.Path, soundBank: null, WarmFrames, Child.ReleaseGameDll);
        WholeProcesses("release", Child.ReleaseGameDll, Child.ReleaseBareDll, pairs, cache.Path);
        return 0;
    }

    /// <summary>Game and bare window started in turn, each asked for two frames, timed from start to exit.</summary>
    private static void WholeProcesses(string build, string gameDll, string bareDll, int pairs, string cacheHome)
    {
        var game = new List<ProcessRun>();
        var bare = new List<ProcessRun>();
        for (int i = 0; i < pairs; i++)
        {
            using var data = new TempDataFolder("kestrow-bench-");
            game.Add(ProcessRun.Exec("dotnet", $"\"{gameDll}\" --frames 2 --data-dir \"{data.Path}\"", ("XDG_CACHE_HOME", cacheHome)));
            foreach (var log in Directory.GetFiles(data.Path, "log_*.txt")) game[^1] = game[^1] with { Output = game[^1].Output + File.ReadAllText(log) };
            bare.Add(ProcessRun.Exec("dotnet", $"\"{bareDll}\" --frames 2"));
        }
        double G(Func<ProcessRun, double> f) => Child.Median(game.Select(f));
        double B(Func<ProcessRun, double> f) => Child.Median(bare.Select(f));
        Console.WriteLine($"startup {build} build, whole process with --frames 2, pairs={pairs} {Child.Load()}");
        Child.Row("wall_to_exit", G(r => r.WallS * 1000), B(r => r.WallS * 1000), "ms");
        Child.Row("cpu_to_exit", G(r => r.CpuS * 1000), B(r => r.CpuS * 1000), "ms");
        Child.Row("peak_memory", G(r => r.PeakMb), B(r => r.PeakMb), "MiB");
        Child.Row("first_frame", G(r => Child.Figure(r.Output, "First frame presented after")), B(r => Child.Figure(r.Output, "startup_ms=")), "ms");
    }

    private static string RunGame(string cacheHome, string? soundBank, int frames = Frames, string? gameDll = null)
    {
        using var data = new TempDataFolder("kestrow-bench-");
        var env = new List<(string, string)> { ("XDG_CACHE_HOME", cacheHome) };
        if (soundBank != null) env.Add((Kestrow.App.GameApp.SoundBankVariable, soundBank));
        Child.Exec("dotnet", $"\"{gameDll ?? Child.GameDll}\" --frames {frames} --data-dir \"{data.Path}\"", out var output, env.ToArray());
        // The figures are in the run's log.
        foreach (var log in Directory.GetFiles(data.Path, "log_*.txt")) output += File.ReadAllText(log);
        return output;
    }
}
