/*
 * Holds the numbers and template paths that tune how sea objects appear, and checks them in
 * Validate. The table of type weights goes through ChanceRules.Check, each template list through
 * Templates, and the single numbers through range checks that also refuse NaN and infinity. The
 * defaults for the numbers are usable as they stand, but the weights and template lists start
 * empty and an empty one is refused, so a configuration has to supply them.
 */
using Kestrow.Engine.Assets;
using Kestrow.World.Templates;

namespace Kestrow.World.Generation;

/// <summary>The sea-object generator's tuning: type weights, template lists, timers and spacing.</summary>
public sealed class GeneratorSettings : IValidatedConfig
{
    public const string FileName = "generator.json";

    public GenerationProbability[] probabilities = Array.Empty<GenerationProbability>();

    /// <summary>Template paths (see <see cref="WorldTemplates"/>).</summary>
    public string[] rockTemplates = Array.Empty<string>();
    /// <summary>
    /// Each list may hold only paths of its own kind, compared letter for letter with the matching
    /// list in WorldTemplates.
    /// </summary>
    public string[] riffTemplates = Array.Empty<string>();
    public string[] islandTemplates = Array.Empty<string>();
    public string[] stormZoneTemplates = Array.Empty<string>();
    public string[] bayTemplates = Array.Empty<string>();

    /// <summary>Degrees the placement ray may turn away from the ship's heading.</summary>
    [ConfigRange(0, 180, Unit = "degrees")]
    public float scatterAngle = 90f;
    [ConfigRange(0.1, 60, Unit = "seconds")]
    public float generateEvery = 10f;
    /// <summary>
    /// Measured between object positions, not between their edges, so large objects can come closer
    /// than this figure suggests.
    /// </summary>
    [ConfigRange(0, 100, Unit = "units")]
    public float minDistanceBetween = 5f;
    [ConfigRange(1, 600, Unit = "seconds")]
    public float genStormEvery = 30f;
    /// <summary>
    /// Applies between storm zones only; other objects neither count toward it nor are held to it.
    /// </summary>
    [ConfigRange(0, 1000, Unit = "units")]
    public float minDistanceBetweenStormZones = 50f;
    [ConfigRange(1, 600, Unit = "seconds")]
    public float genBayEvery = 60f;
    /// <summary>
    /// Takes the place of genBayEvery for as long as the last try to place a bay has failed.
    /// </summary>
    [ConfigRange(0.1, 300, Unit = "seconds")]
    public float bayRetryTime = 10f;

    /// <summary>Seconds of provision at or below which the emergency bay comes, ahead of the ship.</summary>
    [ConfigRange(0, 600, Unit = "seconds")]
    public float genBayIfProvision = 15f;

    /// <summary>Objects made ahead of the run for each template.</summary>
    public SeaPoolWarmUp poolWarmUp = new();

    public void Validate(ConfigValidator v)
    {
        // Storm zones and bays have timers of their own, so they may not appear in this table; the
        // generator's roll throws on any type but these four. None is a real row: its share of the
        // 100 percent is the chance that a tick places nothing.
        ChanceRules.Check(v, nameof(probabilities), probabilities, mustBeWhole: true, (row, _) =>
            v.Require(row.objType is SeaObjectType.None or SeaObjectType.Rock or SeaObjectType.Island or SeaObjectType.CoralReef,
                nameof(GenerationProbability.objType), "must be None, Rock, Island or CoralReef"));
        Templates(v, nameof(rockTemplates), rockTemplates, WorldTemplates.RockPaths);
        Templates(v, nameof(riffTemplates), riffTemplates, WorldTemplates.ReefPaths);
        Templates(v, nameof(islandTemplates), islandTemplates, WorldTemplates.IslandPaths);
        Templates(v, nameof(stormZoneTemplates), stormZoneTemplates, WorldTemplates.StormZonePaths);
        Templates(v, nameof(bayTemplates), bayTemplates, WorldTemplates.BayPaths);
        // Written out because ChanceRules has no check with an upper bound. 180 degrees either way
        // already covers every direction.
        v.Require(float.IsFinite(scatterAngle) && scatterAngle >= 0f && scatterAngle <= 180f, nameof(scatterAngle), "must be between 0 and 180 degrees");
        ChanceRules.Positive(v, nameof(generateEvery), generateEvery, "seconds");
        ChanceRules.NonNegative(v, nameof(minDistanceBetween), minDistanceBetween, "world units");
        ChanceRules.Positive(v, nameof(genStormEvery), genStormEvery, "seconds");
        ChanceRules.NonNegative(v, nameof(minDistanceBetweenStormZones), minDistanceBetweenStormZones, "world units");
        ChanceRules.Positive(v, nameof(genBayEvery), genBayEvery, "seconds");
        ChanceRules.Positive(v, nameof(bayRetryTime), bayRetryTime, "seconds");
        ChanceRules.NonNegative(v, nameof(genBayIfProvision), genBayIfProvision, "seconds");
        v.Nested(nameof(poolWarmUp), poolWarmUp);
    }

    private static void Templates(ConfigValidator v, string field, string[]? paths, IReadOnlyList<string> known)
    {
        v.Each(field, paths, (path, _) =>
        {
            if (!Contains(known, path)) v.Fail("is not a known template: '" + path + "' (known: " + string.Join(", ", known) + ")");
        });
        // An empty list has no row that could fail above, so it is refused here; the generator
        // would have nothing to pick from.
        v.Require(paths!.Length > 0, field, "must name at least one template");
    }

    /// <summary>
    /// Ordinal comparison, so a path that differs only in case is unknown. LootSettings uses this
    /// for chest paths too.
    /// </summary>
    internal static bool Contains(IReadOnlyList<string> known, string path)
    {
        for (int i = 0; i < known.Count; i++)
            if (string.Equals(known[i], path, StringComparison.Ordinal)) return true;
        return false;
    }
}
