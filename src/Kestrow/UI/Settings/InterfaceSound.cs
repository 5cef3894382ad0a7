using Kestrow.Audio;

namespace Kestrow.UI.Settings;

/// <summary>Plays an interface click through a fresh audio object of type UI.</summary>
public static class InterfaceSound
{
    public static void Play(SoundController soundController, AudioClipWithVolume? clip)
    {
        if (clip == null) return;
        soundController.GetAudioSource().SetClip(clip).SetType(SoundType.UI).Play();
    }
}
