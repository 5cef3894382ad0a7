using System.Globalization;

namespace Kestrow.Bench;

/// <summary>
/// One whole process, start to exit, as the system's <c>time</c> program sees it: wall time, processor time
/// (user and system, every thread) and peak resident memory. The program's own output comes back too.
/// </summary>
public readonly record struct ProcessRun(double WallS, double CpuS, double PeakMb, string Output)
{
    private const string TimeProgram = "/usr/bin/time";

    public static bool Available => File.Exists(TimeProgram);

    public static ProcessRun Exec(string file, string arguments, params (string Name, string Value)[] env)
    {
        var figures = Path.GetTempFileName();
        try
        {
            Child.Exec(TimeProgram, $"-f \"%e %U %S %M\" -o \"{figures}\" {file} {arguments}", out var output, env);
            var f = File.ReadAllText(figures).Trim().Split('\n')[^1].Split(' ');
            double Read(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            return new ProcessRun(Read(0), Read(1) + Read(2), Read(3) / 1024.0, output);
        }
        finally
        {
            File.Delete(figures);
        }
    }
}
