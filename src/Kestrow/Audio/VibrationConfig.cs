/*
 * Holds the duration and strength of a vibration, with defaults, and has Validate report values
 * outside their limits to the validator it is given.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.Audio;

/// <summary>The one short vibration the game gives.</summary>
public sealed class VibrationConfig : IValidatedConfig
{
    [ConfigRange(0, 2, Unit = "seconds")]
    public float seconds = 0.15f;
    [ConfigRange(0, 1)]
    public float strength = 0.6f;

    public void Validate(ConfigValidator v)
    {
        // Stricter than the attribute's range at the low end: 0 fails here, while exactly 2
        // passes.
        v.Require(float.IsFinite(seconds) && seconds > 0 && seconds <= 2, nameof(seconds), "must be above 0 and at most 2 seconds");
        SoundConfig.RequireUnit(v, strength, nameof(strength));
    }
}
