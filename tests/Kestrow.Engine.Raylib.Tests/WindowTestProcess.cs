/*
 * Runs one window test in a child process and reports its duration, output and failure to
 * WindowTestRunner. RunAsync starts the child with the names of the test class and method and the
 * path of a result file, collects its output while waiting, and kills it on timeout or
 * cancellation. The outcome is then read from the way the wait ended, the result file and the exit
 * code, in that order. The helpers find the dotnet program and word the failures.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>
/// Starts this test assembly again as a program that runs one window test (see <see cref="Program"/>), and
/// turns how that process ended into the test's outcome.
/// </summary>
internal static class WindowTestProcess
{
    public const string Flag = "--window-test";

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private const int OutputTailLines = 30;

    public static async Task<WindowTestResult> RunAsync(Type testClass, MethodInfo method, CancellationToken cancel)
    {
        // The GUID keeps window tests that run at the same time from sharing a result file.
        var resultFile = Path.Combine(Path.GetTempPath(), $"kestrow-window-test-{Guid.NewGuid():N}.json");
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The child gets only names and a path, so constructor and method arguments held by the
        // runner do not reach it. The order is the assembly, the flag, the class, the method and
        // the result file.
        foreach (var arg in new[] { "exec", typeof(Program).Assembly.Location, Flag, testClass.FullName!, method.Name, resultFile })
            info.ArgumentList.Add(arg);

        // Started before the process, so the reported seconds include the child's startup.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start " + info.FileName);
        // Both streams are read from the start, because a child that fills a pipe nobody reads
        // would block and never exit. The reads ignore cancellation, so output written before a
        // kill is kept.
        var stdout = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var stderr = process.StandardError.ReadToEndAsync(CancellationToken.None);
        bool timedOut = false;
        using (var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel))
        {
            limit.CancelAfter(Timeout);
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // The linked token fires for the time limit and for the caller alike; it counts as
                // a timeout only if the caller has not cancelled.
                timedOut = !cancel.IsCancellationRequested;
                process.Kill(entireProcessTree: true);
                // Waits without a token, since the linked one is already cancelled and would end
                // this wait at once.
                await process.WaitForExitAsync(CancellationToken.None);
            }
        }
        var output = (await stdout + await stderr).Trim();
        double seconds = clock.Elapsed.TotalSeconds;

        try
        {
            // Timeout and cancellation are checked first, because a killed child also leaves an
            // exit code that would otherwise be described as a crash.
            if (timedOut) return new(seconds, output, Failed($"The window test did not finish within {Timeout.TotalSeconds:0} s and was stopped", output));
            if (cancel.IsCancellationRequested) return new(seconds, output, new OperationCanceledException("The test run was cancelled"));
            if (File.Exists(resultFile)) return new(seconds, output, ReadFailure(resultFile));
            // Success needs both signs: no result file and exit code 0. An early exit with another
            // code becomes a failure even though the child wrote nothing.
            if (process.ExitCode == 0) return new(seconds, output, null);
            return new(seconds, output, Failed(DescribeExit(process.ExitCode), output));
        }
        finally
        {
            File.Delete(resultFile);
        }
    }

    /// <summary>What the child wrote when the test itself failed: the exception as the test threw it.</summary>
    private static WindowTestException ReadFailure(string resultFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(resultFile));
        var root = doc.RootElement;
        var type = root.GetProperty("type").GetString();
        var message = root.GetProperty("message").GetString();
        // The host does not recreate the exception's own type, so the type name goes into the
        // message. A result file lacking any of the three properties makes GetProperty throw.
        return new WindowTestException($"{type}: {message}", root.GetProperty("stackTrace").GetString());
    }

    private static string DescribeExit(int code)
    {
        // A process ended by a signal reports 128 + its number.
        string? signal = code switch
        {
            134 => "SIGABRT",
            135 => "SIGBUS",
            136 => "SIGFPE",
            137 => "SIGKILL",
            139 => "SIGSEGV",
            _ => null,
        };
        return signal == null
            ? $"The window test's process ended with exit code {code} before the test finished"
            : $"The window test's process crashed with {signal} (exit code {code}) before the test finished; a crash while the " +
              "window opens usually means the display has no working OpenGL (GLX and Mesa's software renderer)";
    }

    private static WindowTestException Failed(string reason, string output)
    {
        var lines = output.Split('\n');
        // Keeps the end of the output: of 100 lines it takes those from index 70 on, and with 10
        // lines Math.Max starts the range at 0.
        var tail = string.Join('\n', lines[Math.Max(0, lines.Length - OutputTailLines)..]);
        return new WindowTestException(tail.Length == 0 ? reason : $"{reason}. Its last output:\n{tail}", "");
    }

    /// <summary>The dotnet program that runs this test host, so that the child gets the same runtime.</summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        // The current process may be a test host executable of its own, which cannot take the exec
        // command, so its path is used only when it is dotnet.
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
