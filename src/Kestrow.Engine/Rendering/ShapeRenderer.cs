namespace Kestrow.Engine.Rendering;

/// <summary>
/// Art drawn by code: circles, ellipses, rectangles (optionally rounded), polygons (concave ones are cut into
/// triangles once, when added) and lines, each with a fill and an optional outline, in the entity's local units,
/// turned, scaled and moved with the entity. Shapes added with the <c>Add…</c> methods are kept and drawn every
/// frame in the order added; a subclass can also paint each frame in <see cref="DrawShapes"/> with the protected
/// <c>Fill…</c>/<c>Stroke…</c> methods. Angles are degrees counter-clockwise; outline and line widths are in
/// local units, centred on the edge. Fills reach the renderer counter-clockwise as seen on screen.
/// </summary>
public class ShapeRenderer : Component, IWorldRenderable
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

    // ---- kept shapes -----------------------------------------------------------------------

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

    // ---- bounds ----------------------------------------------------------------------------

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
    public bool IsVisible => Camera.Main is { } cam && Bounds.Intersects(cam.WorldRect);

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

    // ---- drawing ---------------------------------------------------------------------------

    public void Draw(in RenderContext ctx)
    {
        if (Tint.A <= 0f) return;
        if (!Bounds.Intersects(ctx.Camera.WorldRect)) return;
        _renderer = ctx.Renderer;
        _t = Transform2D.Of(Entity);
        _k = ctx.PixelsPerUnit;
        _screenOrigin = ctx.Camera.WorldToScreen(Vec2.Zero);
        _tint = Tint;
        try
        {
            for (int i = 0; i < _itemCount; i++)
            {
                ref readonly var item = ref _items[i];
                if (!item.Hidden) DrawItem(item);
            }
            DrawShapes();
        }
        finally
        {
            _renderer = null;
        }
    }

    /// <summary>Paints this frame's dynamic shapes with the <c>Fill…</c>/<c>Stroke…</c> methods (after the kept ones).</summary>
    protected virtual void DrawShapes()
    {
    }

    private void DrawItem(in ShapeItem item)
    {
        switch (item.Kind)
        {
            case ShapeKind.Ellipse:
                FillEllipse(item.Center, item.Size, item.Angle, item.Fill);
                if (item.OutlineWidth > 0) StrokeEllipse(item.Center, item.Size, item.Angle, item.OutlineWidth, item.Outline);
                break;
            case ShapeKind.Rect:
                FillRect(item.Center, item.Size * 2f, item.Angle, item.Corner, item.Fill);
                if (item.OutlineWidth > 0) StrokeRect(item.Center, item.Size * 2f, item.Angle, item.Corner, item.OutlineWidth, item.Outline);
                break;
            case ShapeKind.Polygon:
                var pts = new ReadOnlySpan<Vec2>(_points, item.PointStart, item.PointCount);
                if (item.Convex)
                {
                    FillConvexPolygon(pts, item.Fill);
                }
                else
                {
                    for (int i = 0; i < item.TriangleCount; i++)
                    {
                        int at = item.TriangleStart + i * 3;
                        FillTriangle(_points[_triangles[at]], _points[_triangles[at + 1]], _points[_triangles[at + 2]], item.Fill);
                    }
                }
                if (item.OutlineWidth > 0) StrokePolyline(pts, item.OutlineWidth, item.Outline, closed: true);
                break;
            case ShapeKind.Polyline:
                StrokePolyline(new ReadOnlySpan<Vec2>(_points, item.PointStart, item.PointCount), item.OutlineWidth, item.Outline, item.Closed);
                break;
        }
    }

    // ---- painting in local units (inside DrawShapes) ---------------------------------------

    protected void FillCircle(Vec2 center, float radius, Color color) => FillEllipse(center, new Vec2(radius, radius), 0f, color);

    protected void FillEllipse(Vec2 center, Vec2 radii, float angleDeg, Color color)
    {
        if (!Paints(ref color)) return;
        var c = ToScreen(center);
        if (radii.X == radii.Y && UniformScale(out float s))
        {
            _renderer!.DrawCircle(c, radii.X * s * _k, color);
            return;
        }
        if (TryAxisAligned(radii, angleDeg, out var screenRadii))
        {
            _renderer!.DrawEllipse(c, screenRadii, color);
            return;
        }
        int n = EllipsePoints(center, radii, angleDeg);
        EmitConvex(n, color);
    }

    protected void FillRect(Vec2 center, Vec2 size, float angleDeg, float cornerRadius, Color color)
    {
        if (!Paints(ref color)) return;
        var half = Vec2.Abs(size) * 0.5f;
        cornerRadius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        if (TryAxisAligned(half, angleDeg, out var sh))
        {
            var c = ToScreen(center);
            var r = new Rect(c.X - sh.X, c.Y - sh.Y, sh.X * 2, sh.Y * 2);
            if (cornerRadius <= 0) _renderer!.DrawRect(r, color);
            else _renderer!.DrawRoundedRect(r, MathF.Min(cornerRadius * _t.MeanScale * _k, MathF.Min(sh.X, sh.Y)), color);
            return;
        }
        int n = RectPoints(center, half, angleDeg, cornerRadius);
        EmitConvex(n, color);
    }

    protected void FillConvexPolygon(ReadOnlySpan<Vec2> points, Color color)
    {
        if (points.Length < 3 || !Paints(ref color)) return;
        EnsureScratch(points.Length);
        for (int i = 0; i < points.Length; i++) _scratch[i] = ToScreen(points[i]);
        EmitConvex(points.Length, color);
    }

    protected void FillTriangle(Vec2 a, Vec2 b, Vec2 c, Color color)
    {
        if (!Paints(ref color)) return;
        var sa = ToScreen(a);
        var sb = ToScreen(b);
        var sc = ToScreen(c);
        // Counter-clockwise on screen (y down) has a negative signed area.
        if ((sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y) > 0) (sb, sc) = (sc, sb);
        _renderer!.DrawTriangle(sa, sb, sc, color);
    }

    protected void StrokeCircle(Vec2 center, float radius, float width, Color color) =>
        StrokeEllipse(center, new Vec2(radius, radius), 0f, width, color);

    protected void StrokeEllipse(Vec2 center, Vec2 radii, float angleDeg, float width, Color color)
    {
        if (width <= 0 || !Paints(ref color)) return;
        float w = width * _t.MeanScale * _k;
        if (radii.X == radii.Y && UniformScale(out float s))
        {
            float r = radii.X * s * _k;
            _renderer!.DrawRing(ToScreen(center), MathF.Max(0f, r - w * 0.5f), r + w * 0.5f, 0f, 360f, color);
            return;
        }
        int n = EllipsePoints(center, radii, angleDeg);
        _renderer!.DrawPolyline(new ReadOnlySpan<Vec2>(_scratch, 0, n), w, color, closed: true);
    }

    protected void StrokeRect(Vec2 center, Vec2 size, float angleDeg, float cornerRadius, float width, Color color)
    {
        if (width <= 0 || !Paints(ref color)) return;
        var half = Vec2.Abs(size) * 0.5f;
        cornerRadius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        int n = RectPoints(center, half, angleDeg, cornerRadius);
        _renderer!.DrawPolyline(new ReadOnlySpan<Vec2>(_scratch, 0, n), width * _t.MeanScale * _k, color, closed: true);
    }

    protected void StrokePolyline(ReadOnlySpan<Vec2> points, float width, Color color, bool closed)
    {
        if (points.Length < 2 || width <= 0 || !Paints(ref color)) return;
        EnsureScratch(points.Length);
        for (int i = 0; i < points.Length; i++) _scratch[i] = ToScreen(points[i]);
        _renderer!.DrawPolyline(new ReadOnlySpan<Vec2>(_scratch, 0, points.Length), width * _t.MeanScale * _k, color, closed);
    }

    protected void StrokeLine(Vec2 a, Vec2 b, float width, Color color)
    {
        if (width <= 0 || !Paints(ref color)) return;
        _renderer!.DrawLine(ToScreen(a), ToScreen(b), width * _t.MeanScale * _k, color);
    }

    /// <summary>A local point on the virtual screen (valid while drawing).</summary>
    protected Vec2 ToScreen(Vec2 local)
    {
        var w = _t.Apply(local);
        return new Vec2(_screenOrigin.X + w.X * _k, _screenOrigin.Y - w.Y * _k);
    }

    private bool Paints(ref Color color)
    {
        if (_renderer == null) return false;
        color *= _tint;
        return color.A > 0f;
    }

    private bool UniformScale(out float scale)
    {
        float sx = MathF.Abs(_t.Scale.X), sy = MathF.Abs(_t.Scale.Y);
        scale = sx;
        return MathF.Abs(sx - sy) <= 1e-5f * MathF.Max(sx, sy);
    }

    /// <summary>Screen half-size of a local box of half-size <paramref name="half"/> turned by
    /// <paramref name="angleDeg"/>, when the whole mapping keeps it axis-aligned on screen.</summary>
    private bool TryAxisAligned(Vec2 half, float angleDeg, out Vec2 screenHalf)
    {
        screenHalf = default;
        int qa = QuarterTurns(angleDeg);
        int qe = QuarterTurns(_t.RotationDeg);
        if (qa < 0 || qe < 0) return false;
        var h = (qa & 1) == 1 ? new Vec2(half.Y, half.X) : half;
        h = new Vec2(h.X * MathF.Abs(_t.Scale.X), h.Y * MathF.Abs(_t.Scale.Y));
        if ((qe & 1) == 1) h = new Vec2(h.Y, h.X);
        screenHalf = h * _k;
        return true;
    }

    private static int QuarterTurns(float deg)
    {
        float q = deg / 90f;
        float n = MathF.Round(q);
        if (MathF.Abs(q - n) > 1e-4f) return -1;
        return (((int)n % 4) + 4) % 4;
    }

    private int EllipsePoints(Vec2 center, Vec2 radii, float angleDeg)
    {
        float rPx = MathF.Max(radii.X, radii.Y) * MathF.Max(MathF.Abs(_t.Scale.X), MathF.Abs(_t.Scale.Y)) * _k;
        int n = Math.Clamp((int)(MathF.Sqrt(MathF.Max(rPx, 0f)) * 3f), 12, 72);
        EnsureScratch(n);
        float a = angleDeg * MathF.PI / 180f;
        float ca = MathF.Cos(a), sa = MathF.Sin(a);
        for (int i = 0; i < n; i++)
        {
            float th = i * (MathF.PI * 2f / n);
            float x = MathF.Cos(th) * radii.X, y = MathF.Sin(th) * radii.Y;
            _scratch[i] = ToScreen(center + new Vec2(x * ca - y * sa, x * sa + y * ca));
        }
        return n;
    }

    private int RectPoints(Vec2 center, Vec2 half, float angleDeg, float corner)
    {
        float a = angleDeg * MathF.PI / 180f;
        float ca = MathF.Cos(a), sa = MathF.Sin(a);
        if (corner <= 0)
        {
            EnsureScratch(4);
            _scratch[0] = ToScreen(center + Turn(new Vec2(-half.X, -half.Y), ca, sa));
            _scratch[1] = ToScreen(center + Turn(new Vec2(half.X, -half.Y), ca, sa));
            _scratch[2] = ToScreen(center + Turn(new Vec2(half.X, half.Y), ca, sa));
            _scratch[3] = ToScreen(center + Turn(new Vec2(-half.X, half.Y), ca, sa));
            return 4;
        }
        float rPx = corner * _t.MeanScale * _k;
        int seg = Math.Clamp((int)(MathF.Sqrt(MathF.Max(rPx, 0f)) * 1.5f), 2, 16);
        EnsureScratch(4 * (seg + 1));
        int n = 0;
        // Corners counter-clockwise from the bottom-right, each arc over a quarter turn.
        for (int q = 0; q < 4; q++)
        {
            float cx = (q == 0 || q == 1) ? half.X - corner : -half.X + corner;
            float cy = (q == 1 || q == 2) ? half.Y - corner : -half.Y + corner;
            float start = (q * 90f - 90f) * MathF.PI / 180f;
            for (int i = 0; i <= seg; i++)
            {
                float th = start + i * (MathF.PI * 0.5f / seg);
                var local = new Vec2(cx + MathF.Cos(th) * corner, cy + MathF.Sin(th) * corner);
                _scratch[n++] = ToScreen(center + Turn(local, ca, sa));
            }
        }
        return n;
    }

    private static Vec2 Turn(Vec2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);

    private void EmitConvex(int n, Color color)
    {
        var pts = _scratch.AsSpan(0, n);
        // Counter-clockwise as seen on screen (y down) has a negative signed area.
        if (SignedArea(pts) > 0) pts.Reverse();
        _renderer!.DrawConvexPolygon(pts, color);
    }

    private static void EnsureScratch(int n)
    {
        if (_scratch.Length < n) _scratch = new Vec2[Math.Max(n, _scratch.Length * 2)];
    }

    // ---- polygon helpers (run when a shape is added) ---------------------------------------

    /// <summary>Twice the signed area: positive for counter-clockwise points in y-up axes.</summary>
    private static float SignedArea(ReadOnlySpan<Vec2> pts)
    {
        float sum = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) sum += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return sum;
    }

    private static bool IsConvex(ReadOnlySpan<Vec2> ccw)
    {
        int n = ccw.Length;
        if (n < 4) return true;
        for (int i = 0; i < n; i++)
        {
            var a = ccw[(i + n - 1) % n];
            var b = ccw[i];
            var c = ccw[(i + 1) % n];
            if (Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    // Ear clipping over counter-clockwise points.
    private void Triangulate(int start, int count)
    {
        var remaining = new List<int>(count);
        for (int i = 0; i < count; i++) remaining.Add(start + i);
        int guard = count * count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(remaining, ia, ib, ic)) continue;
                AddTriangle(ia, ib, ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // What is left (a triangle, or a degenerate rest) goes out as a fan.
        for (int i = 1; i + 1 < remaining.Count; i++) AddTriangle(remaining[0], remaining[i], remaining[i + 1]);
    }

    private bool IsEar(List<int> remaining, int ia, int ib, int ic)
    {
        var a = _points[ia];
        var b = _points[ib];
        var c = _points[ic];
        if (Cross(b - a, c - b) <= 0) return false;
        for (int i = 0; i < remaining.Count; i++)
        {
            int ip = remaining[i];
            if (ip == ia || ip == ib || ip == ic) continue;
            var p = _points[ip];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return false;
        }
        return true;
    }

    private void AddTriangle(int a, int b, int c)
    {
        if (_triangleCount + 3 > _triangles.Length) Array.Resize(ref _triangles, Math.Max(_triangleCount + 3, _triangles.Length * 2));
        _triangles[_triangleCount++] = a;
        _triangles[_triangleCount++] = b;
        _triangles[_triangleCount++] = c;
    }

    private static float Cross(Vec2 u, Vec2 v) => u.X * v.Y - u.Y * v.X;

    private enum ShapeKind
    {
        Ellipse,
        Rect,
        Polygon,
        Polyline,
    }

    private struct ShapeItem
    {
        public ShapeKind Kind;
        public Vec2 Center;

        // Radii for an ellipse, half-size for a rectangle.
        public Vec2 Size;
        public float Angle;
        public float Corner;
        public Color Fill;
        public Color Outline;
        public float OutlineWidth;
        public int PointStart;
        public int PointCount;
        public int TriangleStart;
        public int TriangleCount;
        public bool Closed;
        public bool Convex;
        public bool Hidden;
    }
}
