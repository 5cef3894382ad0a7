using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>A clip with how it is played: volume, random pitch spread, its own cooldown, importance and looping.</summary>
public sealed class AudioClipAdjustable
{
    public AudioClip? audioClip;
    public float volume = 1f;

    /// <summary>Above 0: the pitch is drawn from [1 − v, 1 + v] each time the clip is set.</summary>
    public float pitchVariance;

    /// <summary>Seconds during which the clip is not played again; 0 or less for none.</summary>
    public int cooldownTime;

    public SoundImportance importance;
    public bool loop;
}
