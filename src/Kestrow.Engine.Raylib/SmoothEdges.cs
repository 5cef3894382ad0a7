using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Shapes with smooth edges without a multisampled window: every outline gets a fringe one window pixel wide,
/// its inner side at the shape's colour and its outer side transparent, centred on the true edge, so an edge
/// covers the pixels it crosses in proportion as multisampling would. A software GL paid more for four samples
/// a pixel over the whole window than for everything the game draws; the fringe is a few triangles a shape.
/// Points are in virtual pixels; <see cref="Pixel"/> is one window pixel in them. Outlines and paths are
/// handed in through <see cref="Points"/>, whose buffer is reused, so drawing allocates nothing.
/// </summary>
internal sealed class SmoothEdges
{
    // Sharper corners than this (the miter longer than four half-widths) are cut short rather than spiking out.
    private const float MiterLimit = 4f;

    private Vec2[] _points = new Vec2[64];
    private Vec2[] _miters = new Vec2[64];
    private Vec2[] _normals = new Vec2[64];

    /// <summary>One window pixel in virtual pixels.</summary>
    public float Pixel { get; set; } = 1f;

    /// <summary>False: hard edges, no fringe (tests that count exact pixels).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>A buffer of <paramref name="count"/> points for the next outline or path.</summary>
    public Span<Vec2> Points(int count)
    {
        if (_points.Length < count)
        {
            int size = Math.Max(count, _points.Length * 2);
            _points = new Vec2[size];
            _miters = new Vec2[size];
            _normals = new Vec2[size];
        }
        return _points.AsSpan(0, count);
    }

    /// <summary>Fills a convex outline (either winding) in one colour.</summary>
    public void Fill(ReadOnlySpan<Vec2> outline, RlColor color) => Fill(outline, null, color, color);

    /// <summary>Fills an outline that every ray from <paramref name="center"/> crosses once, shaded from the
    /// centre's colour to the edge's.</summary>
    public void Fill(ReadOnlySpan<Vec2> outline, Vec2? center, RlColor centerColor, RlColor edgeColor)
    {
        int n = outline.Length;
        if (n < 3) return;
        var miters = _miters.AsSpan(0, n);
        if (!Miters(outline, closed: true, miters, outward: true)) return;
        float h = Smooth ? Pixel * 0.5f : 0f;
        RlColor clear = edgeColor with { A = 0 };
        Rlgl.Begin(DrawMode.Triangles);
        // The inside, up to half a pixel within the edge.
        var c = center ?? outline[0] - miters[0] * h;
        for (int i = center == null ? 1 : 0; i < (center == null ? n - 1 : n); i++)
        {
            int j = (i + 1) % n;
            Vertex(c, centerColor);
            Vertex(outline[i] - miters[i] * h, edgeColor);
            Vertex(outline[j] - miters[j] * h, edgeColor);
        }
        // The fringe, from half a pixel inside the edge to half a pixel outside it.
        for (int i = 0; i < n && Smooth; i++)
        {
            int j = (i + 1) % n;
            Quad(outline[i] - miters[i] * h, outline[j] - miters[j] * h, edgeColor, outline[j] + miters[j] * h, outline[i] + miters[i] * h, clear);
        }
        Rlgl.End();
    }

    /// <summary>Strokes a path <paramref name="width"/> wide, centred on it; an open path's ends are cut square.
    /// A stroke thinner than a pixel is drawn a pixel's breadth, fainter in proportion.</summary>
    public void Stroke(ReadOnlySpan<Vec2> path, bool closed, float width, RlColor color)
    {
        int n = path.Length;
        if (n < 2 || width <= 0) return;
        if (closed && n < 3) closed = false;
        var miters = _miters.AsSpan(0, n);
        if (!Miters(path, closed, miters, outward: false)) return;
        float h = Smooth ? Pixel * 0.5f : 0f;
        float core = width * 0.5f - h, edge = width * 0.5f + h;
        if (core < 0 && Smooth)
        {
            color.A = (byte)Math.Clamp((int)MathF.Round(color.A * width / Pixel), 0, 255);
            core = 0;
            edge = Pixel;
        }
        RlColor clear = color with { A = 0 };
        Rlgl.Begin(DrawMode.Triangles);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vec2 a = path[i], b = path[j], ma = miters[i], mb = miters[j];
            if (core > 0) Quad(a + ma * core, b + mb * core, color, b - mb * core, a - ma * core, color);
            if (!Smooth) continue;
            Quad(a + ma * core, b + mb * core, color, b + mb * edge, a + ma * edge, clear);
            Quad(a - ma * core, b - mb * core, color, b - mb * edge, a - ma * edge, clear);
        }
        if (!closed && Smooth)
        {
            Cap(path[0], path[0] - path[1], miters[0], core, edge, color, clear);
            Cap(path[n - 1], path[n - 1] - path[n - 2], miters[n - 1], core, edge, color, clear);
        }
        Rlgl.End();
    }

    // A pixel of fading past the square end of an open stroke.
    private void Cap(Vec2 end, Vec2 away, Vec2 miter, float core, float edge, RlColor color, RlColor clear)
    {
        float length = away.Length();
        if (length <= 0) return;
        var t = away / length * Pixel;
        Quad(end + miter * core, end - miter * core, color, end - miter * core + t, end + miter * core + t, clear);
        Corner(end + miter * core, end + miter * edge, end + miter * edge + t, end + miter * core + t, color, clear);
        Corner(end - miter * core, end - miter * edge, end - miter * edge + t, end - miter * core + t, color, clear);
    }

    // A quad fading from its first corner, at the colour, to the other three.
    private static void Corner(Vec2 a, Vec2 b, Vec2 c, Vec2 d, RlColor color, RlColor clear)
    {
        Vertex(a, color);
        Vertex(b, clear);
        Vertex(c, clear);
        Vertex(a, color);
        Vertex(c, clear);
        Vertex(d, clear);
    }

    /// <summary>
    /// For each point, the offset to move it one unit away from the line through it, across both of its
    /// edges (outward for an outline, to the left of the path for a stroke). False when every point is the same.
    /// </summary>
    private bool Miters(ReadOnlySpan<Vec2> points, bool closed, Span<Vec2> miters, bool outward)
    {
        int n = points.Length;
        float sign = 1f;
        if (outward)
        {
            // The outline's winding decides which side of an edge is outside.
            float area = 0;
            for (int i = 0; i < n; i++)
            {
                var p = points[i];
                var q = points[(i + 1) % n];
                area += p.X * q.Y - q.X * p.Y;
            }
            sign = area >= 0 ? 1f : -1f;
        }
        int edges = closed ? n : n - 1;
        var normals = _normals.AsSpan(0, n);
        bool any = false;
        Vec2 last = Vec2.Zero;
        for (int i = 0; i < edges; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            float length = d.Length();
            if (length > 1e-6f)
            {
                last = new Vec2(d.Y, -d.X) / length * sign;
                any = true;
            }
            normals[i] = last;
        }
        if (!any) return false;
        // Edges of no length take the normal of the edge before; the first ones that of the last edge with one.
        for (int i = 0; i < edges && normals[i] == Vec2.Zero; i++) normals[i] = last;
        for (int i = 0; i < n; i++)
        {
            Vec2 before, after;
            if (closed)
            {
                before = normals[(i + n - 1) % n];
                after = normals[i];
            }
            else
            {
                before = normals[Math.Max(0, i - 1)];
                after = normals[Math.Min(edges - 1, i)];
            }
            var sum = before + after;
            float d = 1f + Vec2.Dot(before, after);
            var m = d > 1e-3f ? sum / d : after;
            float length = m.Length();
            if (length > MiterLimit) m *= MiterLimit / length;
            miters[i] = m;
        }
        return true;
    }

    private static void Quad(Vec2 a, Vec2 b, RlColor ab, Vec2 c, Vec2 d, RlColor cd)
    {
        Vertex(a, ab);
        Vertex(b, ab);
        Vertex(c, cd);
        Vertex(a, ab);
        Vertex(c, cd);
        Vertex(d, cd);
    }

    private static void Vertex(Vec2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
