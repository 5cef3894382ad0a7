using System.Runtime.CompilerServices;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

/// <summary>
/// Overlap tests between world shapes. Polygons may be concave and have holes: two polygons overlap when an edge
/// of one crosses an edge of the other or one lies inside the other; a circle overlaps a polygon when its centre
/// is inside or an edge comes within its radius. Touching counts as overlapping.
/// </summary>
internal static class ContactGeometry
{
    public static bool Overlap(WorldShape a, WorldShape b)
    {
        if (!a.Aabb.Overlaps(b.Aabb)) return false;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vec2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CirclePolygon(a.Center, a.Radius, b);
        if (b.IsCircle) return CirclePolygon(b.Center, b.Radius, a);
        return PolygonPolygon(a, b);
    }

    public static bool ContainsPoint(WorldShape s, Vec2 p)
    {
        if (!s.Aabb.Contains(p)) return false;
        if (s.IsCircle) return Vec2.DistanceSquared(s.Center, p) <= s.Radius * s.Radius;
        return PolygonContains(s, p);
    }

    /// <summary>Even-odd containment over all paths of the polygon.</summary>
    public static bool PolygonContains(WorldShape s, Vec2 p)
    {
        if (s.Bands(now: false) is { } bands) return BandContains(bands, p);
        bool inside = false;
        int start = 0;
        for (int path = 0; path < s.PathCount; path++)
        {
            int end = s.PathEnds[path];
            if (end - start >= 3 && PathContains(s.Points, start, end, p)) inside = !inside;
            start = end;
        }
        return inside;
    }

    private static bool PathContains(Vec2[] pts, int start, int end, Vec2 p)
    {
        bool inside = false;
        for (int i = start, j = end - 1; i < end; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    // The paths' even-odd answers combine by parity, so the crossings of every path's edges can be counted
    // together; the edges that cross the point's height are all in its band.
    private static bool BandContains(EdgeBands bands, Vec2 p)
    {
        // No edge crosses a height beyond the box.
        if (p.Y < bands.Bottom || p.Y > bands.Top) return false;
        bool inside = false;
        var pts = bands.Points;
        var before = bands.Before;
        var encloses = bands.Encloses;
        foreach (int e in bands.Band(bands.BandOf(p.Y)))
        {
            if (!encloses[e]) continue;
            var a = pts[e];
            var b = pts[before[e]];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Whether a circle overlaps the shape: the answer <see cref="Overlap"/> gives for a circle shape
    /// first and this one second.</summary>
    public static bool CircleOverlaps(Vec2 center, float radius, WorldShape b)
    {
        float r = MathF.Abs(radius);
        var box = new Rect(center.X - r, center.Y - r, r * 2, r * 2);
        if (!box.Overlaps(b.Aabb)) return false;
        if (b.IsCircle)
        {
            float sum = r + b.Radius;
            return Vec2.DistanceSquared(center, b.Center) <= sum * sum;
        }
        return CirclePolygon(center, r, b);
    }

    public static bool CirclePolygon(Vec2 c, float r, WorldShape poly)
    {
        var box = new Rect(c.X - r, c.Y - r, r * 2, r * 2);
        if (!box.Overlaps(poly.Aabb)) return false;
        if (PolygonContains(poly, c)) return true;
        return EdgeWithin(c, r, poly);
    }

    /// <summary>Whether a circle reaches the shape's outline: an edge of a polygon within the radius of the
    /// centre (a centre inside with every edge farther does not count), or for a circle the same as
    /// <see cref="CircleOverlaps"/>.</summary>
    public static bool CircleReachesEdge(Vec2 center, float radius, WorldShape b)
    {
        float r = MathF.Abs(radius);
        var box = new Rect(center.X - r, center.Y - r, r * 2, r * 2);
        if (!box.Overlaps(b.Aabb)) return false;
        if (b.IsCircle) return CircleOverlaps(center, radius, b);
        return EdgeWithin(center, r, b);
    }

    private static bool EdgeWithin(Vec2 c, float r, WorldShape poly)
    {
        float r2 = r * r;
        // Edges whose box stays clear of the circle's by more than any rounding cannot come within the radius:
        // skipping them gives the same answer without the distance.
        float reach = r + 1e-4f * (1f + MathF.Abs(c.X) + MathF.Abs(c.Y) + r);
        float left = c.X - reach, right = c.X + reach, bottom = c.Y - reach, top = c.Y + reach;
        if (poly.Bands(now: false) is { } bands)
        {
            var filed = bands.Points;
            var before = bands.Before;
            int m0 = bands.ColumnOf(left), m1 = bands.ColumnOf(right);
            for (int k = bands.BandOf(bottom), last = bands.BandOf(top); k <= last; k++)
            {
                for (int m = m0; m <= m1; m++)
                {
                    foreach (int e in bands.Cell(k, m))
                    {
                        var a = filed[before[e]];
                        var b = filed[e];
                        if (Clear(a, b, left, right, bottom, top)) continue;
                        if (SegmentDistanceSquared(c, a, b) <= r2) return true;
                    }
                }
            }
            return false;
        }
        var pts = poly.Points;
        int start = 0;
        for (int path = 0; path < poly.PathCount; path++)
        {
            int end = poly.PathEnds[path];
            for (int i = start, j = end - 1; i < end; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                if (Clear(a, b, left, right, bottom, top)) continue;
                if (SegmentDistanceSquared(c, a, b) <= r2) return true;
            }
            start = end;
        }
        return false;
    }

    public static bool PolygonPolygon(WorldShape a, WorldShape b)
    {
        if (!a.Aabb.Overlaps(b.Aabb)) return false;
        // Overlapping when a path of one lies inside the other or edges cross; the containment questions are
        // asked first because they are the cheaper ones, and most pairs that meet do so by one holding the other.
        return AnyPathInside(a, b) || AnyPathInside(b, a) || EdgesCross(a, b);
    }

    private static bool AnyPathInside(WorldShape inner, WorldShape outer)
    {
        int start = 0;
        for (int path = 0; path < inner.PathCount; path++)
        {
            int end = inner.PathEnds[path];
            if (end > start && PolygonContains(outer, inner.Points[start])) return true;
            start = end;
        }
        return false;
    }

    private static bool EdgesCross(WorldShape a, WorldShape b)
    {
        var pa = a.Points;
        var bb = b.Aabb;
        int startA = 0;
        for (int pathA = 0; pathA < a.PathCount; pathA++)
        {
            int endA = a.PathEnds[pathA];
            for (int i = startA, j = endA - 1; i < endA; j = i++)
            {
                var p0 = pa[j];
                var p1 = pa[i];
                // Edges away from the other shape's box cannot cross it.
                if (MathF.Max(p0.X, p1.X) < bb.X || MathF.Min(p0.X, p1.X) > bb.XMax ||
                    MathF.Max(p0.Y, p1.Y) < bb.Y || MathF.Min(p0.Y, p1.Y) > bb.YMax) continue;
                if (EdgeCrossesAny(p0, p1, b)) return true;
            }
            startA = endA;
        }
        return false;
    }

    private static bool EdgeCrossesAny(Vec2 p0, Vec2 p1, WorldShape b)
    {
        if (b.Bands(now: true) is { } bands) return EdgeCrossesBanded(p0, p1, bands);
        var pb = b.Points;
        int start = 0;
        for (int path = 0; path < b.PathCount; path++)
        {
            int end = b.PathEnds[path];
            for (int i = start, j = end - 1; i < end; j = i++)
            {
                if (SegmentsIntersect(p0, p1, pb[j], pb[i])) return true;
            }
            start = end;
        }
        return false;
    }

    private static bool EdgeCrossesBanded(Vec2 p0, Vec2 p1, EdgeBands bands)
    {
        var pts = bands.Points;
        var before = bands.Before;
        float left = MathF.Min(p0.X, p1.X), right = MathF.Max(p0.X, p1.X);
        float bottom = MathF.Min(p0.Y, p1.Y), top = MathF.Max(p0.Y, p1.Y);
        for (int k = bands.BandOf(bottom), last = bands.BandOf(top); k <= last; k++)
        {
            foreach (int e in bands.Band(k))
            {
                var q0 = pts[before[e]];
                var q1 = pts[e];
                // Segments whose boxes are apart share no point.
                if (Clear(q0, q1, left, right, bottom, top)) continue;
                if (SegmentsIntersect(p0, p1, q0, q1)) return true;
            }
        }
        return false;
    }

    /// <summary>True when segments ab and cd share a point (touching and collinear overlap included).</summary>
    public static bool SegmentsIntersect(Vec2 a, Vec2 b, Vec2 c, Vec2 d)
    {
        float d1 = Cross(b - a, c - a);
        float d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c);
        float d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        if (d1 == 0 && OnSegment(a, b, c)) return true;
        if (d2 == 0 && OnSegment(a, b, d)) return true;
        if (d3 == 0 && OnSegment(c, d, a)) return true;
        if (d4 == 0 && OnSegment(c, d, b)) return true;
        return false;
    }

    public static float SegmentDistanceSquared(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vec2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Whether segment ab lies wholly to one side of the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Clear(Vec2 a, Vec2 b, float left, float right, float bottom, float top) =>
        (a.X < left && b.X < left) || (a.X > right && b.X > right) || (a.Y < bottom && b.Y < bottom) || (a.Y > top && b.Y > top);

    private static float Cross(Vec2 u, Vec2 v) => u.X * v.Y - u.Y * v.X;

    // For a point known to be collinear with ab: whether it lies within the segment's box.
    private static bool OnSegment(Vec2 a, Vec2 b, Vec2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
