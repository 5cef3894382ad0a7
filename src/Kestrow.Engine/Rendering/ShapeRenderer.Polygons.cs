/*
 * Provides the polygon geometry and the storage types for kept shapes. AddPolygon orders its
 * points counter-clockwise with SignedArea, tests them with IsConvex, and calls Triangulate only
 * for concave ones. Both later steps depend on that order, because they read a positive Cross as a
 * left turn.
 */
namespace Kestrow.Engine.Rendering;

public partial class ShapeRenderer
{
    /// <summary>Twice the signed area: positive for counter-clockwise points in y-up axes.</summary>
    private static float SignedArea(ReadOnlySpan<Vec2> pts)
    {
        float sum = 0;
        // Index j trails i by one and starts at the last point, which closes the outline. A
        // counter-clockwise unit square sums to 2.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) sum += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return sum;
    }

    private static bool IsConvex(ReadOnlySpan<Vec2> ccw)
    {
        int n = ccw.Length;
        if (n < 4) return true;
        for (int i = 0; i < n; i++)
        {
            var a = ccw[(i + n - 1) % n];
            var b = ccw[i];
            var c = ccw[(i + 1) % n];
            // A right turn means a dent. Points in a straight line give 0 and still count as
            // convex.
            if (Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    // Ear clipping over counter-clockwise points.
    private void Triangulate(int start, int count)
    {
        var remaining = new List<int>(count);
        // Indices are absolute in _points, so the stored triangles need no offset when drawn.
        for (int i = 0; i < count; i++) remaining.Add(start + i);
        int guard = count * count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(remaining, ia, ib, ic)) continue;
                AddTriangle(ia, ib, ic);
                // Removing a corner can turn its neighbours into ears, so the search starts over.
                // Every clip adds one triangle and the final fan adds the rest, giving count - 2
                // in total: 5 points make 3.
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // What is left (a triangle, or a degenerate rest) goes out as a fan.
        for (int i = 1; i + 1 < remaining.Count; i++) AddTriangle(remaining[0], remaining[i], remaining[i + 1]);
    }

    private bool IsEar(List<int> remaining, int ia, int ib, int ic)
    {
        var a = _points[ia];
        var b = _points[ib];
        var c = _points[ic];
        // Rejects dents and straight corners, whose triangle would lie outside the polygon or have
        // no area.
        if (Cross(b - a, c - b) <= 0) return false;
        for (int i = 0; i < remaining.Count; i++)
        {
            int ip = remaining[i];
            if (ip == ia || ip == ib || ip == ic) continue;
            var p = _points[ip];
            // A repeated vertex at the same position as a corner must not block the ear.
            if (p == a || p == b || p == c) continue;
            // The point is inside or on an edge when it lies to the right of no side; cutting here
            // would then cover area outside the polygon.
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return false;
        }
        return true;
    }

    private void AddTriangle(int a, int b, int c)
    {
        if (_triangleCount + 3 > _triangles.Length) Array.Resize(ref _triangles, Math.Max(_triangleCount + 3, _triangles.Length * 2));
        _triangles[_triangleCount++] = a;
        _triangles[_triangleCount++] = b;
        _triangles[_triangleCount++] = c;
    }

    private static float Cross(Vec2 u, Vec2 v) => u.X * v.Y - u.Y * v.X;

    private enum ShapeKind
    {
        Ellipse,
        Rect,
        Polygon,
        Polyline,
    }

    /// <summary>
    /// One kept shape; Kind decides which fields count. Ellipses and rectangles use Center, Size
    /// and Angle, while polygons and polylines use a range of _points. A polyline takes its colour
    /// and width from Outline and OutlineWidth.
    /// </summary>
    private struct ShapeItem
    {
        public ShapeKind Kind;
        public Vec2 Center;

        // Radii for an ellipse, half-size for a rectangle.
        public Vec2 Size;
        public float Angle;
        public float Corner;
        public Color Fill;
        public Color Outline;
        public float OutlineWidth;
        public int PointStart;
        public int PointCount;
        public int TriangleStart;
        /// <summary>
        /// Counts triangles, not indices, and stays 0 for a convex polygon.
        /// </summary>
        public int TriangleCount;
        public bool Closed;
        public bool Convex;
        public bool Hidden;
    }
}
