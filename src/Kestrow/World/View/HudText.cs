using System.Globalization;

namespace Kestrow.World.View;

/// <summary>
/// The HUD's changing texts, all made once when first needed: a clock reading or a count is only looked up,
/// so the steady play of a run allocates nothing for them.
/// </summary>
public static class HudText
{
    private const int CachedNumbers = 1000;
    private static readonly string[] _clock = MakeClock();
    private static readonly string[] _numbers = MakeNumbers();

    /// <summary>"mm:ss" for minutes and seconds of 0–59.</summary>
    public static string Clock(int minutes, int seconds)
    {
        if ((uint)minutes >= 60 || (uint)seconds >= 60)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
        return _clock[minutes * 60 + seconds];
    }

    public static string Number(int value) =>
        (uint)value < CachedNumbers ? _numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeClock()
    {
        var texts = new string[60 * 60];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", i / 60, i % 60);
        return texts;
    }

    private static string[] MakeNumbers()
    {
        var texts = new string[CachedNumbers];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
