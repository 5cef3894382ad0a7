using Kestrow.Engine.Assets;
using Kestrow.World.Templates;

namespace Kestrow.World.Generation;

/// <summary>What islands carry: timber, provision and chest tables, each with a variant used during storms.</summary>
public sealed class LootSettings : IValidatedConfig
{
    public const string FileName = "loot.json";

    public TimeToStrengthSetting[] lootTimber = Array.Empty<TimeToStrengthSetting>();
    public TimeToStrengthSetting[] lootTimberStorm = Array.Empty<TimeToStrengthSetting>();
    public TimeToProvisionSetting[] lootProvision = Array.Empty<TimeToProvisionSetting>();
    public TimeToProvisionSetting[] lootProvisionStorm = Array.Empty<TimeToProvisionSetting>();

    /// <summary>Chest tables may sum to less than 100: the rest means no chest.</summary>
    public ChestSetting[] chestChances = Array.Empty<ChestSetting>();
    public ChestSetting[] chestChancesStorm = Array.Empty<ChestSetting>();

    public void Validate(ConfigValidator v)
    {
        Timber(v, nameof(lootTimber), lootTimber);
        Timber(v, nameof(lootTimberStorm), lootTimberStorm);
        Provision(v, nameof(lootProvision), lootProvision);
        Provision(v, nameof(lootProvisionStorm), lootProvisionStorm);
        Chests(v, nameof(chestChances), chestChances);
        Chests(v, nameof(chestChancesStorm), chestChancesStorm);
    }

    /// <summary>
    /// The sum must be 100 because each island gets a timber amount; a row that gives nothing is
    /// written as strength 0. No upper limit is set on the strength.
    /// </summary>
    private static void Timber(ConfigValidator v, string field, TimeToStrengthSetting[]? table) =>
        ChanceRules.Check(v, field, table, mustBeWhole: true, (row, _) =>
            ChanceRules.NonNegative(v, nameof(TimeToStrengthSetting.strengthPercent), row.strengthPercent, "a percentage"));

    private static void Provision(ConfigValidator v, string field, TimeToProvisionSetting[]? table) =>
        ChanceRules.Check(v, field, table, mustBeWhole: true, (row, _) =>
            ChanceRules.NonNegative(v, nameof(TimeToProvisionSetting.provisionSeconds), row.provisionSeconds, "seconds"));

    // One row per chest kind: a missing row means that kind never drops, a doubled one that it drops twice as
    // often as the table reads (a chance of 0 is how a kind is left out).
    private static void Chests(ConfigValidator v, string field, ChestSetting[]? table)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        ChanceRules.Check(v, field, table, mustBeWhole: false, (row, _) =>
        {
            v.Require(GeneratorSettings.Contains(WorldTemplates.ChestPaths, row.chest ?? ""), nameof(ChestSetting.chest),
                "is not a known chest template: '" + row.chest + "' (known: " + string.Join(", ", WorldTemplates.ChestPaths) + ")");
            v.Require(seen.Add(row.chest!), nameof(ChestSetting.chest), "repeats '" + row.chest + "'; each chest has one row");
        });
        var missing = WorldTemplates.ChestPaths.Where(p => !seen.Contains(p)).ToList();
        v.Require(missing.Count == 0, field, "has no row for " + string.Join(", ", missing) + "; each chest has one row (a chance of 0 leaves it out)");
    }
}
