namespace Kestrow.Audio.Synthesis;

/// <summary>Small helpers on sample buffers: levels, fades, DC removal, trimming, interleaving.</summary>
public static class Dsp
{
    public const int SampleRate = 44100;
    public const float Tau = MathF.PI * 2f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        for (int i = 0; i < samples.Length; i++) p = MathF.Max(p, MathF.Abs(samples[i]));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += (double)samples[i] * samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="target"/> (nothing for silence).</summary>
    public static void NormalizePeak(Span<float> samples, float target)
    {
        float p = Peak(samples);
        if (p <= 0f) return;
        float g = target / p;
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Raised-cosine fade-in over the first <paramref name="frames"/> frames of an interleaved buffer.</summary>
    public static void FadeIn(Span<float> samples, int channels, int frames)
    {
        int total = samples.Length / channels;
        frames = Math.Min(frames, total);
        for (int f = 0; f < frames; f++)
        {
            float g = Envelope.Rise((float)f / frames);
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
    }

    /// <summary>Raised-cosine fade-out over the last <paramref name="frames"/> frames, ending at exactly zero.</summary>
    public static void FadeOut(Span<float> samples, int channels, int frames)
    {
        int total = samples.Length / channels;
        frames = Math.Min(frames, total);
        for (int f = 0; f < frames; f++)
        {
            float g = Envelope.Rise((float)(frames - 1 - f) / frames);
            int at = total - frames + f;
            for (int c = 0; c < channels; c++) samples[at * channels + c] *= g;
        }
    }

    /// <summary>High-pass at about 20 Hz on a mono buffer.</summary>
    public static void RemoveDc(Span<float> mono)
    {
        const float r = 0.9972f;
        float x1 = 0f, y1 = 0f;
        for (int i = 0; i < mono.Length; i++)
        {
            float x = mono[i];
            float y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            mono[i] = y;
        }
    }

    /// <summary>The buffer cut where its tail has died below <paramref name="threshold"/> (about −60 dB under a
    /// normalized peak), ending in a short fade.</summary>
    public static float[] TrimTail(float[] mono, float threshold = 1e-3f)
    {
        int last = mono.Length - 1;
        while (last > 0 && MathF.Abs(mono[last]) < threshold) last--;
        int length = Math.Min(mono.Length, last + Frames(0.02f));
        var result = mono.AsSpan(0, Math.Max(1, length)).ToArray();
        FadeOut(result, 1, Math.Min(result.Length, Frames(0.02f)));
        return result;
    }

    public static float[] Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        var result = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            result[2 * i] = left[i];
            result[2 * i + 1] = right[i];
        }
        return result;
    }

    /// <summary>Constant-power pan gains: −1 is left, 0 centre, 1 right.</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Gentle saturation: linear near zero, bounded by ±1.</summary>
    public static float Saturate(float x) => MathF.Tanh(x);
}
