/*
 * Mixes the active voices into a stereo float buffer, one call of Render per buffer. Render first
 * drains the command ring, where Apply starts, stops and changes voices, then lets MixVoice add
 * each active voice to the cleared buffer, and last limits the sum. Commands therefore take effect
 * only at the start of a buffer. Position, gain and delay stay in the voice between calls, so a
 * play continues smoothly from one buffer to the next.
 */
namespace Kestrow.Engine.Audio;

public partial class SoftwareMixer
{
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
        // The end is read once, so commands written during the drain wait for the next buffer.
        long end = Volatile.Read(ref _written);
        long r = _read;
        while (r < end)
        {
            // The counters only grow and the mask picks the slot: with a mask of 7, r = 10 uses
            // slot 2.
            ref var c = ref _ring[r & _mask];
            Apply(in c);
            // Drops the reference so that the ring does not keep the clip's samples in memory.
            c.Clip = null;
            r++;
            // Hands the slot back only after it is applied and cleared; sooner, the writer could
            // overwrite it while it is in use.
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
                // A clip of no frames must not start: MixVoice would read past its data, or take a
                // remainder by zero when looping.
                if (v == null || c.Clip == null || c.Clip.Frames == 0) return;
                v.Active = true;
                v.Handle = c.Handle;
                v.Clip = c.Clip;
                v.Data = c.Clip.Data;
                v.Channels = c.Clip.Channels;
                v.Frames = c.Clip.Frames;
                // Clip frames per output frame at pitch 1: a 22050 Hz clip in a 44100 Hz mix moves
                // on by 0.5.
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
                // A play still in its delay has made no sound and can end at once; any other fades
                // out in MixVoice, which then frees the voice.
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
                // As uint, -1 becomes a huge number, so one comparison refuses indexes on both
                // sides.
                if ((uint)c.Group < GroupCount) _groupVolumes[c.Group] = Math.Clamp(c.Volume, 0f, 1f);
                break;
        }
    }

    /// <summary>
    /// Leaves position, delay and gain alone, so an update does not restart the play and a new
    /// volume is reached through the gain ramp.
    /// </summary>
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
        // A newcomer of priority 128 among voices of 64, 128 and 200 takes the 200. A fading voice
        // goes before these whatever its priority, the quietest first. Null means that all are
        // more important, and the play is dropped.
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
            // With a delay of 700 and buffers of 512 frames, the first leaves 188, and the play
            // starts at frame 188 of the second.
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
            // Blends two neighbouring frames: position 10.25 gives three quarters of frame 10 and
            // one quarter of frame 11. The last frame blends into the first when looping, else
            // into silence.
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            bool hasNext = j < n;
            if (!hasNext && loop) j = 0;
            // Closes the fraction k of the remaining distance each frame, so volume changes,
            // starts and stops glide instead of clicking.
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
                    // The remainder keeps the part beyond the end, so loops do not drift: with 100
                    // frames, 100.75 becomes 0.75.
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
        // The gain counts only while releasing, since a new play also starts at 0.
        if (ended || (v.Releasing && gain < SilenceGain)) v.Active = false;
    }

    /// <summary>Linear below the knee, then a tanh curve that approaches but never reaches full scale.</summary>
    private static void Limit(Span<float> samples)
    {
        // Dividing by the room above the knee lets the curve leave the knee at almost the slope of
        // the linear part. With a knee of 0.8, a sample of 1.0 would become about 0.952.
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
