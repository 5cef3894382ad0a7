namespace Kestrow.Replays;

/// <summary>
/// The runs of this game: the recorder that records each of them, the folder that keeps them, the last one
/// recorded, and a replay asked for (the frame loop starts it between two frames). One per application.
/// </summary>
public sealed class Voyages
{
    private Replay? _watchRequest;

    /// <summary>The replays folder; none when runs are not kept (tests without a data folder).</summary>
    public ReplayLibrary? Library { get; private set; }

    /// <summary>The run recorded last in this application, and its file name when it was kept.</summary>
    public Replay? LastRun { get; private set; }

    public string? LastRunFile { get; private set; }

    /// <summary>True while a replay plays: nothing of it may reach the player's records.</summary>
    public bool IsReplaying { get; set; }

    /// <summary>Raised when a run has ended and its recording was handed to the folder (file name, or none).</summary>
    public event Action<Replay, string?>? OnRunKept;

    public void Attach(RunRecorder recorder, ReplayLibrary? library)
    {
        Library = library;
        recorder.OnRunRecorded += Keep;
    }

    /// <summary>Keeps a finished run (called by the recorder's event).</summary>
    public void Keep(Replay replay)
    {
        var file = Library?.SaveInBackground(replay);
        LastRun = replay;
        LastRunFile = file;
        OnRunKept?.Invoke(replay, file);
    }

    /// <summary>Asks for a replay to be played; it starts before the next frame.</summary>
    public void Watch(Replay replay) => _watchRequest = replay;

    public Replay? TakeWatchRequest()
    {
        var r = _watchRequest;
        _watchRequest = null;
        return r;
    }
}
