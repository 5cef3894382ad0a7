using System.Globalization;

namespace Kestrow.Debug;

/// <summary>
/// How the pilot means to sail one run. It loots islands until <see cref="PlannedSeconds"/> on the clock and
/// makes for a bay in view once provision falls below <see cref="HomeBelow"/> or the planned time is up. A run
/// sailed <see cref="ToLastBarrel"/> instead stops looting at the planned time and never moors: it ends when
/// the provision runs out, so that the pilot loses runs as well as winning them.
/// </summary>
public readonly record struct RunPlan(float HomeBelow, int PlannedSeconds, bool ToLastBarrel)
{
    public override string ToString()
    {
        var at = (PlannedSeconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (PlannedSeconds % 60).ToString("D2", CultureInfo.InvariantCulture);
        return ToLastBarrel
            ? "loots until " + at + ", then sails to the last barrel"
            : "loots until " + at + ", makes for a bay then or below " + (HomeBelow * 100f).ToString("F0", CultureInfo.InvariantCulture) + "% provision";
    }
}
