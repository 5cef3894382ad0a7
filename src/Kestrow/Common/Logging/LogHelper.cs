using System.Globalization;
using System.Text;

namespace Kestrow.Common.Logging;

/// <summary>
/// The one logging facade. Every line gets a time prefix (time since start, or since the run began), the
/// run's frame count while a run is on, and the project tag; it goes to the console and, with file logging
/// on, to the log writer. Its state belongs to the engine running on the calling thread, whose console gets
/// the lines; before the component is constructed they wait for the log file. A line logged on a thread
/// without an engine goes to the process's console only.
/// </summary>
public sealed class LogHelper : Component
{
    public const string LogNamePrefix = "log_";
    public const string LogNameExt = ".txt";
    public const string SpecialLogName = "special.txt";
    private const string Tag = ": kestrow_log: ";


    // Each thread assembles its lines in a buffer of its own (start-up logs from a worker too).
    [ThreadStatic] private static char[]? t_line;
    [ThreadStatic] private static int t_lineLength;

    private const int MaxEarlyLines = 500;

    // For lines logged on a thread without an engine: they reach the console and nothing else.
    private static readonly State _detached = new() { Detached = true };

    public bool logToFile = true;
    public LogLevel logLevel = LogLevel.Detailed;
    public bool resetTimeOnBeginLevel;
    public bool logSoundEvents;
    public bool useFlush;

    public static LogLevel LogLevel => Current.LogLevel;
    public static bool LogSound => Current.LogSoundEvents;
    public static bool IsFileLog => Current.IsFileLog;

    /// <summary>The writer in use (tests and the end of the application look at it).</summary>
    internal static LogWriter? Writer => Current.LogWriter;

    private static State Current => GameEngine.TryGetCurrent(out var engine) ? engine.Context<State>() : _detached;

    public void Construct()
    {
        var state = Engine.Context<State>();
        state.IsFileLog = logToFile;
        SetLogLevel(logLevel);
        state.LogSoundEvents = logSoundEvents;
        state.ResetTimeOnBeginLevel = resetTimeOnBeginLevel;
        state.UseFlush = useFlush;
        if (logToFile) InitLogWriter(state);
    }

    /// <summary>From now on lines carry <paramref name="run"/>'s frame count while it is on (a session's controller
    /// says so as it is made).</summary>
    public static void StampWith(ILoggedRun run)
    {
        var state = Current;
        if (!state.Detached) state.Run = run;
    }

    /// <summary>Lines stop carrying <paramref name="run"/>'s frames (its scene is gone).</summary>
    public static void StopStamping(ILoggedRun run)
    {
        var state = Current;
        if (state.Run == run) state.Run = null;
    }

    protected override void OnDestroy()
    {
        var state = Engine.Context<State>();
        if (state.IsFileLog) state.LogWriter?.OnClose();
    }

    public static string TimePrefix
    {
        get
        {
            // Made after whatever line this thread has under way, which is left as it was.
            t_line ??= new char[256];
            int start = t_lineLength;
            AppendPrefix(Current);
            var prefix = new string(t_line, start, t_lineLength - start);
            t_lineLength = start;
            return prefix;
        }
    }

    public static void Log(object? obj)
    {
        if (obj is string text)
        {
            Line().Add(text).Write();
            return;
        }
        var state = Current;
        var line = TimePrefix + Text(obj);
        ToConsole(state, ConsoleLevel.Info, line);
        WriteToDisk(state, line);
    }

    /// <summary>
    /// Starts a log line in this thread's line buffer, behind the same time prefix as <see cref="Log(object)"/>;
    /// add its parts and write it. Lines built so make no garbage, which is what the lines of steady play need.
    /// </summary>
    public static LogLine Line()
    {
        t_line ??= new char[256];
        t_lineLength = 0;
        AppendPrefix(Current);
        return default;
    }

    internal static void AppendToLine(ReadOnlySpan<char> text)
    {
        var buffer = t_line!;
        if (t_lineLength + text.Length > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, t_lineLength + text.Length));
            t_line = buffer;
        }
        text.CopyTo(buffer.AsSpan(t_lineLength));
        t_lineLength += text.Length;
    }

    internal static void AppendToLine<T>(T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[48];
        if (value.TryFormat(digits, out int written, format, CultureInfo.InvariantCulture)) AppendToLine(digits[..written]);
    }

    internal static void WriteLine()
    {
        var line = t_line.AsSpan(0, t_lineLength);
        var state = Current;
        if (state.Engine != null) state.Engine.Console.Write(ConsoleLevel.Info, line);
        else EngineConsole.Write(ConsoleLevel.Info, line);
        if (state.IsFileLog && state.LogWriter != null) state.LogWriter.WriteLineToDisk(line);
        else if (state.LogWriter == null) Remember(state, new string(line));
    }

    private static void AppendPrefix(State state)
    {
        var run = state.Run;
        bool inRun = run is { IsOn: true };
        double t = state.Engine?.Clock.GameTime ?? 0;
        if (inRun && state.ResetTimeOnBeginLevel) t -= run!.StartTime;
        var span = TimeSpan.FromMilliseconds(Math.Round(t * 1000.0));
        AppendToLine("\"");
        AppendToLine(span.Hours, "D2");
        AppendToLine(":");
        AppendToLine(span.Minutes, "D2");
        AppendToLine(":");
        AppendToLine(span.Seconds, "D2");
        AppendToLine(":");
        AppendToLine(span.Milliseconds, "D3");
        AppendToLine("\"");
        if (inRun)
        {
            AppendToLine(" (");
            AppendToLine(run!.Frames, default);
            AppendToLine(")");
        }
        AppendToLine(Tag);
    }

    public static void Log(params object?[]? args)
    {
        // A bare Log(null) binds here; it means one empty value, as Log(object) does.
        if (args == null)
        {
            Log((object?)null);
            return;
        }
        var sb = new StringBuilder(TimePrefix);
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(" : ");
            sb.Append(Text(args[i]));
        }
        var line = sb.ToString();
        var state = Current;
        ToConsole(state, ConsoleLevel.Info, line);
        WriteToDisk(state, line);
    }

    public static void LogWarning(object? obj)
    {
        var state = Current;
        ToConsole(state, ConsoleLevel.Warning, TimePrefix + Text(obj));
        WriteToDisk(state, TimePrefix + " *WARNING*" + Text(obj));
    }

    public static void LogError(object? obj)
    {
        var state = Current;
        ToConsole(state, ConsoleLevel.Error, TimePrefix + Text(obj));
        WriteToDisk(state, TimePrefix + " *ERROR*" + Text(obj));
    }

    public static void LogSpecialValue(object? value, string label)
    {
        var state = Current;
        if (state.IsFileLog) state.LogWriter?.LogSpecialValue(value, label);
    }

    public static void SetFileLog(bool isEnabled)
    {
        var state = Current;
        if (state.Detached) return;
        state.IsFileLog = isEnabled;
        if (isEnabled) InitLogWriter(state);
    }

    /// <summary>Also sets what the terminal shows: warnings and errors when brief, every line otherwise (the file has them all).</summary>
    public static void SetLogLevel(LogLevel newLogLevel)
    {
        var state = Current;
        if (!state.Detached) state.LogLevel = newLogLevel;
        EngineConsole.EchoLevel = newLogLevel == LogLevel.Brief ? ConsoleLevel.Warning : ConsoleLevel.Info;
    }

    /// <summary>Sets whether the sound controller's diagnostic lines are written.</summary>
    public static void SetLogSound(bool enabled)
    {
        var state = Current;
        if (!state.Detached) state.LogSoundEvents = enabled;
    }

    public static void Flush() => Current.LogWriter?.Flush();

    /// <summary>Records a line that went to the console directly (before the facade was set up) for the log file.</summary>
    public static void RecordConsoleLine(string text) => Remember(Current, TimePrefix + text);

    private static void ToConsole(State state, ConsoleLevel level, string line)
    {
        if (state.Engine != null) state.Engine.Console.Write(level, line);
        else EngineConsole.Write(level, line);
    }

    private static void WriteToDisk(State state, string line)
    {
        if (state.IsFileLog && state.LogWriter != null) state.LogWriter.WriteLineToDisk(line);
        else if (state.LogWriter == null) Remember(state, line);
    }

    private static void Remember(State state, string line)
    {
        if (state.Detached) return;
        if (state.LogWriter != null)
        {
            if (state.IsFileLog) state.LogWriter.WriteLineToDisk(line);
            return;
        }
        lock (state.EarlyLines)
        {
            if (state.EarlyLines.Count < MaxEarlyLines) state.EarlyLines.Add(line);
        }
    }

    private static void InitLogWriter(State state)
    {
        if (state.LogWriter != null) return;
        var writer = LogWriters.GetLogWriter(state.UseFlush);
        lock (state.EarlyLines)
        {
            foreach (var line in state.EarlyLines) writer.WriteLineToDisk(line);
            state.EarlyLines.Clear();
        }
        state.LogWriter = writer;
    }

    private static string Text(object? obj) => obj?.ToString() ?? "";

    /// <summary>Closes the writer and returns to the state before any configuration (end of a run, tests).</summary>
    internal static void Shutdown()
    {
        SetLogLevel(LogLevel.Brief);
        var state = Current;
        if (state.Detached) return;
        state.LogWriter?.OnClose();
        state.LogWriter = null;
        lock (state.EarlyLines) state.EarlyLines.Clear();
        state.IsFileLog = false;
        state.LogSoundEvents = false;
        state.ResetTimeOnBeginLevel = false;
        state.UseFlush = false;
        state.Run = null;
    }

    // One engine's logging: its settings, its writer, and the lines that wait for the writer (so the file
    // tells the whole start).
    private sealed class State
    {
        public bool Detached;
        public GameEngine? Engine = GameEngine.TryGetCurrent(out var engine) ? engine : null;
        public bool IsFileLog;
        public LogLevel LogLevel;
        public bool LogSoundEvents;
        public bool ResetTimeOnBeginLevel;
        public bool UseFlush;
        public ILoggedRun? Run;
        public LogWriter? LogWriter;
        public readonly List<string> EarlyLines = new();
    }
}
