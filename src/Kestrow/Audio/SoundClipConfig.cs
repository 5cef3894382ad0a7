/*
 * Describes one effect in a sound group: Validate checks the configured values, and ToClip pairs
 * them with the bank's clip of that name.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.Audio;

/// <summary>One clip of a sound group and how it is played.</summary>
public sealed class SoundClipConfig : IValidatedConfig
{
    /// <summary>
    /// The range attribute on pitchVariance and the message in Validate repeat this 0.5, so change
    /// all three together.
    /// </summary>
    public const float MaxPitchVariance = 0.5f;

    public string clip = "";
    [ConfigRange(0, 1)]
    public float volume = 1f;
    [ConfigRange(0, 0.5)]
    public float pitchVariance;
    [ConfigRange(0, 60, Unit = "seconds")]
    public int cooldownTime;
    public SoundImportance importance;
    public bool loop;

    public void Validate(ConfigValidator v)
    {
        SoundConfig.RequireClip(v, clip, track: false);
        SoundConfig.RequireUnit(v, volume, nameof(volume));
        v.Require(float.IsFinite(pitchVariance) && pitchVariance >= 0 && pitchVariance <= MaxPitchVariance, nameof(pitchVariance), "must be from 0 to 0.5");
        v.Require(cooldownTime >= 0, nameof(cooldownTime), "must be zero or more seconds");
        v.Require(Enum.IsDefined(importance), nameof(importance), "must be 0 (Normal) or 1 (Highest)");
    }

    /// <summary>
    /// FindEffect searches effects only, so a track's name or an unknown one leaves audioClip null;
    /// a clip found may still be waiting for its samples.
    /// </summary>
    public AudioClipAdjustable ToClip(SoundBank bank) => new()
    {
        audioClip = bank.FindEffect(clip),
        volume = volume,
        pitchVariance = pitchVariance,
        cooldownTime = cooldownTime,
        importance = importance,
        loop = loop,
    };
}
