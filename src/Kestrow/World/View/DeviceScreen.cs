using Kestrow.Engine.Rendering;

namespace Kestrow.World.View;

/// <summary>
/// The screen as the world's layout code sees it: whole pixels of the virtual screen, the orientation and the
/// safe area. The safe area is in pixels from the bottom-left corner (y up). Tests can simulate a device.
/// </summary>
public static class DeviceScreen
{
    private static bool _simulated;
    private static int _width;
    private static int _height;
    private static Rect _safeArea;

    public static int Width => _simulated ? _width : (int)MathF.Round(Screen.Width);

    public static int Height => _simulated ? _height : (int)MathF.Round(Screen.Height);

    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>The part of the screen free of notches and rounded corners; a desktop window has none.</summary>
    public static Rect SafeArea => _simulated ? _safeArea : new Rect(0, 0, Width, Height);

    /// <summary>Pretends to run on a device of the given size (tests); no safe area means the whole screen.</summary>
    internal static void Simulate(int width, int height, Rect? safeArea = null)
    {
        _simulated = true;
        _width = width;
        _height = height;
        _safeArea = safeArea ?? new Rect(0, 0, width, height);
    }

    internal static void StopSimulating() => _simulated = false;
}
