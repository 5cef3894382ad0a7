using Kestrow.Engine;

namespace Kestrow.Tests.World;

/// <summary>Collects the console lines written while it is open.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(ConsoleLevel Level, string Text)> _lines = new();

    public LogCapture()
    {
        EngineConsole.WriteToStdout = false;
        TestEngines.Listen(OnLine);
    }

    public IReadOnlyList<(ConsoleLevel Level, string Text)> Lines => _lines;

    /// <summary>Lines of the level whose message (after the log prefix) is exactly <paramref name="message"/>.</summary>
    public int Count(ConsoleLevel level, string message)
    {
        int n = 0;
        foreach (var (l, text) in _lines)
            if (l == level && text.EndsWith(": kestrow_log: " + message, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => TestEngines.Unlisten(OnLine);

    private void OnLine(ConsoleLevel level, string text) => _lines.Add((level, text));
}
