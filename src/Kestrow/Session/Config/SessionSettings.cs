using Kestrow.Engine.Assets;

namespace Kestrow.Session;

/// <summary>
/// Session tuning: how provision turns into time, the storm factor and the testing switch, and the tuning of
/// each player ship (its damage table, bounce-back and mooring values, the wreck's length). Every ship of
/// <see cref="ShipTemplates.Names"/> must have an entry, and every entry both damage rows the ship reads.
/// </summary>
public sealed class SessionSettings : IValidatedConfig
{
    public const string FileName = "session.json";

    /// <summary>The damage rows every ship's table must hold.</summary>
    public static readonly DamageType[] RequiredDamageTypes = { DamageType.HitAnyObstacle, DamageType.HitByCannonBall };

    [ConfigRange(1, 3600, Unit = "seconds per provision unit")]
    public float provisionToSeconds = 120;
    [ConfigRange(1, 10)]
    public float stormZoneProvisionCoef = 2;
    public bool infiniteTime;
    public ShipTuning[] ships = [];

    /// <summary>The tuning of the ship with that template name, or none.</summary>
    public ShipTuning? GetShip(string templateName)
    {
        var list = ships;
        for (int i = 0; i < list.Length; i++)
            if (list[i] != null && list[i].templateName == templateName) return list[i];
        return null;
    }

    public void Validate(ConfigValidator v)
    {
        v.Require(float.IsFinite(provisionToSeconds) && provisionToSeconds > 0, nameof(provisionToSeconds), "must be above 0 seconds per provision unit");
        v.Require(float.IsFinite(stormZoneProvisionCoef) && stormZoneProvisionCoef >= 1, nameof(stormZoneProvisionCoef), "must be 1 or more");
        v.Each(nameof(ships), ships, (ship, _) =>
        {
            ship.Validate(v);
            v.Require(Array.IndexOf(ShipTemplates.Names, ship.templateName) >= 0, nameof(ship.templateName),
                $"is not a ship template: '{ship.templateName}' (known: {string.Join(", ", ShipTemplates.Names)})");
        });
        var seen = new HashSet<string>(StringComparer.Ordinal);
        v.Each(nameof(ships), ships, (ship, _) =>
            v.Require(seen.Add(ship.templateName), nameof(ship.templateName), $"repeats '{ship.templateName}'; each ship has one entry"));
        foreach (var name in ShipTemplates.Names)
            v.Require(seen.Contains(name), nameof(ships), $"has no entry for the ship '{name}'");
    }
}
