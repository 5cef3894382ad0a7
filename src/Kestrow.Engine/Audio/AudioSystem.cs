namespace Kestrow.Engine.Audio;

/// <summary>
/// The engine's audio: one device, the three mixer groups (music, effects, interface) and the sources that play
/// through them. Timing is real (unscaled) time, so sound runs on while the game is paused.
/// </summary>
public sealed class AudioSystem
{
    public const string MusicGroupName = "Music";
    public const string EffectsGroupName = "SFX";
    public const string InterfaceGroupName = "UI";

    private readonly Func<double>? _clock;
    private readonly AudioMixerGroup[] _groups;
    private int _lastHandle;

    /// <param name="clock">Seconds of real time; the engine's unscaled time when none is given.</param>
    public AudioSystem(IAudioDevice device, Func<double>? clock = null)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
        _clock = clock;
        Music = new AudioMixerGroup(device, MusicGroupName, 0);
        Effects = new AudioMixerGroup(device, EffectsGroupName, 1);
        Interface = new AudioMixerGroup(device, InterfaceGroupName, 2);
        _groups = new[] { Music, Effects, Interface };
    }

    public IAudioDevice Device { get; }
    public bool IsSilent => Device.IsSilent;

    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Effects { get; }
    public AudioMixerGroup Interface { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Current real time in seconds.</summary>
    public double Now => _clock != null ? _clock() : Time.UnscaledTimeAsDouble;

    public AudioSource CreateSource(string name = "AudioSource") => new(this, name);

    internal int NextHandle() => ++_lastHandle;
}
