namespace Kestrow.Engine.Audio;

/// <summary>A backend that owns a sound output device; the game plays through it for as long as the backend lives.</summary>
public interface IAudioHost
{
    /// <summary>The device opened by <see cref="OpenAudioDevice"/>, or none before that.</summary>
    IAudioDevice? AudioDevice { get; }

    /// <summary>Opens the sound output (a silent device when the machine has none); the same device on later calls.
    /// Call it from the thread that will open the window.</summary>
    IAudioDevice OpenAudioDevice();
}
