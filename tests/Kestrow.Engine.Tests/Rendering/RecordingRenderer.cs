/*
 * Stands in for a real renderer in tests: nothing is drawn, and each drawing call leaves its name
 * in one ordered list and, for many shapes, its geometry in a list of its own. Tests hand it to
 * the engine's drawing code and then read the lists. They are not emptied between frames, so
 * several draws into one recorder add up.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Tests.Rendering;

/// <summary>Keeps the calls a frame made, with copies of the point lists.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Holds draw names in call order across all kinds of shape; clears and clip changes are not
    /// entered here, so they don't shift the indexes.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<Vec2[]> Polygons { get; } = new();
    public List<(Vec2 A, Vec2 B, Vec2 C)> Triangles { get; } = new();
    public List<(Vec2 Center, float Radius)> Circles { get; } = new();
    public List<(Vec2 Center, Vec2 Radii)> Ellipses { get; } = new();
    /// <summary>
    /// Filled plain and rounded rectangles share this list; only Calls tells which was which.
    /// Gradient and outlined ones are left out.
    /// </summary>
    public List<Rect> Rects { get; } = new();
    public List<(Vec2[] Points, float Thickness, bool Closed)> Polylines { get; } = new();
    public List<(Vec2 Center, float Inner, float Outer)> Rings { get; } = new();
    public List<(Rect Source, Rect Dest, Vec2 Origin, float Rotation, Color Tint)> Textures { get; } = new();

    /// <summary>
    /// Kept apart from Calls so that a test can compare the background colours frame by frame.
    /// </summary>
    public List<Color> Clears { get; } = new();
    public void Clear(Color color) => Clears.Add(color);
    public void DrawRect(in Rect rect, Color color) { Calls.Add("rect"); Rects.Add(rect); }
    public void DrawRectGradientV(in Rect rect, Color top, Color bottom) => Calls.Add("gradient");
    public void DrawRoundedRect(in Rect rect, float radius, Color color) { Calls.Add("roundedRect"); Rects.Add(rect); }
    public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color) => Calls.Add("roundedRectLines");
    public void DrawCircle(Vec2 center, float radius, Color color) { Calls.Add("circle"); Circles.Add((center, radius)); }
    public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer) { Calls.Add("circleGradient"); Circles.Add((center, radius)); }
    public void DrawEllipse(Vec2 center, Vec2 radii, Color color) { Calls.Add("ellipse"); Ellipses.Add((center, radii)); }
    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { Calls.Add("ring"); Rings.Add((center, innerRadius, outerRadius)); }
    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) => Calls.Add("line");
    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color) { Calls.Add("triangle"); Triangles.Add((a, b, c)); }
    /// <summary>
    /// A span can't be stored in a list and its buffer may be reused by the caller, hence the copy.
    /// </summary>
    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color) { Calls.Add("polygon"); Polygons.Add(points.ToArray()); }
    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) { Calls.Add("polyline"); Polylines.Add((points.ToArray(), thickness, closed)); }
    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) { Calls.Add("texture"); Textures.Add((source, dest, origin, rotationDeg, tint)); }
    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) => Calls.Add("text");
    /// <summary>
    /// Made-up metrics that need no font: each character is half the size wide, so 4 characters at
    /// size 10 measure 20 by 10, plus no allowance for spacing.
    /// </summary>
    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => new(text.Length * size * 0.5f, size);
    public void PushClip(in Rect rect) { }
    public void PopClip() { }

    /// <summary>Twice the signed area in screen axes (y down): negative when the points run counter-clockwise as seen.</summary>
    public static float ScreenArea(ReadOnlySpan<Vec2> pts)
    {
        float sum = 0;
        // Here j trails i by one and starts at the last point, which closes the outline. The
        // square (0,0), (1,0), (1,1), (0,1) gives +2, clockwise on screen; an empty list gives 0.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) sum += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return sum;
    }
}
