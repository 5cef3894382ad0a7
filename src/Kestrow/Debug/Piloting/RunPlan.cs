using System.Globalization;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// How the pilot means to sail one run: it loots islands until <see cref="PlannedSeconds"/> on the clock, and
/// makes for a bay in view once the planned time is up or provision falls below <see cref="HomeBelow"/>. A run
/// sailed <see cref="ForRecord"/> stops looting at the planned time instead and never moors: it sails on for
/// the longest time on the clock until the provision runs out, and is lost.
/// </summary>
public readonly record struct RunPlan(float HomeBelow, int PlannedSeconds, bool ForRecord)
{
    public override string ToString()
    {
        var at = (PlannedSeconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (PlannedSeconds % 60).ToString("D2", CultureInfo.InvariantCulture);
        return ForRecord
            ? "loots until " + at + ", then sails on for the record until the provision runs out"
            : "loots until " + at + ", makes for a bay then or below " + (HomeBelow * 100f).ToString("F0", CultureInfo.InvariantCulture) + "% provision";
    }
}
