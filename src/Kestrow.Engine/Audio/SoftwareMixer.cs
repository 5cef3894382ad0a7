namespace Kestrow.Engine.Audio;

/// <summary>
/// Mixes every play into one interleaved stereo float stream. The main thread posts commands into a lock-free
/// single-writer ring; <see cref="Render"/> (the audio thread, or a test) applies them and mixes. Rendering
/// allocates nothing and takes no lock. Pitch is linear-interpolated resampling, loops are sample-exact, starts and
/// stops fade over a few milliseconds, and a soft limiter keeps the sum below full scale.
/// </summary>
public sealed class SoftwareMixer : IAudioDevice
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

    // ---- main thread -----------------------------------------------------------------------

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

    // ---- mixing thread ---------------------------------------------------------------------

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        Drain();
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.Active) MixVoice(v, stereo, frames);
        }
        Limit(stereo);
        Volatile.Write(ref _rendered, _rendered + frames);
    }

    private void Drain()
    {
        long end = Volatile.Read(ref _written);
        long r = _read;
        while (r < end)
        {
            ref var c = ref _ring[r & _mask];
            Apply(in c);
            c.Clip = null;
            r++;
            Volatile.Write(ref _read, r);
        }
    }

    private void Apply(in MixerCommand c)
    {
        switch (c.Kind)
        {
            case MixerCommandKind.Play:
            {
                var v = FreeVoice(c.Priority);
                if (v == null || c.Clip == null || c.Clip.Frames == 0) return;
                v.Active = true;
                v.Handle = c.Handle;
                v.Clip = c.Clip;
                v.Data = c.Clip.Data;
                v.Channels = c.Clip.Channels;
                v.Frames = c.Clip.Frames;
                v.RateRatio = (double)c.Clip.SampleRate / SampleRate;
                v.Position = 0;
                v.Delay = c.DelayFrames;
                v.Releasing = false;
                Set(v, c);
                // A few milliseconds of fade-in: a clip that does not start at zero (a loop's seam) cannot click.
                v.Gain = 0f;
                break;
            }
            case MixerCommandKind.Stop:
            {
                var v = Find(c.Handle);
                if (v == null) return;
                if (v.Delay > 0) v.Active = false;
                else v.Releasing = true;
                break;
            }
            case MixerCommandKind.Update:
            {
                var v = Find(c.Handle);
                if (v != null && !v.Releasing) Set(v, c);
                break;
            }
            case MixerCommandKind.GroupVolume:
                if ((uint)c.Group < GroupCount) _groupVolumes[c.Group] = Math.Clamp(c.Volume, 0f, 1f);
                break;
        }
    }

    private static void Set(MixerVoice v, in MixerCommand c)
    {
        v.Volume = Math.Clamp(c.Volume, 0f, 1f);
        v.Pitch = Math.Clamp(c.Pitch, AudioSource.MinPitch, AudioSource.MaxPitch);
        v.Loop = c.Loop;
        v.Priority = c.Priority;
        v.Group = c.Group;
    }

    private float GroupVolume(int group) => (uint)group < GroupCount ? _groupVolumes[group] : 1f;

    private MixerVoice? Find(int handle)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.Active && v.Handle == handle) return v;
        }
        return null;
    }

    /// <summary>A free voice; else the fading or least important one that is no more important than the newcomer.</summary>
    private MixerVoice? FreeVoice(int priority)
    {
        MixerVoice? victim = null;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!v.Active) return v;
            if (v.Releasing)
            {
                if (victim == null || !victim.Releasing || v.Gain < victim.Gain) victim = v;
            }
            else if (v.Priority >= priority && (victim == null || (!victim.Releasing && v.Priority > victim.Priority)))
            {
                victim = v;
            }
        }
        return victim;
    }

    private void MixVoice(MixerVoice v, Span<float> output, int frames)
    {
        int f = 0;
        if (v.Delay > 0)
        {
            int wait = Math.Min(v.Delay, frames);
            v.Delay -= wait;
            f = wait;
            if (f >= frames) return;
        }
        float target = v.Releasing ? 0f : v.Volume * GroupVolume(v.Group);
        float gain = v.Gain;
        float k = _rampCoefficient;
        double step = v.Pitch * v.RateRatio;
        double pos = v.Position;
        int n = v.Frames;
        var data = v.Data;
        if (data == null && v.Clip?.Data is { } arrived)
        {
            // The samples came while the play was under way: it is heard from here on, faded in like a start.
            data = v.Data = arrived;
            gain = 0f;
        }
        bool stereo = v.Channels == 2;
        bool loop = v.Loop;
        bool ended = false;
        const float unit = 1f / AudioClip.FullScale;
        for (; f < frames; f++)
        {
            if (data == null)
            {
                // Samples still being made: the play keeps its time, silently.
                gain += (target - gain) * k;
                pos += step;
                if (pos >= n)
                {
                    if (!loop)
                    {
                        ended = true;
                        break;
                    }
                    pos %= n;
                }
                continue;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            bool hasNext = j < n;
            if (!hasNext && loop) j = 0;
            gain += (target - gain) * k;
            float l, r;
            if (stereo)
            {
                float a = data[2 * i] * unit, b = hasNext || loop ? data[2 * j] * unit : 0f;
                float c = data[2 * i + 1] * unit, d = hasNext || loop ? data[2 * j + 1] * unit : 0f;
                l = a + (b - a) * frac;
                r = c + (d - c) * frac;
            }
            else
            {
                float a = data[i] * unit, b = hasNext || loop ? data[j] * unit : 0f;
                l = r = a + (b - a) * frac;
            }
            output[2 * f] += l * gain;
            output[2 * f + 1] += r * gain;
            pos += step;
            if (pos >= n)
            {
                if (loop)
                {
                    pos %= n;
                }
                else
                {
                    ended = true;
                    break;
                }
            }
        }
        v.Position = pos;
        v.Gain = gain;
        if (ended || (v.Releasing && gain < SilenceGain)) v.Active = false;
    }

    /// <summary>Linear below the knee, then a tanh curve that approaches but never reaches full scale.</summary>
    private static void Limit(Span<float> samples)
    {
        const float room = 1f - LimiterKnee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a <= LimiterKnee) continue;
            // Just under full scale even where tanh rounds to 1.
            float y = LimiterKnee + room * 0.999f * MathF.Tanh((a - LimiterKnee) / room);
            samples[i] = x < 0 ? -y : y;
        }
    }
}
