namespace Kestrow.Audio.Synthesis;

/// <summary>Amplitude shapes as functions of time.</summary>
public static class Envelope
{
    /// <summary>Attack (raised-cosine), decay to sustain, hold until <paramref name="gate"/> seconds, then release.</summary>
    public static float Adsr(float t, float gate, float attack, float decay, float sustain, float release)
    {
        if (t < 0) return 0f;
        float level;
        if (t < attack) level = Rise(t / attack);
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t <= gate) return level;
        float held = Adsr(gate, float.MaxValue, attack, decay, sustain, release);
        float r = (t - gate) / release;
        return r >= 1f ? 0f : held * (1f - Rise(r));
    }

    /// <summary>0 → 1 along half a cosine.</summary>
    public static float Rise(float x)
    {
        if (x <= 0) return 0f;
        if (x >= 1) return 1f;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
    }

    /// <summary>A strike: a short rise, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Strike(float t, float attack, float tau)
    {
        if (t < 0) return 0f;
        if (t < attack) return Rise(t / attack);
        return MathF.Exp(-(t - attack) / tau);
    }
}
