using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;

namespace Kestrow.Replays;

/// <summary>
/// The frame loop's side of replays: it starts the one asked for ("Watch", or the command line's), reads the
/// real input for the replay's own controls only, and runs as many recorded frames per shown frame as the speed
/// asks (none while paused).
/// </summary>
public sealed class ReplayDriver
{
    private readonly GameEngine _engine;
    private readonly RunRecorder _recorder;
    private readonly Voyages _voyages;
    private readonly bool _quitOnLeave;
    private readonly InputState _controls = new();

    /// <param name="fromCommandLine">A replay to play at once; leaving it quits the game.</param>
    public ReplayDriver(GameEngine engine, RunRecorder recorder, Voyages voyages, Replay? fromCommandLine)
    {
        _engine = engine;
        _recorder = recorder;
        _voyages = voyages;
        _quitOnLeave = fromCommandLine != null;
        if (fromCommandLine != null) Player = new ReplayPlayer(engine, fromCommandLine, recorder);
    }

    public ReplayPlayer? Player { get; private set; }

    public ReplayView View { get; } = new();

    /// <summary>Starts a replay asked for since the last frame, unless one plays already.</summary>
    public void PickUp()
    {
        if (Player != null || _voyages.TakeWatchRequest() is not { } replay) return;
        Player = new ReplayPlayer(_engine, replay, _recorder);
        View.Reset();
    }

    /// <summary>Runs this frame of the replay; true when the engine ticked (its end of frame is owed).</summary>
    public bool Frame(IPlatform platform, out bool quit)
    {
        var player = Player!;
        float real = platform.BeginFrame(_controls);
        quit = false;
        if (!platform.IsHeadless && View.Handle(_controls, _engine.Screen.Size) == ReplayView.Choice.Leave)
        {
            if (_quitOnLeave)
            {
                quit = true;
                return false;
            }
            player.Leave();
        }
        int steps = platform.IsHeadless ? 1 : View.Steps(player);
        for (int i = 0; i < steps; i++)
        {
            // Each recorded frame is a whole frame of the engine; only the last of them is drawn.
            if (i > 0) _engine.EndFrame();
            float step = player.BeforeTick(_engine.Input, real);
            Application.SetFocused(_engine.Input.WindowFocused);
            _engine.Tick(step);
            player.AfterTick();
        }
        if (platform.IsHeadless && player.Ended) quit = true;
        return steps > 0;
    }

    public void Draw(IRenderer renderer)
    {
        if (Player != null) View.Draw(renderer, Player, _engine.Screen.Size);
    }

    /// <summary>After the frame: a replay that has been left is done with.</summary>
    public void AfterFrame()
    {
        if (Player is not { HasLeft: true } left) return;
        left.Dispose();
        Player = null;
    }

    /// <summary>The application ends: the player's records come back whatever the replay was doing.</summary>
    public void Dispose() => Player?.Dispose();
}
