/*
 * Implements IRenderer with empty drawing calls, so drawing code can run without a window. Text
 * measuring still returns usable sizes, because layout may depend on them. It keeps no state
 * between calls, clip rectangles included, which lets one shared Instance serve every caller.
 */
namespace Kestrow.Engine.Rendering;

/// <summary>The headless renderer: draws nothing, measures text with a fixed advance.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    /// <summary>Average glyph advance as a share of the font size, close to the bundled font's.</summary>
    public const float AdvancePerSize = 0.56f;

    public void Clear(Color color) { }
    public void DrawRect(in Rect rect, Color color) { }
    public void DrawRectGradientV(in Rect rect, Color top, Color bottom) { }
    public void DrawRoundedRect(in Rect rect, float radius, Color color) { }
    public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color) { }
    public void DrawCircle(Vec2 center, float radius, Color color) { }
    public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer) { }
    public void DrawEllipse(Vec2 center, Vec2 radii, Color color) { }
    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color) { }
    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color) { }
    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color) { }
    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) { }
    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) { }
    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) { }

    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        // Spacing goes between characters, not after the last: 4 characters at size 10 with
        // spacing 2 measure 4 * 10 * 0.56 + 3 * 2 = 28.4 wide and 10 high. Empty text is
        // special-cased to width 0, as n - 1 would otherwise subtract one spacing. Each char
        // counts as one glyph, and a line break adds no height.
        int n = text.Length;
        return new Vec2(n == 0 ? 0 : n * size * AdvancePerSize + (n - 1) * spacing, size);
    }

    public void PushClip(in Rect rect) { }
    public void PopClip() { }
}
