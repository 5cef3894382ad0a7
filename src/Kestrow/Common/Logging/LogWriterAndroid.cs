using System.Globalization;
using System.Text;
using Kestrow.Common.Util;
using Kestrow.Engine.Platform;

namespace Kestrow.Common.Logging;

/// <summary>
/// Writes "log_" + unix seconds + ".txt" (created anew; "-2", "-3"… is added when a game started in the same
/// second has that name) and "special.txt" in the persistent data folder. Buffered mode keeps lines in memory
/// until <see cref="Flush"/>; streamed mode writes each line as it comes. Logging never stops the game: a line
/// that cannot be written (a full disk, a folder that cannot be written) is dropped and counted, and the first
/// such failure is reported once on the console.
/// </summary>
public class LogWriterAndroid : LogWriter
{
    /// <summary>Names tried after the plain one before the log gives up a file of its own.</summary>
    private const int MaxNameTries = 100;

    protected string _logPath;
    protected readonly string _specPath;
    protected readonly List<string>? _logLines;
    protected StreamWriter? _writer;
    private bool _flushedOnce;
    private bool _failed;
    private int _dropped;

    public LogWriterAndroid(bool useFlush) : base(useFlush)
    {
        var folder = Application.PersistentDataPath;
        _specPath = Path.Combine(folder, LogHelper.SpecialLogName);
        _logPath = Path.Combine(folder, LogHelper.LogNamePrefix + TimeHelper.UnixTime().ToString(CultureInfo.InvariantCulture) + LogHelper.LogNameExt);
        if (useFlush)
        {
            // Buffered mode touches no file until the first flush.
            _logLines = new List<string>();
            return;
        }
        try
        {
            // Written through at once, so the file tells what happened even if the game dies.
            Directory.CreateDirectory(folder);
            _writer = new StreamWriter(CreateLogFile(folder, out _logPath), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public string LogPath => _logPath;
    public string SpecialPath => _specPath;

    /// <summary>Lines (and special values) that could not be written.</summary>
    public int DroppedLines => _dropped;

    // The log of this run gets a file no other run has: the name is claimed by creating the file, which fails
    // when it is there already (another game started in the same second).
    protected virtual Stream CreateLogFile(string folder, out string path)
    {
        string stamp = TimeHelper.UnixTime().ToString(CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var suffix = n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture);
            path = Path.Combine(folder, LogHelper.LogNamePrefix + stamp + suffix + LogHelper.LogNameExt);
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (n < MaxNameTries && (File.Exists(path) || Directory.Exists(path)))
            {
                // Taken: try the next name.
            }
        }
    }

    public override void WriteLineToDisk(string line)
    {
        if (_logLines != null) _logLines.Add(line);
        else WriteLineToDisk(line.AsSpan());
    }

    public override void WriteLineToDisk(ReadOnlySpan<char> line)
    {
        if (_logLines != null)
        {
            _logLines.Add(new string(line));
            return;
        }
        if (_isClosed) return;
        if (_writer == null)
        {
            _dropped++;
            return;
        }
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dropped++;
            Fail(e);
        }
    }

    public override void LogSpecialValue(object? value, string label)
    {
        try
        {
            File.AppendAllText(_specPath, label + ": " + (value?.ToString() ?? "") + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dropped++;
            Fail(e);
        }
    }

    /// <summary>Writes the buffered lines. A second flush appends to what the first wrote, so no line is lost.</summary>
    public override void Flush()
    {
        if (_isClosed)
        {
            LogHelper.LogError("Cannot flush logs because StreamWriter is already closed");
            return;
        }
        if (_logLines == null || _logLines.Count == 0) return;
        var text = string.Join("\n", _logLines);
        var bytes = Encoding.ASCII.GetBytes(_flushedOnce ? "\n" + text : text);
        LogHelper.Log("Saving log to '" + _logPath + "'");
        int count = _logLines.Count;
        _logLines.Clear();
        try
        {
            using var fs = _flushedOnce
                ? new FileStream(_logPath, FileMode.Append, FileAccess.Write, FileShare.Read)
                : CreateLogFile(Path.GetDirectoryName(_logPath)!, out _logPath);
            fs.Write(bytes, 0, bytes.Length);
            _flushedOnce = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dropped += count;
            Fail(e);
        }
    }

    public override void OnClose()
    {
        bool wasClosed = _isClosed;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
        _writer = null;
        _isClosed = true;
        if (_dropped > 0 && !wasClosed)
            EngineConsole.LogWarning(_dropped.ToString(CultureInfo.InvariantCulture) + " log line(s) could not be written to '" + _logPath + "'");
    }

    // One line on the console for the first failure; after it the file is given up and lost lines only counted.
    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
        {
            // The file is given up either way.
        }
        _writer = null;
        EngineConsole.LogWarning("Log lines cannot be written to '" + _logPath + "' (" + e.Message + "); they are dropped and the game goes on");
    }
}
