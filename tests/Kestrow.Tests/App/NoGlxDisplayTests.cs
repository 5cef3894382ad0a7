using System.Diagnostics;

namespace Kestrow.Tests.App;

/// <summary>
/// The built game on an X display without GLX (a virtual display started without the extension): it must fail
/// before the window opens, with one line and exit code 1, where the window's start-up used to crash the
/// process. Run as a child process, so a crash fails this test instead of ending the test run.
/// </summary>
public sealed class NoGlxDisplayTests : AppTestBase
{
    private const string Xvfb = "/usr/bin/Xvfb";

    [Fact]
    public async Task A_window_run_on_a_display_without_GLX_fails_in_one_line_with_exit_one()
    {
        if (!File.Exists(Xvfb) || !OperatingSystem.IsLinux()) return; // nothing to start the display with
        // The server picks a free display number itself and writes it to its standard output: lock files that
        // servers killed earlier left in /tmp cannot make it pick a number in use.
        using var server = Process.Start(new ProcessStartInfo(Xvfb, "-displayfd 1 -screen 0 640x480x24 -extension GLX -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            _ = server.StandardError.ReadToEndAsync();
            string? first = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.True(int.TryParse(first, out int number), "the virtual display did not start");

            var game = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Kestrow"), ["--data-dir", DataDir, "--frames", "5"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            game.Environment["DISPLAY"] = ":" + number;
            using var run = Process.Start(game)!;
            var errors = run.StandardError.ReadToEndAsync();
            var output = run.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await run.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, run.ExitCode);
            var line = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"Kestrow cannot start: The display ':{number}' cannot give the window OpenGL 3.3: it has no GLX extension.", line);
            await output;
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
    }
}
