namespace Kestrow.Engine.Audio;

/// <summary>
/// Where sound is heard. Called on the main thread only. A play is known by a handle that is never reused;
/// the device may drop the least important plays (highest priority number) when it runs out of voices.
/// Whether a source is playing is decided by <see cref="AudioSource"/> from its own timeline, the same way
/// for every device, so the game behaves alike with and without sound output.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard (no sound device, headless runs, tests).</summary>
    bool IsSilent { get; }

    /// <summary>One line for the log: what the output is, or why it is silent.</summary>
    string Description { get; }

    /// <param name="group">Mixer group index, or -1 for none.</param>
    void Play(int handle, AudioClip clip, float delaySeconds, float volume, float pitch, bool loop, int priority, int group);

    /// <summary>Ends a play (with a few milliseconds of fade, so it does not click); unknown handles are ignored.</summary>
    void Stop(int handle);

    /// <summary>Changes a running play's parameters.</summary>
    void Update(int handle, float volume, float pitch, bool loop, int priority, int group);

    void SetGroupVolume(int group, float volume);
}
