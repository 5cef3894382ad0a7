using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrow.Bench;

/// <summary>The programs a benchmark starts (the game, the bare window, itself) and the figures they print.</summary>
public static class Child
{
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>The runtime the shipped builds are published for.</summary>
    public const string Runtime = "linux-x64";

    public static string GameDll => Published("src/Kestrow", "Kestrow.dll");

    public static string BareDll => Published("bench/Kestrow.Bench.BareWindow", "Kestrow.Bench.BareWindow.dll");

    /// <summary>This benchmark program, published like the game, for the runs that drive the game from inside.</summary>
    public static string BenchDll => Published("bench/Kestrow.Bench", "Kestrow.Bench.dll");

    /// <summary>
    /// Publishes the game, the bare window and this program in Release with precompiled (ReadyToRun) code, so
    /// all are measured as the game ships and the bare window is built the same way.
    /// </summary>
    public static bool PublishAll()
    {
        foreach (var project in new[] { "src/Kestrow/Kestrow.csproj", "bench/Kestrow.Bench.BareWindow/Kestrow.Bench.BareWindow.csproj", "bench/Kestrow.Bench/Kestrow.Bench.csproj" })
        {
            var arguments = $"publish -c Release -r {Runtime} --self-contained false -p:PublishReadyToRun=true -v q --nologo \"{Path.Combine(RepoRoot, project)}\"";
            if (Exec("dotnet", arguments, out _) == 0) continue;
            Console.Error.WriteLine("publishing " + project + " failed");
            return false;
        }
        return true;
    }

    public static string ReleaseGameDll => Built("src/Kestrow", "Kestrow.dll");

    public static string ReleaseBareDll => Built("bench/Kestrow.Bench.BareWindow", "Kestrow.Bench.BareWindow.dll");

    /// <summary>Builds the game and the bare window in Release, as tests and tools start them (code compiled as it runs).</summary>
    public static bool BuildRelease()
    {
        foreach (var project in new[] { "src/Kestrow/Kestrow.csproj", "bench/Kestrow.Bench.BareWindow/Kestrow.Bench.BareWindow.csproj" })
        {
            if (Exec("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(RepoRoot, project)}\"", out _) == 0) continue;
            Console.Error.WriteLine("building " + project + " failed");
            return false;
        }
        return true;
    }

    private static string Built(string project, string dll) => Path.Combine(RepoRoot, project, "bin/Release/net10.0", dll);

    private static string Published(string project, string dll) =>
        Path.Combine(RepoRoot, project, "bin/Release/net10.0", Runtime, "publish", dll);

    public static int Exec(string file, string arguments, out string output, params (string Name, string Value)[] env)
    {
        var psi = new ProcessStartInfo(file, arguments) { WorkingDirectory = RepoRoot, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in env) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }

    /// <summary>The number after <paramref name="label"/> in a program's output, or NaN.</summary>
    public static double Figure(string output, string label)
    {
        var m = Regex.Match(output, Regex.Escape(label) + @"\s*([\d.]+)");
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    public static double Median(IEnumerable<double> values)
    {
        var a = values.Where(v => !double.IsNaN(v)).ToArray();
        return a.Length == 0 ? double.NaN : Stats.Percentile(a, 50);
    }

    /// <summary>One line: the game's figure, the bare window's and their ratio.</summary>
    public static void Row(string name, double game, double bare, string unit)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-28} game={game,9:F2} {unit,-3} bare={bare,9:F2} {unit,-3} ratio={game / bare:F2}"));
    }

    /// <summary>How busy the machine was: the load average over the last minute, and the cores.</summary>
    public static string Load()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return $"load_1min={first} cores={Environment.ProcessorCount}";
        }
        catch (IOException)
        {
            return $"cores={Environment.ProcessorCount}";
        }
    }

    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kestrow.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
