namespace Kestrow.Engine;

public enum ConsoleLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>A console line as the writer holds it; copy what you keep.</summary>
public delegate void ConsoleSpanListener(ConsoleLevel level, ReadOnlySpan<char> line);

/// <summary>The engine's console: standard output, plus any listeners (tests capture lines here).</summary>
public static class EngineConsole
{
    /// <summary>Called for every line, on the thread that wrote it.</summary>
    public static event Action<ConsoleLevel, string>? OnLine;

    /// <summary>Called for every line without making a string of it (the debug console's log tail).</summary>
    public static event ConsoleSpanListener? OnLineSpan;

    /// <summary>When false, lines reach only the listeners (benchmarks and tests keep the terminal quiet).</summary>
    public static bool WriteToStdout { get; set; } = true;

    /// <summary>The least level written to the terminal; listeners hear every line.</summary>
    public static ConsoleLevel EchoLevel { get; set; } = ConsoleLevel.Info;

    public static void Log(string line) => Write(ConsoleLevel.Info, line);

    public static void LogWarning(string line) => Write(ConsoleLevel.Warning, line);

    public static void LogError(string line) => Write(ConsoleLevel.Error, line);

    public static void Write(ConsoleLevel level, string line)
    {
        if (WriteToStdout && level >= EchoLevel)
        {
            var w = level == ConsoleLevel.Error ? Console.Error : Console.Out;
            try
            {
                w.WriteLine(line);
            }
            catch (IOException)
            {
                // A terminal or file that takes no more lines (a full disk) must not stop the game.
            }
        }
        OnLineSpan?.Invoke(level, line);
        OnLine?.Invoke(level, line);
    }

    /// <summary>Writes a line held in a buffer; a string is made only for listeners of <see cref="OnLine"/>.</summary>
    public static void Write(ConsoleLevel level, ReadOnlySpan<char> line)
    {
        if (WriteToStdout && level >= EchoLevel)
        {
            var w = level == ConsoleLevel.Error ? Console.Error : Console.Out;
            try
            {
                w.Write(line);
                w.WriteLine();
            }
            catch (IOException)
            {
                // As above: a console line that cannot be written is dropped.
            }
        }
        OnLineSpan?.Invoke(level, line);
        if (OnLine != null) OnLine.Invoke(level, new string(line));
    }
}
