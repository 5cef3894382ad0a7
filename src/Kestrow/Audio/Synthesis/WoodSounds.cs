namespace Kestrow.Audio.Synthesis;

/// <summary>Hull and timber: creaking planks, a cannon ball striking the side, and a chest's lid.</summary>
public static class WoodSounds
{
    private const float Sr = Dsp.SampleRate;

    /// <summary>
    /// Stick–slip friction: a train of tiny impulses at a gliding, jittering rate, each ringing the boards'
    /// resonances. <paramref name="pitch"/> scales the resonances (hinges are higher than hull planks).
    /// </summary>
    public static float[] Creak(ulong seed, float seconds, float pitch, float rateFrom, float rateTo)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(seconds);
        // Each slip is a tiny decaying tick of random strength rather than a single sample, so the friction
        // buzz has no edge sharper than the wood itself would give.
        var excitation = new float[n];
        int tick = Dsp.Frames(0.0012f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            // The rate bends through a slow arc, as a plank loads and gives.
            float rate = rateFrom + (rateTo - rateFrom) * t + 0.15f * (rateFrom + rateTo) * MathF.Sin(MathF.PI * t);
            phase += rate * (1f + 0.2f * rng.Signed()) / Sr;
            if (phase < 1.0) continue;
            phase -= 1.0;
            float amp = rng.Range(0.4f, 1f);
            for (int k = 0; k < tick && i + k < n; k++) excitation[i + k] += amp * MathF.Exp(-k / (tick * 0.25f)) * (k == 0 ? 0.5f : 1f);
        }
        var modes = new[]
        {
            Svf.Create(190f * pitch, 5f, Sr), Svf.Create(430f * pitch, 9f, Sr), Svf.Create(760f * pitch, 11f, Sr),
            Svf.Create(1320f * pitch, 12f, Sr), Svf.Create(2250f * pitch, 10f, Sr),
        };
        float[] gains = { 0.7f, 1f, 0.8f, 0.45f, 0.2f };
        var o = new float[n];
        var air = Svf.Create(900f * pitch, 0.8f, Sr);
        var soften = Svf.Create(3800f * pitch, 0.7f, Sr);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Sr;
            float x = excitation[i];
            float s = 0f;
            for (int m = 0; m < modes.Length; m++) s += modes[m].Band(x) * gains[m];
            s = soften.Low(s + air.Band(rng.Signed()) * 0.012f);
            float env = Envelope.Rise(t / 0.12f) * Envelope.Rise((seconds - t) / 0.25f) * (0.75f + 0.25f * MathF.Sin(Dsp.Tau * 2.3f * t));
            o[i] = s * env;
        }
        Dsp.RemoveDc(o);
        Dsp.NormalizePeak(o, 0.9f);
        Dsp.FadeOut(o, 1, Dsp.Frames(0.01f));
        return o;
    }

    /// <summary>A cannon ball against the hull: a heavy thump, the planks ringing, and splinters.</summary>
    public static float[] Hit(ulong seed, float weight)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(1.6f);
        var o = new float[n];
        // Heavy low thump with a falling pitch.
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            float f = 85f + 90f * weight * MathF.Exp(-t / 0.02f);
            phase += f / Sr;
            o[i] += MathF.Sin((float)(phase * Dsp.Tau)) * Envelope.Strike(t, 0.002f, 0.09f * weight) * 0.55f;
        }
        // The planks' modes, slightly detuned each time.
        float detune = rng.Range(0.92f, 1.08f);
        Resonator[] planks =
        {
            new(180f * detune, 0.5f, 0.16f), new(310f * detune, 0.45f, 0.12f), new(525f * detune, 0.35f, 0.08f),
            new(870f * detune, 0.25f, 0.05f), new(1410f * detune, 0.16f, 0.035f),
        };
        foreach (var p in planks) p.Strike(o, Dsp.Frames(0.001f), 1.5f, rng.NextFloat() * Dsp.Tau);
        // The crack of the impact and a scatter of splinters.
        var crack = Svf.Create(2000f, 0.8f, Sr);
        var splinter = Svf.Create(2800f, 2.5f, Sr);
        var dull = Svf.Create(6000f, 0.7f, Sr);
        var grains = new float[n];
        int count = 28;
        for (int g = 0; g < count; g++)
        {
            float at = 0.004f + MathF.Pow(rng.NextFloat(), 2f) * 0.32f;
            int start = Dsp.Frames(at);
            int length = Dsp.Frames(rng.Range(0.002f, 0.009f));
            float amp = rng.Range(0.3f, 1f) * MathF.Exp(-at / 0.12f);
            for (int i = 0; i < length && start + i < n; i++) grains[start + i] += rng.Signed() * amp * MathF.Sin(MathF.PI * i / length);
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            float w = rng.Signed();
            o[i] += crack.Low(w) * Envelope.Strike(t, 0.0005f, 0.018f) * 1.4f;
            o[i] += dull.Low(splinter.Band(grains[i])) * 0.9f;
        }
        Dsp.RemoveDc(o);
        for (int i = 0; i < n; i++) o[i] = Dsp.Saturate(o[i] * 1.2f);
        Dsp.NormalizePeak(o, 0.92f);
        return Dsp.TrimTail(o);
    }

    /// <summary>A lid knocked shut or thrown open: a short hollow wooden knock.</summary>
    public static void Knock(float[] buffer, int start, float amplitude, float size, SynthRandom rng)
    {
        Resonator[] box = { new(210f / size, 0.8f, 0.09f), new(455f / size, 0.5f, 0.05f), new(760f / size, 0.3f, 0.03f), new(1290f / size, 0.18f, 0.02f) };
        foreach (var r in box) r.Strike(buffer, start, amplitude, rng.NextFloat() * Dsp.Tau);
        var click = Svf.Create(1500f, 0.8f, Sr);
        int length = Dsp.Frames(0.03f);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
            buffer[start + i] += click.Low(rng.Signed()) * amplitude * 0.6f * MathF.Exp(-i / (0.006f * Sr));
    }

    /// <summary>A chest opening: the hinge creaks, the lid falls back with a knock, and something glitters.</summary>
    public static float[] ChestOpen(ulong seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Frames(2.5f);
        var o = new float[n];
        var hinge = Creak(seed + 1, 0.42f, 2.1f, 55f, 140f);
        for (int i = 0; i < hinge.Length; i++) o[i] += hinge[i] * 0.45f;
        Knock(o, Dsp.Frames(0.44f), 0.9f, 1f, rng);
        ChimeSounds.Bell(o, Dsp.Frames(0.52f), Dsp.MidiToHz(88), 0.22f, 0.32f);
        ChimeSounds.Bell(o, Dsp.Frames(0.6f), Dsp.MidiToHz(95), 0.18f, 0.28f);
        ChimeSounds.Shimmer(o, Dsp.Frames(0.5f), 0.7f, 0.05f, rng);
        Dsp.RemoveDc(o);
        Dsp.NormalizePeak(o, 0.9f);
        return Dsp.TrimTail(o);
    }
}
