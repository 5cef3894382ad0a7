using Kestrow.Engine.Assets;

namespace Kestrow.Session;

/// <summary>The designer-set values of one player ship, by its template name.</summary>
public sealed class ShipTuning : IValidatedConfig
{
    public string templateName = "";
    public float joystickThreshold = 0.1f;
    public float bounceBackSpeed = 5;
    public float bounceBackDistance = 1;
    public float bounceBackTurnAngle = 90;
    public float bounceBackTurnSpeed = 360;
    public float mooringSpeed = 0.5f;
    public bool circleIsOn;
    public float circleRadius = 5;
    public bool isImmortal;
    public bool dieOnF;

    /// <summary>Seconds the wreck animation plays before the run is lost.</summary>
    public float wreckSeconds = 2;

    public Player.DamageSetting[] damageTable = [];

    public void Validate(ConfigValidator v)
    {
        v.Require(!string.IsNullOrWhiteSpace(templateName), nameof(templateName), "must name the ship's template");
        v.Require(joystickThreshold is >= 0 and < 1, nameof(joystickThreshold), "must be from 0 up to (not including) 1");
        Positive(v, nameof(bounceBackSpeed), bounceBackSpeed);
        Positive(v, nameof(bounceBackDistance), bounceBackDistance);
        Positive(v, nameof(bounceBackTurnAngle), bounceBackTurnAngle);
        Positive(v, nameof(bounceBackTurnSpeed), bounceBackTurnSpeed);
        Positive(v, nameof(mooringSpeed), mooringSpeed);
        Positive(v, nameof(circleRadius), circleRadius);
        Positive(v, nameof(wreckSeconds), wreckSeconds);
        v.Each(nameof(damageTable), damageTable, (row, _) =>
        {
            v.Require(Enum.IsDefined(row.DamageType) && row.DamageType != DamageType.None, nameof(row.DamageType), "must name a kind of hit");
            v.Require(float.IsFinite(row.DamagePercent) && row.DamagePercent >= 0, nameof(row.DamagePercent), "must be 0 or more percent");
        });
        foreach (var type in SessionSettings.RequiredDamageTypes)
        {
            bool found = false;
            foreach (var row in damageTable) found |= row.DamageType == type;
            v.Require(found, nameof(damageTable), $"has no row for {type}");
        }
    }

    private static void Positive(ConfigValidator v, string field, float value) =>
        v.Require(float.IsFinite(value) && value > 0, field, "must be above 0");
}
