namespace Kestrow.Audio.Synthesis;

/// <summary>The instrument that plays a tune's melody.</summary>
public enum LeadVoice
{
    Whistle = 0,
    LowWhistle = 1,
    Concertina = 2,
}
