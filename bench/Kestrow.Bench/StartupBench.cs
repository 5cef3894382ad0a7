using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrow.Bench;

/// <summary>
/// Start-up to the first presented frame and peak memory of the game's window, beside a bare window that only
/// clears, measured in the same run (needs a display: run under xvfb-run). Each is started a few times and the
/// medians are printed.
/// </summary>
public static partial class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        if (OperatingSystem.IsLinux() && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run under xvfb-run");
            return 2;
        }
        var root = FindRepoRoot();
        foreach (var project in new[] { "src/Kestrow/Kestrow.csproj", "bench/Kestrow.Bench.BareWindow/Kestrow.Bench.BareWindow.csproj" })
        {
            if (Exec("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(root, project)}\"", root, out _) != 0)
            {
                Console.Error.WriteLine("startup: build of " + project + " failed");
                return 1;
            }
        }
        var gameDll = Path.Combine(root, "src/Kestrow/bin/Release/net10.0/Kestrow.dll");
        var bareDll = Path.Combine(root, "bench/Kestrow.Bench.BareWindow/bin/Release/net10.0/Kestrow.Bench.BareWindow.dll");

        var game = new List<(double Ms, double Mb)>();
        var silent = new List<(double Ms, double Mb)>();
        var bare = new List<(double Ms, double Mb)>();
        for (int i = 0; i < runs; i++)
        {
            RunGame(root, gameDll, withSoundBank: true, game);
            RunGame(root, gameDll, withSoundBank: false, silent);

            Exec("dotnet", $"\"{bareDll}\" --frames 30", root, out var bareOut);
            var bms = BareStartup().Match(bareOut);
            var bmb = BarePeak().Match(bareOut);
            if (bms.Success && bmb.Success) bare.Add((Num(bms.Groups[1].Value), Num(bmb.Groups[1].Value)));
        }
        if (game.Count == 0 || bare.Count == 0)
        {
            Console.Error.WriteLine("startup: a run printed no figures");
            return 1;
        }
        double gMs = Median(game.Select(g => g.Ms)), gMb = Median(game.Select(g => g.Mb));
        double sMs = silent.Count > 0 ? Median(silent.Select(g => g.Ms)) : 0, sMb = silent.Count > 0 ? Median(silent.Select(g => g.Mb)) : 0;
        double bMs = Median(bare.Select(b => b.Ms)), bMb = Median(bare.Select(b => b.Mb));
        Console.WriteLine($"startup runs={runs}");
        Console.WriteLine($"  game_first_frame_ms={gMs:F0}  bare_first_frame_ms={bMs:F0}  ratio={gMs / bMs:F2}");
        Console.WriteLine($"  game_peak_mb={gMb:F1}  bare_peak_mb={bMb:F1}  ratio={gMb / bMb:F2}");
        Console.WriteLine($"  without_sound_bank_first_frame_ms={sMs:F0}  without_sound_bank_peak_mb={sMb:F1}");
        return 0;
    }

    private static void RunGame(string root, string gameDll, bool withSoundBank, List<(double Ms, double Mb)> into)
    {
        using var data = new TempDataFolder("kestrow-bench-");
        (string, string)? env = withSoundBank ? null : ("KESTROW_NO_SOUND_BANK", "1");
        Exec("dotnet", $"\"{gameDll}\" --frames 30 --data-dir \"{data.Path}\"", root, out var output, env);
        var ms = FirstFrame().Match(output);
        var mb = PeakMemory().Match(output);
        if (ms.Success && mb.Success) into.Add((Num(ms.Groups[1].Value), Num(mb.Groups[1].Value)));
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values) => Stats.Percentile(values.ToArray(), 50);

    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kestrow.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }

    private static int Exec(string file, string arguments, string workDir, out string output, (string Name, string Value)? env = null)
    {
        var psi = new ProcessStartInfo(file, arguments) { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        if (env is { } e) psi.Environment[e.Name] = e.Value;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }

    [GeneratedRegex(@"First frame presented after (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Peak memory: ([\d.]+) MB")]
    private static partial Regex PeakMemory();

    [GeneratedRegex(@"startup_ms=([\d.]+)")]
    private static partial Regex BareStartup();

    [GeneratedRegex(@"peak_rss_mb=([\d.]+)")]
    private static partial Regex BarePeak();
}
