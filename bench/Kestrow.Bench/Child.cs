using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrow.Bench;

/// <summary>The programs a benchmark starts (the game, the bare window, itself) and the figures they print.</summary>
public static class Child
{
    public static string RepoRoot { get; } = FindRepoRoot();

    public static string GameDll => Path.Combine(RepoRoot, "src/Kestrow/bin/Release/net10.0/Kestrow.dll");

    public static string BareDll => Path.Combine(RepoRoot, "bench/Kestrow.Bench.BareWindow/bin/Release/net10.0/Kestrow.Bench.BareWindow.dll");

    /// <summary>Builds the game and the bare window in Release, so both are measured as shipped.</summary>
    public static bool BuildBoth()
    {
        foreach (var project in new[] { "src/Kestrow/Kestrow.csproj", "bench/Kestrow.Bench.BareWindow/Kestrow.Bench.BareWindow.csproj" })
        {
            if (Exec("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(RepoRoot, project)}\"", out _) == 0) continue;
            Console.Error.WriteLine("build of " + project + " failed");
            return false;
        }
        return true;
    }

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
