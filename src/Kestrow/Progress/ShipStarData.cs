/*
 * Looks up ship stats by star count, scanning the rows for a matching quantity, so a row's
 * position does not matter. The four stat methods all go through GetSetting, which logs a missing
 * row, and PlayerShipData.Init uses them to fill a ship's derived stats. HasRow asks the same
 * question silently, for PlayerShipData's own validation.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Assets;

namespace Kestrow.Progress;

/// <summary>The star table: turns a number of stars into the value of each ship stat.</summary>
public sealed class ShipStarData : IValidatedConfig
{
    public ShipStarSetting[] stars = [];

    /// <summary>The first row for that many stars, or none (reported).</summary>
    public ShipStarSetting? GetSetting(int quantity)
    {
        var rows = stars;
        if (rows != null)
        {
            for (int i = 0; i < rows.Length; i++)
                if (rows[i] != null && rows[i].quantity == quantity) return rows[i];
        }
        LogHelper.LogError($"Could not find setting for {quantity} star(s)");
        return null;
    }

    /// <summary>
    /// A missing row gives 0, a value Validate does not accept in a row: with rows for 1 and 3
    /// stars, asking for 2 logs an error and returns 0.
    /// </summary>
    public float Strength(int quantity) => GetSetting(quantity)?.strength ?? 0;

    public float Provision(int quantity) => GetSetting(quantity)?.provision ?? 0;

    public float Speed(int quantity) => GetSetting(quantity)?.speed ?? 0;

    public float Agility(int quantity) => GetSetting(quantity)?.agility ?? 0;

    /// <summary>True when a row for that many stars exists (no report).</summary>
    public bool HasRow(int quantity)
    {
        // A missing table counts as having no rows.
        if (stars == null) return false;
        foreach (var row in stars)
            if (row != null && row.quantity == quantity) return true;
        return false;
    }

    public void Validate(ConfigValidator v)
    {
        v.Require(stars is { Length: > 0 }, nameof(stars), "must hold at least one row");
        // Shared by all the row checks below; for quantities 1, 2, 2 the third Add returns false
        // and fails the requirement. GetSetting would only ever return the first of two such rows.
        var seen = new HashSet<int>();
        v.Each(nameof(stars), stars, (row, _) =>
        {
            v.Require(row.quantity >= 1, nameof(row.quantity), "must be 1 or more stars");
            v.Require(seen.Add(row.quantity), nameof(row.quantity), $"repeats {row.quantity} star(s); each star count has one row");
            v.Require(IsStat(row.strength), nameof(row.strength), "must be a number greater than 0");
            v.Require(IsStat(row.provision), nameof(row.provision), "must be a number greater than 0");
            v.Require(IsStat(row.speed), nameof(row.speed), "must be a number greater than 0");
            v.Require(IsStat(row.agility), nameof(row.agility), "must be a number greater than 0");
        });
    }

    /// <summary>
    /// NaN fails the comparison with 0, and IsFinite turns away positive infinity.
    /// </summary>
    private static bool IsStat(float value) => value > 0 && float.IsFinite(value);
}
