namespace Kestrow.Engine.Rendering;

/// <summary>
/// The portrait virtual screen the game draws on: always 1080 pixels wide, its height following the window's
/// aspect between 16:9 and 21:9, mapped to the window by one uniform scale and letterboxed. The sizes below are
/// those of the engine running on this thread (<see cref="GameEngine.Screen"/>).
/// </summary>
public static class Screen
{
    public const float Width = 1080f;
    public const float MinHeight = 1920f; // 16:9
    public const float MaxHeight = 2520f; // 21:9
    public const float DefaultHeight = 2160f; // 18:9, the window's opening shape

    // What the window last reported: an engine made after the window opened starts with it.
    private static readonly ScreenState _window = new();

    private static ScreenState State => GameEngine.Current.Screen;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static float Height => State.Height;

    public static Vec2 Size => State.Size;

    /// <summary>The full virtual screen; desktop windows have no notches.</summary>
    public static Rect SafeArea => State.SafeArea;

    /// <summary>Window size in real pixels (equal to the virtual size when headless).</summary>
    public static Vec2 WindowSize => State.WindowSize;

    /// <summary>Virtual height for a window of the given size in pixels.</summary>
    public static float VirtualHeightFor(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return MinHeight;
        return Math.Clamp(Width * windowHeight / windowWidth, MinHeight, MaxHeight);
    }

    /// <summary>A backend reports the window's shape: to the engine running on this thread, and to engines made later.</summary>
    internal static void Set(float virtualHeight, Vec2 windowSize)
    {
        lock (_window) _window.Set(virtualHeight, windowSize);
        if (GameEngine.TryGetCurrent(out var engine)) engine.Screen.Set(virtualHeight, windowSize);
    }

    /// <summary>Gives <paramref name="screen"/> the window's shape as the backend last reported it.</summary>
    public static void CopyWindowTo(ScreenState screen)
    {
        lock (_window) screen.CopyFrom(_window);
    }
}
