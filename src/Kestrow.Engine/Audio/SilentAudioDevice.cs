namespace Kestrow.Engine.Audio;

/// <summary>Hears nothing: used without a sound device, headless and in tests. Sources still keep their timelines.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public SilentAudioDevice(string reason)
    {
        Reason = reason;
    }

    public string Reason { get; }
    public bool IsSilent => true;
    public string Description => "silent (" + Reason + ")";

    public void Play(int handle, AudioClip clip, float delaySeconds, float volume, float pitch, bool loop, int priority, int group) { }

    public void Stop(int handle) { }

    public void Update(int handle, float volume, float pitch, bool loop, int priority, int group) { }

    public void SetGroupVolume(int group, float volume) { }

    public void Dispose() { }
}
