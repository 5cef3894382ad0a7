using Kestrow.App;
using Kestrow.Common.Util;
using Kestrow.Engine.Input;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.World;

namespace Kestrow.Replays;

/// <summary>
/// Records every run the engine sails: when the session scene is about to be built it notes where the run starts
/// (the gameplay random stream, the ship and the stored records, the screen), then codes each frame's time and
/// input as the game saw them, and at the run's end hands the whole run to whoever keeps it.
/// The frame loop calls <see cref="BeforeTick"/> with the input the frame will read and <see cref="AfterTick"/>
/// once it has run. A steady frame only appends a few bytes to a buffer made at the start.
/// </summary>
public sealed class RunRecorder
{
    private readonly GameEngine _engine;
    private readonly string _configHash;
    private readonly int _seed;
    private readonly FrameWriter _frames = new();
    private InputFrame _input = InputFrame.Idle;
    private float _frameTime;
    private ReplayHeader? _header;
    private bool _starting;
    private Scene? _scene;
    private GameSceneController? _controller;

    public RunRecorder(GameEngine engine, string configHash, int seed)
    {
        _engine = engine;
        _configHash = configHash;
        _seed = seed;
        engine.Scenes.OnSceneBuilding += OnSceneBuilding;
    }

    /// <summary>The designer data's hash written into each recording.</summary>
    public string ConfigHash => _configHash;

    /// <summary>While set, runs are not recorded (a replay is playing).</summary>
    public bool Suspended { get; set; }

    /// <summary>True while a run is being recorded.</summary>
    public bool IsRecording => _header != null;

    /// <summary>The session scene being recorded (from the end of its first frame), or none.</summary>
    public Scene? RecordingScene => _header != null ? _scene : null;

    /// <summary>Raised on the main thread when a run has ended, with its recording.</summary>
    public event Action<Replay, Scene>? OnRunRecorded;

    /// <summary>
    /// Notes the input the frame will read and its time; returns the time to run it with. With
    /// <paramref name="snap"/> (the window) the time, the pointer and the stick are first put on the replay's fine
    /// grid, far below what a player can feel, so that they code small.
    /// </summary>
    public float BeforeTick(InputState input, float frameTime, bool snap = false)
    {
        if (snap)
        {
            frameTime = FrameCoding.Snap(frameTime, FrameCoding.TimeScale);
            var p = input.PointerPosition;
            input.PointerPosition = new Vec2(FrameCoding.Snap(p.X, FrameCoding.PointerScale), FrameCoding.Snap(p.Y, FrameCoding.PointerScale));
            var s = input.GamepadLeftStick;
            input.GamepadLeftStick = new Vec2(FrameCoding.Snap(s.X, FrameCoding.StickScale), FrameCoding.Snap(s.Y, FrameCoding.StickScale));
        }
        _input = input.Capture();
        _frameTime = frameTime;
        return frameTime;
    }

    public void AfterTick()
    {
        if (_header == null) return;
        if (_starting)
        {
            _starting = false;
            _scene = _engine.Scenes.ActiveScene;
            _controller = _scene?.FindComponent<GameSceneController>();
        }
        var controller = _controller;
        if (controller == null || _scene != _engine.Scenes.ActiveScene)
        {
            // The scene went before the run ended (the game is quitting): there is nothing to keep.
            Stop();
            return;
        }
        _frames.Write(_frameTime, _input, RunCheck.Of(controller));
        if (controller.GameState == GameState.GameOver) Finish(controller);
    }

    private void OnSceneBuilding(string name)
    {
        Stop();
        if (name != SceneNames.Game || Suspended) return;
        var services = _engine.ProjectScene?.Services;
        if (services == null || !services.TryResolve<PlayerAssetsSaveController>(out var assets)) return;
        var record = assets.Read();
        var settings = services.TryResolve<SettingsSaveController>(out var s) ? s.GetModelAsJsonString(s.Read()) : "";
        var (state, increment) = RandomHelper.Source.SaveState();
        var (keys, pad) = _engine.Bindings.Save();
        _header = new ReplayHeader
        {
            BuildVersion = ReplayOrigin.BuildVersion,
            ConfigHash = _configHash,
            Seed = _seed,
            RandomState = state,
            RandomIncrement = increment,
            Ship = record.Ship,
            ShipHealth = Math.Clamp(record.CurShipHealth, 0, 1),
            AssetsRecord = assets.GetModelAsJsonString(record),
            SettingsRecord = settings,
            Keys = Array.ConvertAll(keys, k => (int)k),
            PadButtons = Array.ConvertAll(pad, b => (int)b),
            ScreenWidth = _engine.Screen.Width,
            ScreenHeight = _engine.Screen.Height,
            StartedAt = WallClock.UnixTime(),
        };
        _frames.Clear();
        _starting = true;
    }

    private void Finish(GameSceneController controller)
    {
        var replay = new Replay(_header!, ReplayResult.Of(controller, _frames.Frames), _frames.Bytes.ToArray());
        var scene = _scene!;
        Stop();
        OnRunRecorded?.Invoke(replay, scene);
    }

    private void Stop()
    {
        _header = null;
        _scene = null;
        _controller = null;
        _starting = false;
    }
}
