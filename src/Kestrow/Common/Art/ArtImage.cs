using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Art;

/// <summary>
/// A picture being painted: float colours with straight alpha, and the mapping between its pixels (rows from the
/// top) and local world units (y up, the origin at the picture's centre unless the picture was made for a box).
/// Every procedural picture of the game is painted on one of these: the sea world's, the ships', the pirates'
/// and the interface's icons.
/// </summary>
internal sealed partial class ArtImage
{
    public ArtImage(Vec2 sizeUnits, float pixelsPerUnit)
    {
        Ppu = pixelsPerUnit;
        Width = Math.Max(1, (int)MathF.Ceiling(sizeUnits.X * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Ceiling(sizeUnits.Y * pixelsPerUnit));
        Size = new Vec2(Width / pixelsPerUnit, Height / pixelsPerUnit);
        Px = new Color[Width * Height];
        Left = -Size.X * 0.5f;
        Top = Size.Y * 0.5f;
    }

    /// <summary>A picture of the local box <paramref name="bounds"/> (x, y its bottom-left corner), grown to whole
    /// pixels to the right and downward.</summary>
    public ArtImage(Rect bounds, float pixelsPerUnit) : this(new Vec2(bounds.Width, bounds.Height), pixelsPerUnit)
    {
        Left = bounds.X;
        Top = bounds.Y + bounds.Height;
    }

    /// <summary>Local x of the picture's left edge.</summary>
    public float Left { get; }

    /// <summary>Local y of the picture's top edge.</summary>
    public float Top { get; }

    /// <summary>Local position of the bottom-left corner.</summary>
    public Vec2 Min => new(Left, Top - Size.Y);

    /// <summary>Where local (0, 0) sits in the picture, as shares of its size from the bottom-left (a sprite's pivot).</summary>
    public Vec2 Pivot => new(-Left / Size.X, (Size.Y - Top) / Size.Y);

    public int Width { get; }
    public int Height { get; }
    public float Ppu { get; }

    /// <summary>Size in world units (whole pixels).</summary>
    public Vec2 Size { get; }

    public Color[] Px { get; }

    public float PixelSize => 1f / Ppu;

    public Vec2 LocalOf(int x, int y) => new(Left + (x + 0.5f) / Ppu, Top - (y + 0.5f) / Ppu);

    public Vec2 PixelOf(Vec2 local) => new((local.X - Left) * Ppu - 0.5f, (Top - local.Y) * Ppu - 0.5f);

    /// <summary>Colours every pixel from its local position (rows in parallel).</summary>
    public void Shade(Func<int, Vec2, Color> shader)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                Px[i] = shader(i, LocalOf(x, y));
            }
        });
    }

    /// <summary>Blends a colour from every pixel's local position over what is there (rows in parallel).</summary>
    public void Overlay(Func<int, Vec2, Color> shader)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                Blend(i, shader(i, LocalOf(x, y)));
            }
        });
    }

    public void Blend(int index, Color c)
    {
        if (c.A <= 0f) return;
        var d = Px[index];
        float a = c.A + d.A * (1f - c.A);
        if (a <= 0f)
        {
            Px[index] = Color.Clear;
            return;
        }
        float k = d.A * (1f - c.A);
        Px[index] = new Color((c.R * c.A + d.R * k) / a, (c.G * c.A + d.G * k) / a, (c.B * c.A + d.B * k) / a, a);
    }

    /// <summary>A disc with a soft edge <paramref name="feather"/> units wide (a pixel when 0).</summary>
    public void FillCircle(Vec2 center, float radius, Color color, float feather = 0f)
    {
        float f = MathF.Max(feather, PixelSize);
        ForBox(center - new Vec2(radius + f), center + new Vec2(radius + f), (i, p) =>
        {
            float d = Vec2.Distance(p, center) - radius;
            float cover = Math.Clamp(0.5f - d / f, 0f, 1f);
            if (cover > 0f) Blend(i, color.MultiplyAlpha(cover));
        });
    }

    public void FillEllipse(Vec2 center, Vec2 radii, float angleDeg, Color color, float feather = 0f)
    {
        float f = MathF.Max(feather, PixelSize);
        float a = angleDeg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float r = MathF.Max(radii.X, radii.Y) + f;
        float minR = MathF.Min(radii.X, radii.Y);
        ForBox(center - new Vec2(r), center + new Vec2(r), (i, p) =>
        {
            var q = p - center;
            float lx = q.X * c + q.Y * s, ly = -q.X * s + q.Y * c;
            float k = MathF.Sqrt(lx * lx / (radii.X * radii.X) + ly * ly / (radii.Y * radii.Y));
            float d = (k - 1f) * minR;
            float cover = Math.Clamp(0.5f - d / f, 0f, 1f);
            if (cover > 0f) Blend(i, color.MultiplyAlpha(cover));
        });
    }

    /// <summary>A segment with round ends, <paramref name="width"/> units wide.</summary>
    public void StrokeSegment(Vec2 a, Vec2 b, float width, Color color, float feather = 0f)
    {
        float f = MathF.Max(feather, PixelSize);
        float h = width * 0.5f;
        ForBox(Vec2.Min(a, b) - new Vec2(h + f), Vec2.Max(a, b) + new Vec2(h + f), (i, p) =>
        {
            float d = MathF.Sqrt(Geometry.SegmentDistanceSquared(p, a, b)) - h;
            float cover = Math.Clamp(0.5f - d / f, 0f, 1f);
            if (cover > 0f) Blend(i, color.MultiplyAlpha(cover));
        });
    }

    /// <summary>A polygon (any winding, convex or not) with an anti-aliased edge.</summary>
    public void FillPolygon(ReadOnlySpan<Vec2> points, Color color)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        Geometry.BoundsOf(pts, out var min, out var max);
        float f = PixelSize;
        ForBox(min - new Vec2(f), max + new Vec2(f), (i, p) =>
        {
            float d = MathF.Sqrt(Geometry.DistanceSquaredToOutline(pts, p));
            if (Geometry.Contains(pts, p)) d = -d;
            float cover = Math.Clamp(0.5f - d / f, 0f, 1f);
            if (cover > 0f) Blend(i, color.MultiplyAlpha(cover));
        });
    }

    /// <summary>Calls <paramref name="visit"/> for every pixel whose centre lies in the local box.</summary>
    public void ForBox(Vec2 minLocal, Vec2 maxLocal, Action<int, Vec2> visit)
    {
        var p0 = PixelOf(new Vec2(minLocal.X, maxLocal.Y));
        var p1 = PixelOf(new Vec2(maxLocal.X, minLocal.Y));
        int x0 = Math.Max(0, (int)MathF.Floor(p0.X)), y0 = Math.Max(0, (int)MathF.Floor(p0.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(p1.X)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(p1.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++) visit(y * Width + x, LocalOf(x, y));
        }
    }

    /// <summary>The finished picture over nothing, with its size and pivot.</summary>
    public Picture ToPicture(string name) => new(ToTexture(name), Size, Pivot);

    /// <summary>The painted part of the picture (and a pixel round it), pivoted at <paramref name="anchor"/>.</summary>
    public Picture ToTrimmedPicture(string name, Vec2 anchor)
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (Px[y * Width + x].A <= 0f) continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y);
            }
        }
        if (x1 < 0) x0 = y0 = x1 = y1 = 0;
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(Width - 1, x1 + 1);
        y1 = Math.Min(Height - 1, y1 + 1);
        var full = ToTexture(name);
        var t = new Texture(name, x1 - x0 + 1, y1 - y0 + 1);
        for (int y = y0; y <= y1; y++) Array.Copy(full.Pixels, y * full.Width + x0, t.Pixels, (y - y0) * t.Width, t.Width);
        var size = new Vec2(t.Width / Ppu, t.Height / Ppu);
        var min = new Vec2(Left + x0 / Ppu, Top - (y1 + 1) / Ppu);
        return new Picture(t, size, (anchor - min) / size);
    }

    /// <summary>The finished picture over nothing (sprites and icons).</summary>
    public Texture ToTexture(string name) => ToTexture(name, Color.Clear);

    /// <summary>The finished picture. Clear pixels next to painted ones take their colour, so that smooth sampling
    /// fades an edge out in its own colour; other clear pixels take <paramref name="clearColor"/>.</summary>
    public Texture ToTexture(string name, Color clearColor)
    {
        const float Clear = 0.5f / 255f;
        var t = new Texture(name, Width, Height);
        var dst = t.Pixels;
        var fallback = Texture.Pack(clearColor.WithAlpha(0f));
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                var c = Px[i];
                if (c.A >= Clear)
                {
                    dst[i] = Texture.Pack(c);
                    continue;
                }
                var best = Color.Clear;
                if (x > 0 && Px[i - 1].A > best.A) best = Px[i - 1];
                if (x + 1 < Width && Px[i + 1].A > best.A) best = Px[i + 1];
                if (y > 0 && Px[i - Width].A > best.A) best = Px[i - Width];
                if (y + 1 < Height && Px[i + Width].A > best.A) best = Px[i + Width];
                dst[i] = best.A >= Clear ? Texture.Pack(best.WithAlpha(0f)) : fallback;
            }
        }
        return t;
    }
}
