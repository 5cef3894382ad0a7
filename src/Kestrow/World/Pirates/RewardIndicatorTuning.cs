/*
 * Copies the coin label's travel distance and duration onto a PirateRewardIndicator, with Validate
 * as the separate check on both values.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>How far and how long the coin label over a sunk pirate floats.</summary>
public sealed class RewardIndicatorTuning : IValidatedConfig
{
    [ConfigRange(0, 50, Unit = "units")]
    public float moveDist = 5;
    [ConfigRange(0.01, 10, Unit = "seconds")]
    public float moveTime = 1.5f;

    public void ApplyTo(PirateRewardIndicator indicator)
    {
        indicator.moveDist = moveDist;
        indicator.moveTime = moveTime;
    }

    public void Validate(ConfigValidator v)
    {
        // Zero passes and gives a label with no distance to travel, whereas the time below has to
        // be above zero.
        v.Require(moveDist >= 0 && float.IsFinite(moveDist), nameof(moveDist), "must be a distance of 0 or more");
        v.Require(PirateSettings.IsPositive(moveTime), nameof(moveTime), "must be a time greater than 0");
    }
}
