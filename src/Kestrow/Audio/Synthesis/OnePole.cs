/*
 * Filters by moving a stored output towards each input by a fraction derived from the cutoff, so
 * one instance serves one signal.
 */
namespace Kestrow.Audio.Synthesis;

/// <summary>First-order low-pass (and its complementary high-pass).</summary>
public struct OnePole
{
    private float _a;
    private float _y;

    public static OnePole Create(float cutoff, float sampleRate)
    {
        var f = new OnePole();
        f.Set(cutoff, sampleRate);
        return f;
    }

    public void Set(float cutoff, float sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);

    public float Low(float x) => _y += _a * (x - _y);

    /// <summary>
    /// Advances the same state as Low.
    /// </summary>
    public float High(float x) => x - Low(x);
}
