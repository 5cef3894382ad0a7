using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>Hand drum, foot stomp and shaker for the harbour tunes.</summary>
public static class Percussion
{
    /// <summary>A frame drum struck with a stick: a falling low tone, a soft thud and a little skin slap.</summary>
    /// <param name="tone">1 for the open low stroke; higher for tip strokes nearer the rim.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Drum(float velocity, float tone, SynthRandom rng)
    {
        const float sr = Dsp.SampleRate;
        int n = Dsp.Frames(0.55f);
        var o = new float[n];
        var slap = Svf.Create(1700f * tone, 1.1f, sr);
        var thud = Svf.Create(320f * tone, 0.8f, sr);
        float start = 150f * tone, end = 76f * tone;
        float decay = 0.17f / tone;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            float f = end + (start - end) * MathF.Exp(-t / 0.022f);
            phase += f / sr;
            float body = MathF.Sin((float)(phase * Dsp.Tau)) * Envelope.Strike(t, 0.002f, decay);
            float w = rng.Signed();
            float noise = thud.Low(w) * 0.9f * Envelope.Strike(t, 0.001f, 0.045f)
                          + slap.Band(w) * 0.3f * Envelope.Strike(t, 0.0005f, 0.012f);
            o[i] = Dsp.Saturate(1.3f * (body + noise)) * velocity;
        }
        Dsp.FadeOut(o, 1, Dsp.Frames(0.05f));
        return o;
    }

    /// <summary>A boot on deck boards: a low knock with a short wooden ring.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Stomp(float velocity, SynthRandom rng)
    {
        const float sr = Dsp.SampleRate;
        int n = Dsp.Frames(0.4f);
        var o = new float[n];
        var wood = Svf.Create(240f, 4f, sr);
        var knock = Svf.Create(900f, 2f, sr);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            float f = 52f + 60f * MathF.Exp(-t / 0.018f);
            phase += f / sr;
            float body = MathF.Sin((float)(phase * Dsp.Tau)) * Envelope.Strike(t, 0.002f, 0.11f);
            float w = rng.Signed() * Envelope.Strike(t, 0.0005f, 0.02f);
            o[i] = Dsp.Saturate(1.2f * body + wood.Band(w) * 1.4f + knock.Band(w) * 0.5f) * velocity;
        }
        Dsp.FadeOut(o, 1, Dsp.Frames(0.05f));
        return o;
    }

    /// <summary>A short seed shaker.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shaker(float velocity, SynthRandom rng)
    {
        const float sr = Dsp.SampleRate;
        int n = Dsp.Frames(0.14f);
        var o = new float[n];
        var hp = Svf.Create(5200f, 0.8f, sr);
        var lp = Svf.Create(8500f, 0.7f, sr);
        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            float env = Envelope.Rise(t / 0.012f) * MathF.Exp(-MathF.Max(0f, t - 0.012f) / 0.03f);
            o[i] = lp.Low(hp.High(rng.Signed())) * env * velocity;
        }
        Dsp.FadeOut(o, 1, Dsp.Frames(0.02f));
        return o;
    }
}
