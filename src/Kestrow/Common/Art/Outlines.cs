namespace Kestrow.Common.Art;

/// <summary>Natural outlines for islands, rocks, reefs and clouds.</summary>
internal static class Outlines
{
    /// <summary>A blob of about <paramref name="radii"/>: a circle bent by a few low harmonics and some noise,
    /// turned by <paramref name="angleDeg"/>. Counter-clockwise.</summary>
    public static Vec2[] Blob(RandomSource r, Vec2 radii, float roughness, int points, float angleDeg = 0f, float jag = 0.04f)
    {
        const int Harmonics = 5;
        Span<float> amp = stackalloc float[Harmonics];
        Span<float> phase = stackalloc float[Harmonics];
        for (int k = 0; k < Harmonics; k++)
        {
            amp[k] = roughness / (k + 1.5f) * r.Range(0.4f, 1f);
            phase[k] = r.Range(0f, MathF.Tau);
        }
        int seed = r.Int(0, 1 << 20);
        var a = amp.ToArray();
        var ph = phase.ToArray();
        var pts = Geometry.Radial(points, th =>
        {
            float v = 1f;
            for (int k = 0; k < Harmonics; k++) v += a[k] * MathF.Cos((k + 2) * th + ph[k]);
            v += (ArtNoise.Fbm(MathF.Cos(th) * 2.5f + 10f, MathF.Sin(th) * 2.5f + 10f, seed, 3) - 0.5f) * jag * 2f;
            return MathF.Max(0.35f, v);
        }, radii);
        if (angleDeg != 0f)
        {
            for (int i = 0; i < pts.Length; i++) pts[i] = Geometry.Rotate(pts[i], angleDeg);
        }
        return pts;
    }

    /// <summary>A ring of land open toward local −y: the outer shore, a rounded tip, the inner shore back, the
    /// other tip. <paramref name="mouthHalfAngle"/> is half the opening in degrees. Counter-clockwise.</summary>
    public static Vec2[] Horseshoe(RandomSource r, float outer, float inner, float mouthHalfAngle, Vec2 stretch, int points)
    {
        int seedOuter = r.Int(0, 1 << 20), seedInner = r.Int(0, 1 << 20);
        float a0 = (-90f + mouthHalfAngle) * MathF.PI / 180f;
        float a1 = (270f - mouthHalfAngle) * MathF.PI / 180f;
        float capR = (outer - inner) * 0.5f;
        float mid = (outer + inner) * 0.5f;
        var list = new List<Vec2>();

        float Outer(float th) => outer * (1f + (ArtNoise.Fbm(MathF.Cos(th) * 2f + 5f, MathF.Sin(th) * 2f + 5f, seedOuter, 3) - 0.5f) * 0.22f);
        float Inner(float th) => inner * (1f + (ArtNoise.Fbm(MathF.Cos(th) * 2f + 5f, MathF.Sin(th) * 2f + 5f, seedInner, 3) - 0.5f) * 0.16f);

        // The ends of both shores are pulled to the tip circles so that the caps join them smoothly.
        float Blend(float th, float r0, float target)
        {
            float edge = MathF.Min(th - a0, a1 - th);
            float w = Math.Clamp(edge / 0.35f, 0f, 1f);
            return target + (r0 - target) * w;
        }

        for (int i = 0; i <= points; i++)
        {
            float th = a0 + (a1 - a0) * i / points;
            list.Add(Polar(th, Blend(th, Outer(th), outer), stretch));
        }
        AddCap(list, a1, mid, capR, stretch, forward: true);
        for (int i = points; i >= 0; i--)
        {
            float th = a0 + (a1 - a0) * i / points;
            list.Add(Polar(th, Blend(th, Inner(th), inner), stretch));
        }
        AddCap(list, a0, mid, capR, stretch, forward: false);
        return list.ToArray();
    }

    // A half circle around the tip at angle th: from the outer shore to the inner one at the far end, from the
    // inner shore to the outer one at the near end, always bulging past the end.
    private static void AddCap(List<Vec2> list, float th, float mid, float capR, Vec2 stretch, bool forward)
    {
        const int Steps = 8;
        var center = Polar(th, mid, stretch);
        var radial = Vec2.Normalize(new Vec2(MathF.Cos(th) * stretch.X, MathF.Sin(th) * stretch.Y));
        var tangent = forward ? new Vec2(-radial.Y, radial.X) : new Vec2(radial.Y, -radial.X);
        var from = forward ? radial : -radial;
        for (int i = 1; i < Steps; i++)
        {
            float a = MathF.PI * i / Steps;
            list.Add(center + from * (MathF.Cos(a) * capR) + tangent * (MathF.Sin(a) * capR));
        }
    }

    private static Vec2 Polar(float th, float radius, Vec2 stretch) => new(MathF.Cos(th) * radius * stretch.X, MathF.Sin(th) * radius * stretch.Y);

    /// <summary>Keeps every <paramref name="step"/>-th point.</summary>
    public static Vec2[] Thin(Vec2[] pts, int step)
    {
        var result = new Vec2[(pts.Length + step - 1) / step];
        for (int i = 0; i < result.Length; i++) result[i] = pts[i * step];
        return result;
    }
}
