using Kestrow.Engine.Rendering;
using Raylib_cs;
using Color = Kestrow.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;
using Texture = Kestrow.Engine.Rendering.Texture;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Draws in virtual pixels: the platform puts a 2D camera (zoom = the window's scale, offset = the letterbox
/// corner) around the frame, so every call here is in virtual coordinates except the clip rectangles, which
/// are turned into window pixels for the scissor.
/// </summary>
internal sealed class RaylibRenderer : IRenderer
{
    /// <summary>A clip in window pixels.</summary>
    private readonly record struct ClipRect(int X, int Y, int Width, int Height)
    {
        public void Apply() => Rl.BeginScissorMode(X, Y, Width, Height);

        public ClipRect Intersect(ClipRect outer)
        {
            // Works on edges rather than sizes, so clips that do not meet end with zero size
            // instead of a negative one: x ranges 0 to 10 and 20 to 30 give x0 = 20, x1 = 10 and
            // width 0.
            int x0 = Math.Max(X, outer.X), y0 = Math.Max(Y, outer.Y);
            int x1 = Math.Min(X + Width, outer.X + outer.Width), y1 = Math.Min(Y + Height, outer.Y + outer.Height);
            return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private readonly FontAtlas _font;
    private readonly TextureCache _textures;
    private readonly SmoothEdges _edges = new();
    private ClipRect[] _clips = new ClipRect[16];
    private int _clipCount;
    private float _scale = 1f;
    private Vec2 _origin;
    private float _virtualHeight = Screen.DefaultHeight;

    public RaylibRenderer(FontAtlas font, TextureCache textures, bool smoothEdges = true)
    {
        _font = font;
        _textures = textures;
        _edges.Smooth = smoothEdges;
    }

    public FontAtlas Font => _font;

    public int ClipDepth => _clipCount;

    /// <summary>Starts a frame: <paramref name="origin"/> is where the virtual (0, 0) lands in window pixels, and the
    /// virtual screen is <paramref name="virtualHeight"/> pixels high.</summary>
    internal Camera2D BeginFrame(float scale, Vec2 origin, float virtualHeight)
    {
        _scale = scale;
        _origin = origin;
        _virtualHeight = virtualHeight;
        _edges.Pixel = scale > 0 ? 1f / scale : 1f;
        _clipCount = 0;
        return new Camera2D { Offset = origin, Target = Vec2.Zero, Rotation = 0f, Zoom = scale };
    }

    /// <summary>Ends the frame's clipping, balanced or not.</summary>
    internal void EndFrame()
    {
        if (_clipCount > 0) Rl.EndScissorMode();
        _clipCount = 0;
    }

    /// <summary>Clears the virtual screen (within the current clip) with the buffer clear: a software GL fills a
    /// screen-sized rectangle pixel by pixel at the cost of a whole layer, while its clear is a plain fill.</summary>
    public void Clear(Color color)
    {
        var area = Window(new Rect(0, 0, Screen.Width, _virtualHeight));
        if (_clipCount > 0) area = area.Intersect(_clips[_clipCount - 1]);
        area.Apply();
        Rl.ClearBackground(ToRl(color));
        if (_clipCount > 0) _clips[_clipCount - 1].Apply();
        else Rl.EndScissorMode();
    }

    public void DrawRect(in Rect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        _edges.Fill(RectOutline(rect), ToRl(color));
    }

    public void DrawRectGradientV(in Rect rect, Color top, Color bottom)
    {
        RlColor t = ToRl(top), b = ToRl(bottom);
        Rl.DrawRectangleGradientEx(ToRl(rect), t, b, b, t);
    }

    public void DrawRoundedRect(in Rect rect, float radius, Color color)
    {
        float min = MathF.Min(rect.Width, rect.Height);
        if (min <= 0) return;
        radius = MathF.Min(radius, min * 0.5f);
        if (radius * _scale < 0.5f)
        {
            DrawRect(rect, color);
            return;
        }
        _edges.Fill(RoundedOutline(rect, radius), ToRl(color));
    }

    public void DrawRoundedRectAround(in Rect rect, float radius, Color color, in Rect hole)
    {
        // In whole window pixels: the shape's box with its fringe, and the hole shrunk by two pixels so that only
        // pixels the cover paints wholly (past its own fringe) are left out.
        var box = Window(rect.Inflate(_edges.Pixel));
        var inside = Inside(hole.Inflate(-2 * _edges.Pixel)).Intersect(box);
        if (inside.Width <= 0 || inside.Height <= 0)
        {
            DrawRoundedRect(rect, radius, color);
            return;
        }
        // The box less the hole, as four bands that share no pixel, each drawn through its own scissor.
        Span<ClipRect> bands =
        [
            new(box.X, box.Y, box.Width, inside.Y - box.Y),
            new(box.X, inside.Y + inside.Height, box.Width, box.Y + box.Height - inside.Y - inside.Height),
            new(box.X, inside.Y, inside.X - box.X, inside.Height),
            new(inside.X + inside.Width, inside.Y, box.X + box.Width - inside.X - inside.Width, inside.Height),
        ];
        foreach (var band in bands)
        {
            var clip = _clipCount > 0 ? band.Intersect(_clips[_clipCount - 1]) : band;
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            clip.Apply();
            DrawRoundedRect(rect, radius, color);
        }
        if (_clipCount > 0) _clips[_clipCount - 1].Apply();
        else Rl.EndScissorMode();
    }

    public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0) return;
        // The library strokes outside the rectangle it is given; the stroke here lies inside the rectangle.
        var inner = rect.Inflate(-thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            DrawRoundedRect(rect, radius, color);
            return;
        }
        // Stroked along the middle of the band, whose inner corners keep what is left of the radius.
        var middle = rect.Inflate(-thickness * 0.5f);
        float min = MathF.Min(middle.Width, middle.Height);
        float innerRadius = MathF.Max(0, radius - thickness);
        float middleRadius = innerRadius * _scale < 0.5f ? 0f : MathF.Min(innerRadius + thickness * 0.5f, min * 0.5f);
        var path = middleRadius > 0 ? RoundedOutline(middle, middleRadius) : RectOutline(middle);
        _edges.Stroke(path, closed: true, thickness, ToRl(color));
    }

    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        _edges.Fill(EllipseOutline(center, new Vec2(radius, radius)), ToRl(color));
    }

    public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer)
    {
        if (radius <= 0) return;
        _edges.Fill(EllipseOutline(center, new Vec2(radius, radius)), center, ToRl(inner), ToRl(outer));
    }

    public void DrawEllipse(Vec2 center, Vec2 radii, Color color)
    {
        if (radii.X <= 0 || radii.Y <= 0) return;
        _edges.Fill(EllipseOutline(center, radii), ToRl(color));
    }

    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        if (outerRadius <= 0 || startDeg == endDeg) return;
        float sweep = MathF.Abs(endDeg - startDeg);
        int segments = Math.Max((int)MathF.Ceiling(Segments(outerRadius) * MathF.Min(sweep, 360f) / 360f), (int)MathF.Ceiling(sweep / 90f));
        segments = Math.Max(segments, 1);
        bool whole = sweep >= 360f;
        if (innerRadius <= 0)
        {
            // A disc, or a slice of one fanned from its centre.
            if (whole)
            {
                DrawCircle(center, outerRadius, color);
                return;
            }
            var slice = _edges.Points(segments + 2);
            slice[0] = center;
            Arc(slice[1..], center, outerRadius, startDeg, endDeg);
            _edges.Fill(slice, center, ToRl(color), ToRl(color));
            return;
        }
        // A band: stroked along its middle circle.
        float middle = (innerRadius + outerRadius) * 0.5f;
        var path = _edges.Points(whole ? segments : segments + 1);
        if (whole) Arc(path, center, middle, 0f, 360f * (segments - 1) / segments);
        else Arc(path, center, middle, startDeg, endDeg);
        _edges.Stroke(path, closed: whole, outerRadius - innerRadius, ToRl(color));
    }

    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color)
    {
        var path = _edges.Points(2);
        path[0] = a;
        path[1] = b;
        _edges.Stroke(path, closed: false, MathF.Max(thickness, 1f / _scale), ToRl(color));
    }

    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color)
    {
        var corners = _edges.Points(3);
        corners[0] = a;
        corners[1] = b;
        corners[2] = c;
        _edges.Fill(corners, ToRl(color));
    }

    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color)
    {
        if (points.Length < 3) return;
        var outline = _edges.Points(points.Length);
        points.CopyTo(outline);
        _edges.Fill(outline, ToRl(color));
    }

    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed)
    {
        int n = points.Length;
        if (n < 2) return;
        var path = _edges.Points(n);
        points.CopyTo(path);
        _edges.Stroke(path, closed && n > 2, MathF.Max(thickness, 1f / _scale), ToRl(color));
    }

    /// <summary>
    /// The lookup may upload or refresh the GPU copy during the draw.
    /// </summary>
    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) =>
        Rl.DrawTexturePro(_textures.Get(texture), ToRl(source), ToRl(dest), origin, rotationDeg, ToRl(tint));

    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) =>
        _font.Draw(text, position, size, ToRl(color), spacing);

    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => _font.Measure(text, size, spacing);

    public void PushClip(in Rect rect)
    {
        var clip = Window(rect);
        // Nesting can only shrink the visible area; a child clip never reaches outside its parent.
        if (_clipCount > 0) clip = clip.Intersect(_clips[_clipCount - 1]);
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipCount++] = clip;
        clip.Apply();
    }

    /// <summary>A rectangle in virtual pixels as whole window pixels covering it.</summary>
    private ClipRect Window(in Rect rect)
    {
        // Edges are rounded outward so partly covered pixels are kept. With origin 10 and scale
        // 1.5, x from 1 to 2 maps to 11.5 to 13 and becomes 11 to 13.
        int x0 = (int)MathF.Floor(_origin.X + rect.X * _scale);
        int y0 = (int)MathF.Floor(_origin.Y + rect.Y * _scale);
        int x1 = (int)MathF.Ceiling(_origin.X + rect.XMax * _scale);
        int y1 = (int)MathF.Ceiling(_origin.Y + rect.YMax * _scale);
        return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The whole window pixels inside a rectangle in virtual pixels.</summary>
    private ClipRect Inside(in Rect rect)
    {
        int x0 = (int)MathF.Ceiling(_origin.X + rect.X * _scale);
        int y0 = (int)MathF.Ceiling(_origin.Y + rect.Y * _scale);
        int x1 = (int)MathF.Floor(_origin.X + rect.XMax * _scale);
        int y1 = (int)MathF.Floor(_origin.Y + rect.YMax * _scale);
        return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void PopClip()
    {
        if (_clipCount == 0) return;
        _clipCount--;
        if (_clipCount == 0)
        {
            Rl.EndScissorMode();
            return;
        }
        // raylib holds a single scissor rather than a stack, so the enclosing clip must be set
        // again.
        _clips[_clipCount - 1].Apply();
    }

    internal static RlColor ToRl(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped after scaling, so out-of-range channels saturate instead of wrapping: 1.2 gives 306,
    /// then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rectangle ToRl(in Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Segments for a full circle whose edge stays within half a window pixel of the true curve.</summary>
    private int Segments(float radius)
    {
        float r = radius * _scale;
        if (r <= 1f) return 8;
        // This is the angle of a chord whose middle lies half a pixel inside the circle, written
        // with the double-angle formula. For r = 50 it is about 0.283 radians, so 22.2 is rounded
        // up to 23 segments.
        float th = MathF.Acos(2f * MathF.Pow(1f - 0.5f / r, 2f) - 1f);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / th), 8, 360);
    }

    /// <summary>
    /// A quarter of the circle's segments, rounded up: 23 gives 6.
    /// </summary>
    private int CornerSegments(float radius) => Math.Max(2, (Segments(radius) + 3) / 4);

    private Span<Vec2> EllipseOutline(Vec2 center, Vec2 radii)
    {
        int n = Segments(MathF.Max(radii.X, radii.Y));
        var outline = _edges.Points(n);
        float step = 2f * MathF.PI / n;
        for (int i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * step);
            outline[i] = new Vec2(center.X + cos * radii.X, center.Y + sin * radii.Y);
        }
        return outline;
    }

    /// <summary>Points along a circle from one angle to another (degrees, clockwise on screen), both ends included.</summary>
    private static void Arc(Span<Vec2> points, Vec2 center, float radius, float startDeg, float endDeg)
    {
        int last = points.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            float deg = last == 0 ? startDeg : startDeg + (endDeg - startDeg) * i / last;
            var (sin, cos) = MathF.SinCos(deg * MathF.PI / 180f);
            points[i] = new Vec2(center.X + cos * radius, center.Y + sin * radius);
        }
    }

    private Span<Vec2> RectOutline(in Rect rect)
    {
        var corners = _edges.Points(4);
        corners[0] = new Vec2(rect.X, rect.Y);
        corners[1] = new Vec2(rect.XMax, rect.Y);
        corners[2] = new Vec2(rect.XMax, rect.YMax);
        corners[3] = new Vec2(rect.X, rect.YMax);
        return corners;
    }

    /// <summary>A rounded rectangle's outline, clockwise on screen from the top-left corner's arc.</summary>
    private Span<Vec2> RoundedOutline(in Rect rect, float radius)
    {
        int segments = CornerSegments(radius);
        int perCorner = segments + 1;
        var outline = _edges.Points(perCorner * 4);
        Arc(outline[..perCorner], new Vec2(rect.X + radius, rect.Y + radius), radius, 180f, 270f);
        Arc(outline.Slice(perCorner, perCorner), new Vec2(rect.XMax - radius, rect.Y + radius), radius, 270f, 360f);
        Arc(outline.Slice(perCorner * 2, perCorner), new Vec2(rect.XMax - radius, rect.YMax - radius), radius, 0f, 90f);
        Arc(outline.Slice(perCorner * 3, perCorner), new Vec2(rect.X + radius, rect.YMax - radius), radius, 90f, 180f);
        return outline;
    }
}
