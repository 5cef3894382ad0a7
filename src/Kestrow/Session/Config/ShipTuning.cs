using Kestrow.Engine.Assets;

namespace Kestrow.Session.Config;

/// <summary>How one player ship handles: its damage table, bounce-back, mooring and wreck values and the testing
/// switches. It is part of the ship's entry in the ship catalog; the sailing ship reads it, never copies it.</summary>
public sealed class ShipTuning : IValidatedConfig
{
    /// <summary>The damage rows every ship's table must hold.</summary>
    public static readonly DamageType[] RequiredDamageTypes = { DamageType.HitAnyObstacle, DamageType.HitByCannonBall };

    [ConfigRange(0, 0.95)]
    public float joystickThreshold = 0.1f;
    [ConfigRange(0.1, 50, Unit = "units per second")]
    public float bounceBackSpeed = 5;
    [ConfigRange(0.05, 10, Unit = "units")]
    public float bounceBackDistance = 1;
    [ConfigRange(1, 180, Unit = "degrees")]
    public float bounceBackTurnAngle = 90;
    [ConfigRange(1, 3600, Unit = "degrees per second")]
    public float bounceBackTurnSpeed = 360;
    [ConfigRange(0.01, 10, Unit = "units per second")]
    public float mooringSpeed = 0.5f;

    /// <summary>Degrees per second the ship turns to the berth's heading while mooring.</summary>
    [ConfigRange(1, 3600, Unit = "degrees per second")]
    public float mooringTurnSpeed = 360;
    public bool circleIsOn;
    [ConfigRange(0.1, 50, Unit = "units")]
    public float circleRadius = 5;
    public bool isImmortal;
    public bool dieOnF;

    /// <summary>Seconds the wreck animation plays before the run is lost.</summary>
    [ConfigRange(0.1, 10, Unit = "seconds")]
    public float wreckSeconds = 2;

    /// <summary>Seconds after the turn away from an obstacle during which that same obstacle only bounces the ship:
    /// a ship that swings back onto the coast it just left is not wrecked by one mistake.</summary>
    [ConfigRange(0, 10, Unit = "seconds")]
    public float graceSeconds = 1.5f;

    public Player.DamageSetting[] damageTable = [];

    public void Validate(ConfigValidator v)
    {
        v.Require(joystickThreshold is >= 0 and < 1, nameof(joystickThreshold), "must be from 0 up to (not including) 1");
        Positive(v, nameof(bounceBackSpeed), bounceBackSpeed);
        Positive(v, nameof(bounceBackDistance), bounceBackDistance);
        Positive(v, nameof(bounceBackTurnAngle), bounceBackTurnAngle);
        Positive(v, nameof(bounceBackTurnSpeed), bounceBackTurnSpeed);
        Positive(v, nameof(mooringSpeed), mooringSpeed);
        Positive(v, nameof(mooringTurnSpeed), mooringTurnSpeed);
        Positive(v, nameof(circleRadius), circleRadius);
        Positive(v, nameof(wreckSeconds), wreckSeconds);
        v.Require(float.IsFinite(graceSeconds) && graceSeconds >= 0, nameof(graceSeconds), "must be 0 or more seconds");
        v.Each(nameof(damageTable), damageTable, (row, _) =>
        {
            v.Require(Enum.IsDefined(row.DamageType) && row.DamageType != DamageType.None, nameof(row.DamageType), "must name a kind of hit");
            v.Require(float.IsFinite(row.DamagePercent) && row.DamagePercent >= 0, nameof(row.DamagePercent), "must be 0 or more percent");
        });
        foreach (var type in RequiredDamageTypes)
        {
            bool found = false;
            foreach (var row in damageTable) found |= row.DamageType == type;
            v.Require(found, nameof(damageTable), $"has no row for {type}");
        }
    }

    private static void Positive(ConfigValidator v, string field, float value) =>
        v.Require(float.IsFinite(value) && value > 0, field, "must be above 0");
}
