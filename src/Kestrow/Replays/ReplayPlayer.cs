using Kestrow.App;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Common.Util;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Services;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.World;

namespace Kestrow.Replays;

/// <summary>
/// Plays a recorded run on an engine: it loads the session scene as a run would, and from the frame that builds
/// it feeds the recorded frame times and input, the random stream put back where the run found it and the stores
/// playing on copies of the recorded records. After every frame it compares the run's check with the recorded one.
/// The frame loop calls <see cref="BeforeTick"/> (which fills the engine's input and gives the frame's time) and
/// <see cref="AfterTick"/> around each tick.
/// </summary>
public sealed class ReplayPlayer
{
    private enum Stage { Waiting, Loading, Playing, Ended, Leaving, Left }

    private readonly GameEngine _engine;
    private readonly Voyages? _voyages;
    private readonly RunRecorder? _recorder;
    private readonly FrameReader _frames;
    private readonly ServiceContainer _services;
    private Stage _stage = Stage.Waiting;
    private byte _expectedCheck;
    private bool _built;
    private bool _analyticsWas;
    private GameSceneController? _controller;
    private (Key[] Keys, GamepadButton[] Pad)? _ownBindings;
    private string _leaveTo = SceneNames.Bay;

    public ReplayPlayer(GameEngine engine, Replay replay, RunRecorder? recorder = null)
    {
        _engine = engine;
        Replay = replay;
        _recorder = recorder;
        _frames = replay.ReadFrames();
        _services = engine.ProjectScene?.Services ?? throw new InvalidOperationException("A replay needs the project's services");
        _voyages = _services.TryResolve<Voyages>(out var voyages) ? voyages : null;
        engine.Scenes.OnSceneBuilding += OnSceneBuilding;
    }

    public Replay Replay { get; }

    /// <summary>Recorded frames played so far.</summary>
    public int Frame => _frames.FramesRead;

    /// <summary>The first frame (from 1) after which the run's check differed from the recording; none while equal.</summary>
    public int? FirstDifference { get; private set; }

    /// <summary>True once every recorded frame has been played (or the replayed run ended before them).</summary>
    public bool Ended => _stage is Stage.Ended or Stage.Leaving or Stage.Left;

    /// <summary>True once the player has left the replay and the scene it went to is built.</summary>
    public bool HasLeft => _stage == Stage.Left;

    /// <summary>How the replayed run ended (when <see cref="Ended"/>).</summary>
    public ReplayResult Outcome { get; private set; }

    /// <summary>True when the replay ended as recorded: the same checks at every frame and the same result.</summary>
    public bool Matches => Ended && FirstDifference == null && Outcome == Replay.Result;

    /// <summary>The session of the replay, once its scene is built.</summary>
    public GameSceneController? Session => _controller;

    /// <summary>Sets this frame's input and returns its time; call it between the backend's update and the tick.</summary>
    public float BeforeTick(InputState input, float realFrameTime)
    {
        input.BeginFrame();
        if (_stage == Stage.Waiting && (!_services.TryResolve<WaitForInitializationController>(out var barrier) || barrier.IsOpen) && _engine.Scenes.NextBuild == null)
        {
            Start();
        }
        if (_stage == Stage.Loading && _engine.Scenes.NextBuild == SceneNames.Game) _stage = Stage.Playing;
        if (_stage == Stage.Playing && !_frames.AtEnd)
        {
            _frames.Read(out float frameTime, out var frame, out _expectedCheck);
            input.Apply(frame);
            input.EndUpdate();
            return frameTime;
        }
        input.Apply(InputFrame.Idle);
        input.EndUpdate();
        return _stage is Stage.Ended or Stage.Leaving ? realFrameTime : HeadlessPlatform.FrameSeconds;
    }

    public void AfterTick()
    {
        if (_stage != Stage.Playing) return;
        if (!_built)
        {
            // The recording begins with the frame that built the session; anything else would play another run.
            throw new InvalidOperationException("The replay's session scene was not built on its first frame");
        }
        _controller ??= _engine.Scenes.ActiveScene?.FindComponent<GameSceneController>();
        var c = _controller;
        if (c == null) return;
        if (FirstDifference == null && RunCheck.Of(c) != _expectedCheck) FirstDifference = _frames.FramesRead;
        bool over = c.GameState == GameState.GameOver;
        if (over || _frames.AtEnd)
        {
            Outcome = ReplayResult.Of(c, _frames.FramesRead);
            // A run that ended before its recording did, or went on after it, parted from it there.
            if (FirstDifference == null && over != _frames.AtEnd) FirstDifference = _frames.FramesRead;
            _stage = Stage.Ended;
            LogHelper.Log("Replay ended: " + Outcome.Describe() + (Matches ? ", as recorded"
                : ", differing from the recording from frame " + (FirstDifference ?? _frames.FramesRead)));
        }
    }

    /// <summary>Leaves the replay for a scene (the harbour); the player's records come back when it is built.</summary>
    public void Leave(string scene = SceneNames.Bay)
    {
        if (_stage is Stage.Leaving or Stage.Left) return;
        _leaveTo = scene;
        _stage = Stage.Leaving;
        _services.Resolve<SceneLoadingController>().LoadSceneAsync(scene);
    }

    /// <summary>Gives the player's records and recording back at once (the application is ending).</summary>
    public void Dispose()
    {
        _engine.Scenes.OnSceneBuilding -= OnSceneBuilding;
        RestoreRecords();
    }

    private void Start()
    {
        _stage = Stage.Loading;
        if (_voyages != null) _voyages.IsReplaying = true;
        if (_recorder != null) _recorder.Suspended = true;
        if (_services.TryResolve<AnalyticsController>(out var analytics))
        {
            _analyticsWas = analytics.enableAnalytics;
            analytics.enableAnalytics = false;
        }
        LogHelper.Log("Replay of a run of " + Replay.Header.Ship + " recorded by version " + Replay.Header.BuildVersion);
        if (_voyages != null && ReplayOrigin.Mismatch(Replay.Header, ReplayOrigin.BuildVersion, _voyages.ConfigHash) is { } mismatch)
            LogHelper.Log("Kestrow: " + mismatch);
        _services.Resolve<SceneLoadingController>().LoadSceneAsync(SceneNames.Game);
    }

    private void OnSceneBuilding(string name)
    {
        if (_stage == Stage.Playing && name == SceneNames.Game && !_built)
        {
            _built = true;
            var h = Replay.Header;
            RandomHelper.Source.RestoreState(h.RandomState, h.RandomIncrement);
            // The recorded keys meant what they were bound to then.
            var own = _engine.Bindings.Save();
            if (_engine.Bindings.Restore(Array.ConvertAll(h.Keys, k => (Key)k), Array.ConvertAll(h.PadButtons, b => (GamepadButton)b))) _ownBindings = own;
            if (_services.TryResolve<PlayerAssetsSaveController>(out var assets)) assets.EnterSandbox(h.AssetsRecord);
            if (_services.TryResolve<SettingsSaveController>(out var settings)) settings.EnterSandbox(h.SettingsRecord);
            return;
        }
        if (_stage == Stage.Leaving && name == _leaveTo)
        {
            RestoreRecords();
            _stage = Stage.Left;
            _engine.Scenes.OnSceneBuilding -= OnSceneBuilding;
        }
    }

    private void RestoreRecords()
    {
        if (_ownBindings is { } own) _engine.Bindings.Restore(own.Keys, own.Pad);
        _ownBindings = null;
        if (_services.TryResolve<PlayerAssetsSaveController>(out var assets)) assets.LeaveSandbox();
        if (_services.TryResolve<SettingsSaveController>(out var settings)) settings.LeaveSandbox();
        if (_voyages != null) _voyages.IsReplaying = false;
        if (_recorder != null) _recorder.Suspended = false;
        if (_services.TryResolve<AnalyticsController>(out var analytics) && _stage != Stage.Waiting) analytics.enableAnalytics = _analyticsWas;
    }
}
