namespace Kestrow.Audio.Synthesis;

/// <summary>A sawtooth with its steps smoothed (PolyBLEP), so high notes do not alias into harsh tones.</summary>
public struct PolyBlepSaw
{
    public double Phase;

    public float Next(double increment)
    {
        double t = Phase;
        float v = (float)(2.0 * t - 1.0) - Blep(t, increment);
        Phase += increment;
        if (Phase >= 1.0) Phase -= 1.0;
        return v;
    }

    private static float Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }
}
