using Kestrow.Common.Logging;
using Kestrow.Engine.Platform;

namespace Kestrow.App;

/// <summary>What the command line asked for.</summary>
public sealed class StartOptions
{
    public bool Headless;
    public int? Frames;
    public string Scene = SceneNames.StartingScene;
    public string DataDir = Application.DefaultDataPath("kestrow");
    public int? Seed;

    /// <summary>Unix seconds the chest timers' clock starts at (headless runs start at a fixed second anyway).</summary>
    public long? ClockStart;
    public string? Screenshot;

    /// <summary>A folder for pictures of the session's notable moments (window only; see <c>MomentCapture</c>).</summary>
    public string? Capture;
    /// <summary>The window's opening size; fitted to the monitor when not given.</summary>
    public WindowSize? Window;
    /// <summary>A harbour window to open at once (see <c>WindowOpener</c>).</summary>
    public string? Open;
    public bool Autoplay;
    public LogLevel? LogLevel;
    public bool LogSound;
    public bool ShowHelp;
    public bool ShowVersion;
    public string? ExportSounds;
    public string? ExportIcons;

    /// <summary>A recorded run to play instead of a game (see <c>ReplayPlayer</c>).</summary>
    public string? Replay;

    /// <summary>The testers' console in a build that does not have it anyway (see <c>DebugConsoleSwitch</c>).</summary>
    public bool DebugConsole;
}
