namespace Kestrow.Common.Art;

/// <summary>Smooth value noise for baking pictures; a period makes it tile.</summary>
internal static class ArtNoise
{
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    private static int Wrap(int v, int period)
    {
        if (period <= 0) return v;
        int m = v % period;
        return m < 0 ? m + period : m;
    }

    /// <summary>Noise in [0, 1] with one lattice cell per unit; lattice coordinates repeat every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = fx * fx * fx * (fx * (fx * 6f - 15f) + 10f);
        float v = fy * fy * fy * (fy * (fy * 6f - 15f) + 10f);
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period), ya = Wrap(y0, period), yb = Wrap(y0 + 1, period);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Sum of octaves, normalised to [0, 1]; each octave doubles the frequency (and the period).</summary>
    public static float Fbm(float x, float y, int seed, int octaves, int period = 0, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        int p = period;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x * f, y * f, seed + o * 101, p) * amp;
            norm += amp;
            amp *= gain;
            f *= 2f;
            p *= 2;
        }
        return sum / norm;
    }

    /// <summary>Thin bright lines where the noise crosses its middle.</summary>
    public static float Ridge(float x, float y, int seed, int octaves, int period = 0)
    {
        float n = Fbm(x, y, seed, octaves, period);
        return 1f - MathF.Abs(n * 2f - 1f);
    }

    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
