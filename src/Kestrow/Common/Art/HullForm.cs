namespace Kestrow.Common.Art;

/// <summary>
/// The plan of a hull seen from above, as the half-width along its length: from the transom it widens to full
/// beam at the shoulder, holds it to <see cref="BowStart"/>, then narrows to the stem. The player's ships and the
/// pirates share it, each with its own numbers; the bow points to +x.
/// </summary>
public readonly record struct HullForm(float SternWidth, float BowStart, float Shoulder, float BowPower, float BowRound)
{
    /// <summary>Half-width at <paramref name="t"/> along the hull (0 = stern, 1 = bow), as a share of half the beam.</summary>
    public float HalfWidthShare(float t)
    {
        if (t <= BowStart)
        {
            float s = Math.Clamp(t / MathF.Max(BowStart * Shoulder, 0.01f), 0f, 1f);
            return SternWidth + (1f - SternWidth) * MathF.Sin(s * MathF.PI * 0.5f);
        }
        float u = Math.Clamp((t - BowStart) / (1f - BowStart), 0f, 1f);
        return MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(u, BowPower)), BowRound);
    }

    /// <summary>Half-width at <paramref name="x"/> along a hull of the given size centred on the origin.</summary>
    public float HalfWidth(float x, float length, float beam) => beam * 0.5f * HalfWidthShare(Math.Clamp(x / length + 0.5f, 0f, 1f));

    /// <summary>The outline, counter-clockwise from the stern's starboard corner: <paramref name="steps"/> points a
    /// side and the stem, centred on (<paramref name="shiftX"/>, 0).</summary>
    public Vec2[] Outline(float length, float beam, int steps, float shiftX = 0f)
    {
        var points = new Vec2[steps * 2 + 1];
        Outline(points, length, beam, shiftX);
        return points;
    }

    /// <summary>Fills <paramref name="points"/> (an odd count) with the outline.</summary>
    public void Outline(Span<Vec2> points, float length, float beam, float shiftX = 0f)
    {
        int steps = points.Length / 2;
        int last = points.Length - 1;
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)steps;
            float x = -length * 0.5f + t * length + shiftX;
            float w = beam * 0.5f * HalfWidthShare(t);
            points[i] = new Vec2(x, -w);
            points[last - i] = new Vec2(x, w);
        }
        points[steps] = new Vec2(length * 0.5f + shiftX, 0f);
    }

    /// <summary>The outline grown (positive) or shrunk (negative) by <paramref name="grow"/> on every side.</summary>
    public Vec2[] Grown(float length, float beam, float grow, int steps = 28) => Outline(length + 2f * grow, beam + 2f * grow, steps);
}
