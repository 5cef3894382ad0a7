using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Art;

/// <summary>
/// Draws the renderer's shapes onto a picture instead of the window, in the picture's pixels (x to the right,
/// y down, from its top-left corner), so that what the interface draws can also be painted once and kept:
/// the emblem becomes the game's icon this way. Text, textures and clipping belong to the window alone.
/// </summary>
internal sealed class PictureRenderer : IRenderer
{
    private readonly ArtImage _image;

    /// <summary>A clear picture of <paramref name="width"/> by <paramref name="height"/> pixels to draw on.</summary>
    public PictureRenderer(int width, int height)
    {
        // One unit a pixel, the top-left corner at (0, 0): a point (x, y) down the screen is (x, -y) on the picture.
        _image = new ArtImage(new Rect(0, -height, width, height), 1f);
    }

    public ArtImage Image => _image;

    private static Vec2 P(Vec2 screen) => new(screen.X, -screen.Y);

    public void Clear(Color color) => _image.Shade((_, _) => color);

    public void DrawRect(in Rect rect, Color color) => _image.Box(P(rect.Center), rect.Size).Fill(color);

    public void DrawRectGradientV(in Rect rect, Color top, Color bottom)
    {
        float y0 = -rect.Y, height = rect.Height;
        _image.Box(P(rect.Center), rect.Size).Fill(p => Color.Lerp(top, bottom, Math.Clamp((y0 - p.Y) / height, 0f, 1f)));
    }

    public void DrawRoundedRect(in Rect rect, float radius, Color color) => _image.RoundedBox(P(rect.Center), rect.Size, radius).Fill(color);

    public void DrawRoundedRectLines(in Rect rect, float radius, float thickness, Color color)
    {
        var outer = _image.RoundedBox(P(rect.Center), rect.Size, radius);
        var inner = new Vec2(MathF.Max(0f, rect.Width - 2f * thickness), MathF.Max(0f, rect.Height - 2f * thickness));
        outer.Fill(color);
        if (inner.X > 0f && inner.Y > 0f) _image.RoundedBox(P(rect.Center), inner, MathF.Max(0f, radius - thickness)).Cut();
    }

    public void DrawCircle(Vec2 center, float radius, Color color) => _image.Circle(P(center), radius).Fill(color);

    public void DrawCircleGradient(Vec2 center, float radius, Color inner, Color outer)
    {
        var c = P(center);
        _image.Circle(c, radius).Fill(p => Color.Lerp(inner, outer, Math.Clamp(Vec2.Distance(p, c) / radius, 0f, 1f)));
    }

    public void DrawEllipse(Vec2 center, Vec2 radii, Color color) => _image.Ellipse(P(center), radii).Fill(color);

    // Clockwise on the screen is counter-clockwise on the picture, whose y points up.
    public void DrawRing(Vec2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) =>
        _image.Ring(P(center), innerRadius, outerRadius, -endDeg, -startDeg).Fill(color);

    /// <summary>A line with square ends, as the window draws it.</summary>
    public void DrawLine(Vec2 a, Vec2 b, float thickness, Color color)
    {
        var d = P(b) - P(a);
        float length = d.Length();
        if (length <= 0f) return;
        _image.Box((P(a) + P(b)) * 0.5f, new Vec2(length, thickness), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI).Fill(color);
    }

    public void DrawTriangle(Vec2 a, Vec2 b, Vec2 c, Color color)
    {
        Span<Vec2> points = [P(a), P(b), P(c)];
        _image.Polygon(points).Fill(color);
    }

    public void DrawConvexPolygon(ReadOnlySpan<Vec2> points, Color color) => _image.Polygon(Flipped(points)).Fill(color);

    public void DrawPolyline(ReadOnlySpan<Vec2> points, float thickness, Color color, bool closed) =>
        _image.Polyline(Flipped(points), thickness, closed).Fill(color);

    public void DrawTexture(Texture texture, in Rect source, in Rect dest, Vec2 origin, float rotationDeg, Color tint) =>
        throw new NotSupportedException("Textures are drawn in the window only");

    public void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) =>
        throw new NotSupportedException("Text is drawn in the window only");

    public Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) =>
        throw new NotSupportedException("Text is measured in the window only");

    public void PushClip(in Rect rect) => throw new NotSupportedException("Clipping is done in the window only");

    public void PopClip() => throw new NotSupportedException("Clipping is done in the window only");

    private static Vec2[] Flipped(ReadOnlySpan<Vec2> points)
    {
        var flipped = new Vec2[points.Length];
        for (int i = 0; i < points.Length; i++) flipped[i] = P(points[i]);
        return flipped;
    }
}
