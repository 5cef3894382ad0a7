/*
 * Maps sound types to the mixer groups given at construction, through an array indexed by the
 * enum's value.
 */
using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>Routes each <see cref="SoundType"/> to its mixer group.</summary>
public sealed class SoundTypeMixer
{
    public readonly AudioMixerGroup musicGroup;
    public readonly AudioMixerGroup SFXGroup;
    public readonly AudioMixerGroup UIGroup;

    private readonly AudioMixerGroup?[] _audioTypeToMixerGroup;

    public SoundTypeMixer(AudioMixerGroup musicGroup, AudioMixerGroup sfxGroup, AudioMixerGroup uiGroup)
    {
        this.musicGroup = musicGroup;
        SFXGroup = sfxGroup;
        UIGroup = uiGroup;
        // One slot for each SoundType value, 0 to 3. Slot 0 (None) is left null. A new type with
        // value 4 would need a longer array, or its lookup would answer null.
        _audioTypeToMixerGroup = new AudioMixerGroup?[4];
        _audioTypeToMixerGroup[(int)SoundType.Music] = musicGroup;
        _audioTypeToMixerGroup[(int)SoundType.SFX] = sfxGroup;
        _audioTypeToMixerGroup[(int)SoundType.UI] = uiGroup;
    }

    /// <summary>The group of a type; none for <see cref="SoundType.None"/>.</summary>
    public AudioMixerGroup? GetMixerGroupByType(SoundType type)
        => (uint)type < (uint)_audioTypeToMixerGroup.Length ? _audioTypeToMixerGroup[(int)type] : null;
}
