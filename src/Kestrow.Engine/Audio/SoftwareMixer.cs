namespace Kestrow.Engine.Audio;

/// <summary>
/// Mixes every play into one interleaved stereo float stream. The main thread posts commands into a lock-free
/// single-writer ring; <see cref="Render"/> (the audio thread, or a test) applies them and mixes. Rendering
/// allocates nothing and takes no lock. Pitch is linear-interpolated resampling, loops are sample-exact, starts and
/// stops fade over a few milliseconds, and a soft limiter keeps the sum below full scale.
/// </summary>
public sealed partial class SoftwareMixer : IAudioDevice
{
    public const int DefaultVoiceCount = 96;
    public const int GroupCount = 8;
    private const float LimiterKnee = 0.85f;
    private const float SilenceGain = 1e-4f;
    private const float RampSeconds = 0.004f;

    private readonly MixerCommand[] _ring;
    private readonly int _mask;
    private long _written;
    private long _read;
    private long _dropped;
    private long _rendered;

    private readonly MixerVoice[] _voices;
    private readonly float[] _groupVolumes = new float[GroupCount];
    private readonly float _rampCoefficient;

    public SoftwareMixer(int sampleRate = AudioClip.DefaultSampleRate, int voiceCount = DefaultVoiceCount, int commandCapacity = 8192)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (voiceCount <= 0) throw new ArgumentOutOfRangeException(nameof(voiceCount));
        if (commandCapacity <= 0 || (commandCapacity & (commandCapacity - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(commandCapacity), "The command ring needs a power of two");
        SampleRate = sampleRate;
        _ring = new MixerCommand[commandCapacity];
        _mask = commandCapacity - 1;
        _voices = new MixerVoice[voiceCount];
        for (int i = 0; i < voiceCount; i++) _voices[i] = new MixerVoice();
        Array.Fill(_groupVolumes, 1f);
        _rampCoefficient = 1f - MathF.Exp(-1f / (RampSeconds * sampleRate));
    }

    /// <summary>Frames per second of the rendered stream.</summary>
    public int SampleRate { get; }

    public bool IsSilent => false;
    public string Description => $"software mixer, {SampleRate} Hz stereo, {_voices.Length} voices";

    /// <summary>Frames rendered so far: tells whether the output has started pulling (a sound server may take a
    /// moment after the device opens).</summary>
    public long RenderedFrames => Volatile.Read(ref _rendered);

    /// <summary>Commands lost because the ring was full (the audio thread stopped pulling).</summary>
    public long DroppedCommands => Interlocked.Read(ref _dropped);

    /// <summary>Voices sounding after the last render (read on the mixing thread or in tests).</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Active) n++;
            return n;
        }
    }

    public void Play(int handle, AudioClip clip, float delaySeconds, float volume, float pitch, bool loop, int priority, int group)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int delayFrames = delaySeconds > 0 && float.IsFinite(delaySeconds) ? (int)Math.Min(int.MaxValue / 2, Math.Round(delaySeconds * (double)SampleRate)) : 0;
        Post(new MixerCommand
        {
            Kind = MixerCommandKind.Play, Handle = handle, Clip = clip, DelayFrames = delayFrames,
            Volume = volume, Pitch = pitch, Loop = loop, Priority = priority, Group = group,
        });
    }

    public void Stop(int handle) => Post(new MixerCommand { Kind = MixerCommandKind.Stop, Handle = handle });

    public void Update(int handle, float volume, float pitch, bool loop, int priority, int group) => Post(new MixerCommand
    {
        Kind = MixerCommandKind.Update, Handle = handle, Volume = volume, Pitch = pitch, Loop = loop, Priority = priority, Group = group,
    });

    public void SetGroupVolume(int group, float volume) => Post(new MixerCommand { Kind = MixerCommandKind.GroupVolume, Group = group, Volume = volume });

    private void Post(in MixerCommand command)
    {
        long w = _written;
        if (w - Volatile.Read(ref _read) >= _ring.Length)
        {
            Interlocked.Increment(ref _dropped);
            return;
        }
        _ring[w & _mask] = command;
        Volatile.Write(ref _written, w + 1);
    }

    public void Dispose() { }
}
