using Kestrow.Engine.Assets;

namespace Kestrow.Audio;

/// <summary>A clip of the sound bank, by name, with its volume.</summary>
public sealed class ClipVolumeConfig : IValidatedConfig
{
    public string clip = "";
    [ConfigRange(0, 1)]
    public float volume = 1f;

    /// <summary>True when <see cref="clip"/> must name a harbour track rather than an effect.</summary>
    internal bool IsTrack { get; set; }

    public void Validate(ConfigValidator v)
    {
        SoundConfig.RequireClip(v, clip, IsTrack);
        SoundConfig.RequireUnit(v, volume, nameof(volume));
    }
}
