/*
 * Measures and builds 2D outlines held as plain point lists, with no state kept between calls. The
 * last point joins back to the first, so callers don't repeat it. The distance and containment
 * tests together give ArtImage a signed distance for soft polygon edges, while the builders return
 * new arrays or fill the caller's span. Distances stay squared until a caller needs the root.
 */
namespace Kestrow.Common.Art;

/// <summary>Polygon helpers for building art and the colliders that match it.</summary>
internal static class Geometry
{
    public static float SegmentDistanceSquared(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Places the nearest point along the segment as a share from a to b, clamped so that
        // points beyond an end measure to that end. A zero-length segment uses a, which avoids
        // dividing by zero.
        float t = len2 > 0 ? Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vec2.DistanceSquared(p, a + ab * t);
    }

    public static float DistanceSquaredToOutline(ReadOnlySpan<Vec2> poly, Vec2 p)
    {
        float best = float.PositiveInfinity;
        // j trails i by one and starts at the last point, so the closing edge is covered too. An
        // empty outline leaves the result at infinity.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            float d = SegmentDistanceSquared(p, poly[j], poly[i]);
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>Even-odd containment.</summary>
    public static bool Contains(ReadOnlySpan<Vec2> poly, Vec2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first test skips horizontal edges, so the division never sees a zero height. It
            // also counts a vertex level with p as below it, so an outline crossing there toggles
            // once, not twice.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static void BoundsOf(ReadOnlySpan<Vec2> pts, out Vec2 min, out Vec2 max)
    {
        // With no points the bounds stay inverted, min at +infinity and max at -infinity.
        min = new Vec2(float.PositiveInfinity);
        max = new Vec2(float.NegativeInfinity);
        foreach (var p in pts)
        {
            min = Vec2.Min(min, p);
            max = Vec2.Max(max, p);
        }
    }

    /// <summary>Twice the signed area: positive for counter-clockwise points.</summary>
    public static float SignedArea2(ReadOnlySpan<Vec2> pts)
    {
        float sum = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) sum += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return sum;
    }

    /// <summary>Every vertex moved <paramref name="distance"/> along the outward normal (for smooth outlines).</summary>
    public static Vec2[] Offset(ReadOnlySpan<Vec2> pts, float distance)
    {
        int n = pts.Length;
        var result = new Vec2[n];
        float sign = SignedArea2(pts) >= 0 ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var next = pts[(i + 1) % n];
            var t = next - prev;
            // (t.Y, -t.X) points right of travel, which is outward for counter-clockwise points;
            // sign flips it for clockwise ones. Corners move by the distance, so sides can move
            // less: a square's corners pushed out by 1 shift its sides by about 0.71.
            var normal = Vec2.Normalize(new Vec2(t.Y, -t.X)) * sign;
            result[i] = pts[i] + normal * distance;
        }
        return result;
    }

    /// <summary>A closed outline through <paramref name="count"/> points of the radial function r(θ).</summary>
    public static Vec2[] Radial(int count, Func<float, float> radiusAt, Vec2 stretch)
    {
        var pts = new Vec2[count];
        for (int i = 0; i < count; i++)
        {
            // Stops one step short of a full turn: a count of 4 gives 0, 90, 180 and 270 degrees.
            float th = i * MathF.Tau / count;
            float r = radiusAt(th);
            pts[i] = new Vec2(MathF.Cos(th) * r * stretch.X, MathF.Sin(th) * r * stretch.Y);
        }
        return pts;
    }

    /// <summary>The corners of a rectangle of <paramref name="size"/> centred on <paramref name="center"/>, turned by
    /// the angle, counter-clockwise into <paramref name="corners"/> (four points).</summary>
    public static void BoxCorners(Span<Vec2> corners, Vec2 center, Vec2 size, float angleDeg)
    {
        var h = size * 0.5f;
        // Turning the offset before adding the centre spins the box in place.
        corners[0] = center + Rotate(new Vec2(-h.X, -h.Y), angleDeg);
        corners[1] = center + Rotate(new Vec2(h.X, -h.Y), angleDeg);
        corners[2] = center + Rotate(new Vec2(h.X, h.Y), angleDeg);
        corners[3] = center + Rotate(new Vec2(-h.X, h.Y), angleDeg);
    }

    public static Vec2 Rotate(Vec2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // Positive angles turn counter-clockwise with y up: (1, 0) by 90 degrees becomes about (0,
        // 1).
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
