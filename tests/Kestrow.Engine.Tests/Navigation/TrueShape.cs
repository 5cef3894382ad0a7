/*
 * Measures placed obstacles and polylines with plain geometry, as a yardstick for navigation
 * tests. Distance turns a shape into world space and gives a signed distance, using
 * SegmentDistance for each edge; Clearance samples a route and keeps the least Distance found.
 * Nothing is stored between calls, so results follow the entities' transforms at the moment of the
 * call.
 */
using Kestrow.Engine.Navigation;

namespace Kestrow.Engine.Tests.Navigation;

/// <summary>
/// Exact distance from a point to an obstacle's outline as placed in the world (negative inside), worked out
/// independently of the map's grid so tests can judge its answers.
/// </summary>
public static class TrueShape
{
    public static float Distance(NavObstacle o, Vec2 p)
    {
        var e = o.Entity;
        if (o.Shape == NavShape.Circle)
        {
            var s = e.LossyScale;
            // A circle stays a circle under uneven scale and takes the larger axis: radius 1 at
            // scale (2, -3) counts as 3.
            float r = o.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            return Vec2.Distance(e.TransformPoint(o.Offset), p) - r;
        }
        Span<Vec2> corners = stackalloc Vec2[o.Shape == NavShape.Box ? 4 : o.Points.Length];
        if (o.Shape == NavShape.Box)
        {
            var h = o.BoxSize * 0.5f;
            corners[0] = e.TransformPoint(o.Offset + new Vec2(-h.X, -h.Y));
            corners[1] = e.TransformPoint(o.Offset + new Vec2(h.X, -h.Y));
            corners[2] = e.TransformPoint(o.Offset + new Vec2(h.X, h.Y));
            corners[3] = e.TransformPoint(o.Offset + new Vec2(-h.X, h.Y));
        }
        else
        {
            for (int i = 0; i < corners.Length; i++) corners[i] = e.TransformPoint(o.Points[i]);
        }
        float best = float.PositiveInfinity;
        bool inside = false;
        // Index j trails i and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vec2 a = corners[j], b = corners[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            // Each edge crossed by a ray toward +X flips the flag, which also handles concave
            // outlines. The first test rules out level edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside ? -best : best;
    }

    public static float SegmentDistance(Vec2 p, Vec2 a, Vec2 b)
    {
        var d = b - a;
        float len2 = d.LengthSquared();
        // Clamping keeps the nearest point on the segment, and a zero-length segment falls back to
        // its start.
        float t = len2 > 0 ? Math.Clamp(Vec2.Dot(p - a, d) / len2, 0f, 1f) : 0f;
        return Vec2.Distance(p, a + d * t);
    }

    /// <summary>The least distance from any point of the polyline (sampled finely) to any of the obstacles.</summary>
    public static float Clearance(ReadOnlySpan<Vec2> path, IReadOnlyList<NavObstacle> obstacles, int fromLeg = 0)
    {
        float least = float.PositiveInfinity;
        for (int i = fromLeg; i + 1 < path.Length; i++)
        {
            // Samples lie at most about 0.01 apart. Fewer than two points, or no obstacles, gives
            // infinity.
            int samples = Math.Max(2, (int)(Vec2.Distance(path[i], path[i + 1]) / 0.01f) + 1);
            for (int k = 0; k <= samples; k++)
            {
                var p = Vec2.Lerp(path[i], path[i + 1], k / (float)samples);
                for (int o = 0; o < obstacles.Count; o++) least = MathF.Min(least, Distance(obstacles[o], p));
            }
        }
        return least;
    }

    public static float Length(ReadOnlySpan<Vec2> path)
    {
        float sum = 0;
        for (int i = 0; i + 1 < path.Length; i++) sum += Vec2.Distance(path[i], path[i + 1]);
        return sum;
    }
}
