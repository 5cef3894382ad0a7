/*
 * Describes one sound group as configured and turns it into a playable AudioClips through ToGroup,
 * which looks clips up in the given bank.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.Audio;

/// <summary>A group of interchangeable clips with its cooldown.</summary>
public sealed class SoundGroupConfig : IValidatedConfig
{
    [ConfigRange(0, 60, Unit = "seconds")]
    public float groupCooldown;
    public List<SoundClipConfig> clips = new();

    public void Validate(ConfigValidator v)
    {
        v.Require(float.IsFinite(groupCooldown) && groupCooldown >= 0, nameof(groupCooldown), "must be zero or more seconds");
        v.Require(clips is { Count: > 0 }, nameof(clips), "must list at least one clip");
        v.Each(nameof(clips), clips, (c, _) => c.Validate(v));
    }

    /// <summary>
    /// Builds a new group and a new array on each call, keeping the clips in their configured
    /// order.
    /// </summary>
    public AudioClips ToGroup(SoundBank bank) => new()
    {
        clips = clips.Select(c => c.ToClip(bank)).ToArray(),
        groupCooldown = groupCooldown,
    };
}
