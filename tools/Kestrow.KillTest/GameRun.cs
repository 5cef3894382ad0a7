using System.Diagnostics;
using System.Globalization;

namespace Kestrow.KillTest;

/// <summary>
/// One start of the built game on a data folder, headless under the autopilot, optionally under strace so that
/// it is killed with SIGKILL on entering its n-th rename (the moment a stored record is put in place). While it
/// runs, every new content of the player's record file is noted with whether a run was on when it appeared.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>What a process killed by SIGKILL exits with.</summary>
    public const int KilledExitCode = 128 + 9;

    private readonly Process _process;
    private readonly Thread _watcher;
    private readonly string _recordPath;
    private volatile bool _inRun;
    private volatile bool _stop;

    public sealed record Seen(string Text, bool InRun);

    public List<Seen> Records { get; } = new();

    public GameRun(string game, string dataDir, int seed, int frames, int? killAtRename)
    {
        _recordPath = Path.Combine(dataDir, "prefs", "PlayerAssets");
        var gameArgs = new List<string>
        {
            game, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--scene", "Bay",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--log-level", "detailed",
        };
        var info = new ProcessStartInfo(killAtRename == null ? "dotnet" : "strace")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (killAtRename != null)
        {
            foreach (var a in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "trace=rename,renameat,renameat2",
                         "-e", "inject=rename,renameat,renameat2:signal=KILL:when=" + killAtRename.Value.ToString(CultureInfo.InvariantCulture), "dotnet" })
                info.ArgumentList.Add(a);
        }
        foreach (var a in gameArgs) info.ArgumentList.Add(a);
        Note();
        _process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        _process.OutputDataReceived += (_, e) =>
        {
            var line = e.Data;
            if (line == null) return;
            if (line.Contains("Starting Game Scene Controller", StringComparison.Ordinal)) _inRun = true;
            else if (line.Contains("Bay scene started", StringComparison.Ordinal)) _inRun = false;
        };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        _watcher = new Thread(Watch) { IsBackground = true };
        _watcher.Start();
    }

    public bool HasExited => _process.HasExited;

    public void Kill() => _process.Kill();

    /// <summary>Waits for the end; the exit code (<see cref="KilledExitCode"/> when a kill ended it).</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) _process.Kill(entireProcessTree: true);
        // Without a timeout, it also waits for the last of the redirected output.
        _process.WaitForExit();
        _stop = true;
        _watcher.Join();
        Note();
        return _process.ExitCode;
    }

    // Renames are atomic, so each read is one whole content; a content that lasts less than the poll is missed,
    // which only merges two changes into one for the ledger.
    private void Watch()
    {
        while (!_stop)
        {
            Note();
            Thread.Sleep(1);
        }
    }

    private void Note()
    {
        string text;
        try
        {
            if (!File.Exists(_recordPath)) return;
            text = File.ReadAllText(_recordPath);
        }
        catch (IOException)
        {
            return;
        }
        lock (Records)
        {
            if (Records.Count > 0 && Records[^1].Text == text) return;
            Records.Add(new Seen(text, _inRun));
        }
    }

    public void Dispose() => _process.Dispose();
}
