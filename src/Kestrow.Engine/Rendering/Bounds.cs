/*
 * Immutable box arithmetic: operations that change a box return a new one, and those working from
 * corners rebuild it through FromMinMax.
 */
namespace Kestrow.Engine.Rendering;

/// <summary>An axis-aligned box in world units (y up), as a centre and half-extents.</summary>
public readonly record struct Bounds(Vec2 Center, Vec2 Extents)
{
    public Vec2 Size => Extents * 2f;
    public Vec2 Min => Center - Extents;
    public Vec2 Max => Center + Extents;

    /// <summary>
    /// Needs ordered corners: x from 3 to 1 gives extent -1, and Contains then rejects every point.
    /// </summary>
    public static Bounds FromMinMax(Vec2 min, Vec2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds FromRect(in Rect r) => FromMinMax(r.Min, r.Max);

    public Rect ToRect() => Rect.MinMax(Center.X - Extents.X, Center.Y - Extents.Y, Center.X + Extents.X, Center.Y + Extents.Y);

    public bool Contains(Vec2 p) => MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y;

    /// <summary>True when the boxes share any point (touching edges count).</summary>
    public bool Intersects(in Bounds o) =>
        MathF.Abs(o.Center.X - Center.X) <= o.Extents.X + Extents.X && MathF.Abs(o.Center.Y - Center.Y) <= o.Extents.Y + Extents.Y;

    /// <summary>
    /// Whether touching edges count is decided here by Rect.Overlaps.
    /// </summary>
    public bool Intersects(in Rect r) => ToRect().Overlaps(r);

    public Bounds Encapsulate(Vec2 p) => FromMinMax(Vec2.Min(Min, p), Vec2.Max(Max, p));

    public Bounds Encapsulate(in Bounds o) => FromMinMax(Vec2.Min(Min, o.Min), Vec2.Max(Max, o.Max));

    /// <summary>
    /// Each side moves out by the amount, so a width of 4 expanded by 1 becomes 6.
    /// </summary>
    public Bounds Expand(float by) => new(Center, Extents + new Vec2(by, by));
}
