/*
 * Implements IRenderer with empty virtual methods, so that a test renderer can derive from it and
 * override only the calls it wants to observe. It keeps no state, and a call that is not
 * overridden returns without effect, so drawing code can run to its end under it.
 */
using Kestrow.Engine.Rendering;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Util;

/// <summary>A renderer that draws nothing; test renderers override the calls they look at.</summary>
internal abstract class SilentRenderer : IRenderer
{
    public virtual void Clear(Color color) { }
    public virtual void DrawRect(in Rect rect, Color color) { }
    public virtual void DrawRectGradientV(in Rect rect, Color top, Color bottom) { }
    public virtual void DrawRoundedRect(in Rect rect, float radius, Color color) { }
    public virtual void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color) { }
    public virtual void DrawCircle(Vec2 center, float radius, Color color) { }
    public virtual void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer) { }
    public virtual void DrawEllipse(Vec2 center, Vec2 radii, Color color) { }
    public virtual void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
    public virtual void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) { }
    public virtual void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color) { }
    public virtual void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color) { }
    public virtual void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) { }
    public virtual void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) { }
    public virtual void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) { }
    /// <summary>
    /// Text measures zero whatever its length, so a layout built on text size collapses under this
    /// renderer; override it where a test needs a real width.
    /// </summary>
    public virtual Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => Vec2.Zero;
    /// <summary>
    /// Nothing checks that pushes and pops match, so a test that cares about clip nesting must
    /// record both.
    /// </summary>
    public virtual void PushClip(in Rect rect) { }
    public virtual void PopClip() { }
}
