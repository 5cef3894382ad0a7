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
            int x0 = Math.Max(X, outer.X), y0 = Math.Max(Y, outer.Y);
            int x1 = Math.Min(X + Width, outer.X + outer.Width), y1 = Math.Min(Y + Height, outer.Y + outer.Height);
            return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private readonly FontAtlas _font;
    private readonly TextureCache _textures;
    private ClipRect[] _clips = new ClipRect[16];
    private int _clipCount;
    private float _scale = 1f;
    private Vec2 _origin;
    private float _virtualHeight = Screen.DefaultHeight;

    public RaylibRenderer(FontAtlas font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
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

    public void DrawRect(in Rect rect, Color color) => Rl.DrawRectangleRec(ToRl(rect), ToRl(color));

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
        Rl.DrawRectangleRounded(ToRl(rect), 2f * radius / min, CornerSegments(radius), ToRl(color));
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
        float min = MathF.Min(inner.Width, inner.Height);
        float innerRadius = MathF.Min(MathF.Max(0, radius - thickness), min * 0.5f);
        float roundness = innerRadius * _scale < 0.5f ? 0f : 2f * innerRadius / min;
        Rl.DrawRectangleRoundedLinesEx(ToRl(inner), roundness, CornerSegments(radius), thickness, ToRl(color));
    }

    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        Rl.DrawCircleSector(center, radius, 0f, 360f, Segments(radius), ToRl(color));
    }

    public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer)
    {
        if (radius <= 0) return;
        Fan(center, new Vec2(radius, radius), ToRl(inner), ToRl(outer));
    }

    public void DrawEllipse(Vec2 center, Vec2 radii, Color color)
    {
        if (radii.X <= 0 || radii.Y <= 0) return;
        var c = ToRl(color);
        Fan(center, radii, c, c);
    }

    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        if (outerRadius <= 0 || startDeg == endDeg) return;
        float sweep = MathF.Abs(endDeg - startDeg);
        int segments = Math.Max((int)MathF.Ceiling(Segments(outerRadius) * MathF.Min(sweep, 360f) / 360f), (int)MathF.Ceiling(sweep / 90f));
        Rl.DrawRing(center, MathF.Max(0, innerRadius), outerRadius, startDeg, endDeg, Math.Max(segments, 1), ToRl(color));
    }

    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) =>
        Rl.DrawLineEx(a, b, MathF.Max(thickness, 1f / _scale), ToRl(color));

    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color) => Rl.DrawTriangle(a, b, c, ToRl(color));

    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color)
    {
        if (points.Length < 3) return;
        var c = ToRl(color);
        for (int i = 1; i < points.Length - 1; i++) Rl.DrawTriangle(points[0], points[i], points[i + 1], c);
    }

    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed)
    {
        int n = points.Length;
        if (n < 2) return;
        var c = ToRl(color);
        float t = MathF.Max(thickness, 1f / _scale);
        int segments = closed && n > 2 ? n : n - 1;
        for (int i = 0; i < segments; i++) Rl.DrawLineEx(points[i], points[(i + 1) % n], t, c);
        // Round joins fill the notches between thick segments; skipped when translucent, where the overlap would show.
        if (c.A < 255 || t * _scale < 3f) return;
        int first = closed && n > 2 ? 0 : 1;
        int last = closed && n > 2 ? n : n - 1;
        float r = t * 0.5f;
        int seg = Segments(r);
        for (int i = first; i < last; i++) Rl.DrawCircleSector(points[i], r, 0f, 360f, seg, c);
    }

    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) =>
        Rl.DrawTexturePro(_textures.Get(texture), ToRl(source), ToRl(dest), origin, rotationDeg, ToRl(tint));

    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) =>
        _font.Draw(text, position, size, ToRl(color), spacing);

    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => _font.Measure(text, size, spacing);

    public void PushClip(in Rect rect)
    {
        var clip = Window(rect);
        if (_clipCount > 0) clip = clip.Intersect(_clips[_clipCount - 1]);
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipCount++] = clip;
        clip.Apply();
    }

    /// <summary>A rectangle in virtual pixels as whole window pixels covering it.</summary>
    private ClipRect Window(in Rect rect)
    {
        int x0 = (int)MathF.Floor(_origin.X + rect.X * _scale);
        int y0 = (int)MathF.Floor(_origin.Y + rect.Y * _scale);
        int x1 = (int)MathF.Ceiling(_origin.X + rect.XMax * _scale);
        int y1 = (int)MathF.Ceiling(_origin.Y + rect.YMax * _scale);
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
        _clips[_clipCount - 1].Apply();
    }

    internal static RlColor ToRl(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rectangle ToRl(in Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Segments for a full circle whose edge stays within half a window pixel of the true curve.</summary>
    private int Segments(float radius)
    {
        float r = radius * _scale;
        if (r <= 1f) return 8;
        float th = MathF.Acos(2f * MathF.Pow(1f - 0.5f / r, 2f) - 1f);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / th), 8, 360);
    }

    private int CornerSegments(float radius) => Math.Max(2, (Segments(radius) + 3) / 4);

    private void Fan(Vec2 center, Vec2 radii, RlColor inner, RlColor outer)
    {
        int n = Segments(MathF.Max(radii.X, radii.Y));
        float step = 2f * MathF.PI / n;
        Rlgl.Begin(DrawMode.Triangles);
        float px = center.X + radii.X, py = center.Y;
        for (int i = 1; i <= n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * step);
            float x = center.X + cos * radii.X, y = center.Y + sin * radii.Y;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Rlgl.Vertex2f(x, y);
            Rlgl.Vertex2f(px, py);
            px = x;
            py = y;
        }
        Rlgl.End();
    }
}
