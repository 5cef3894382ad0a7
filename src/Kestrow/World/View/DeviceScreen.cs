using Kestrow.Engine.Rendering;

namespace Kestrow.World.View;

/// <summary>
/// The screen as the world's layout code sees it: whole pixels of the virtual screen, the orientation and the
/// safe area. The safe area is in pixels from the bottom-left corner (y up). Tests can simulate a device.
/// </summary>
public static class DeviceScreen
{
    private static Device State => GameEngine.Current.Context<Device>();

    public static int Width => State is { Simulated: true } s ? s.Width : (int)MathF.Round(Screen.Width);

    public static int Height => State is { Simulated: true } s ? s.Height : (int)MathF.Round(GameEngine.Current.Screen.Height);

    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>The part of the screen free of notches and rounded corners; a desktop window has none.</summary>
    public static Rect SafeArea => State is { Simulated: true } s ? s.SafeArea : new Rect(0, 0, Width, Height);

    /// <summary>Pretends to run on a device of the given size (tests); no safe area means the whole screen.</summary>
    internal static void Simulate(int width, int height, Rect? safeArea = null)
    {
        var s = State;
        s.Simulated = true;
        s.Width = width;
        s.Height = height;
        s.SafeArea = safeArea ?? new Rect(0, 0, width, height);
    }

    internal static void StopSimulating() => State.Simulated = false;

    // The device an engine's tests pretend to run on.
    private sealed class Device
    {
        public bool Simulated;
        public int Width;
        public int Height;
        public Rect SafeArea;
    }
}
