using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>A free-reed (concertina) tone: two slightly detuned reeds, one saw-like and one pulse-like, through a
/// soft low-pass, so chords beat gently the way a bellows instrument does.</summary>
public static class Reed
{
    /// <param name="brightness">0 to 1: opens the low-pass.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Note(float freq, float seconds, float velocity, float brightness, SynthRandom rng)
    {
        const float release = 0.1f;
        const float sr = Dsp.SampleRate;
        int n = Dsp.Frames(seconds + release);
        var o = new float[n];
        float cutoff = MathF.Min(900f + freq * (2.5f + 4f * brightness), 5200f);
        var lp = Svf.Create(cutoff, 0.75f, sr);
        var lp2 = Svf.Create(cutoff * 1.4f, 0.6f, sr);
        var a = new PolyBlepSaw { Phase = rng.NextFloat() };
        var b = new PolyBlepSaw { Phase = rng.NextFloat() };
        var c = new PolyBlepSaw { Phase = b.Phase + 0.38 };
        if (c.Phase >= 1) c.Phase -= 1;
        double ia = freq * 0.9977 / sr, ib = freq * 1.0023 / sr;
        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            float pulse = b.Next(ib) - c.Next(ib);
            float s = 0.5f * a.Next(ia) + 0.42f * pulse;
            float env = Envelope.Adsr(t, seconds, 0.04f, 0.18f, 0.78f, release);
            o[i] = lp2.Low(lp.Low(s)) * env * velocity;
        }
        return o;
    }
}
