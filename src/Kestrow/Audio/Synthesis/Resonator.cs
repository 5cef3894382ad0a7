namespace Kestrow.Audio.Synthesis;

/// <summary>A decaying sine mode: one partial of a struck body (wood, metal).</summary>
public readonly record struct Resonator(float Frequency, float Gain, float Decay)
{
    /// <summary>Adds the mode, struck at frame <paramref name="start"/>, to a mono buffer. The first
    /// <paramref name="attack"/> seconds rise smoothly, so a mode struck off its zero does not click.</summary>
    public void Strike(float[] buffer, int start, float amplitude, float phase = 0f, float attack = 0.0015f)
    {
        float sr = Dsp.SampleRate;
        var (s, c) = MathF.SinCos(phase);
        var (rs, rc) = MathF.SinCos(Dsp.Tau * Frequency / sr);
        float k = MathF.Exp(-1f / (Decay * sr));
        float a = amplitude * Gain;
        int rise = Math.Max(1, (int)(attack * sr));
        int end = Math.Min(buffer.Length, start + (int)(Decay * 7f * sr) + rise);
        for (int i = start, j = 0; i < end; i++, j++)
        {
            if (i >= 0) buffer[i] += s * a * (j < rise ? Envelope.Rise((float)j / rise) : 1f);
            (s, c) = (s * rc + c * rs, c * rc - s * rs);
            a *= k;
        }
    }
}
