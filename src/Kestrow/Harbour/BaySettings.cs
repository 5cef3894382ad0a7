using System.Runtime.Serialization;
using Kestrow.Engine.Assets;
using Newtonsoft.Json;

namespace Kestrow.Harbour;

/// <summary>Harbour tuning: what a wreck costs the current ship's health, and what a repair costs in coins.</summary>
public sealed class BaySettings : IValidatedConfig
{
    public const string FileName = "harbour.json";

    /// <summary>Percent of its health the current ship loses when it is wrecked during a run.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float wreckDamageBay = 20;

    /// <summary>Percent of health below which a wreck does not push the ship.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float minHealthInBay = 40;

    public ShipRepairCostSetting[] repairCosts = [];

    private ShipRepairCostSetting[]? _repairCostsSorted;

    [JsonIgnore] public float ShipWreckDamageBay => wreckDamageBay;

    [JsonIgnore] public float ShipMinHealthInBay => minHealthInBay;

    /// <summary>The repair-cost rows by health, lowest first; rows of equal health keep their designer order.</summary>
    [JsonIgnore]
    public IReadOnlyList<ShipRepairCostSetting> RepairCostsSorted => _repairCostsSorted ??= SortRepairCosts();

    /// <summary>Coins to repair a ship of that health (a fraction, 1 = full): nothing for a ship at full health,
    /// otherwise the row with the highest health bound not above it, or the lowest row below every bound.</summary>
    public int GetRepairCost(float shipHealthInBay)
    {
        float p = MathF.Round(shipHealthInBay * 100f, MidpointRounding.ToEven);
        if (p == 100) return 0;
        var rows = RepairCostsSorted;
        if (rows.Count == 0) return 0;
        for (int i = rows.Count - 1; i >= 0; i--)
            if (rows[i].health <= p) return rows[i].cost;
        return rows[0].cost;
    }

    [OnDeserialized]
    private void OnLoaded(StreamingContext context) => _repairCostsSorted = SortRepairCosts();

    // OrderBy is stable, so equal health bounds keep the order the designer gave them.
    private ShipRepairCostSetting[] SortRepairCosts() =>
        repairCosts == null ? [] : repairCosts.Where(r => r != null).OrderBy(r => r.health).ToArray();

    public void Validate(ConfigValidator v)
    {
        v.Require(float.IsFinite(wreckDamageBay) && wreckDamageBay is >= 0 and <= 100, nameof(wreckDamageBay), "must be a percent from 0 to 100");
        v.Require(float.IsFinite(minHealthInBay) && minHealthInBay is > 0 and <= 100, nameof(minHealthInBay), "must be a percent above 0, up to 100");
        v.Require(repairCosts is { Length: > 0 }, nameof(repairCosts), "must hold at least one row");
        v.Each(nameof(repairCosts), repairCosts, (row, _) =>
        {
            v.Require(row.health is >= 0 and <= 100, nameof(row.health), "must be a percent from 0 to 100");
            v.Require(row.cost >= 0, nameof(row.cost), "must be 0 or more coins");
        });
    }
}
