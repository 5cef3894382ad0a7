using System.Text;
using Kestrow.Engine.Platform;
using Kestrow.World.Util;

namespace Kestrow.App;

/// <summary>
/// Writes "log_" + unix seconds + ".txt" (created anew) and "special.txt" in the persistent data folder.
/// Buffered mode keeps lines in memory until <see cref="Flush"/>; streamed mode writes each line as it comes.
/// </summary>
public class LogWriterAndroid : LogWriter
{
    protected readonly string _logPath;
    protected readonly string _specPath;
    protected readonly List<string>? _logLines;
    protected readonly StreamWriter? _writer;
    private bool _flushedOnce;

    public LogWriterAndroid(bool useFlush) : base(useFlush)
    {
        var folder = Application.PersistentDataPath;
        Directory.CreateDirectory(folder);
        _logPath = Path.Combine(folder, LogHelper.LogNamePrefix + TimeHelper.UnixTime() + LogHelper.LogNameExt);
        _specPath = Path.Combine(folder, LogHelper.SpecialLogName);
        if (useFlush)
        {
            _logLines = new List<string>();
        }
        else
        {
            // Written through at once, so the file tells what happened even if the game dies.
            _writer = new StreamWriter(new FileStream(_logPath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    public string LogPath => _logPath;
    public string SpecialPath => _specPath;

    public override void WriteLineToDisk(string line)
    {
        if (_logLines != null)
        {
            _logLines.Add(line);
            return;
        }
        if (_isClosed) return;
        _writer!.WriteLine(line);
    }

    public override void WriteLineToDisk(ReadOnlySpan<char> line)
    {
        if (_logLines != null)
        {
            _logLines.Add(new string(line));
            return;
        }
        if (_isClosed) return;
        _writer!.WriteLine(line);
    }

    public override void LogSpecialValue(object? value, string label)
    {
        File.AppendAllText(_specPath, label + ": " + (value?.ToString() ?? "") + Environment.NewLine);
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
        using (var fs = new FileStream(_logPath, _flushedOnce ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read))
        {
            fs.Write(bytes, 0, bytes.Length);
        }
        _flushedOnce = true;
        _logLines.Clear();
    }

    public override void OnClose()
    {
        _writer?.Dispose();
        _isClosed = true;
    }
}
