/*
 * Opens its file as it is constructed, drops lines that come after OnClose, and appends special
 * values to a separate file without using the open stream.
 */
using Kestrow.Common.Util;

namespace Kestrow.Common.Logging;

/// <summary>Appends to "Logs/log_" + unix seconds + ".txt" under the working folder (which must have "Logs").</summary>
public sealed class LogWriterEditorWindows : LogWriter
{
    public const string LogDir = "Logs/";
    private readonly StreamWriter _streamWriter;

    public LogWriterEditorWindows(bool useFlush) : base(useFlush)
    {
        // Throws when the "Logs" folder is missing. Append mode lets a second start within the
        // same second continue the same file.
        _streamWriter = new StreamWriter(LogDir + LogHelper.LogNamePrefix + TimeHelper.UnixTime() + LogHelper.LogNameExt, append: true);
    }

    public override void WriteLineToDisk(string line)
    {
        if (!_isClosed) _streamWriter.WriteLine(line);
    }

    public override void WriteLineToDisk(ReadOnlySpan<char> line)
    {
        if (!_isClosed) _streamWriter.WriteLine(line);
    }

    public override void LogSpecialValue(object? value, string label) =>
        File.AppendAllText(LogDir + LogHelper.SpecialLogName, label + ": " + (value?.ToString() ?? "") + Environment.NewLine);

    public override void OnClose()
    {
        // Disposal writes out whatever the stream still buffers, so the last lines depend on this
        // call.
        _streamWriter.Dispose();
        _isClosed = true;
    }
}
