using Kestrow.Engine;

namespace Kestrow.Tests;

/// <summary>
/// Engines and console lines for tests that run side by side: each test reaches only the engine it made and
/// hears only the lines its own code (and the work it started) wrote.
/// </summary>
internal static class TestEngines
{
    private static readonly AsyncLocal<Action<ConsoleLevel, string>?> _listener = new();

    static TestEngines()
    {
        EngineConsole.WriteToStdout = false;
        EngineConsole.OnLine += static (level, text) => _listener.Value?.Invoke(level, text);
    }

    /// <summary>
    /// The engine this test made and has not started yet (a fixture's base makes one and sets the data folder
    /// or the clock on it), else a new one.
    /// </summary>
    public static GameEngine Fresh() =>
        GameEngine.TryGetCurrent(out var engine) && engine.ProjectScene == null && engine.Scenes.ActiveScene == null ? engine : new GameEngine();

    /// <summary>From now on, in this test, console lines also go to <paramref name="listener"/>.</summary>
    public static void Listen(Action<ConsoleLevel, string> listener) => _listener.Value += listener;

    public static void Unlisten(Action<ConsoleLevel, string> listener) => _listener.Value -= listener;
}
