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

    private static long? _fixedStart;
    private static long _offset;
    private static double _elapsed;
    private static double _lastEngineTime;

    /// <summary>True while the clock runs from a fixed start instead of the system clock.</summary>
    public static bool IsFixed => _fixedStart.HasValue;

    /// <summary>Starts the clock at <paramref name="unixSeconds"/>; from now on it advances with the engine's unscaled time.</summary>
    public static void StartAt(long unixSeconds)
    {
        _fixedStart = unixSeconds;
        _offset = 0;
        _elapsed = 0;
        _lastEngineTime = Engine.Time.UnscaledTimeAsDouble;
    }

    /// <summary>Moves a fixed clock by whole seconds (backwards too), as a player changing the device's clock would.</summary>
    public static void Advance(long seconds)
    {
        if (_fixedStart.HasValue) _offset += seconds;
    }

    /// <summary>Back to the system clock.</summary>
    public static void UseSystemClock()
    {
        _fixedStart = null;
        _offset = 0;
    }

    /// <summary>Now, in whole unix seconds.</summary>
    public static int UnixTime()
    {
        if (!_fixedStart.HasValue) return TimeHelper.UnixTime();
        // A new engine starts its time at 0 again; the clock carries on from where the old one left it.
        double t = Engine.Time.UnscaledTimeAsDouble;
        _elapsed += t >= _lastEngineTime ? t - _lastEngineTime : t;
        _lastEngineTime = t;
        long now = _fixedStart.Value + _offset + (long)Math.Floor(_elapsed);
        return (int)Math.Clamp(now, 0, int.MaxValue);
    }
}
