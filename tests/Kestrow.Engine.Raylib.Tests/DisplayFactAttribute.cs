using Xunit.Sdk;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>
/// A test that opens a window. It runs in a process of its own, so that a crash inside the graphics library
/// fails this one test with the reason instead of taking the whole test run down. Skipped where there is no
/// display at all (run it under <c>.ci/with-display</c> or xvfb-run); a display that is set but unusable fails it.
/// </summary>
[XunitTestCaseDiscoverer("Kestrow.Engine.Raylib.Tests.WindowTestDiscoverer", "Kestrow.Engine.Raylib.Tests")]
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: window tests need an X display, e.g. bash .ci/with-display dotnet test";
    }

    /// <summary>The test starts an X server of its own: skipped where Xvfb is not installed.</summary>
    public bool NeedsXvfb
    {
        get;
        init
        {
            field = value;
            if (value && Skip == null && !OnPath("Xvfb")) Skip = "Xvfb is not installed (apt-get install xvfb)";
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
