/*
 * Holds a linear level for each mixer group, full at 1 unless configured, and passes each to
 * SoundConfig's shared unit check under its own field name.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.Audio;

/// <summary>Volumes of the three mixer groups, 0 to 1.</summary>
public sealed class MixerVolumes : IValidatedConfig
{
    [ConfigRange(0, 1)]
    public float music = 1f;
    [ConfigRange(0, 1)]
    public float sfx = 1f;
    [ConfigRange(0, 1)]
    public float ui = 1f;

    public void Validate(ConfigValidator v)
    {
        SoundConfig.RequireUnit(v, music, nameof(music));
        SoundConfig.RequireUnit(v, sfx, nameof(sfx));
        SoundConfig.RequireUnit(v, ui, nameof(ui));
    }
}
