namespace Kestrow.Engine.Raylib;

/// <summary>The window's opening size: portrait 9:18, about 85% of the monitor's height.</summary>
public static class WindowSizing
{
    public const float MonitorHeightShare = 0.85f;
    public const float MonitorWidthShare = 0.9f;
    public const int FallbackWidth = 540;
    public const int FallbackHeight = 1080;
    public const int MinWidth = 180;
    public const int MinHeight = 360;

    /// <summary>The largest even 1:2 size within the shares of the monitor; a fallback when the monitor is unknown.</summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (FallbackWidth, FallbackHeight);
        float h = monitorHeight * MonitorHeightShare;
        float w = h * 0.5f;
        float maxW = monitorWidth * MonitorWidthShare;
        if (w > maxW)
        {
            w = maxW;
            h = w * 2f;
        }
        int width = Math.Max(MinWidth, (int)(w * 0.5f) * 2);
        return (width, width * 2);
    }
}
