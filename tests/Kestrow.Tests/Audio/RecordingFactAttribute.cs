namespace Kestrow.Tests.Audio;

/// <summary>A test that records the game's sound through a PulseAudio null sink: skipped, saying why, when
/// pulseaudio or parec is not installed or there is no display (CI installs them and runs under Xvfb).</summary>
public sealed class RecordingFactAttribute : FactAttribute
{
    public RecordingFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "recording through PulseAudio needs Linux";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY: run under Xvfb (xvfb-run)";
        else if (FindTool("pulseaudio") == null) Skip = "pulseaudio is not installed";
        else if (FindTool("parec") == null) Skip = "parec (pulseaudio-utils) is not installed";
    }

    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
