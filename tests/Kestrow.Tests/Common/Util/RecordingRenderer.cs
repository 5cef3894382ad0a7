using Kestrow.Engine.Rendering;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Util;

/// <summary>Keeps the lines it is asked to draw; draws nothing else.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<(Vec2[] Points, float Thickness, Color Color, bool Closed)> Polylines { get; } = new();
    public List<(Vec2 A, Vec2 B, float Thickness, Color Color)> Lines { get; } = new();

    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) =>
        Polylines.Add((points.ToArray(), thickness, color, closed));

    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) => Lines.Add((a, b, thickness, color));

    public void Clear(Color color) { }
    public void DrawRect(in Rect rect, Color color) { }
    public void DrawRectGradientV(in Rect rect, Color top, Color bottom) { }
    public void DrawRoundedRect(in Rect rect, float radius, Color color) { }
    public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color) { }
    public void DrawCircle(Vec2 center, float radius, Color color) { }
    public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer) { }
    public void DrawEllipse(Vec2 center, Vec2 radii, Color color) { }
    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color) { }
    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color) { }
    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) { }
    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) { }
    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => Vec2.Zero;
    public void PushClip(in Rect rect) { }
    public void PopClip() { }
}
