namespace Kestrow.Replays;

/// <summary>
/// The runs of this game: the recorder that records each of them, the folder that keeps them, the last one
/// recorded, and a replay asked for (the frame loop starts it between two frames). One per application.
/// </summary>
public sealed class Voyages
{
    private Replay? _watchRequest;

    /// <summary>The logbook every finished run is entered in.</summary>
    public Logbook.LogbookSaveController Logbook { get; } = new();

    /// <summary>The replays folder; none when runs are not kept (tests without a data folder).</summary>
    public ReplayLibrary? Library { get; private set; }

    /// <summary>The run recorded last in this application, and its file name when it was kept.</summary>
    public Replay? LastRun { get; private set; }

    public string? LastRunFile { get; private set; }

    /// <summary>The session scene the last run was sailed in.</summary>
    public Scene? LastRunScene { get; private set; }

    /// <summary>True while a replay plays: nothing of it may reach the player's records.</summary>
    public bool IsReplaying { get; set; }

    /// <summary>Raised when a run has ended and its recording was handed to the folder (file name, or none).</summary>
    public event Action<Replay, string?>? OnRunKept;

    private RunRecorder? _recorder;

    /// <summary>The hash of this game's designer data (see <see cref="Replays.ConfigHash"/>).</summary>
    public string ConfigHash => _recorder?.ConfigHash ?? "";

    /// <summary>Keeps the recorder's runs in the folder (either may be missing: a tool, a test).</summary>
    public void Attach(RunRecorder? recorder, ReplayLibrary? library)
    {
        _recorder = recorder;
        Library = library;
        if (recorder != null) recorder.OnRunRecorded += Keep;
    }

    /// <summary>Keeps a finished run (called by the recorder's event).</summary>
    public void Keep(Replay replay, Scene? scene = null)
    {
        var file = Library?.SaveInBackground(replay);
        LastRun = replay;
        LastRunScene = scene;
        LastRunFile = file;
        Logbook.Record(replay, file);
        OnRunKept?.Invoke(replay, file);
    }

    /// <summary>The recording of the run sailed in the scene, when it was recorded.</summary>
    public Replay? RunOf(Scene? scene) => scene != null && scene == LastRunScene ? LastRun : null;

    /// <summary>True when the run of the scene has a recording, or will have one when its last frame is over.</summary>
    public bool HasRecording(Scene? scene) => RunOf(scene) != null || (scene != null && _recorder?.RecordingScene == scene);

    /// <summary>Asks for a replay to be played; it starts before the next frame.</summary>
    public void Watch(Replay replay) => _watchRequest = replay;

    public Replay? TakeWatchRequest()
    {
        var r = _watchRequest;
        _watchRequest = null;
        return r;
    }
}
