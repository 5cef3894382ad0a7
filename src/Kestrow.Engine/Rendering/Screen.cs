namespace Kestrow.Engine.Rendering;

/// <summary>
/// The portrait virtual screen the game draws on: always 1080 pixels wide, its height following the window's
/// aspect between 16:9 and 21:9, mapped to the window by one uniform scale and letterboxed.
/// </summary>
public static class Screen
{
    public const float Width = 1080f;
    public const float MinHeight = 1920f; // 16:9
    public const float MaxHeight = 2520f; // 21:9
    public const float DefaultHeight = 2160f; // 18:9, the window's opening shape

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static float Height { get; internal set; } = MinHeight;

    public static Vec2 Size => new(Width, Height);

    /// <summary>The full virtual screen; desktop windows have no notches.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Window size in real pixels (equal to the virtual size when headless).</summary>
    public static Vec2 WindowSize { get; internal set; } = new(Width, MinHeight);

    /// <summary>Virtual height for a window of the given size in pixels.</summary>
    public static float VirtualHeightFor(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return MinHeight;
        return Math.Clamp(Width * windowHeight / windowWidth, MinHeight, MaxHeight);
    }

    internal static void Set(float virtualHeight, Vec2 windowSize)
    {
        Height = virtualHeight;
        WindowSize = windowSize;
    }
}
