namespace Kestrow.Audio;

/// <summary>Selects the mixer group a sound is routed to.</summary>
public enum SoundType
{
    None = 0,
    Music = 1,
    SFX = 2,
    UI = 3,
}
