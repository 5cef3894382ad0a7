namespace Kestrow.Common.Logging;

/// <summary>The same files and modes as the Android writer.</summary>
public sealed class LogWriterIos : LogWriterAndroid
{
    public LogWriterIos(bool useFlush) : base(useFlush) { }
}
