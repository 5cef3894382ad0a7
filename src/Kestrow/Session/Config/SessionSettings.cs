using Kestrow.Engine.Assets;

namespace Kestrow.Session.Config;

/// <summary>
/// Session tuning: how provision turns into time, the storm factor and the testing switch. What is tuned about
/// one ship lives in its entry of the ship catalog.
/// </summary>
public sealed class SessionSettings : IValidatedConfig
{
    public const string FileName = "session.json";

    [ConfigRange(1, 3600, Unit = "seconds per provision unit")]
    public float provisionToSeconds = 120;
    [ConfigRange(1, 10)]
    public float stormZoneProvisionCoef = 2;
    public bool infiniteTime;

    public void Validate(ConfigValidator v)
    {
        v.Require(float.IsFinite(provisionToSeconds) && provisionToSeconds > 0, nameof(provisionToSeconds), "must be above 0 seconds per provision unit");
        v.Require(float.IsFinite(stormZoneProvisionCoef) && stormZoneProvisionCoef >= 1, nameof(stormZoneProvisionCoef), "must be 1 or more");
    }
}
