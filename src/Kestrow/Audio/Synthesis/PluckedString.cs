using System.Runtime.CompilerServices;

namespace Kestrow.Audio.Synthesis;

/// <summary>
/// A plucked string (Karplus–Strong): a burst of noise circulating in a delay line one period long, softened a
/// little on every round trip. A fractional all-pass keeps the pitch in tune with the other instruments.
/// </summary>
public static class PluckedString
{
    /// <param name="brightness">0 to 1: how sharp the pluck is.</param>
    /// <param name="ring">Seconds for the note to fall by 60 dB if left to ring.</param>
    /// <param name="tone">Cutoff of the instrument body's low-pass, in hertz.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Note(float freq, float seconds, float velocity, float brightness, float ring, float tone, SynthRandom rng)
    {
        const float sr = Dsp.SampleRate;
        const float release = 0.06f;
        int n = Dsp.Frames(seconds + release);
        var o = new float[n];

        // The averaging filter adds half a sample of delay; the all-pass supplies the fractional rest.
        double period = sr / freq - 0.5;
        int length = (int)Math.Floor(period);
        double frac = period - length;
        if (frac < 0.15)
        {
            length--;
            frac += 1.0;
        }
        float coefficient = (float)((1.0 - frac) / (1.0 + frac));
        var line = new float[Math.Max(2, length)];

        var shape = OnePole.Create(300f + 7000f * brightness * brightness, sr);
        var body = Svf.Create(tone, 0.7f, sr);
        float mean = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = shape.Low(rng.Signed());
            mean += line[i];
        }
        mean /= line.Length;
        float peak = 1e-6f;
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
            peak = MathF.Max(peak, MathF.Abs(line[i]));
        }
        for (int i = 0; i < line.Length; i++) line[i] /= peak;

        float loss = MathF.Pow(10f, -3f / (ring * freq));
        int index = 0;
        float previous = 0f, apIn = 0f, apOut = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = line[index];
            float averaged = 0.5f * (x + previous) * loss;
            previous = x;
            float y = coefficient * averaged + apIn - coefficient * apOut;
            apIn = averaged;
            apOut = y;
            line[index] = y;
            if (++index == line.Length) index = 0;
            float t = i / sr;
            float gate = t <= seconds ? 1f : 1f - Envelope.Rise((t - seconds) / release);
            float attack = Envelope.Rise(t / 0.002f);
            o[i] = body.Low(x) * gate * attack * velocity;
        }
        return o;
    }
}
