using System.Globalization;
using System.Text;
using Kestrow.App;
using Kestrow.Session;

namespace Kestrow.Common.Logging;

/// <summary>
/// The one logging facade. Every line gets a time prefix (time since start, or since the run began), the
/// run's frame count while a run is on, and the project tag; it goes to the console and, with file logging
/// on, to the log writer. The static side works before the component is constructed (console only).
/// </summary>
public sealed class LogHelper : Component
{
    public const string LogNamePrefix = "log_";
    public const string LogNameExt = ".txt";
    public const string SpecialLogName = "special.txt";
    private const string Tag = ": kestrow_log: ";

    private static bool _isFileLog;
    private static LogLevel _logLevel;
    private static bool _logSoundEvents;
    private static bool _resetTimeOnBeginLevel;
    private static bool _useFlush;
    private static GameSceneController? _gameSceneController;
    private static LogWriter? _logWriter;

    // Each thread assembles its lines in a buffer of its own (start-up logs from a worker too).
    [ThreadStatic] private static char[]? t_line;
    [ThreadStatic] private static int t_lineLength;

    // Lines written before the log file exists; they open the file once it does, so it tells the whole start.
    private static readonly List<string> _earlyLines = new();
    private const int MaxEarlyLines = 500;

    public bool logToFile = true;
    public LogLevel logLevel = LogLevel.Detailed;
    public bool resetTimeOnBeginLevel;
    public bool logSoundEvents;
    public bool useFlush;

    private SceneLoadingController? _sceneLoadingController;

    public static LogLevel LogLevel => _logLevel;
    public static bool LogSound => _logSoundEvents;
    public static bool IsFileLog => _isFileLog;

    /// <summary>The writer in use (tests and the end of the application look at it).</summary>
    internal static LogWriter? Writer => _logWriter;

    public void Construct(SceneLoadingController sceneLoadingController)
    {
        _sceneLoadingController = sceneLoadingController;
        _isFileLog = logToFile;
        SetLogLevel(logLevel);
        _logSoundEvents = logSoundEvents;
        _resetTimeOnBeginLevel = resetTimeOnBeginLevel;
        _useFlush = useFlush;
        if (logToFile) InitLogWriter();
        sceneLoadingController.OnSceneLoaded += OnSceneLoaded;
        _gameSceneController = sceneLoadingController.GetGameSceneControllerIfGameScene();
    }

    public void OnSceneLoaded(string sceneName)
    {
        if (sceneName == SceneNames.Game)
            _gameSceneController = _sceneLoadingController?.GetCurrentSceneController() as GameSceneController;
    }

    protected override void OnDestroy()
    {
        if (_sceneLoadingController != null) _sceneLoadingController.OnSceneLoaded -= OnSceneLoaded;
        if (_isFileLog) _logWriter?.OnClose();
    }

    public static string TimePrefix
    {
        get
        {
            // Made after whatever line this thread has under way, which is left as it was.
            t_line ??= new char[256];
            int start = t_lineLength;
            AppendPrefix();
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
        var line = TimePrefix + Text(obj);
        EngineConsole.Log(line);
        WriteToDisk(line);
    }

    /// <summary>
    /// Starts a log line in this thread's line buffer, behind the same time prefix as <see cref="Log(object)"/>;
    /// add its parts and write it. Lines built so make no garbage, which is what the lines of steady play need.
    /// </summary>
    public static LogLine Line()
    {
        t_line ??= new char[256];
        t_lineLength = 0;
        AppendPrefix();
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
        EngineConsole.Write(ConsoleLevel.Info, line);
        if (_isFileLog && _logWriter != null) _logWriter.WriteLineToDisk(line);
        else if (_logWriter == null) Remember(new string(line));
    }

    private static void AppendPrefix()
    {
        var controller = _gameSceneController;
        bool inRun = controller != null && !controller.IsDestroyed && controller.GameState == GameState.Game;
        double t = Time.TimeAsDouble;
        if (inRun && _resetTimeOnBeginLevel) t -= GameSceneController.TimeOfLevelStart;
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
            AppendToLine(GameSceneController.LevelUpdatesCount, default);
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
        EngineConsole.Log(line);
        WriteToDisk(line);
    }

    public static void LogWarning(object? obj)
    {
        EngineConsole.LogWarning(TimePrefix + Text(obj));
        WriteToDisk(TimePrefix + " *WARNING*" + Text(obj));
    }

    public static void LogError(object? obj)
    {
        EngineConsole.LogError(TimePrefix + Text(obj));
        WriteToDisk(TimePrefix + " *ERROR*" + Text(obj));
    }

    public static void LogSpecialValue(object? value, string label)
    {
        if (_isFileLog) _logWriter?.LogSpecialValue(value, label);
    }

    public static void SetFileLog(bool isEnabled)
    {
        _isFileLog = isEnabled;
        if (isEnabled) InitLogWriter();
    }

    /// <summary>Also sets what the terminal shows: warnings and errors when brief, every line otherwise (the file has them all).</summary>
    public static void SetLogLevel(LogLevel newLogLevel)
    {
        _logLevel = newLogLevel;
        EngineConsole.EchoLevel = newLogLevel == LogLevel.Brief ? ConsoleLevel.Warning : ConsoleLevel.Info;
    }

    /// <summary>Sets whether the sound controller's diagnostic lines are written.</summary>
    public static void SetLogSound(bool enabled) => _logSoundEvents = enabled;

    public static void Flush() => _logWriter?.Flush();

    /// <summary>Records a line that went to the console directly (before the facade was set up) for the log file.</summary>
    public static void RecordConsoleLine(string text) => Remember(TimePrefix + text);

    private static void WriteToDisk(string line)
    {
        if (_isFileLog && _logWriter != null) _logWriter.WriteLineToDisk(line);
        else if (_logWriter == null) Remember(line);
    }

    private static void Remember(string line)
    {
        if (_logWriter != null)
        {
            if (_isFileLog) _logWriter.WriteLineToDisk(line);
            return;
        }
        if (_earlyLines.Count < MaxEarlyLines) _earlyLines.Add(line);
    }

    private static void InitLogWriter()
    {
        if (_logWriter != null) return;
        _logWriter = LogWriters.GetLogWriter(_useFlush);
        foreach (var line in _earlyLines) _logWriter.WriteLineToDisk(line);
        _earlyLines.Clear();
    }

    private static string Text(object? obj) => obj?.ToString() ?? "";

    /// <summary>Closes the writer and returns to the state before any configuration (end of a run, tests).</summary>
    internal static void Shutdown()
    {
        _logWriter?.OnClose();
        _logWriter = null;
        _earlyLines.Clear();
        _isFileLog = false;
        SetLogLevel(LogLevel.Brief);
        _logSoundEvents = false;
        _resetTimeOnBeginLevel = false;
        _useFlush = false;
        _gameSceneController = null;
    }
}
