/*
 * Draws the kept shapes and then the subclass's own, turning local coordinates into screen pixels.
 * Draw first stores the renderer, transform, pixel scale and tint in fields, and the Fill and
 * Stroke methods read these, so they paint only while Draw runs. Each method uses a direct
 * renderer primitive where the transform allows it, and otherwise builds an outline in the static
 * _scratch buffer. All instances share that buffer and every outline overwrites it, so its points
 * must be handed to the renderer before the next shape is built.
 */
namespace Kestrow.Engine.Rendering;

public partial class ShapeRenderer
{
    public void Draw(in RenderContext ctx)
    {
        if (Tint.A <= 0f) return;
        // Bounds covers the visible kept shapes plus what GetExtraLocalBounds reports. Painting in
        // DrawShapes that goes beyond that box vanishes once the box leaves the view.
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
            // Runs even when a shape throws. With the renderer null, Paints refuses every later
            // call until the next Draw.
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
                // The fill goes first so that the outline, centred on the edge, covers its rim.
                FillEllipse(item.Center, item.Size, item.Angle, item.Fill);
                if (item.OutlineWidth > 0) StrokeEllipse(item.Center, item.Size, item.Angle, item.OutlineWidth, item.Outline);
                break;
            case ShapeKind.Rect:
                // Size holds the half-size for a rectangle, while FillRect and StrokeRect expect
                // the full size.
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
                        // Triangles are stored as index triples, and the indices point into the
                        // whole _points array, not into this polygon's slice.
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

    protected void FillCircle(Vec2 center, float radius, Color color) => FillEllipse(center, new Vec2(radius, radius), 0f, color);

    protected void FillEllipse(Vec2 center, Vec2 radii, float angleDeg, Color color)
    {
        if (!Paints(ref color)) return;
        var c = ToScreen(center);
        // A circle looks the same at any angle, so rotation needs no check; only uneven scaling
        // would distort it.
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
        // Reached when a rotation or uneven scale leaves the ellipse tilted on screen, so it is
        // sent as a polygon.
        int n = EllipsePoints(center, radii, angleDeg);
        EmitConvex(n, color);
    }

    protected void FillRect(Vec2 center, Vec2 size, float angleDeg, float cornerRadius, Color color)
    {
        if (!Paints(ref color)) return;
        var half = Vec2.Abs(size) * 0.5f;
        // A radius above half the shorter side would make the corner arcs overlap.
        cornerRadius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        if (TryAxisAligned(half, angleDeg, out var sh))
        {
            var c = ToScreen(center);
            var r = new Rect(c.X - sh.X, c.Y - sh.Y, sh.X * 2, sh.Y * 2);
            // The corner scales by MeanScale but the box scales per axis, so the radius is capped
            // again against the screen half-sides.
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
        // Local (0,0), (1,0), (0,1) keeps its order, as the y flip makes the area term negative. A
        // mirrored entity or clockwise input makes it positive, and two corners are swapped.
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
            // The ring straddles the edge: radius 10 with width 4 runs from 8 to 12. A stroke
            // wider than the diameter would give a negative inner radius, hence the floor at 0.
            _renderer!.DrawRing(ToScreen(center), MathF.Max(0f, r - w * 0.5f), r + w * 0.5f, 0f, 360f, color);
            return;
        }
        // Axis-aligned ellipses come here too, since IRenderer has no ellipse outline call.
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
        // World y points up and screen y down, so y is subtracted. With origin (540, 960) and 100
        // pixels per unit, world (1, 2) lands at (640, 760).
        return new Vec2(_screenOrigin.X + w.X * _k, _screenOrigin.Y - w.Y * _k);
    }

    /// <summary>
    /// Decides whether a shape is drawn and multiplies the tint into the caller's colour. Call it
    /// once per shape, as a second call would apply the tint twice.
    /// </summary>
    private bool Paints(ref Color color)
    {
        if (_renderer == null) return false;
        color *= _tint;
        return color.A > 0f;
    }

    private bool UniformScale(out float scale)
    {
        // Absolute values let a mirrored entity count as uniform. The tolerance is relative to the
        // larger scale, and two zero scales pass with scale 0.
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
        // The order is shape turn, entity scale, entity turn, and each odd quarter turn swaps the
        // sides. Half-size (2, 1) at 90 degrees under scale (3, 1) becomes (1, 2), then (3, 2); an
        // entity also turned by 90 makes it (2, 3).
        var h = (qa & 1) == 1 ? new Vec2(half.Y, half.X) : half;
        h = new Vec2(h.X * MathF.Abs(_t.Scale.X), h.Y * MathF.Abs(_t.Scale.Y));
        if ((qe & 1) == 1) h = new Vec2(h.Y, h.X);
        screenHalf = h * _k;
        return true;
    }

    /// <summary>
    /// Returns 0 to 3, or -1 when the angle is not a multiple of 90 within about 0.009 degrees. -90
    /// gives 3, 450 gives 1 and 45 gives -1; adding 4 before the last remainder keeps negative
    /// angles in range.
    /// </summary>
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
        // The point count grows with the square root of the pixel radius: 100 pixels give 30
        // points, 16 or fewer give 12, and 576 or more give 72.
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
        // Each corner gets seg + 1 points because both arc ends are included. A 100 pixel radius
        // gives 15 segments, so 64 points in all. When the radius equals half a side, neighbouring
        // arcs meet and repeat a point.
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

    /// <summary>
    /// Sends the first n points of _scratch, which must already be in screen pixels. A mirrored
    /// scale flips the winding, so the order is checked here and reversed in place if needed.
    /// </summary>
    private void EmitConvex(int n, Color color)
    {
        var pts = _scratch.AsSpan(0, n);
        // Counter-clockwise as seen on screen (y down) has a negative signed area.
        if (SignedArea(pts) > 0) pts.Reverse();
        _renderer!.DrawConvexPolygon(pts, color);
    }

    private static void EnsureScratch(int n)
    {
        // Growing replaces the buffer without copying, so call this before writing points;
        // anything already in it is lost.
        if (_scratch.Length < n) _scratch = new Vec2[Math.Max(n, _scratch.Length * 2)];
    }
}
