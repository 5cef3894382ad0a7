using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>A clip with the volume it is played at.</summary>
public sealed class AudioClipWithVolume
{
    public AudioClip? audioClip;
    public float volume = 1f;

    public AudioClipWithVolume() { }

    public AudioClipWithVolume(AudioClip? clip, float volume = 1f)
    {
        audioClip = clip;
        this.volume = volume;
    }
}
