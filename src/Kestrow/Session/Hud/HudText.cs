using System.Globalization;

namespace Kestrow.Session;

/// <summary>
/// The HUD's changing texts, each made once and kept: a clock reading or a count shows again without a new
/// string, so a run's steady play allocates nothing for them.
/// </summary>
public static class HudText
{
    private const int CachedNumbers = 1000;
    private static readonly string?[] _clock = new string?[60 * 60];
    private static readonly string?[] _numbers = new string?[CachedNumbers];

    /// <summary>"mm:ss" for minutes and seconds of 0–59.</summary>
    public static string Clock(int minutes, int seconds)
    {
        if ((uint)minutes >= 60 || (uint)seconds >= 60)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
        int i = minutes * 60 + seconds;
        return _clock[i] ??= string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
    }

    public static string Number(int value)
    {
        if ((uint)value >= CachedNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return _numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
