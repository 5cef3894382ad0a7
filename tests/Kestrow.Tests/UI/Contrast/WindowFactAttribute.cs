namespace Kestrow.Tests.UI.Contrast;

/// <summary>A test that opens the game's real window: skipped, saying why, without a display (CI runs under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests run on Linux under Xvfb";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY: run under Xvfb (.ci/with-display)";
    }
}
