namespace Kestrow.Audio.Synthesis;

/// <summary>Metal and glitter: coins, a loot fanfare, bells and sparkles.</summary>
public static class ChimeSounds
{
    private static readonly (float Ratio, float Gain, float Decay)[] BellPartials =
    {
        (1f, 1f, 1f), (2f, 0.32f, 0.6f), (3.01f, 0.14f, 0.4f), (4.16f, 0.1f, 0.28f), (5.43f, 0.05f, 0.18f),
    };

    private static readonly float[] CoinRatios = { 1f, 1.47f, 2.31f, 2.94f, 3.85f };

    /// <summary>A small bell (harmonic with a little stretch at the top) struck at <paramref name="start"/>.</summary>
    public static void Bell(float[] buffer, int start, float freq, float amplitude, float decay)
    {
        foreach (var (ratio, gain, d) in BellPartials)
        {
            if (freq * ratio > Dsp.SampleRate * 0.42f) continue;
            new Resonator(freq * ratio, gain, decay * d).Strike(buffer, start, amplitude, 0f, 0.002f);
        }
    }

    /// <summary>Tiny bright glints scattered over <paramref name="seconds"/>, thinning out.</summary>
    public static void Shimmer(float[] buffer, int start, float seconds, float amplitude, SynthRandom rng)
    {
        int count = (int)(seconds * 26f);
        for (int i = 0; i < count; i++)
        {
            float at = MathF.Pow(rng.NextFloat(), 1.6f) * seconds;
            float f = rng.Range(3200f, 6400f);
            float a = amplitude * rng.Range(0.4f, 1f) * (1f - at / seconds);
            new Resonator(f, 1f, rng.Range(0.03f, 0.08f)).Strike(buffer, start + Dsp.Frames(at), a, rng.NextFloat() * Dsp.Tau);
        }
    }

    /// <summary>Two coins meeting: a bright ping and a higher, longer ring.</summary>
    public static float[] Coin(ulong seed)
    {
        var rng = new SynthRandom(seed);
        var o = new float[Dsp.Frames(2f)];
        Ping(o, 0, 1976f * rng.Range(0.99f, 1.01f), 0.7f, 0.16f);
        Ping(o, Dsp.Frames(0.075f), 2637f * rng.Range(0.99f, 1.01f), 1f, 0.22f);
        Dsp.NormalizePeak(o, 0.88f);
        return Dsp.TrimTail(o);

        void Ping(float[] b, int at, float f, float amp, float decay)
        {
            for (int i = 0; i < CoinRatios.Length; i++)
            {
                float partial = f * CoinRatios[i];
                if (partial > Dsp.SampleRate * 0.42f) continue;
                new Resonator(partial, 1f / (1f + i * 0.9f), decay / (1f + i * 0.5f)).Strike(b, at, amp, rng.NextFloat() * Dsp.Tau);
            }
        }
    }

    /// <summary>A rising four-note arpeggio of bells over a sparkle, in a small room (stereo).</summary>
    public static float[] Loot(ulong seed)
    {
        var rng = new SynthRandom(seed);
        var o = new float[Dsp.Frames(1.3f)];
        int[] notes = { 79, 84, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
            Bell(o, Dsp.Frames(0.07f * i), Dsp.MidiToHz(notes[i]), i == notes.Length - 1 ? 0.32f : 0.24f, i == notes.Length - 1 ? 0.7f : 0.35f);
        Shimmer(o, Dsp.Frames(0.2f), 0.9f, 0.06f, rng);
        Dsp.FadeOut(o, 1, Dsp.Frames(0.35f));
        var stereo = new StereoReverb(size: 0.6f, damping: 0.3f).ApplyToOneShot(o, 0.35f, 0.5f);
        Dsp.NormalizePeak(stereo, 0.88f);
        Dsp.FadeOut(stereo, 2, Dsp.Frames(0.3f));
        return stereo;
    }
}
