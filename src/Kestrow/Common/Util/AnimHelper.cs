/*
 * Pure functions without state, which turn a progress r into an eased value or a position. An Out
 * curve is its In curve turned around, 1 - In(1 - r), and an InOut curve runs the In shape at half
 * size up to r = 0.5 and the Out shape after it, with Back using a larger overshoot there. The
 * easing functions do not clamp r, so callers keep it in range. SmoothCurve is the one that works
 * on a whole array, and it allocates its result.
 */
namespace Kestrow.Common.Util;

/// <summary>Easing curves of a progress r, normally in [0, 1], and a few interpolation shapes.</summary>
public static class AnimHelper
{
    private const float Pi = MathF.PI;
    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of ElasticPeriod, which puts the sine at -1 where the elastic curves reach their
    /// full-size end, so they meet 0 or 1 there without a jump.
    /// </summary>
    private const float ElasticShift = 0.075f;
    private const float Back = 1.70158f;
    /// <summary>
    /// Has to stay Back + 1: EaseInBack(1) is BackPlusOne - Back, which must come to 1. The InOut
    /// pair follows the same rule.
    /// </summary>
    private const float BackPlusOne = 2.70158f;
    private const float BackInOut = 2.5949094f;
    private const float BackInOutPlusOne = 3.5949094f;

    public static float EaseInQuad(float r) => r * r;

    /// <summary>
    /// Same as 1 - (1 - r)², so r = 0.5 gives 0.75.
    /// </summary>
    public static float EaseOutQuad(float r) => -r * (r - 2f);

    /// <summary>
    /// The halves mirror each other: r = 0.25 gives 0.125 and r = 0.75 gives 0.875.
    /// </summary>
    public static float EaseInOutQuad(float r)
    {
        float r2 = 2f * r;
        if (r2 < 1f) return 0.5f * r2 * r2;
        return -0.5f * ((r2 - 1f) * (r2 - 3f) - 1f);
    }

    public static float EaseInCubic(float r) => r * r * r;

    public static float EaseOutCubic(float r)
    {
        float q = r - 1f;
        return q * q * q + 1f;
    }

    public static float EaseInOutCubic(float r)
    {
        float r2 = 2f * r;
        if (r2 < 1f) return 0.5f * r2 * r2 * r2;
        float q = r2 - 2f;
        return 0.5f * (q * q * q + 2f);
    }

    public static float EaseInQuart(float r) => r * r * r * r;

    public static float EaseOutQuart(float r)
    {
        float q = r - 1f;
        // An even power loses the sign of q, so the result is negated, unlike in the cubic and
        // quintic curves: r = 0.5 gives 1 - 0.0625 = 0.9375.
        return -(q * q * q * q - 1f);
    }

    public static float EaseInOutQuart(float r)
    {
        float r2 = 2f * r;
        if (r2 < 1f) return 0.5f * r2 * r2 * r2 * r2;
        float q = r2 - 2f;
        return -0.5f * (q * q * q * q - 2f);
    }

    public static float EaseInQuint(float r) => r * r * r * r * r;

    public static float EaseOutQuint(float r)
    {
        float q = r - 1f;
        return q * q * q * q * q + 1f;
    }

    public static float EaseInOutQuint(float r)
    {
        float r2 = 2f * r;
        if (r2 < 1f) return 0.5f * r2 * r2 * r2 * r2 * r2;
        float q = r2 - 2f;
        return 0.5f * (q * q * q * q * q + 2f);
    }

    public static float EaseInSine(float r) => 1f - MathF.Cos(r * HalfPi);

    public static float EaseOutSine(float r) => MathF.Sin(r * HalfPi);

    public static float EaseInOutSine(float r) => -0.5f * (MathF.Cos(Pi * r) - 1f);

    /// <summary>
    /// Does not start at exactly 0: r = 0 gives 2^-10, about 0.001. EaseOutExpo likewise ends about
    /// 0.001 short of 1.
    /// </summary>
    public static float EaseInExpo(float r) => MathF.Pow(2f, 10f * (r - 1f));

    public static float EaseOutExpo(float r) => 1f - MathF.Pow(2f, -10f * r);

    public static float EaseInOutExpo(float r)
    {
        float a = 2f * r - 1f;
        if (2f * r < 1f) return 0.5f * MathF.Pow(2f, 10f * a);
        return 0.5f * (2f - MathF.Pow(2f, -10f * a));
    }

    /// <summary>
    /// An r beyond 1 makes the root's argument negative and the result NaN.
    /// </summary>
    public static float EaseInCirc(float r) => 1f - MathF.Sqrt(1f - r * r);

    public static float EaseOutCirc(float r)
    {
        float q = r - 1f;
        return MathF.Sqrt(1f - q * q);
    }

    public static float EaseInOutCirc(float r)
    {
        float r2 = 2f * r;
        if (r2 < 1f) return -0.5f * (MathF.Sqrt(1f - r2 * r2) - 1f);
        float q = r2 - 2f;
        return 0.5f * (MathF.Sqrt(1f - q * q) + 1f);
    }

    /// <summary>
    /// Four parabolas of the same steepness that meet at height 1, where the value touches its
    /// target and bounces back. The added constants are the low points of the later three; at r =
    /// 0.72727275, for example, q goes from about 0.18 to -0.09 and both sides give 1.
    /// </summary>
    public static float EaseOutBounce(float r)
    {
        const float k = 7.5625f;
        if (r < 0.36363637f) return k * r * r;
        if (r < 0.72727275f)
        {
            float q = r - 0.54545456f;
            return k * q * q + 0.75f;
        }
        if (r < 0.9090909f)
        {
            float q = r - 0.8181818f;
            return k * q * q + 0.9375f;
        }
        float l = r - 0.95454544f;
        return k * l * l + 0.984375f;
    }

    public static float EaseInBounce(float r) => 1f - EaseOutBounce(1f - r);

    public static float EaseInOutBounce(float r)
    {
        float r2 = 2f * r;
        if (r < 0.5f) return 0.5f * (1f - EaseOutBounce(1f - r2));
        return 0.5f * EaseOutBounce(r2 - 1f) + 0.5f;
    }

    /// <summary>
    /// Negative until r passes Back / BackPlusOne, about 0.63, which is the pull back before the
    /// move; r = 0.5 gives about -0.088.
    /// </summary>
    public static float EaseInBack(float r) => r * r * (BackPlusOne * r - Back);

    public static float EaseOutBack(float r)
    {
        float q = r - 1f;
        return q * q * (BackPlusOne * q + Back) + 1f;
    }

    public static float EaseInOutBack(float r)
    {
        float r2 = 2f * r;
        if (r2 < 1f) return 0.5f * r2 * r2 * (BackInOutPlusOne * r2 - BackInOut);
        float q = r2 - 2f;
        return 0.5f * (q * q * (BackInOutPlusOne * q + BackInOut) + 2f);
    }

    public static float EaseInElastic(float r)
    {
        // The formula alone would give about -0.0005 here, so the ends are returned exactly.
        if (r == 0f) return 0f;
        if (r == 1f) return 1f;
        return -MathF.Pow(2f, 10f * (r - 1f)) * MathF.Sin((r - 1f - ElasticShift) * 2f * Pi / ElasticPeriod);
    }

    public static float EaseOutElastic(float r)
    {
        if (r == 0f) return 0f;
        if (r == 1f) return 1f;
        return MathF.Pow(2f, -10f * r) * MathF.Sin((r - ElasticShift) * 2f * Pi / ElasticPeriod) + 1f;
    }

    public static float EaseInOutElastic(float r)
    {
        if (r == 0f) return 0f;
        float r2 = 2f * r;
        if (r2 == 2f) return 1f;
        // Runs from -1 to 1 and is 0 at the middle, where w is -1 and both branches give 0.5.
        float a = r2 - 1f;
        float w = MathF.Sin((a - ElasticShift) * 2f * Pi / ElasticPeriod);
        if (r2 < 1f) return -0.5f * MathF.Pow(2f, 10f * a) * w;
        return 0.5f * MathF.Pow(2f, -10f * a) * w + 1f;
    }

    /// <summary>Overshoots and settles at 1.</summary>
    public static float Spring(float r) =>
        (1f + 1.2f * (1f - r)) * (MathF.Sin(Pi * r * (0.2f + 2.5f * r * r * r)) * MathF.Pow(1f - r, 2.2f) + r);

    /// <summary>A decaying shake that starts and ends at 0.</summary>
    public static float Punch(float amplitude, float r)
    {
        // At r = 1 the formula still leaves a little under 0.001 of the amplitude, so the end is
        // forced to 0.
        if (r == 0f || r == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * r) * MathF.Sin(2f * Pi * r / ElasticPeriod);
    }

    /// <summary>From start to end along an arc <paramref name="height"/> high in y.</summary>
    public static Vec3 ParabolicLerp(Vec3 start, Vec3 end, float height, float r)
    {
        var p = Vec3.Lerp(start, end, r);
        // The sine is 0 at both ends and 1 at r = 0.5, so the height is added in full halfway.
        p.Y += MathF.Sin(Pi * r) * height;
        return p;
    }

    public static Vec2 ParabolicLerp(Vec2 start, Vec2 end, float height, float r)
    {
        var p = Vec2.Lerp(start, end, r);
        p.Y += MathF.Sin(Pi * r) * height;
        return p;
    }

    /// <summary>From start to end along an arc in z (toward the viewer for a positive height).</summary>
    public static Vec3 ParabolicLerp3d(Vec3 start, Vec3 end, float height, float r)
    {
        var p = Vec3.Lerp(start, end, r);
        // The minus sign sends a positive height toward negative z.
        p.Z += MathF.Sin(-Pi * r) * height;
        return p;
    }

    /// <summary>Up by <paramref name="height"/> for the first half of r, back down for the second.</summary>
    public static Vec3 BounceLerp(Vec3 pos, float height, float r)
    {
        // Clamping makes any r outside 0 to 1 return the position unchanged.
        float a = Math.Clamp(r, 0f, 1f) * height;
        pos.Y = r < 0.5f ? pos.Y + a : pos.Y + height - a;
        return pos;
    }

    /// <summary>
    /// Samples the Bézier curve through all <paramref name="points"/> (de Casteljau) at
    /// points.Length × smoothness evenly spaced parameters from 0 to 1.
    /// </summary>
    public static Vec3[] SmoothCurve(Vec3[] points, float smoothness)
    {
        // Smoothness below 1 counts as 1, and halves round to the even number: 2.5 gives 2, 3.5
        // gives 4.
        int k = (int)MathF.Round(MathF.Max(smoothness, 1f), MidpointRounding.ToEven);
        int n = points.Length;
        int count = n * k;
        var result = new Vec3[count];
        if (n == 0) return result;
        var scratch = new Vec3[n];
        for (int i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts the last sample at exactly t = 1; a single sample would
            // divide 0 by 0, so it takes the first point. Two points with smoothness 2 give t = 0,
            // 1/3, 2/3 and 1.
            float t = count == 1 ? 0f : Math.Clamp((float)i / (count - 1), 0f, 1f);
            // Copied afresh for each sample, since the rounds below overwrite scratch and the
            // caller's points must stay as they are.
            Array.Copy(points, scratch, n);
            for (int level = n - 1; level > 0; level--)
            {
                // Going upward is what allows working in place: scratch[j + 1] still holds the
                // previous round's value when it is read. Each round leaves one point fewer until
                // scratch[0] is the sample.
                for (int j = 0; j < level; j++) scratch[j] = Vec3.Lerp(scratch[j], scratch[j + 1], t);
            }
            result[i] = scratch[0];
        }
        return result;
    }
}
