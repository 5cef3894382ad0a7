namespace Kestrow.Common.Logging;

/// <summary>Chooses the log writer of the platform the game runs on.</summary>
public static class LogWriters
{
    public static LogWriter GetLogWriter(bool useFlush)
    {
        if (OperatingSystem.IsAndroid()) return new LogWriterAndroid(useFlush);
        if (OperatingSystem.IsIOS()) return new LogWriterIos(useFlush);
        return new LogWriterDesktop(useFlush);
    }
}
