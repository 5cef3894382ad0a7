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
        // Through the span event, and a string made only for a test that listens: a listener on the string event
        // would make every line of every test a new string, and a test measuring allocation beside a listening
        // one would count them (or not, as the tests happened to overlap).
        EngineConsole.OnLineSpan += static (level, line) =>
        {
            var listener = _listener.Value;
            if (listener != null) listener(level, new string(line));
        };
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
