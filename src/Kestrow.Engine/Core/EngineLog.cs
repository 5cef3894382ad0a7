namespace Kestrow.Engine;

/// <summary>
/// One engine's console (<see cref="GameEngine.Console"/>): what the engine itself reports. Every line goes to the
/// process's <see cref="EngineConsole"/> as well, and to this engine's own listeners.
/// </summary>
public sealed class EngineLog
{
    /// <summary>Called for every line this engine writes, on the thread that wrote it.</summary>
    public event Action<ConsoleLevel, string>? OnLine;

    public void Log(string line) => Write(ConsoleLevel.Info, line);

    public void LogWarning(string line) => Write(ConsoleLevel.Warning, line);

    public void LogError(string line) => Write(ConsoleLevel.Error, line);

    public void Write(ConsoleLevel level, string line)
    {
        EngineConsole.Write(level, line);
        OnLine?.Invoke(level, line);
    }

    /// <summary>Writes a line held in a buffer; a string is made only for listeners.</summary>
    public void Write(ConsoleLevel level, ReadOnlySpan<char> line)
    {
        EngineConsole.Write(level, line);
        if (OnLine != null) OnLine.Invoke(level, new string(line));
    }
}
