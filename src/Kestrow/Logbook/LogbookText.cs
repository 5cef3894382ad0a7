/*
 * Turns stored run figures into the strings the logbook shows: numbers and dates are formatted
 * with the invariant culture, whatever the player's language, while words come from Localization
 * by text id.
 */
using System.Globalization;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;

namespace Kestrow.Logbook;

/// <summary>How the logbook words and writes its figures.</summary>
public static class LogbookText
{
    /// <summary>World units in one mile of the logbook's distance.</summary>
    public const float UnitsPerMile = 10f;

    /// <summary>"7:05", or "1:02:09" from an hour on.</summary>
    public static string Time(float seconds)
    {
        // Fractions are dropped and negative values become 0, so 425.9 gives "7:05". The hours are
        // taken from TotalHours, so 90000 seconds read "25:00:00" instead of starting again after
        // a day.
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:D2}:{t.Seconds:D2}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}:{t.Seconds:D2}");
    }

    public static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture).Replace(',', ' ');

    /// <summary>
    /// The cap comes before the cast, since a larger value would not fit an int. 12340 units make
    /// 1234 miles, written "1 234" before the localized word.
    /// </summary>
    public static string Miles(float units) =>
        Count((int)Math.Min(int.MaxValue, Math.Round(units / UnitsPerMile))) + " " + Localization.GetText(TextIds.LogbookMiles);

    /// <summary>The day and hour the run started, in the player's time zone.</summary>
    public static string Date(long unixSeconds)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), TimeZoneInfo.Local);
        return local.ToString("dd.MM.yyyy HH:mm", CultureInfo.InvariantCulture);
    }

    public static string Result(RunEnd end) =>
        Localization.GetText(end == RunEnd.Moored ? TextIds.RunWon : TextIds.RunLost) + ": " + Cause(end);

    /// <summary>
    /// An ending without an arm of its own, RunEnd.None included, reads as RunLeft.
    /// </summary>
    public static string Cause(RunEnd end) => Localization.GetText(end switch
    {
        RunEnd.Moored => TextIds.RunMoored,
        RunEnd.Wrecked => TextIds.RunWrecked,
        RunEnd.OutOfProvision => TextIds.RunOutOfProvision,
        _ => TextIds.RunLeft,
    });

    public static string ShipName(PlayerShipCatalog? catalog, PlayerShip ship) => catalog?.NameOf(ship) ?? ship.ToString();
}
