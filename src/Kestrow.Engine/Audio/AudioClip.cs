namespace Kestrow.Engine.Audio;

/// <summary>
/// Sound data in memory: 32-bit float PCM, mono or interleaved stereo, with a name and an id unique in the
/// running application. The samples are shared with the mixer, so they are never changed after creation.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private static int _lastId;
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above 0");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        Id = Interlocked.Increment(ref _lastId);
    }

    public string Name { get; }

    /// <summary>Unique among the clips made in this run of the application.</summary>
    public int Id { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames: one sample per channel.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at a pitch of 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Interleaved samples (left, right for stereo).</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public override string ToString() => Name;
}
