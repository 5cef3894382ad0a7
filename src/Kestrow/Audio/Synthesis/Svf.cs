namespace Kestrow.Audio.Synthesis;

/// <summary>
/// A state-variable filter (trapezoidal integration): stays stable while its cutoff moves every sample.
/// Each call processes one sample and answers one of the outputs.
/// </summary>
public struct Svf
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;

    public static Svf Create(float cutoff, float q, float sampleRate)
    {
        var f = new Svf();
        f.Set(cutoff, q, sampleRate);
        return f;
    }

    public void Set(float cutoff, float q, float sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    private void Tick(float x, out float low, out float band)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
    }

    public float Low(float x)
    {
        Tick(x, out float low, out _);
        return low;
    }

    /// <summary>Band-pass with unit gain at the centre.</summary>
    public float Band(float x)
    {
        Tick(x, out _, out float band);
        return band * _k;
    }

    public float High(float x)
    {
        Tick(x, out float low, out float band);
        return x - _k * band - low;
    }
}
