using System.Numerics;
using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Art;

/// <summary>
/// Shapes gathered into a coverage mask before they are painted: <c>img.Polygon(hull).Capsule(a, b, r).Fill(ink)</c>.
/// Pieces of one shape that overlap are painted once, so a stroked outline and its fill leave no darker seams.
/// Each pixel keeps 4 × 4 samples as the bits of one number, which also gives the edges their smoothness.
/// </summary>
internal sealed partial class ArtImage
{
    private const int Sub = 4;
    private const float SampleShare = 1f / (Sub * Sub);

    private ushort[]? _mask;
    private int _maskX0 = int.MaxValue, _maskY0 = int.MaxValue, _maskX1 = int.MinValue, _maskY1 = int.MinValue;

    private float SamplesPerUnit => Ppu * Sub;

    /// <summary>Adds a polygon (any winding, even-odd) to the mask.</summary>
    public ArtImage Polygon(ReadOnlySpan<Vec2> points)
    {
        if (points.Length < 3) return this;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float spu = SamplesPerUnit;
        int rows = Height * Sub, cols = Width * Sub;
        int j0 = Math.Clamp((int)MathF.Floor((Top - maxY) * spu), 0, rows - 1);
        int j1 = Math.Clamp((int)MathF.Ceiling((Top - minY) * spu), 0, rows - 1);
        Span<float> xs = points.Length <= 256 ? stackalloc float[points.Length] : new float[points.Length];
        for (int j = j0; j <= j1; j++)
        {
            float y = Top - (j + 0.5f) / spu;
            int n = 0;
            for (int a = 0, b = points.Length - 1; a < points.Length; b = a++)
            {
                var pa = points[a];
                var pb = points[b];
                if ((pa.Y > y) == (pb.Y > y)) continue;
                xs[n++] = pa.X + (y - pa.Y) / (pb.Y - pa.Y) * (pb.X - pa.X);
            }
            xs[..n].Sort();
            for (int k = 0; k + 1 < n; k += 2)
            {
                int i0 = Math.Max(0, (int)MathF.Ceiling((xs[k] - Left) * spu - 0.5f));
                int i1 = Math.Min(cols - 1, (int)MathF.Floor((xs[k + 1] - Left) * spu - 0.5f));
                for (int i = i0; i <= i1; i++) Mark(i, j);
            }
        }
        return this;
    }

    /// <summary>Adds an ellipse turned by <paramref name="angleDeg"/> to the mask.</summary>
    public ArtImage Ellipse(Vec2 center, Vec2 radii, float angleDeg = 0f)
    {
        float a = angleDeg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float irx = 1f / MathF.Max(radii.X, 1e-6f), iry = 1f / MathF.Max(radii.Y, 1e-6f);
        float r = MathF.Max(radii.X, radii.Y);
        ForSamples(center - new Vec2(r), center + new Vec2(r), p =>
        {
            var q = p - center;
            float lx = (q.X * c + q.Y * s) * irx, ly = (-q.X * s + q.Y * c) * iry;
            return lx * lx + ly * ly <= 1f;
        });
        return this;
    }

    public ArtImage Circle(Vec2 center, float radius) => Ellipse(center, new Vec2(radius));

    /// <summary>Adds a segment with round ends of the given radius to the mask.</summary>
    public ArtImage Capsule(Vec2 a, Vec2 b, float radius)
    {
        float r2 = radius * radius;
        ForSamples(Vec2.Min(a, b) - new Vec2(radius), Vec2.Max(a, b) + new Vec2(radius), p => Geometry.SegmentDistanceSquared(p, a, b) <= r2);
        return this;
    }

    /// <summary>Adds a line through the points, <paramref name="width"/> wide with round joins, to the mask.</summary>
    public ArtImage Polyline(ReadOnlySpan<Vec2> points, float width, bool closed = false)
    {
        for (int i = 0; i + 1 < points.Length; i++) Capsule(points[i], points[i + 1], width * 0.5f);
        if (closed && points.Length > 2) Capsule(points[^1], points[0], width * 0.5f);
        return this;
    }

    /// <summary>Adds a ring, or the part of it from <paramref name="fromDeg"/> to <paramref name="toDeg"/>
    /// (counter-clockwise from +x), to the mask.</summary>
    public ArtImage Ring(Vec2 center, float inner, float outer, float fromDeg = 0f, float toDeg = 360f)
    {
        const int Steps = 48;
        Span<Vec2> pts = stackalloc Vec2[(Steps + 1) * 2];
        for (int i = 0; i <= Steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / Steps) * MathF.PI / 180f;
            var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = center + dir * outer;
            pts[pts.Length - 1 - i] = center + dir * inner;
        }
        return Polygon(pts);
    }

    /// <summary>Adds a rectangle of <paramref name="size"/> centred on <paramref name="center"/>, turned by the angle.</summary>
    public ArtImage Box(Vec2 center, Vec2 size, float angleDeg = 0f)
    {
        Span<Vec2> p = stackalloc Vec2[4];
        Geometry.BoxCorners(p, center, size, angleDeg);
        return Polygon(p);
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/>, not turned.</summary>
    public ArtImage RoundedBox(Vec2 center, Vec2 size, float radius)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        if (radius <= 0f) return Box(center, size);
        Box(center, new Vec2(size.X, size.Y - 2f * radius));
        Box(center, new Vec2(size.X - 2f * radius, size.Y));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2) Circle(center + new Vec2(sx * (h.X - radius), sy * (h.Y - radius)), radius);
        }
        return this;
    }

    /// <summary>Paints the mask in one colour and empties it.</summary>
    public void Fill(Color color)
    {
        var src = Premultiplied(color);
        ForMaskedPixels((i, _, _, bits) => BlendPremultiplied(i, src * (BitOperations.PopCount(bits) * SampleShare)));
    }

    /// <summary>Paints the mask with a colour worked out at every sample and empties it.</summary>
    public void Fill(Func<Vec2, Color> shader) =>
        ForMaskedPixels((i, x, y, bits) => BlendPremultiplied(i, Average(x, y, bits, shader)));

    /// <summary>Paints the mask only over what is painted already, keeping its alpha (shading on top), and empties it.</summary>
    public void FillOnPainted(Func<Vec2, Color> shader) => ForMaskedPixels((i, x, y, bits) =>
    {
        var d = Px[i];
        if (d.A <= 0f) return;
        var src = Average(x, y, bits, shader);
        var dst = new Vector4(d.R * d.A, d.G * d.A, d.B * d.A, d.A);
        var mixed = src + dst * (1f - src.W);
        // The existing coverage is kept, so an overlay never grows the silhouette.
        Px[i] = mixed.W > 0f ? new Color(mixed.X / mixed.W, mixed.Y / mixed.W, mixed.Z / mixed.W, d.A) : d;
    });

    /// <summary>Removes what is painted under the mask (holes, notches) and empties it.</summary>
    public void Cut() => ForMaskedPixels((i, _, _, bits) =>
        Px[i] = Px[i].MultiplyAlpha(1f - BitOperations.PopCount(bits) * SampleShare));

    /// <summary>Blends a premultiplied colour over a pixel.</summary>
    public void BlendPremultiplied(int index, Vector4 src)
    {
        if (src.W <= 0f) return;
        var d = Px[index];
        float k = d.A * (1f - src.W);
        float a = src.W + k;
        Px[index] = a <= 0f ? Color.Clear : new Color((src.X + d.R * k) / a, (src.Y + d.G * k) / a, (src.Z + d.B * k) / a, MathF.Min(a, 1f));
    }

    private static Vector4 Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private Vector4 Average(int x, int y, ushort bits, Func<Vec2, Color> shader)
    {
        var sum = Vector4.Zero;
        float spu = SamplesPerUnit;
        for (int b = 0; b < Sub * Sub; b++)
        {
            if ((bits & (1 << b)) == 0) continue;
            int sx = x * Sub + (b & (Sub - 1)), sy = y * Sub + b / Sub;
            sum += Premultiplied(shader(new Vec2(Left + (sx + 0.5f) / spu, Top - (sy + 0.5f) / spu)));
        }
        return sum * SampleShare;
    }

    private void ForSamples(Vec2 min, Vec2 max, Func<Vec2, bool> inside)
    {
        float spu = SamplesPerUnit;
        int i0 = Math.Max(0, (int)MathF.Floor((min.X - Left) * spu));
        int i1 = Math.Min(Width * Sub - 1, (int)MathF.Ceiling((max.X - Left) * spu));
        int j0 = Math.Max(0, (int)MathF.Floor((Top - max.Y) * spu));
        int j1 = Math.Min(Height * Sub - 1, (int)MathF.Ceiling((Top - min.Y) * spu));
        for (int j = j0; j <= j1; j++)
        {
            float y = Top - (j + 0.5f) / spu;
            for (int i = i0; i <= i1; i++)
            {
                if (inside(new Vec2(Left + (i + 0.5f) / spu, y))) Mark(i, j);
            }
        }
    }

    private void Mark(int i, int j)
    {
        _mask ??= new ushort[Width * Height];
        int x = i / Sub, y = j / Sub;
        _mask[y * Width + x] |= (ushort)(1 << ((j % Sub) * Sub + i % Sub));
        if (x < _maskX0) _maskX0 = x;
        if (x > _maskX1) _maskX1 = x;
        if (y < _maskY0) _maskY0 = y;
        if (y > _maskY1) _maskY1 = y;
    }

    private void ForMaskedPixels(Action<int, int, int, ushort> paint)
    {
        var mask = _mask;
        if (mask == null) return;
        for (int y = _maskY0; y <= _maskY1; y++)
        {
            for (int x = _maskX0; x <= _maskX1; x++)
            {
                int i = y * Width + x;
                ushort bits = mask[i];
                if (bits == 0) continue;
                mask[i] = 0;
                paint(i, x, y, bits);
            }
        }
        _maskX0 = _maskY0 = int.MaxValue;
        _maskX1 = _maskY1 = int.MinValue;
    }
}
