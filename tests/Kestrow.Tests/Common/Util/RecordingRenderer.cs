/*
 * Records line and polyline calls in two lists, in call order, so that a test can inspect them;
 * other calls fall through to the empty methods of SilentRenderer.
 */
using Kestrow.Engine.Rendering;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Util;

/// <summary>Keeps the lines it is asked to draw; draws nothing else.</summary>
internal sealed class RecordingRenderer : SilentRenderer
{
    public List<(Vec2[] Points, float Thickness, Color Color, bool Closed)> Polylines { get; } = new();
    public List<(Vec2 A, Vec2 B, float Thickness, Color Color)> Lines { get; } = new();

    /// <summary>
    /// A span cannot be stored in a list, so its points are copied.
    /// </summary>
    public override void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) =>
        Polylines.Add((points.ToArray(), thickness, color, closed));

    public override void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) => Lines.Add((a, b, thickness, color));
}
