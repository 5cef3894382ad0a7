namespace Kestrow.Engine.Audio;

/// <summary>A backend that owns a sound output device; the game plays through it for as long as the backend lives.</summary>
public interface IAudioHost
{
    IAudioDevice AudioDevice { get; }
}
