namespace Kestrow.Engine.Rendering;

/// <summary>
/// Drawing in virtual-screen pixels: x to the right, y down, the screen 1080 wide.
/// Rotations are degrees clockwise on screen. The headless backend's renderer draws nothing.
/// </summary>
public interface IRenderer
{
    void Clear(Color color);
    void DrawRect(in Rect rect, Color color);
    void DrawRectGradientV(in Rect rect, Color top, Color bottom);
    void DrawRoundedRect(in Rect rect, float radius, Color color);
    /// <summary>
    /// A rounded rectangle drawn everywhere but inside <paramref name="hole"/>, which the caller paints over
    /// with opaque colour straight after (the rim under a panel's face): the covered pixels cost nothing and
    /// the picture is the same. A backend may draw the whole shape instead.
    /// </summary>
    void DrawRoundedRectAround(in Rect rect, float radius, Color color, in Rect hole) => DrawRoundedRect(rect, radius, color);

    void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color);
    void DrawCircle(Vec2 center, float radius, Color color);
    void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer);
    void DrawEllipse(Vec2 center, Vec2 radii, Color color);
    void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);
    void DrawLine(Vec2 a, Vec2 b, float thickness, Color color);
    void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color);

    /// <summary>A convex polygon as a fan from its first point.</summary>
    void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color);

    void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed);

    /// <summary>Draws part of a texture into <paramref name="dest"/>; <paramref name="origin"/> (from dest's
    /// top-left) is the pivot of the clockwise rotation and lands at dest's x, y.</summary>
    void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint);

    void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f);

    Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f);

    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(in Rect rect);

    void PopClip();
}
