namespace Kestrow.Audio.Synthesis;

/// <summary>
/// Darker noises from a white source: "pink" is a blend of one-pole low-passes spaced two octaves apart
/// (close to −3 dB per octave across the band that matters here), "brown" a leaky integrator (−6 dB per octave).
/// </summary>
public struct NoiseColor
{
    private float _p0, _p1, _p2, _p3, _brown;

    public float Pink(float white)
    {
        // Coefficients are one-pole factors for roughly 60 Hz, 250 Hz, 1 kHz and 4 kHz at 44.1 kHz.
        _p0 += 0.0085f * (white - _p0);
        _p1 += 0.035f * (white - _p1);
        _p2 += 0.135f * (white - _p2);
        _p3 += 0.43f * (white - _p3);
        return _p0 * 2.2f + _p1 * 1.1f + _p2 * 0.55f + _p3 * 0.28f + white * 0.14f;
    }

    public float Brown(float white)
    {
        _brown = (_brown + 0.02f * white) * 0.998f;
        return _brown * 3.5f;
    }
}
