namespace Kestrow.Engine.Audio;

/// <summary>
/// Sound data in memory: 16-bit PCM, mono or interleaved stereo, with a name and an id unique in the running
/// application. Sixteen bits are what the sound card and the exported files get anyway, and half the memory
/// of floats. A clip may be made before its samples (<see cref="Pending"/>): it has its length from the
/// start, plays as silence until <see cref="Fill"/> gives it the samples, and never changes after that.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Full scale of a sample.</summary>
    public const float FullScale = 32767f;

    private static int _lastId;
    private short[]? _pcm;

    public AudioClip(string name, float[] samples, int channels, int sampleRate = DefaultSampleRate)
        : this(name, FramesOf(samples?.Length, channels), channels, sampleRate)
    {
        _pcm = Quantize(samples!);
    }

    public AudioClip(string name, short[] pcm, int channels, int sampleRate = DefaultSampleRate)
        : this(name, FramesOf(pcm?.Length, channels), channels, sampleRate)
    {
        _pcm = pcm;
    }

    private AudioClip(string name, int frames, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above 0");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        Id = Interlocked.Increment(ref _lastId);
    }

    /// <summary>A clip of a known length whose samples come later (or never, where nothing can be heard).</summary>
    public static AudioClip Pending(string name, int frames, int channels, int sampleRate = DefaultSampleRate) =>
        new(name, frames, channels, sampleRate);

    public string Name { get; }

    /// <summary>Unique among the clips made in this run of the application.</summary>
    public int Id { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames: one sample per channel.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at a pitch of 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Whether the samples are there; a pending clip plays as silence until they are.</summary>
    public bool IsReady => Volatile.Read(ref _pcm) != null;

    /// <summary>Interleaved samples (left, right for stereo); empty while the clip is pending.</summary>
    public ReadOnlySpan<short> Pcm => Volatile.Read(ref _pcm);

    /// <summary>The samples as floats in -1..1, a new array (tests and tools).</summary>
    public float[] ToFloatSamples()
    {
        var pcm = Pcm;
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / FullScale;
        return samples;
    }

    /// <summary>Gives a pending clip its samples, once; the length must be the one it was made with.</summary>
    public void Fill(short[] pcm)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (pcm.Length != Frames * Channels)
            throw new ArgumentException($"The clip {Name} is {Frames} frames of {Channels} channels, not {pcm.Length} samples", nameof(pcm));
        if (Interlocked.CompareExchange(ref _pcm, pcm, null) != null)
            throw new InvalidOperationException($"The clip {Name} has its samples already");
    }

    internal short[]? Data => Volatile.Read(ref _pcm);

    /// <summary>A float sample as 16 bits, rounded, beyond full scale clamped.</summary>
    public static short Quantize(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale);

    public static short[] Quantize(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = Quantize(samples[i]);
        return pcm;
    }

    public override string ToString() => Name;

    private static int FramesOf(int? samples, int channels)
    {
        if (samples == null) throw new ArgumentNullException(nameof(samples));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo");
        if (samples.Value % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples", nameof(samples));
        return samples.Value / channels;
    }
}
