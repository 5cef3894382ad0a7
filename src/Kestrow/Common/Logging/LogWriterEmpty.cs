namespace Kestrow.Common.Logging;

/// <summary>For a device where logs are not written to disk.</summary>
public sealed class LogWriterEmpty : LogWriter
{
    public LogWriterEmpty(bool useFlush) : base(useFlush)
    {
        LogHelper.Log("Writing logs to the disk is not implemented on this device");
    }

    public override void OnClose() { }
}
