/*
 * Checks the easing curves and path helpers of AnimHelper. The named curves sit in one table, so
 * shared properties (start at 0, end at 1, halves that meet) run over names picked from it, while
 * special ends, overshoot and exact values have their own tests. The rest covers the punch, the
 * parabolic and bounce paths, and the sampling of a smooth curve through control points.
 */
using Kestrow.Common.Util;
using Vec3 = System.Numerics.Vector3;

namespace Kestrow.Tests.Common.Util;

public class AnimHelperTests
{
    /// <summary>
    /// The keys matter: those starting with "InOut" also feed the midpoint test. EaseInExpo and
    /// EaseOutExpo are left out because their ends miss 0 and 1, and are checked separately.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float>> Curves = new()
    {
        ["InQuad"] = AnimHelper.EaseInQuad, ["OutQuad"] = AnimHelper.EaseOutQuad, ["InOutQuad"] = AnimHelper.EaseInOutQuad,
        ["InCubic"] = AnimHelper.EaseInCubic, ["OutCubic"] = AnimHelper.EaseOutCubic, ["InOutCubic"] = AnimHelper.EaseInOutCubic,
        ["InQuart"] = AnimHelper.EaseInQuart, ["OutQuart"] = AnimHelper.EaseOutQuart, ["InOutQuart"] = AnimHelper.EaseInOutQuart,
        ["InQuint"] = AnimHelper.EaseInQuint, ["OutQuint"] = AnimHelper.EaseOutQuint, ["InOutQuint"] = AnimHelper.EaseInOutQuint,
        ["InSine"] = AnimHelper.EaseInSine, ["OutSine"] = AnimHelper.EaseOutSine, ["InOutSine"] = AnimHelper.EaseInOutSine,
        ["InCirc"] = AnimHelper.EaseInCirc, ["OutCirc"] = AnimHelper.EaseOutCirc, ["InOutCirc"] = AnimHelper.EaseInOutCirc,
        ["InBounce"] = AnimHelper.EaseInBounce, ["OutBounce"] = AnimHelper.EaseOutBounce, ["InOutBounce"] = AnimHelper.EaseInOutBounce,
        ["InBack"] = AnimHelper.EaseInBack, ["OutBack"] = AnimHelper.EaseOutBack, ["InOutBack"] = AnimHelper.EaseInOutBack,
        ["InElastic"] = AnimHelper.EaseInElastic, ["OutElastic"] = AnimHelper.EaseOutElastic, ["InOutElastic"] = AnimHelper.EaseInOutElastic,
        ["InOutExpo"] = AnimHelper.EaseInOutExpo, ["Spring"] = AnimHelper.Spring,
    };

    // The exponential in-out curve is 2^-11 off at its ends by its formula.
    public static TheoryData<string> CurveNames => new(Curves.Keys.Where(k => k != "InOutExpo"));

    /// <summary>
    /// InOutExpo stays in here, since its halves do meet at 0.5 even though its ends are slightly
    /// off.
    /// </summary>
    public static TheoryData<string> InOutNames => new(Curves.Keys.Where(k => k.StartsWith("InOut", StringComparison.Ordinal)));

    /// <summary>
    /// Theory data passes the name rather than the delegate, so a failing curve is identified in
    /// the test's output.
    /// </summary>
    [Theory]
    [MemberData(nameof(CurveNames))]
    public void Curves_run_from_0_to_1(string name)
    {
        Assert.Equal(0f, Curves[name](0f), 5);
        Assert.Equal(1f, Curves[name](1f), 5);
    }

    [Theory]
    [MemberData(nameof(InOutNames))]
    public void In_out_curves_join_their_halves_at_one_half(string name)
    {
        var f = Curves[name];
        Assert.Equal(0.5f, f(0.5f), 4);
        // Samples just left and right of the middle catch a jump between the two formulas that
        // f(0.5) alone would miss.
        Assert.Equal(f(0.499999f), f(0.500001f), 2);
    }

    [Fact]
    public void Elastic_ends_are_exact_and_expo_ends_are_not_special()
    {
        // No precision argument: the elastic ends must be exactly 0 and 1, not merely close.
        Assert.Equal(0f, AnimHelper.EaseInElastic(0f));
        Assert.Equal(1f, AnimHelper.EaseInElastic(1f));
        Assert.Equal(0f, AnimHelper.EaseOutElastic(0f));
        Assert.Equal(1f, AnimHelper.EaseInOutElastic(1f));
        Assert.Equal(1f, AnimHelper.EaseOutBounce(1f), 6);
        // At 0 the formula gives 2^-10, about 0.00098, and the curve returns that as it is.
        // EaseOutExpo mirrors it at 1.
        Assert.Equal(MathF.Pow(2f, -10f), AnimHelper.EaseInExpo(0f));
        Assert.Equal(1f - MathF.Pow(2f, -10f), AnimHelper.EaseOutExpo(1f));
    }

    /// <summary>
    /// For 0.25 the in curve is 0.25² = 0.0625 and the out curve is 1 - 0.75² = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.0625f, 0.4375f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    public void Quad_values(float r, float easeIn, float easeOut)
    {
        Assert.Equal(easeIn, AnimHelper.EaseInQuad(r), 6);
        Assert.Equal(easeOut, AnimHelper.EaseOutQuad(r), 6);
    }

    /// <summary>
    /// Callers can't assume results between 0 and 1: the back curves leave that range at both ends.
    /// </summary>
    [Fact]
    public void Back_overshoots_below_zero_and_above_one()
    {
        Assert.True(AnimHelper.EaseInBack(0.2f) < 0f);
        Assert.True(AnimHelper.EaseOutBack(0.8f) > 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.075f, 0.5946)] // 2^(-0.75)·sin(π/2)
    public void Punch_starts_and_ends_at_rest(float r, double expected)
    {
        // 2^(-0.75) is about 0.5946, and with the sine at its peak of 1 that is the whole result
        // for amplitude 1.
        Assert.Equal(expected, AnimHelper.Punch(1f, r), 3);
    }

    [Fact]
    public void Parabolic_lerps_lift_the_middle_of_the_path()
    {
        var start = new Vec3(0, 0, 0);
        var end = new Vec3(4, 2, 0);
        // The straight midpoint is (2, 1, 0); the height of 3 is added in full at one half, giving
        // y = 4. At the end the lift is gone again.
        Assert.Equal(new Vec3(2, 4, 0), AnimHelper.ParabolicLerp(start, end, 3f, 0.5f));
        Assert.Equal(end.Y, AnimHelper.ParabolicLerp(start, end, 3f, 1f).Y, 5);
        var p3 = AnimHelper.ParabolicLerp3d(start, end, 3f, 0.5f);
        // The 3d variant leaves y on the straight line at 1 and lifts towards negative z instead.
        Assert.Equal(new Vec3(2, 1, -3), p3);
    }

    /// <summary>
    /// The path is symmetric, so 0.25 and 0.75 share a height, and a ratio past 1 stays at the
    /// resting height. X and z don't move.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void BounceLerp_goes_up_then_back(float r, float y)
    {
        var p = AnimHelper.BounceLerp(new Vec3(5, 1, 7), 2f, r);
        Assert.Equal(new Vec3(5, y, 7), p);
    }

    [Fact]
    public void SmoothCurve_samples_the_bezier_through_all_points()
    {
        Vec3[] points = { new(0, 0, 0), new(1, 2, 0), new(2, 0, 0) };
        var curve = AnimHelper.SmoothCurve(points, 1f);
        Assert.Equal(3, curve.Length);
        Assert.Equal(points[0], curve[0]);
        // With three samples the middle one is at t = 0.5: (p0 + 2·p1 + p2) / 4 = (1, 1, 0). The
        // inner point pulls the curve but isn't on it.
        Assert.Equal(new Vec3(1, 1, 0), curve[1]);
        Assert.Equal(points[2], curve[2]);
    }

    /// <summary>
    /// Smoothness is rounded, with a minimum of 1, then multiplied by the 3 points: 0.2 gives 1 per
    /// point, and 3.5 rounds to 4, so 12 samples.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 3)]
    [InlineData(2.5f, 6)] // 2.5 rounds to even: 2 per point
    [InlineData(3.5f, 12)]
    public void SmoothCurve_makes_a_whole_number_of_samples_per_point(float smoothness, int count)
    {
        Vec3[] points = { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
        var curve = AnimHelper.SmoothCurve(points, smoothness);
        Assert.Equal(count, curve.Length);
        Assert.Equal(points[^1], curve[^1]);
        // Strictly rising x shows that no sample is repeated, ends included.
        for (int i = 1; i < curve.Length; i++) Assert.True(curve[i].X > curve[i - 1].X);
    }

    /// <summary>
    /// One sample has no span between first and last to divide, so this case must give the point
    /// itself and not NaN.
    /// </summary>
    [Fact]
    public void SmoothCurve_of_one_point_is_that_point()
    {
        Assert.Equal(new[] { new Vec3(3, 4, 5) }, AnimHelper.SmoothCurve(new[] { new Vec3(3, 4, 5) }, 1f));
    }
}
