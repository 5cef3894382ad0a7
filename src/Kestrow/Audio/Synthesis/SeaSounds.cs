using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>Water and wind: the sea under sail, splashes, and a ship going down.</summary>
public static class SeaSounds
{
    private const float Sr = Dsp.SampleRate;

    /// <summary>
    /// Sailing ambience (stereo): the sea swelling in slow waves with foam on the crests, water lapping at the
    /// hull and wind in the rigging. It starts and ends in the trough of a wave, so when it is started again
    /// after it ends the restart sounds like the lull before the next wave.
    /// </summary>
    public static float[] SailAndSea(ulong seed, float seconds)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(seconds);
        var left = new float[n];
        var right = new float[n];
        float gustPhase = rng.NextFloat() * Dsp.Tau;
        Parallel.Invoke(() => Side(left, new SynthRandom(seed * 7 + 1), -0.3f), () => Side(right, new SynthRandom(seed * 7 + 2), 0.3f));
        Lapping(left, right);
        var stereo = Dsp.Interleave(left, right);
        Dsp.NormalizePeak(stereo, 0.8f);
        Dsp.FadeIn(stereo, 2, Dsp.Frames(0.3f));
        Dsp.FadeOut(stereo, 2, Dsp.Frames(0.3f));
        return stereo;

        float Wave(float t)
        {
            // Three and five swells per clip: both are in a trough at the start and at the end.
            float a = 0.5f - 0.5f * MathF.Cos(Dsp.Tau * 3f * t / seconds);
            float b = 0.5f - 0.5f * MathF.Cos(Dsp.Tau * 5f * t / seconds);
            return 0.62f * a + 0.38f * b;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Side(float[] o, SynthRandom r, float windPan)
        {
            var color = new NoiseColor();
            var windColor = new NoiseColor();
            var bed = Svf.Create(400f, 0.6f, Sr);
            var rumbleCut = Svf.Create(110f, 0.7f, Sr);
            var foamHigh = Svf.Create(1800f, 0.7f, Sr);
            var foamLow = Svf.Create(6500f, 0.7f, Sr);
            var wind = Svf.Create(800f, 1.4f, Sr);
            float windGain = 0.4f * (1f + windPan * 0.3f);
            float w = 0f, gustNow = 0f;
            for (int i = 0; i < n; i++)
            {
                // The waves and gusts move slowly: their shapes are updated every 32 samples.
                if ((i & 31) == 0)
                {
                    float t = i / Sr;
                    w = Wave(t);
                    gustNow = 0.55f + 0.28f * MathF.Sin(Dsp.Tau * 0.13f * t + gustPhase) + 0.17f * MathF.Sin(Dsp.Tau * 0.37f * t);
                    bed.Set(320f + 900f * w, 0.6f, Sr);
                    wind.Set(520f + 420f * gustNow, 1.5f, Sr);
                }
                float white = r.Signed();
                float sea = rumbleCut.High(bed.Low(color.Brown(white))) * (0.45f + 0.55f * w);
                float crest = w * w * w;
                float foam = foamLow.Low(foamHigh.High(white)) * (0.04f + crest) * 0.2f;
                float air = wind.Band(windColor.Pink(r.Signed())) * windGain * gustNow;
                o[i] = sea * 0.9f + foam + air;
            }
        }

        void Lapping(float[] l, float[] r)
        {
            var slosh = new float[n];
            var f = Svf.Create(260f, 2.2f, Sr);
            float at = rng.Range(0.4f, 0.9f);
            while (at < seconds - 0.6f)
            {
                int start = Dsp.Frames(at);
                int length = Dsp.Frames(rng.Range(0.25f, 0.4f));
                float amp = rng.Range(0.5f, 1f);
                for (int i = 0; i < length && start + i < n; i++)
                    slosh[start + i] += rng.Signed() * amp * MathF.Sin(MathF.PI * i / length);
                at += rng.Range(0.8f, 1.6f);
            }
            for (int i = 0; i < n; i++)
            {
                float s = f.Band(slosh[i]) * 0.9f;
                l[i] += s * 0.8f;
                r[i] += s;
            }
        }
    }

    /// <summary>Something hitting the water: a slap, a rushing body that falls in pitch, and droplets.</summary>
    /// <param name="size">1 for a cannon ball; larger is a bigger, deeper splash.</param>
    public static float[] Splash(ulong seed, float size)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(1.1f + 0.5f * (size - 1f));
        var o = new float[n];
        var slap = Svf.Create(3500f / size, 0.7f, Sr);
        var body = Svf.Create(2000f, 0.8f, Sr);
        var plunge = Svf.Create(280f / size, 0.7f, Sr);
        var color = new NoiseColor();
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            if ((i & 31) == 0) body.Set((700f + 1600f * MathF.Exp(-t / 0.18f)) / MathF.Sqrt(size), 0.8f, Sr);
            float white = rng.Signed();
            float s = slap.Low(white) * Envelope.Strike(t, 0.001f, 0.03f)
                      + body.Band(white) * Envelope.Strike(t, 0.012f, 0.2f * size) * 1.3f
                      + plunge.Low(color.Brown(white)) * Envelope.Strike(t, 0.006f, 0.12f * size) * 0.7f;
            o[i] = s;
        }
        Droplets(o, rng, 0.05f, n / Sr - 0.1f, (int)(16 * size), 700f / MathF.Sqrt(size), 2200f / MathF.Sqrt(size), 0.22f);
        Dsp.RemoveDc(o);
        Dsp.NormalizePeak(o, 0.9f);
        Dsp.FadeOut(o, 1, Dsp.Frames(0.45f));
        return Dsp.TrimTail(o);
    }

    /// <summary>Small bubbles and drops: short sine chirps that rise as they fade.</summary>
    public static void Droplets(float[] o, SynthRandom rng, float from, float to, int count, float low, float high, float amplitude)
    {
        for (int k = 0; k < count; k++)
        {
            float at = from + MathF.Pow(rng.NextFloat(), 1.8f) * (to - from);
            float f0 = rng.Range(low, high);
            float rise = rng.Range(1.3f, 1.9f);
            float length = rng.Range(0.012f, 0.028f);
            float a = amplitude * rng.Range(0.4f, 1f) * (1f - 0.6f * (at - from) / (to - from));
            int start = Dsp.Frames(at);
            int frames = Dsp.Frames(length * 2.5f);
            double phase = 0;
            for (int i = 0; i < frames && start + i < o.Length; i++)
            {
                float t = i / Sr;
                float f = f0 * (1f + (rise - 1f) * MathF.Min(1f, t / length));
                phase += f / Sr;
                o[start + i] += MathF.Sin((float)(phase * Dsp.Tau)) * a * Envelope.Strike(t, 0.002f, length * 0.5f);
            }
        }
    }

    /// <summary>A ship breaking up and going down (stereo): two heavy hits, a long groan of timber, a great
    /// splash, a rumble, and bubbles rising as she sinks.</summary>
    public static float[] Wreck(ulong seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(3.2f);
        var o = new float[n];
        Add(WoodSounds.Hit(seed + 1, 1.4f), 0f, 1f);
        Add(WoodSounds.Hit(seed + 2, 1.1f), 0.2f, 0.75f);
        Add(WoodSounds.Creak(seed + 3, 1.6f, 0.62f, 34f, 16f), 0.3f, 0.55f);
        Add(Splash(seed + 4, 1.8f), 0.85f, 0.9f);
        var rumble = Svf.Create(120f, 0.8f, Sr);
        var color = new NoiseColor();
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            float env = Envelope.Rise(t / 0.3f) * MathF.Exp(-MathF.Max(0f, t - 0.3f) / 1.1f);
            o[i] += rumble.Band(color.Brown(rng.Signed())) * env * 0.7f;
        }
        Droplets(o, rng, 1.5f, 3.0f, 34, 280f, 900f, 0.16f);
        Dsp.RemoveDc(o);
        var stereo = new StereoReverb(size: 0.7f, damping: 0.55f).ApplyToOneShot(o, 0.3f, 0f);
        Dsp.NormalizePeak(stereo, 0.9f);
        Dsp.FadeOut(stereo, 2, Dsp.Frames(0.5f));
        return stereo;

        void Add(float[] part, float at, float gain)
        {
            int start = Dsp.Frames(at);
            for (int i = 0; i < part.Length && start + i < n; i++) o[start + i] += part[i] * gain;
        }
    }
}
