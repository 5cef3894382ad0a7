/*
 * Synthesises one cannon shot as a mono buffer. Short noise grains are laid out first, then the
 * main loop passes white noise through filters with separate decay envelopes, adds a falling sine
 * and the filtered grains, and saturates the sum. Delayed, low-passed copies are mixed in before
 * the result is levelled, faded and trimmed.
 */
namespace Kestrow.Audio.Synthesis;

/// <summary>Cannon fire.</summary>
public static class GunSounds
{
    private const float Sr = Dsp.SampleRate;

    /// <summary>A ship's cannon: a sharp blast that darkens fast, a deep thump, crackle, a rolling rumble, and
    /// the echo coming back off the water.</summary>
    public static float[] CannonShot(ulong seed, float weight)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(2.2f);
        var dry = new float[n];
        var blast = Svf.Create(7000f, 0.7f, Sr);
        var rumble = Svf.Create(180f, 0.9f, Sr);
        var body = Svf.Create(520f, 0.9f, Sr);
        var crackle = Svf.Create(2600f, 1.4f, Sr);
        var color = new NoiseColor();
        double phase = 0;
        var sparks = new float[n];
        for (int k = 0; k < 45; k++)
        {
            // Squaring the draw crowds grains towards the start. With draws up to 1, the latest
            // starts at 0.353 s and lasts about 1.5 ms, inside the 2.2 s buffer, so the write
            // below has no bounds check.
            float at = 0.003f + MathF.Pow(rng.NextFloat(), 2f) * 0.35f;
            int start = Dsp.Frames(at);
            float amp = rng.Range(0.3f, 1f) * MathF.Exp(-at / 0.15f);
            int length = Dsp.Frames(rng.Range(0.0005f, 0.0015f));
            for (int i = 0; i < length; i++) sparks[start + i] += amp * rng.Signed() * MathF.Sin(MathF.PI * i / length);
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            if ((i & 15) == 0) blast.Set(330f + 6800f * MathF.Exp(-t / 0.045f), 0.7f, Sr);
            float white = rng.Signed();
            if ((i & 15) == 0) body.Set(260f + 700f * MathF.Exp(-t / 0.12f), 0.9f, Sr);
            // Weight must be above zero; at 1 the pitch falls from 132 Hz towards 52 Hz, summed
            // into phase so it glides without jumps.
            float f = 52f / weight + 80f * MathF.Exp(-t / 0.05f);
            phase += f / Sr;
            float thump = MathF.Sin((float)(phase * Dsp.Tau)) * Envelope.Strike(t, 0.002f, 0.2f * weight) * 0.75f;
            float s = blast.Low(white) * Envelope.Strike(t, 0.0008f, 0.09f) * 1.3f
                      + body.Band(white) * Envelope.Strike(t, 0.004f, 0.2f * weight) * 2.2f
                      + thump
                      + rumble.Band(color.Brown(white)) * Envelope.Strike(t, 0.02f, 0.6f * weight) * 1.1f
                      + crackle.Band(sparks[i]) * 1.6f;
            dry[i] = Dsp.Saturate(s * 1.4f);
        }
        // The echo from far off: later, darker and weaker.
        var o = (float[])dry.Clone();
        var far = Svf.Create(900f, 0.7f, Sr);
        int d1 = Dsp.Frames(0.21f), d2 = Dsp.Frames(0.39f);
        for (int i = 0; i < n; i++)
        {
            // Reads dry, not o, so echoes do not feed themselves.
            float e = (i >= d1 ? dry[i - d1] * 0.22f : 0f) + (i >= d2 ? dry[i - d2] * 0.11f : 0f);
            o[i] += far.Low(e);
        }
        Dsp.RemoveDc(o);
        // TrimTail compares against an absolute threshold, so the level is set first.
        Dsp.NormalizePeak(o, 0.95f);
        Dsp.FadeOut(o, 1, Dsp.Frames(0.3f));
        return Dsp.TrimTail(o);
    }
}
