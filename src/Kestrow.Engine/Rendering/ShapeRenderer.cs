namespace Kestrow.Engine.Rendering;

/// <summary>
/// Art drawn by code: circles, ellipses, rectangles (optionally rounded), polygons (concave ones are cut into
/// triangles once, when added) and lines, each with a fill and an optional outline, in the entity's local units,
/// turned, scaled and moved with the entity. Shapes added with the <c>Add…</c> methods are kept and drawn every
/// frame in the order added; a subclass can also paint each frame in <see cref="DrawShapes"/> with the protected
/// <c>Fill…</c>/<c>Stroke…</c> methods. Angles are degrees counter-clockwise; outline and line widths are in
/// local units, centred on the edge. Fills reach the renderer counter-clockwise as seen on screen.
/// </summary>
public partial class ShapeRenderer : Component, IWorldRenderable
{
    private static Vec2[] _scratch = new Vec2[256];

    private ShapeItem[] _items = new ShapeItem[4];
    private int _itemCount;
    private Vec2[] _points = new Vec2[16];
    private int _pointCount;
    private int[] _triangles = new int[16];
    private int _triangleCount;

    private IRenderer? _renderer;
    private Transform2D _t;
    private float _k;
    private Vec2 _screenOrigin;
    private Color _tint;

    public int SortingOrder { get; set; }

    /// <summary>Multiplies the colour of everything drawn (fade the whole drawing through its alpha).</summary>
    public Color Tint { get; set; } = Color.White;

    public int ShapeCount => _itemCount;

    public int AddCircle(Vec2 center, float radius, Color fill, Color outline = default, float outlineWidth = 0f) =>
        AddEllipse(center, new Vec2(radius, radius), fill, 0f, outline, outlineWidth);

    public int AddEllipse(Vec2 center, Vec2 radii, Color fill, float angleDeg = 0f, Color outline = default, float outlineWidth = 0f) =>
        Add(new ShapeItem
        {
            Kind = ShapeKind.Ellipse,
            Center = center,
            Size = Vec2.Abs(radii),
            Angle = angleDeg,
            Fill = fill,
            Outline = outline,
            OutlineWidth = outlineWidth,
        });

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public int AddRect(Vec2 center, Vec2 size, Color fill, float angleDeg = 0f, float cornerRadius = 0f, Color outline = default, float outlineWidth = 0f) =>
        Add(new ShapeItem
        {
            Kind = ShapeKind.Rect,
            Center = center,
            Size = Vec2.Abs(size) * 0.5f,
            Angle = angleDeg,
            Corner = Math.Clamp(cornerRadius, 0f, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f),
            Fill = fill,
            Outline = outline,
            OutlineWidth = outlineWidth,
        });

    /// <summary>A closed polygon, convex or not (its edges should not cross each other).</summary>
    public int AddPolygon(ReadOnlySpan<Vec2> points, Color fill, Color outline = default, float outlineWidth = 0f)
    {
        int start = AppendPoints(points);
        if (SignedArea(_points.AsSpan(start, points.Length)) < 0) _points.AsSpan(start, points.Length).Reverse();
        var item = new ShapeItem
        {
            Kind = ShapeKind.Polygon,
            PointStart = start,
            PointCount = points.Length,
            Fill = fill,
            Outline = outline,
            OutlineWidth = outlineWidth,
            Closed = true,
            Convex = IsConvex(_points.AsSpan(start, points.Length)),
        };
        if (!item.Convex)
        {
            item.TriangleStart = _triangleCount;
            Triangulate(start, points.Length);
            item.TriangleCount = (_triangleCount - item.TriangleStart) / 3;
        }
        return Add(item);
    }

    /// <summary>A line through the points, <paramref name="width"/> wide.</summary>
    public int AddPolyline(ReadOnlySpan<Vec2> points, float width, Color color, bool closed = false)
    {
        int start = AppendPoints(points);
        return Add(new ShapeItem
        {
            Kind = ShapeKind.Polyline,
            PointStart = start,
            PointCount = points.Length,
            Outline = color,
            OutlineWidth = width,
            Closed = closed,
        });
    }

    public int AddLine(Vec2 a, Vec2 b, float width, Color color)
    {
        Span<Vec2> pts = stackalloc Vec2[] { a, b };
        return AddPolyline(pts, width, color);
    }

    public void SetFill(int shape, Color fill) => Item(shape).Fill = fill;

    /// <summary>Outline colour and width (for lines: their colour and width).</summary>
    public void SetOutline(int shape, Color outline, float width)
    {
        ref var item = ref Item(shape);
        item.Outline = outline;
        item.OutlineWidth = width;
    }

    public void SetVisible(int shape, bool visible) => Item(shape).Hidden = !visible;

    public void Clear()
    {
        _itemCount = 0;
        _pointCount = 0;
        _triangleCount = 0;
    }

    private ref ShapeItem Item(int shape)
    {
        if ((uint)shape >= (uint)_itemCount) throw new ArgumentOutOfRangeException(nameof(shape));
        return ref _items[shape];
    }

    private int Add(in ShapeItem item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount] = item;
        return _itemCount++;
    }

    private int AppendPoints(ReadOnlySpan<Vec2> points)
    {
        if (_pointCount + points.Length > _points.Length) Array.Resize(ref _points, Math.Max(_pointCount + points.Length, _points.Length * 2));
        points.CopyTo(_points.AsSpan(_pointCount));
        int start = _pointCount;
        _pointCount += points.Length;
        return start;
    }

    /// <summary>The world box around everything drawn (outlines included), as the entity stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform2D.Of(Entity);
            var min = new Vec2(float.PositiveInfinity);
            var max = new Vec2(float.NegativeInfinity);
            for (int i = 0; i < _itemCount; i++)
            {
                ref readonly var item = ref _items[i];
                if (!item.Hidden) GrowBounds(item, t, ref min, ref max);
            }
            if (GetExtraLocalBounds(out var extra))
            {
                Grow(t.Apply(extra.Min), ref min, ref max);
                Grow(t.Apply(extra.Max), ref min, ref max);
                Grow(t.Apply(new Vec2(extra.XMin, extra.YMax)), ref min, ref max);
                Grow(t.Apply(new Vec2(extra.XMax, extra.YMin)), ref min, ref max);
            }
            if (min.X > max.X) return new Bounds(t.Position, Vec2.Zero);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Whether the drawing's box meets the main camera's view.</summary>
    public bool IsVisible => Entity.Scene?.Engine.MainCamera is { } cam && Bounds.Intersects(cam.WorldRect);

    /// <summary>A subclass that paints in <see cref="DrawShapes"/> reports the local box of that painting here.</summary>
    protected virtual bool GetExtraLocalBounds(out Rect localBounds)
    {
        localBounds = default;
        return false;
    }

    private void GrowBounds(in ShapeItem item, in Transform2D t, ref Vec2 min, ref Vec2 max)
    {
        float pad = (item.Outline.A > 0 ? item.OutlineWidth * 0.5f : 0f) * t.MeanScale;
        if (item.Kind is ShapeKind.Ellipse or ShapeKind.Rect)
        {
            float a = item.Angle * MathF.PI / 180f;
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            var u = t.ApplyVector(new Vec2(ca * item.Size.X, sa * item.Size.X));
            var v = t.ApplyVector(new Vec2(-sa * item.Size.Y, ca * item.Size.Y));
            Vec2 ext = item.Kind == ShapeKind.Ellipse
                ? new Vec2(MathF.Sqrt(u.X * u.X + v.X * v.X), MathF.Sqrt(u.Y * u.Y + v.Y * v.Y))
                : new Vec2(MathF.Abs(u.X) + MathF.Abs(v.X), MathF.Abs(u.Y) + MathF.Abs(v.Y));
            ext += new Vec2(pad);
            var c = t.Apply(item.Center);
            Grow(c - ext, ref min, ref max);
            Grow(c + ext, ref min, ref max);
            return;
        }
        for (int i = 0; i < item.PointCount; i++)
        {
            var p = t.Apply(_points[item.PointStart + i]);
            Grow(p - new Vec2(pad), ref min, ref max);
            Grow(p + new Vec2(pad), ref min, ref max);
        }
    }

    private static void Grow(Vec2 p, ref Vec2 min, ref Vec2 max)
    {
        min = Vec2.Min(min, p);
        max = Vec2.Max(max, p);
    }
}
