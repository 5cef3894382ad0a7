using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>A wooden-flute-like tone: nearly pure, with a breathy chiff at the start and a gentle, late vibrato.</summary>
public static class Whistle
{
    /// <param name="breathiness">0 to 1: how much air is heard besides the tone.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Note(float freq, float seconds, float velocity, float breathiness, SynthRandom rng)
    {
        const float release = 0.08f;
        const float sr = Dsp.SampleRate;
        int n = Dsp.Frames(seconds + release);
        var o = new float[n];
        var breath = Svf.Create(freq, 5f, sr);
        var air = Svf.Create(2800f, 0.7f, sr);
        float vibRate = 5.1f + rng.Range(-0.3f, 0.3f);
        // The vibrato's sine turns as a unit phasor: one rotation per sample instead of a sine call.
        var (vs, vc) = MathF.SinCos(rng.NextFloat() * Dsp.Tau);
        var (rs, rc) = MathF.SinCos(Dsp.Tau * vibRate / sr);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            // About ±9 cents of vibrato once the note has settled; a small scoop up into the pitch at the start.
            float vib = t < 0.15f ? 0f : 0.0052f * Envelope.Rise((t - 0.15f) / 0.3f) * vs;
            (vs, vc) = (vs * rc + vc * rs, vc * rc - vs * rs);
            float scoop = t < 0.045f ? -0.01f * (1f - Envelope.Rise(t / 0.045f)) : 0f;
            phase += freq * (1f + vib + scoop) / sr;
            if (phase >= 1.0) phase -= 1.0;
            var (sin, cos) = MathF.SinCos((float)(phase * Dsp.Tau));
            // sin 2p and sin 3p from sin p and cos p.
            float tone = sin + 0.11f * (2f * sin * cos) + 0.035f * (sin * (3f - 4f * sin * sin));
            float w = rng.Signed();
            float chiff = t < 0.2f ? 1f + 3f * MathF.Exp(-t / 0.025f) : 1f;
            float noise = breath.Band(w) * 0.22f * breathiness + air.High(w) * 0.02f * breathiness * chiff;
            float env = Envelope.Adsr(t, seconds, 0.03f, 0.25f, 0.82f, release);
            o[i] = (tone + noise) * env * velocity;
        }
        return o;
    }
}
