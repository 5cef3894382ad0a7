/*
 * Carries the wave table and minimum spacing from config to a PirateGenerator. Validate checks the
 * values, and ApplyTo copies them without checking, giving the generator its own array of rows.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>The pirate generator's wave table and spacing.</summary>
public sealed class PirateWaveSettings : IValidatedConfig
{
    [ConfigRange(0, 100, Unit = "units")]
    public float minGenDist = 10;
    public PirateGenerator.PirateSetting[] pirateSettings = [];

    public void ApplyTo(PirateGenerator generator)
    {
        generator.minGenDist = minGenDist;
        var rows = new PirateGenerator.PirateSetting[pirateSettings.Length];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = new PirateGenerator.PirateSetting { time = pirateSettings[i].time, quantity = pirateSettings[i].quantity };
        generator.pirateSettings = rows;
    }

    public void Validate(ConfigValidator v)
    {
        // Infinity passes the first comparison, so IsFinite is what turns it away; NaN already
        // fails the comparison. Zero is allowed.
        v.Require(minGenDist >= 0 && float.IsFinite(minGenDist), nameof(minGenDist), "must be a distance of 0 or more");
        // The pattern fails for a null table as well as for an empty one.
        v.Require(pirateSettings is { Length: > 0 }, nameof(pirateSettings), "must hold at least one wave");
        v.Each(nameof(pirateSettings), pirateSettings, (row, _) =>
        {
            v.Require(row.time > 0, nameof(row.time), "must be a time of 1 second or more");
            v.Require(row.quantity >= 0, nameof(row.quantity), "must be 0 or more pirates");
        });
    }
}
