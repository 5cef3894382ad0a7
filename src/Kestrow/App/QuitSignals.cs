using System.Runtime.InteropServices;
using Kestrow.Engine.Storage;

namespace Kestrow.App;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game as its own quit does: the frame loop stops at the end of the frame
/// and what the player's records hold is written before the process ends. A second signal while that is
/// happening ends the process at once, after the writes already handed over are on disk.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly PreferenceStore _preferences;
    private volatile bool _received;

    private QuitSignals(PreferenceStore preferences)
    {
        _preferences = preferences;
    }

    /// <summary>True once a signal asked the game to stop.</summary>
    public bool Received => _received;

    /// <summary>Listens until disposed; <paramref name="preferences"/> is the game's store, written out when a
    /// second signal ends the process (signals arrive on a thread of their own, outside any engine).</summary>
    public static QuitSignals Listen(PreferenceStore preferences)
    {
        var signals = new QuitSignals(preferences);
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
        _preferences.Flush();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
