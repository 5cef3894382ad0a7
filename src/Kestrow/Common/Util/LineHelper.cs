using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Util;

/// <summary>Segment, polygon and rectangle geometry (rectangles are x, y, width, height; y grows upward).</summary>
public static class LineHelper
{
    /// <summary>Intersection of segments a1a2 and b1b2; endpoints count. The point is (0, 0) when there is none.</summary>
    public static bool LineSegmentsIntersection(Vec2 a1, Vec2 a2, Vec2 b1, Vec3 b2, out Vec2 intersection)
    {
        intersection = Vec2.Zero;
        var d = a2 - a1;
        var e = new Vec2(b2.X - b1.X, b2.Y - b1.Y);
        float den = d.X * e.Y - d.Y * e.X;
        if (den == 0f) return false;
        float u = (d.Y * (b1.X - a1.X) - d.X * (b1.Y - a1.Y)) / den;
        if (u < 0f || u > 1f) return false;
        float t = ((b1.X - a1.X) * e.Y - (b1.Y - a1.Y) * e.X) / den;
        if (t < 0f || t > 1f) return false;
        intersection = a1 + d * t;
        return true;
    }

    public static bool LineSegmentsIntersection(Vec2 a1, Vec2 a2, Vec2 b1, Vec2 b2, out Vec2 intersection) =>
        LineSegmentsIntersection(a1, a2, b1, new Vec3(b2, 0f), out intersection);

    /// <summary>First hit of segment ab with the polygon's edges, taken in order, the last one closing to point 0.</summary>
    public static bool GetLineIntersectionWithPoly(Vec2[] polyPoints, Vec2 a, Vec2 b, out Vec2 intersection)
    {
        int n = polyPoints.Length;
        for (int i = 0; i < n; i++)
        {
            var p2 = polyPoints[i + 1 < n ? i + 1 : 0];
            if (LineSegmentsIntersection(a, b, polyPoints[i], new Vec3(p2, 0f), out intersection)) return true;
        }
        intersection = Vec2.Zero;
        return false;
    }

    /// <summary>Even-odd crossing test.</summary>
    public static bool PolyContainsPoint(Vec2[] polyPoints, Vec2 p)
    {
        bool inside = false;
        int n = polyPoints.Length;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var pi = polyPoints[i];
            var pj = polyPoints[j];
            bool spans = (p.Y >= pi.Y && p.Y < pj.Y) || (p.Y >= pj.Y && p.Y < pi.Y);
            if (spans && p.X < pi.X + (p.Y - pi.Y) * (pj.X - pi.X) / (pj.Y - pi.Y)) inside = !inside;
        }
        return inside;
    }

    public static bool IsIntersecting(Vec2 a1, Vec2 a2, Vec2 b1, Vec2 b2)
    {
        var d = a2 - a1;
        var e = b2 - b1;
        float den = d.X * e.Y - d.Y * e.X;
        if (den == 0f) return false;
        float u = (d.Y * (b1.X - a1.X) - d.X * (b1.Y - a1.Y)) / den;
        if (u < 0f || u > 1f) return false;
        float t = ((b1.X - a1.X) * e.Y - (b1.Y - a1.Y) * e.X) / den;
        return t >= 0f && t <= 1f;
    }

    public static bool IsPointOnLine2D(Vec2 pt, Vec2 a, Vec2 b, float epsilon)
    {
        if (pt.X < MathF.Min(a.X, b.X) - epsilon || pt.X > MathF.Max(a.X, b.X) + epsilon) return false;
        if (pt.Y < MathF.Min(a.Y, b.Y) - epsilon || pt.Y > MathF.Max(a.Y, b.Y) + epsilon) return false;
        float dx = b.X - a.X;
        float dy = b.Y - a.Y;
        if (MathF.Abs(dx) < epsilon) return MathF.Abs(pt.X - a.X) <= epsilon || MathF.Abs(pt.X - b.X) <= epsilon;
        if (MathF.Abs(dy) < epsilon) return MathF.Abs(pt.Y - a.Y) <= epsilon || MathF.Abs(pt.Y - b.Y) <= epsilon;
        float xOnLine = a.X + (pt.Y - a.Y) * dx / dy;
        float yOnLine = a.Y + (pt.X - a.X) * dy / dx;
        return MathF.Abs(pt.X - xOnLine) <= epsilon || MathF.Abs(pt.Y - yOnLine) <= epsilon;
    }

    /// <summary>For <see cref="LineDir.Horizontal"/> the point with the smaller x, else the one with the smaller y; a on ties.</summary>
    public static Vec2 GetLowestCoordPoint(LineDir dir, Vec2 a, Vec2 b) => dir == LineDir.Horizontal
        ? (b.X < a.X ? b : a)
        : (b.Y < a.Y ? b : a);

    /// <summary>The bounding rectangle of both.</summary>
    public static Rect SumMinRectangles(Rect a, Rect b) => Rect.MinMax(
        MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    public static Rect FromToRect(Vec2 start, Vec2 end) => Rect.MinMax(
        MathF.Min(start.X, end.X), MathF.Min(start.Y, end.Y), MathF.Max(start.X, end.X), MathF.Max(start.Y, end.Y));

    /// <summary>Rounds every side to whole units (ties to even); a side that collapses becomes 1 wide.</summary>
    public static Rect SnapRectToIntCoords(Rect r)
    {
        float xMin = MathF.Round(r.XMin, MidpointRounding.ToEven);
        float xMax = MathF.Round(r.XMax, MidpointRounding.ToEven);
        float yMin = MathF.Round(r.YMin, MidpointRounding.ToEven);
        float yMax = MathF.Round(r.YMax, MidpointRounding.ToEven);
        if (xMax == xMin) xMax = xMin + 1f;
        if (yMax == yMin) yMax = yMin + 1f;
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    public static Rect EnlargeRect(Rect r, float inc) => new(r.X - inc, r.Y - inc, r.Width + 2f * inc, r.Height + 2f * inc);

    /// <summary>Moves one side of <paramref name="r"/> out to the same side of <paramref name="maxRect"/>.</summary>
    public static Rect ExpandRect(Rect r, Direction4 side, Rect maxRect) => side switch
    {
        Direction4.Down => Rect.MinMax(r.XMin, maxRect.YMin, r.XMax, r.YMax),
        Direction4.Up => Rect.MinMax(r.XMin, r.YMin, r.XMax, maxRect.YMax),
        Direction4.Left => Rect.MinMax(maxRect.XMin, r.YMin, r.XMax, r.YMax),
        Direction4.Right => Rect.MinMax(r.XMin, r.YMin, maxRect.XMax, r.YMax),
        _ => r,
    };

    /// <summary>The overlap of two rectangles (touching edges count), or the zero rectangle.</summary>
    public static Rect RectIntersection(Rect r1, Rect r2, out bool isIntersecting)
    {
        float xMin = MathF.Max(r1.XMin, r2.XMin);
        float xMax = MathF.Min(r1.XMax, r2.XMax);
        float yMin = MathF.Max(r1.YMin, r2.YMin);
        float yMax = MathF.Min(r1.YMax, r2.YMax);
        isIntersecting = xMax >= xMin && yMax >= yMin;
        return isIntersecting ? Rect.MinMax(xMin, yMin, xMax, yMax) : Rect.Zero;
    }

    public static Vec3[] Vector2toVector3(Vec2[] points)
    {
        var result = new Vec3[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = new Vec3(points[i], 0f);
        return result;
    }
}
