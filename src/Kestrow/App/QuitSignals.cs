using System.Runtime.InteropServices;
using Kestrow.Engine.Platform;

namespace Kestrow.App;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game as its own quit does: the frame loop stops at the end of the frame
/// and what the player's records hold is written before the process ends. A second signal while that is
/// happening ends the process at once, after the writes already handed over are on disk.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _received;

    private QuitSignals()
    {
    }

    /// <summary>True once a signal asked the game to stop.</summary>
    public bool Received => _received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        if (OperatingSystem.IsWindows()) return signals;
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            signals._registrations.Add(PosixSignalRegistration.Create(s, signals.OnSignal));
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (!_received)
        {
            _received = true;
            context.Cancel = true;
            return;
        }
        // Asked twice: the frame loop may be stuck, so the writer is waited for here and the process ends.
        Application.Preferences.Flush();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
