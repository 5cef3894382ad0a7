namespace Kestrow.Common.Logging;

/// <summary>Base of the platform log writers.</summary>
public abstract class LogWriter
{
    protected readonly bool _useFlush;
    protected bool _isClosed;

    protected LogWriter(bool useFlush)
    {
        _useFlush = useFlush;
    }

    public bool IsClosed => _isClosed;

    public virtual void WriteLineToDisk(string line) { }

    /// <summary>A line from a reusable buffer; writers that keep lines make a string of it.</summary>
    public virtual void WriteLineToDisk(ReadOnlySpan<char> line) => WriteLineToDisk(new string(line));

    public virtual void Flush() { }

    public virtual void OnClose() => _isClosed = true;

    public virtual void LogSpecialValue(object? value, string label) { }
}
