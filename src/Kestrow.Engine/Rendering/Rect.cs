namespace Kestrow.Engine.Rendering;

/// <summary>A rectangle: x, y, width, height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = default;

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Min => new(X, Y);
    public Vec2 Max => new(X + Width, Y + Height);
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vec2 Size => new(Width, Height);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect FromCenter(Vec2 center, Vec2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the rectangles share any point (touching edges count).</summary>
    public bool Overlaps(in Rect o) => o.X <= XMax && o.XMax >= X && o.Y <= YMax && o.YMax >= Y;

    /// <summary>The part both rectangles cover (empty, at this one's corner, when they do not meet).</summary>
    public Rect Intersect(in Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return x1 > x0 && y1 > y0 ? MinMax(x0, y0, x1, y1) : new Rect(x0, y0, 0, 0);
    }

    public Rect Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    /// <summary>A large rectangle wholly inside this one with its corners rounded by <paramref name="radius"/>:
    /// the widest of the band between the top and bottom arcs, the band between the side arcs and the square
    /// through the arcs' 45° points.</summary>
    public Rect InsideRounded(float radius)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(Width, Height) * 0.5f));
        var across = new Rect(X, Y + radius, Width, Height - 2 * radius);
        var down = new Rect(X + radius, Y, Width - 2 * radius, Height);
        float d = radius * (1f - MathF.Sqrt(0.5f));
        var diagonal = Inflate(-d);
        static float Area(in Rect r) => MathF.Max(0, r.Width) * MathF.Max(0, r.Height);
        var best = Area(across) >= Area(down) ? across : down;
        return Area(diagonal) > Area(best) ? diagonal : best;
    }
}
