/*
 * Paints into a grid of samples four times finer than the texture on both axes. The shape methods
 * only mark samples in a shared mask and return the canvas, so several calls can build one shape.
 * Fill, FillOnPainted or Cut then works on the marked samples and empties the mask for the next
 * shape. Marks that are not used this way join the next shape and never reach the picture.
 * ToTexture averages the samples into pixels and leaves the canvas as it was.
 */
using System.Numerics;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates;

/// <summary>
/// Paints a picture in local world units (y up) for a texture, supersampled for smooth edges. Shapes are first
/// gathered into a coverage mask (so overlapping pieces of one shape blend once), then filled with a colour or a
/// shader over the mask, or cut out of what is already painted. Used once per picture at start-up.
/// </summary>
public sealed class TextureCanvas
{
    /// <summary>
    /// Samples per pixel along one axis, so 16 per pixel, and an opaque edge gets alpha in steps of
    /// 1/16. Cost grows with its square: a 100 x 50 texture needs 400 x 200 = 80,000 samples.
    /// </summary>
    private const int Supersample = 4;

    /// <summary>
    /// Colour premultiplied by alpha in X, Y, Z and alpha in W, row by row from the top.
    /// </summary>
    private readonly Vector4[] _samples;
    /// <summary>
    /// Holds 1 where the pending shape covers a sample, under the same index as _samples.
    /// </summary>
    private readonly byte[] _mask;
    private readonly int _sw;
    private readonly int _sh;
    private readonly float _xMin;
    private readonly float _yMax;
    private readonly float _samplesPerUnit;
    /// <summary>
    /// Inclusive box around the marked samples, so that painting a small shape does not scan the
    /// whole grid. It is empty while the minimum exceeds the maximum.
    /// </summary>
    private int _maskX0, _maskY0, _maskX1, _maskY1;

    /// <param name="bounds">The local area the texture covers (x, y is its bottom-left corner, y up).</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    public TextureCanvas(Rect bounds, float pixelsPerUnit)
    {
        Bounds = bounds;
        PixelsPerUnit = pixelsPerUnit;
        // Rounded up so that a part pixel is kept: 1.5 units at 33 pixels per unit are 49.5, hence
        // 50 pixels. The extra lies at the right and bottom, because the left and top edges are
        // the anchors.
        Width = Math.Max(1, (int)MathF.Ceiling(bounds.Width * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Ceiling(bounds.Height * pixelsPerUnit));
        _sw = Width * Supersample;
        _sh = Height * Supersample;
        _samples = new Vector4[_sw * _sh];
        _mask = new byte[_sw * _sh];
        _xMin = bounds.X;
        // Sample row 0 is the top of the picture, so rows are measured downward from here while
        // world y grows upward.
        _yMax = bounds.Y + bounds.Height;
        _samplesPerUnit = pixelsPerUnit * Supersample;
        ResetMaskBounds();
    }

    public Rect Bounds { get; }
    public float PixelsPerUnit { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The world size the finished texture stands for.</summary>
    public Vec2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    // ---- mask building ---------------------------------------------------------------------

    public TextureCanvas Polygon(ReadOnlySpan<Vec2> points)
    {
        // Fewer than three points enclose no area, so the mask stays as it is.
        if (points.Length < 3) return this;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            minY = MathF.Min(minY, points[i].Y);
            maxY = MathF.Max(maxY, points[i].Y);
        }
        // The highest point gives the first row. A polygon wholly outside still scans one clamped
        // row, where no edge crosses.
        int j0 = Math.Clamp((int)MathF.Floor((_yMax - maxY) * _samplesPerUnit), 0, _sh - 1);
        int j1 = Math.Clamp((int)MathF.Ceiling((_yMax - minY) * _samplesPerUnit), 0, _sh - 1);
        // An edge crosses a row at most once, so the point count is enough room. The cap limits
        // the stack use to 2 KB and a row to 512 crossings.
        Span<float> xs = stackalloc float[Math.Min(points.Length + 2, 512)];
        for (int j = j0; j <= j1; j++)
        {
            float y = _yMax - (j + 0.5f) / _samplesPerUnit;
            int n = 0;
            // b trails a and starts at the last point, so the closing edge is included without
            // repeating the first point.
            for (int a = 0, b = points.Length - 1; a < points.Length; b = a++)
            {
                var pa = points[a];
                var pb = points[b];
                // A point exactly on the row counts as below it, so a corner passed by two edges
                // is counted once. Horizontal edges drop out here, which keeps the division below
                // from being by zero.
                if ((pa.Y > y) == (pb.Y > y)) continue;
                if (n < xs.Length) xs[n++] = pa.X + (y - pa.Y) / (pb.Y - pa.Y) * (pb.X - pa.X);
            }
            xs[..n].Sort();
            // Between sorted pairs is inside: crossings 1, 3, 5, 8 fill 1 to 3 and 5 to 8.
            // Overlaps within one polygon therefore leave holes, while separate Polygon calls add
            // up.
            for (int k = 0; k + 1 < n; k += 2) MaskSpan(j, xs[k], xs[k + 1]);
        }
        return this;
    }

    public TextureCanvas Ellipse(Vec2 center, Vec2 radii, float angleDeg = 0f)
    {
        // The larger radius bounds the ellipse at any angle, so the scanned square needs no
        // trigonometry.
        float r = MathF.Max(radii.X, radii.Y);
        float a = angleDeg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        int j0 = Math.Clamp((int)MathF.Floor((_yMax - center.Y - r) * _samplesPerUnit), 0, _sh - 1);
        int j1 = Math.Clamp((int)MathF.Ceiling((_yMax - center.Y + r) * _samplesPerUnit), 0, _sh - 1);
        int i0 = Math.Clamp((int)MathF.Floor((center.X - r - _xMin) * _samplesPerUnit), 0, _sw - 1);
        int i1 = Math.Clamp((int)MathF.Ceiling((center.X + r - _xMin) * _samplesPerUnit), 0, _sw - 1);
        float irx = 1f / MathF.Max(radii.X, 1e-6f), iry = 1f / MathF.Max(radii.Y, 1e-6f);
        for (int j = j0; j <= j1; j++)
        {
            float y = _yMax - (j + 0.5f) / _samplesPerUnit - center.Y;
            for (int i = i0; i <= i1; i++)
            {
                float x = _xMin + (i + 0.5f) / _samplesPerUnit - center.X;
                // Turns the sample back into the ellipse's own axes and scales it to a unit
                // circle. With radii (2, 1) at 90 degrees, the offset (0, 2) becomes (1, 0), just
                // on the rim.
                float lx = (x * c + y * s) * irx, ly = (-x * s + y * c) * iry;
                if (lx * lx + ly * ly <= 1f) Mark(i, j);
            }
        }
        return this;
    }

    public TextureCanvas Circle(Vec2 center, float radius) => Ellipse(center, new Vec2(radius, radius));

    /// <summary>A segment with round ends of the given radius.</summary>
    public TextureCanvas Capsule(Vec2 a, Vec2 b, float radius)
    {
        float minX = MathF.Min(a.X, b.X) - radius, maxX = MathF.Max(a.X, b.X) + radius;
        float minY = MathF.Min(a.Y, b.Y) - radius, maxY = MathF.Max(a.Y, b.Y) + radius;
        int j0 = Math.Clamp((int)MathF.Floor((_yMax - maxY) * _samplesPerUnit), 0, _sh - 1);
        int j1 = Math.Clamp((int)MathF.Ceiling((_yMax - minY) * _samplesPerUnit), 0, _sh - 1);
        int i0 = Math.Clamp((int)MathF.Floor((minX - _xMin) * _samplesPerUnit), 0, _sw - 1);
        int i1 = Math.Clamp((int)MathF.Ceiling((maxX - _xMin) * _samplesPerUnit), 0, _sw - 1);
        var ab = b - a;
        // Keeps the division valid when both ends coincide; t is then 0 and the shape is a circle.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-12f);
        float r2 = radius * radius;
        for (int j = j0; j <= j1; j++)
        {
            float y = _yMax - (j + 0.5f) / _samplesPerUnit;
            for (int i = i0; i <= i1; i++)
            {
                var p = new Vec2(_xMin + (i + 0.5f) / _samplesPerUnit, y);
                // Clamping to the segment makes the round ends. From (0, 0) to (4, 0), the point
                // (5, 1) gives 1.25, clamped to 1, so its distance is taken from the end.
                float t = Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0f, 1f);
                if (Vec2.DistanceSquared(p, a + ab * t) <= r2) Mark(i, j);
            }
        }
        return this;
    }

    /// <summary>A line through the points, <paramref name="width"/> wide, with round joins.</summary>
    public TextureCanvas Polyline(ReadOnlySpan<Vec2> points, float width, bool closed = false)
    {
        for (int i = 0; i + 1 < points.Length; i++) Capsule(points[i], points[i + 1], width * 0.5f);
        // With two points the closing segment would only retrace the first.
        if (closed && points.Length > 2) Capsule(points[^1], points[0], width * 0.5f);
        return this;
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/>, turned by the angle.</summary>
    public TextureCanvas Box(Vec2 center, Vec2 size, float angleDeg = 0f)
    {
        Span<Vec2> p = stackalloc Vec2[4];
        var h = size * 0.5f;
        float a = angleDeg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // The corners go round the outline in order; swapping two would make the edges cross.
        p[0] = center + Turn(new Vec2(-h.X, -h.Y), c, s);
        p[1] = center + Turn(new Vec2(h.X, -h.Y), c, s);
        p[2] = center + Turn(new Vec2(h.X, h.Y), c, s);
        p[3] = center + Turn(new Vec2(-h.X, h.Y), c, s);
        return Polygon(p);
    }

    // ---- compositing -----------------------------------------------------------------------

    public void Fill(Color color)
    {
        var src = Premultiply(color);
        ForMasked((index, _) => Blend(index, src));
    }

    /// <summary>
    /// The shader runs once per marked sample, up to 16 times per pixel, and gets the sample's
    /// centre in world units.
    /// </summary>
    public void Fill(Func<Vec2, Color> shader) => ForMasked((index, p) => Blend(index, Premultiply(shader(p))));

    /// <summary>Removes what is painted under the mask (holes, notches).</summary>
    public void Cut() => ForMasked((index, _) => _samples[index] = Vector4.Zero);

    /// <summary>Paints only where something is painted already, keeping its alpha (shading on top).</summary>
    public void FillOnPainted(Func<Vec2, Color> shader) => ForMasked((index, p) =>
    {
        float a = _samples[index].W;
        if (a <= 0) return;
        var c = shader(p);
        var src = Premultiply(c with { A = c.A });
        var dst = _samples[index];
        var mixed = src + dst * (1f - src.W);
        // Keep the existing coverage so that an overlay never grows the silhouette.
        float k = mixed.W > 0 ? a / mixed.W : 0;
        // Colour and alpha shrink together, so the sample stays premultiplied. An overlay of alpha
        // 0.5 on alpha 0.5 mixes to 0.75, and k = 2/3 brings it back to 0.5.
        _samples[index] = new Vector4(mixed.X * k, mixed.Y * k, mixed.Z * k, a);
    });

    /// <summary>The finished picture, box-filtered down from the supersamples.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        const float inv = 1f / (Supersample * Supersample);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    int row = (y * Supersample + sy) * _sw + x * Supersample;
                    for (int sx = 0; sx < Supersample; sx++) sum += _samples[row + sx];
                }
                sum *= inv;
                // Averaging premultiplied values keeps empty samples from darkening edges; the
                // division then restores the plain colour. Four opaque red samples of 16 give red
                // with alpha 0.25.
                var c = sum.W > 1e-5f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                texture.SetPixel(x, y, c);
            }
        }
        return texture;
    }

    // ---- internals -------------------------------------------------------------------------

    private void MaskSpan(int j, float x0, float x1)
    {
        // Marks samples whose centres lie in the span, hence the half. In sample units, 2.2 to 5.7
        // marks 2 to 5, and 2.6 to 3.4 marks none.
        int i0 = (int)MathF.Ceiling((x0 - _xMin) * _samplesPerUnit - 0.5f);
        int i1 = (int)MathF.Floor((x1 - _xMin) * _samplesPerUnit - 0.5f);
        i0 = Math.Max(i0, 0);
        i1 = Math.Min(i1, _sw - 1);
        for (int i = i0; i <= i1; i++) Mark(i, j);
    }

    /// <summary>
    /// Does no range check; callers clamp i and j to the grid first.
    /// </summary>
    private void Mark(int i, int j)
    {
        _mask[j * _sw + i] = 1;
        if (i < _maskX0) _maskX0 = i;
        if (i > _maskX1) _maskX1 = i;
        if (j < _maskY0) _maskY0 = j;
        if (j > _maskY1) _maskY1 = j;
    }

    private void ForMasked(Action<int, Vec2> action)
    {
        for (int j = _maskY0; j <= _maskY1; j++)
        {
            float y = _yMax - (j + 0.5f) / _samplesPerUnit;
            int row = j * _sw;
            for (int i = _maskX0; i <= _maskX1; i++)
            {
                int index = row + i;
                if (_mask[index] == 0) continue;
                // Cleared during the walk, so no second pass over the mask is needed.
                _mask[index] = 0;
                action(index, new Vec2(_xMin + (i + 0.5f) / _samplesPerUnit, y));
            }
        }
        ResetMaskBounds();
    }

    private void ResetMaskBounds()
    {
        // Reversed extremes let the first Mark set both sides, and make ForMasked do nothing on an
        // empty mask.
        _maskX0 = _maskY0 = int.MaxValue;
        _maskX1 = _maskY1 = int.MinValue;
    }

    /// <summary>
    /// Lays src over the sample; this formula holds only for premultiplied values.
    /// </summary>
    private void Blend(int index, Vector4 src) => _samples[index] = src + _samples[index] * (1f - src.W);

    private static Vector4 Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Vec2 Turn(Vec2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
}
