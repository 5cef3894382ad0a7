using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>Pirate tuning: the ship's handling and reward table, the cannon ball, the coin label, the wave table
/// and the parts the ship's template is built from (assets/config/pirates.json).</summary>
public sealed class PirateSettings : IValidatedConfig
{
    public const string FileName = "pirates.json";

    public PirateTuning pirate = null!;
    public CannonBallTuning cannonBall = null!;
    public RewardIndicatorTuning rewardIndicator = null!;
    public PirateWaveSettings generator = null!;
    public PirateTemplateSettings template = null!;

    /// <summary>Pirates, balls, labels and pointers made ahead of the run.</summary>
    public PiratePoolWarmUp poolWarmUp = new();

    public void Validate(ConfigValidator v)
    {
        v.Nested(nameof(pirate), pirate);
        v.Nested(nameof(cannonBall), cannonBall);
        v.Nested(nameof(rewardIndicator), rewardIndicator);
        v.Nested(nameof(generator), generator);
        v.Nested(nameof(template), template);
        v.Nested(nameof(poolWarmUp), poolWarmUp);
    }

    internal static bool IsPositive(float value) => value > 0 && float.IsFinite(value);
}
