/*
 * Starts the game executable from the test output folder with --version and compares what it
 * prints with the version declared in Directory.Build.props, so that the number built in and the
 * number declared cannot drift apart.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Kestrow.Tests.App;

/// <summary>The one version, written in the build properties, is what the built game tells.</summary>
public sealed class VersionTests
{
    [Fact]
    public async Task TheBuiltGame_PrintsTheVersionOfTheBuildProperties_AndExitsZero()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Kestrow.exe" : "Kestrow"), ["--version"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var run = Process.Start(start)!;
        // Read alongside standard output: a child that fills an unread error pipe would block and
        // never end its output.
        var errors = run.StandardError.ReadToEndAsync();
        var output = await run.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await run.WaitForExitAsync(timeout.Token);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", await errors);
        Assert.Equal("Kestrow " + DeclaredVersion(), output.TrimEnd());
    }

    /// <summary>
    /// Walks up from the test output folder and takes the nearest Directory.Build.props, which must
    /// hold exactly one Version of three dotted numbers, such as 1.2.3.
    /// </summary>
    private static string DeclaredVersion()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (!File.Exists(props)) continue;
            var version = XDocument.Load(props).Descendants("Version").Single().Value;
            Assert.Matches(@"^\d+\.\d+\.\d+$", version);
            return version;
        }
        throw new InvalidOperationException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }
}
