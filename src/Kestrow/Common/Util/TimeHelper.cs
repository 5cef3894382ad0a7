using Kestrow.Engine.Platform;

namespace Kestrow.Common.Util;

public static class TimeHelper
{
    private static readonly DateTime _epochStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Overrides the clock (tests of real-time timers); none reads the system clock.</summary>
    internal static Func<DateTime>? UtcNowOverride
    {
        get => Application.UtcNowOverride;
        set => Application.UtcNowOverride = value;
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, truncated toward zero.</summary>
    public static int UnixTime() => (int)((UtcNowOverride?.Invoke() ?? DateTime.UtcNow) - _epochStart).TotalSeconds;

    /// <summary>Minutes (0–59, hours dropped) and seconds of an in-game time.</summary>
    public static void HumanReadableInGameTime(float inGameTimeSec, out int minutes, out int seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(inGameTimeSec * 1000.0));
        minutes = span.Minutes;
        seconds = span.Seconds;
    }

    /// <summary>Hours (days dropped), minutes and seconds of a duration.</summary>
    public static void ToHumanReadable(float time, out int hours, out int minutes, out int seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(time * 1000.0));
        hours = span.Hours;
        minutes = span.Minutes;
        seconds = span.Seconds;
    }
}
