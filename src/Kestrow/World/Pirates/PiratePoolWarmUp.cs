using Kestrow.Engine.Assets;
using Kestrow.World.Generation;

namespace Kestrow.World.Pirates;

/// <summary>How many pirates, cannon balls, coin labels and edge pointers are made while the session loads, so
/// that the waves are drawn from the pools without making anything new in the middle of a run.</summary>
public sealed class PiratePoolWarmUp : IValidatedConfig
{
    [ConfigRange(0, 100)]
    public int pirate = 8;
    [ConfigRange(0, 100)]
    public int cannonBall = 16;
    [ConfigRange(0, 100)]
    public int rewardIndicator = 6;
    [ConfigRange(0, 100)]
    public int enemyPointer = 8;

    public void Validate(ConfigValidator v)
    {
        SeaPoolWarmUp.Count(v, nameof(pirate), pirate);
        SeaPoolWarmUp.Count(v, nameof(cannonBall), cannonBall);
        SeaPoolWarmUp.Count(v, nameof(rewardIndicator), rewardIndicator);
        SeaPoolWarmUp.Count(v, nameof(enemyPointer), enemyPointer);
    }
}
