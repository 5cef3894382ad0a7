namespace Kestrow.Common.Util;

/// <summary>
/// The wall clock that chest timers follow, in whole unix seconds. In the window it is the system clock; a
/// headless run (or a test) starts it at a fixed second and it then advances with the engine's unscaled time,
/// so a seeded headless session meets the same clock every time. Readings past the 32-bit range stay at its
/// end, so an end time stored as a 32-bit number is then simply due.
/// </summary>
public static class WallClock
{
    /// <summary>The start of a headless clock unless the command line names another: 2026-06-01 12:00 UTC.</summary>
    public const int DefaultHeadlessStart = 1_780_315_200;

    private static Reading State => GameEngine.Current.Context<Reading>();

    /// <summary>True while the clock runs from a fixed start instead of the system clock.</summary>
    public static bool IsFixed => State.FixedStart.HasValue;

    /// <summary>Starts the clock at <paramref name="unixSeconds"/>; from now on it advances with the engine's unscaled time.</summary>
    public static void StartAt(long unixSeconds)
    {
        var engine = GameEngine.Current;
        var state = engine.Context<Reading>();
        state.FixedStart = unixSeconds;
        state.Offset = 0;
        state.Elapsed = 0;
        state.LastEngineTime = engine.Clock.UnscaledTime;
    }

    /// <summary>Moves a fixed clock by whole seconds (backwards too), as a player changing the device's clock would.</summary>
    public static void Advance(long seconds)
    {
        var state = State;
        if (state.FixedStart.HasValue) state.Offset += seconds;
    }

    /// <summary>Back to the system clock.</summary>
    public static void UseSystemClock()
    {
        var state = State;
        state.FixedStart = null;
        state.Offset = 0;
    }

    /// <summary>Now, in whole unix seconds.</summary>
    public static int UnixTime()
    {
        var engine = GameEngine.Current;
        var state = engine.Context<Reading>();
        if (!state.FixedStart.HasValue) return TimeHelper.UnixTime();
        double t = engine.Clock.UnscaledTime;
        state.Elapsed += t >= state.LastEngineTime ? t - state.LastEngineTime : t;
        state.LastEngineTime = t;
        long now = state.FixedStart.Value + state.Offset + (long)Math.Floor(state.Elapsed);
        return (int)Math.Clamp(now, 0, int.MaxValue);
    }

    // One clock per engine: a test's fixed clock never moves another's.
    private sealed class Reading
    {
        public long? FixedStart;
        public long Offset;
        public double Elapsed;
        public double LastEngineTime;
    }
}
