namespace Kestrow.Engine;

/// <summary>
/// Frame time of the running engine. Game time advances by the scaled delta every frame,
/// rather than following the wall clock, so a headless run repeats exactly. These are the clock of the engine
/// running on this thread (<see cref="GameEngine.Clock"/>); a thread without one throws. Components read
/// their own engine's (<see cref="Component.Engine"/>).
/// </summary>
public static class Time
{
    private static FrameClock Clock => GameEngine.Current.Clock;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Running game time in seconds: the sum of scaled frame deltas.</summary>
    public static float TimeSinceStart => (float)Clock.GameTime;

    public static double TimeAsDouble => Clock.GameTime;

    /// <summary>Running real time in seconds: the sum of unscaled frame deltas.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static double UnscaledTimeAsDouble => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the window backend paces to (the headless backend ignores it).</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
