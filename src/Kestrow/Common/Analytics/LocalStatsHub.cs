using System.Globalization;
using System.Text;
using Kestrow.Common.Util;

namespace Kestrow.Common.Analytics;

/// <summary>
/// Our local analytics recorder: one JSON line per event (time, name, parameters) appended to
/// analytics/events.jsonl in the data folder. Nothing leaves the machine. A file that has reached
/// <see cref="DefaultMaxFileBytes"/> is moved aside as events.1.jsonl (the older ones one number up) and a new
/// one begun; only the newest <see cref="DefaultKeepFiles"/> files are kept.
/// </summary>
public sealed class LocalStatsHub : IStatsHubSdk
{
    /// <summary>About two hundred runs' events.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>The file being written and the older ones kept beside it.</summary>
    public const int DefaultKeepFiles = 5;

    private readonly string _path;
    private readonly long _maxFileBytes;
    private readonly int _keepFiles;
    private bool _enabled;
    private bool _failed;
    private readonly StringBuilder _line = new(1024);
    private StreamWriter? _file;
    private bool _first;

    public LocalStatsHub(string dataFolder, long maxFileBytes = DefaultMaxFileBytes, int keepFiles = DefaultKeepFiles)
    {
        _path = Path.Combine(dataFolder, "analytics", "events.jsonl");
        _maxFileBytes = maxFileBytes;
        _keepFiles = Math.Max(1, keepFiles);
    }

    /// <summary>The n-th older file (1 the newest of them); 0 is the file being written.</summary>
    public string OlderPath(int n) => n == 0 ? _path : Path.ChangeExtension(_path, null) + "." + n.ToString(CultureInfo.InvariantCulture) + ".jsonl";

    public string EventsPath => _path;

    public object DefaultApp { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _enabled = enabled;
        if (!enabled || _failed) return;
        // Opened now rather than by the first event, which may come in the middle of a run.
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    // Events handed over before collection was enabled are recorded too: the service accepts them at start-up.
    public void LogEvent(string name)
    {
        if (!Begin(name)) return;
        End();
    }

    public void LogEvent(string name, string parameterName, long value)
    {
        if (!Begin(name)) return;
        Name(parameterName);
        Formatted(value);
        End();
    }

    public void LogEvent(string name, string parameterName, string value)
    {
        if (!Begin(name)) return;
        Name(parameterName);
        Quoted(value);
        End();
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!Begin(name)) return;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            Name(p.Name);
            if (p.IsInteger) Formatted(p.IntValue);
            else Number(p.FloatValue);
        }
        End();
    }

    public bool CollectionEnabled => _enabled;

    // Each event is one JSON line, written by hand into a reused buffer: events come in the middle of a run, and
    // recording one must neither allocate nor reopen the file.
    private bool Begin(string name)
    {
        if (_failed) return false;
        _line.Clear();
        _line.Append("{\"time\":").Append(TimeHelper.UnixTime()).Append(",\"name\":");
        Quoted(name);
        _line.Append(",\"parameters\":{");
        _first = true;
        return true;
    }

    private void Name(string name)
    {
        if (!_first) _line.Append(',');
        _first = false;
        Quoted(name);
        _line.Append(':');
    }

    private void Number(double value)
    {
        if (!double.IsFinite(value))
        {
            Quoted(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        int start = _line.Length;
        Formatted(value);
        // A whole number keeps its point, so that readers see a float as it was sent.
        for (int i = start; i < _line.Length; i++)
        {
            char c = _line[i];
            if (c is '.' or 'E' or 'e') return;
        }
        _line.Append(".0");
    }

    // Through a span on the stack: formatting into the builder boxed the value on the way.
    private void Formatted<T>(T value) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[32];
        if (value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture)) _line.Append(digits[..written]);
        else _line.Append(value.ToString(null, CultureInfo.InvariantCulture));
    }

    private void Quoted(string text)
    {
        _line.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': _line.Append("\\\""); break;
                case '\\': _line.Append("\\\\"); break;
                case '\n': _line.Append("\\n"); break;
                case '\r': _line.Append("\\r"); break;
                case '\t': _line.Append("\\t"); break;
                default:
                    if (c < ' ') _line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else _line.Append(c);
                    break;
            }
        }
        _line.Append('"');
    }

    // events.jsonl becomes events.1.jsonl, events.1 becomes events.2 and so on; the oldest past the kept
    // number goes.
    private void Rotate()
    {
        if (File.Exists(OlderPath(_keepFiles - 1))) File.Delete(OlderPath(_keepFiles - 1));
        for (int n = _keepFiles - 2; n >= 0; n--)
            if (File.Exists(OlderPath(n))) File.Move(OlderPath(n), OlderPath(n + 1), overwrite: true);
    }

    private void End()
    {
        _line.Append("}}\n");
        try
        {
            var file = Open();
            // Appended at the file's end as it is now, in one write, so lines of another writer are never
            // written over.
            long end = file.BaseStream.Seek(0, SeekOrigin.End);
            file.Write(_line);
            file.Flush();
            // The next event begins a new file; a line is never split between two.
            if (end + _line.Length >= _maxFileBytes)
            {
                file.Dispose();
                _file = null;
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private StreamWriter Open()
    {
        if (_file != null) return _file;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= _maxFileBytes) Rotate();
        // The writer's own buffer is the only one: a buffer of the file stream would be made by the first event.
        return _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), new UTF8Encoding(false));
    }

    private void Fail(Exception e)
    {
        // Analytics must never stop the game; say it once and record no more.
        _failed = true;
        try
        {
            _file?.Dispose();
        }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
        {
            // Closing flushes what did not fit on the disk either; the file is given up all the same.
        }
        _file = null;
        EngineConsole.LogWarning("Analytics events cannot be recorded in '" + _path + "': " + e.Message);
    }
}
