namespace Kestrow.Common.Logging;

/// <summary>
/// A log line being put together in the logging thread's buffer (see <see cref="LogHelper.Line"/>): parts are
/// appended in place and <see cref="Write"/> hands the line to the console and the log file without making a
/// string.
/// </summary>
public readonly struct LogLine
{
    public LogLine Add(string? text)
    {
        LogHelper.AppendToLine(text);
        return this;
    }

    public LogLine Add(int value)
    {
        LogHelper.AppendToLine(value, default);
        return this;
    }

    public LogLine Add(long value)
    {
        LogHelper.AppendToLine(value, default);
        return this;
    }

    /// <summary>A number as string formatting writes it, in the invariant culture.</summary>
    public LogLine Add(float value)
    {
        LogHelper.AppendToLine(value, default);
        return this;
    }

    /// <summary>A number in the invariant culture with the given format, e.g. "0.##".</summary>
    public LogLine Add(float value, string format)
    {
        LogHelper.AppendToLine(value, format);
        return this;
    }

    public LogLine Add(double value, string format)
    {
        LogHelper.AppendToLine(value, format);
        return this;
    }

    public void Write() => LogHelper.WriteLine();
}
