/*
 * Holds one set of pirate ship settings, checks it and copies it onto a ship. Validate reports bad
 * numbers and bad reward rows to the validator it is given, while ApplyTo writes the values into a
 * Pirate without checking them, so a set should be validated before it is applied. The default
 * numbers pass these checks but the empty reward list does not, so a usable set must supply at
 * least one row.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>How a pirate ship sails and fights, and what it pays when it sinks.</summary>
public sealed class PirateTuning : IValidatedConfig
{
    [ConfigRange(0.1, 50, Unit = "units per second")]
    public float speed = 1;
    [ConfigRange(1, 3600, Unit = "degrees per second")]
    public float turnSpeed = 90;
    [ConfigRange(0.1, 100, Unit = "units")]
    public float attackDistance = 3;
    [ConfigRange(0, 180, Unit = "degrees")]
    public float minShotAngle = 15;
    [ConfigRange(0.1, 10)]
    public float evadeSpeedCoef = 2;
    [ConfigRange(0, 10, Unit = "seconds")]
    public float shootTime = 0.25f;
    public Pirate.RewardSetting[] rewardSettings = [];

    public void ApplyTo(Pirate p)
    {
        p.speed = speed;
        p.turnSpeed = turnSpeed;
        p.attackDistance = attackDistance;
        p.minShotAngle = minShotAngle;
        p.evadeSpeedCoef = evadeSpeedCoef;
        p.shootTime = shootTime;
        // The array and its rows are built anew, so editing the rewards of one pirate leaves this
        // tuning and the other pirates unchanged.
        var rewards = new Pirate.RewardSetting[rewardSettings.Length];
        for (int i = 0; i < rewards.Length; i++)
            rewards[i] = new Pirate.RewardSetting { causeOfDeath = rewardSettings[i].causeOfDeath, rewardCoins = rewardSettings[i].rewardCoins };
        p.rewardSettings = rewards;
    }

    public void Validate(ConfigValidator v)
    {
        v.Require(PirateSettings.IsPositive(speed), nameof(speed), "must be a speed greater than 0");
        v.Require(PirateSettings.IsPositive(turnSpeed), nameof(turnSpeed), "must be a turning speed greater than 0");
        v.Require(PirateSettings.IsPositive(attackDistance), nameof(attackDistance), "must be a distance greater than 0");
        v.Require(PirateSettings.IsPositive(minShotAngle) && minShotAngle <= 180, nameof(minShotAngle), "must be an angle above 0 and up to 180 degrees");
        v.Require(PirateSettings.IsPositive(evadeSpeedCoef), nameof(evadeSpeedCoef), "must be a factor greater than 0");
        v.Require(PirateSettings.IsPositive(shootTime), nameof(shootTime), "must be a time greater than 0");
        v.Require(rewardSettings is not { Length: 0 }, nameof(rewardSettings), "holds no reward row; sunk pirates would pay nothing");
        var seen = new HashSet<Pirate.PirateCauseOfDeath>();
        v.Each(nameof(rewardSettings), rewardSettings, (row, _) =>
        {
            var cause = row.causeOfDeath;
            // None is a defined enum value, so it has to be refused by name; IsDefined only
            // catches numbers outside the enum.
            v.Require(Enum.IsDefined(cause) && cause != Pirate.PirateCauseOfDeath.None, nameof(row.causeOfDeath),
                "must be ObstacleCollision, PlayerCollision, OtherPirateCollision or HitByCannonBall");
            // The set spans all rows: with two HitByCannonBall rows, the second Add returns false
            // and that row is reported.
            v.Require(seen.Add(cause), nameof(row.causeOfDeath), $"repeats {cause}; each cause of death has one reward row");
            v.Require(row.rewardCoins >= 0, nameof(row.rewardCoins), "must be 0 or more coins");
        });
    }
}
