/*
 * Checks the path from art in the world to renderer calls: bounds, visibility against the main
 * camera, and the geometry that arrives in screen pixels. A TestEngine holds the scene, and the
 * constructor adds a camera to it. Tests add shape or sprite renderers, compare their bounds in
 * world units, then draw into a fresh RecordingRenderer. Expected pixels come from the camera's
 * own WorldToScreen and PixelsPerUnit, so the tests do not depend on a fixed screen scale.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Tests.Physics;

namespace Kestrow.Engine.Tests.Rendering;

/// <summary>
/// Visibility depends on the static main camera, so a test running in parallel could replace it in
/// the middle of a check.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class RendererTests : IDisposable
{
    private const float Eps = 1e-4f;
    private readonly TestEngine _world = new();
    private readonly Camera _camera;

    public RendererTests()
    {
        _camera = _world.Add("camera").AddComponent(new Camera { OrthographicSize = 5 });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together. Pixel checks pass a wider
    /// one because their numbers are larger.
    /// </summary>
    private static void Near(Vec2 expected, Vec2 actual, float eps = Eps)
    {
        Assert.True(Vec2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Draws without stepping the engine, so changes a test makes to a transform or flip must show
    /// up without an update in between. The new recorder keeps earlier frames out of the counts.
    /// </summary>
    private RecordingRenderer DrawFrame()
    {
        var r = new RecordingRenderer();
        _world.Engine.Draw(r);
        return r;
    }

    // shape: 0 = rect 2x1 centred at (1, 0); 1 = ellipse with radii (2, 1); 2 = triangle (0,0) (2,0) (0,1)
    [Theory]
    [InlineData(0, 0f, 1f, 1f, 0f, -0.5f, 2f, 0.5f)]
    [InlineData(0, 90f, 2f, 1f, -0.5f, 0f, 0.5f, 4f)]
    [InlineData(0, 180f, 1f, -1f, -2f, -0.5f, 0f, 0.5f)]
    [InlineData(1, 90f, 1f, 1f, -1f, -2f, 1f, 2f)]
    [InlineData(1, 45f, 1f, 1f, -1.5811388f, -1.5811388f, 1.5811388f, 1.5811388f)]
    [InlineData(1, 90f, 1f, 3f, -3f, -2f, 3f, 2f)]
    [InlineData(2, 90f, 1f, 2f, -2f, 0f, 0f, 2f)]
    public void Shape_bounds_follow_rotation_and_scale(int shape, float rotation, float sx, float sy, float minX, float minY, float maxX, float maxY)
    {
        // The entity sits away from the origin, so the expected numbers are offsets from (10, 20).
        var e = _world.Add("art", new Vec2(10, 20), rotation);
        e.LocalScale = new Vec2(sx, sy);
        var s = e.AddComponent<ShapeRenderer>();
        switch (shape)
        {
            case 0: s.AddRect(new Vec2(1, 0), new Vec2(2, 1), Color.White); break;
            case 1: s.AddEllipse(Vec2.Zero, new Vec2(2, 1), Color.White); break;
            default: s.AddPolygon(new Vec2[] { new(0, 0), new(2, 0), new(0, 1) }, Color.White); break;
        }

        // Scale applies before rotation. The rectangle spans x 0..2, y -0.5..0.5; scaled by (2, 1)
        // and turned 90 degrees it spans x -0.5..0.5, y 0..4. The ellipse at 45 degrees reaches
        // sqrt((4 + 1) / 2) = 1.5811 on both axes, so its box must fit the curve, not the corners
        // of a turned rectangle.
        var b = s.Bounds;
        Near(new Vec2(10 + minX, 20 + minY), b.Min);
        Near(new Vec2(10 + maxX, 20 + maxY), b.Max);
    }

    [Fact]
    public void Outlines_widen_the_bounds_and_children_take_the_parent_transform()
    {
        var parent = _world.Add("parent", new Vec2(3, 0), 90f);
        parent.LocalScale = new Vec2(2, 2);
        var child = _world.Scene.CreateEntity("child", parent);
        child.LocalPosition = new Vec2(1, 0);
        var s = child.AddComponent<ShapeRenderer>();
        s.AddCircle(Vec2.Zero, 1f, Color.White, Color.Black, 0.5f);

        // The child sits 2 units up from the turned, doubled parent; radius 2 plus half the doubled outline.
        Near(new Vec2(3, 2), s.Bounds.Center);
        Near(new Vec2(2.5f, 2.5f), s.Bounds.Extents);
    }

    [Fact]
    public void Sprite_bounds_and_draw_call_follow_pivot_rotation_and_flip()
    {
        var tex = new Texture("sail", 64, 32);
        var e = _world.Add("sprite", new Vec2(1, 1), 90f);
        var sprite = e.AddComponent(new SpriteRenderer { Texture = tex, Size = new Vec2(2, 1), Pivot = Vec2.Zero });

        // Pivot at the bottom-left: the 2x1 rectangle turned a quarter covers x 0..1, y 1..3.
        Near(new Vec2(0, 1), sprite.Bounds.Min);
        Near(new Vec2(1, 3), sprite.Bounds.Max);

        var r = DrawFrame();
        var (source, dest, origin, rotation, _) = Assert.Single(r.Textures);
        float k = _camera.PixelsPerUnit;
        Assert.Equal(tex.Bounds, source);
        // The destination's X and Y hold the pivot's screen point, not a corner; the origin says
        // where in the rectangle that pivot lies.
        Near(_camera.WorldToScreen(new Vec2(1, 1)), new Vec2(dest.X, dest.Y));
        Near(new Vec2(2 * k, 1 * k), dest.Size, 1e-3f);
        Near(new Vec2(0, 1 * k), origin, 1e-3f); // bottom-left, measured from the top-left
        // World angles run counter-clockwise with y up. Screen y runs down, so the sign turns
        // over.
        Assert.Equal(-90f, rotation);

        // A flip mirrors about the pivot: the rectangle now reaches left of it (down, once turned).
        sprite.FlipX = true;
        Near(new Vec2(0, -1), sprite.Bounds.Min);
        Near(new Vec2(1, 1), sprite.Bounds.Max);
        r = DrawFrame();
        var flipped = Assert.Single(r.Textures);
        // A flip is passed on as a negative source width, while the destination size stays
        // positive.
        Assert.Equal(-64, flipped.Source.Width);
        // Mirroring moves the pivot from the left edge to the right one, so the origin's x goes
        // from 0 to the full width.
        Near(new Vec2(2 * k, 1 * k), flipped.Origin, 1e-3f);

        // A negative scale flips back.
        e.LocalScale = new Vec2(-1, 1);
        // FlipX is still set, so the two mirrorings cancel and the first bounds come back.
        r = DrawFrame();
        Assert.Equal(64, Assert.Single(r.Textures).Source.Width);
        Near(new Vec2(0, 1), sprite.Bounds.Min);
    }

    [Fact]
    public void Shapes_reach_the_renderer_in_screen_pixels_counter_clockwise()
    {
        var e = _world.Add("art", new Vec2(1, 0));
        var s = e.AddComponent<ShapeRenderer>();
        s.AddRect(Vec2.Zero, new Vec2(2, 1), Color.White);
        float k = _camera.PixelsPerUnit;

        // Square on screen: a plain rectangle, y flipped.
        var r = DrawFrame();
        var rect = Assert.Single(r.Rects);
        // The rectangle covers x 0..2, y -0.5..0.5 in the world, so its upper left corner (0, 0.5)
        // becomes the minimum on screen.
        Near(_camera.WorldToScreen(new Vec2(0, 0.5f)), rect.Min, 1e-3f);
        Near(new Vec2(2 * k, 1 * k), rect.Size, 1e-3f);

        // Turned and mirrored: a polygon through the transformed corners, still counter-clockwise as seen.
        e.LocalRotation = 30f;
        e.LocalScale = new Vec2(-1, 1);
        r = DrawFrame();
        var poly = Assert.Single(r.Polygons);
        Assert.Equal(4, poly.Length);
        // A mirroring scale reverses the winding, so the point order has to be turned back before
        // the polygon is drawn.
        Assert.True(RecordingRenderer.ScreenArea(poly) < 0);
        foreach (var corner in new[] { new Vec2(-1, -0.5f), new Vec2(1, -0.5f), new Vec2(1, 0.5f), new Vec2(-1, 0.5f) })
        {
            var expected = _camera.WorldToScreen(e.TransformPoint(corner));
            // Corners are looked up in any order, because only the winding is fixed and not the
            // starting point.
            Assert.Contains(poly, p => Vec2.Distance(p, expected) < 1e-2f);
        }
        // ScreenArea returns twice the area: the 2x1 rectangle covers 2 * k * k pixels, hence the
        // second factor of 2.
        Assert.Equal(2 * k * k * 2, MathF.Abs(RecordingRenderer.ScreenArea(poly)), 1f);
    }

    [Fact]
    public void A_concave_polygon_is_filled_with_triangles_that_stay_out_of_its_notch()
    {
        var u = new Vec2[] { new(0, 0), new(4, 0), new(4, 3), new(3, 3), new(3, 1), new(1, 1), new(1, 3), new(0, 3) };
        var e = _world.Add("island", new Vec2(-2, -1));
        var s = e.AddComponent<ShapeRenderer>();
        // Given clockwise, to show the winding is the renderer's business.
        var clockwise = (Vec2[])u.Clone();
        Array.Reverse(clockwise);
        s.AddPolygon(clockwise, Color.White, Color.Black, 0.1f);

        var r = DrawFrame();
        float k = _camera.PixelsPerUnit;
        // A simple polygon of n corners splits into n - 2 triangles, so the 8 corners here give 6.
        Assert.Equal(u.Length - 2, r.Triangles.Count);
        float area = 0;
        foreach (var (a, b, c) in r.Triangles)
        {
            float twice = RecordingRenderer.ScreenArea(new[] { a, b, c });
            Assert.True(twice < 0, "triangles run counter-clockwise as seen");
            // The doubled area is negative for this winding, so subtracting it adds a positive
            // amount.
            area -= twice / 2;
            // Subtracting the position is enough to return to the polygon's own coordinates, as
            // the entity is neither turned nor scaled.
            var centroid = _camera.ScreenToWorld((a + b + c) / 3) - e.Position;
            Assert.False(centroid.X > 1 && centroid.X < 3 && centroid.Y > 1, $"triangle in the notch at {centroid}");
        }
        Assert.Equal(8f * k * k, area, 1f); // 4x3 less the 2x2 notch
        var outline = Assert.Single(r.Polylines);
        Assert.True(outline.Closed);
        // The outline keeps the 8 corners and relies on the closed flag instead of repeating the
        // first point.
        Assert.Equal(u.Length, outline.Points.Length);
    }

    [Fact]
    public void Visibility_follows_the_main_camera_and_hidden_art_is_not_drawn()
    {
        var near = _world.Add("near", new Vec2(0, 0)).AddComponent<ShapeRenderer>();
        near.AddCircle(Vec2.Zero, 1, Color.White);
        var view = _camera.WorldRect;
        // With radius 1, a centre 0.9 past the edge still overlaps the view by 0.1, while 1.1
        // misses it by 0.1.
        var edge = _world.Add("edge", new Vec2(view.XMax + 0.9f, 0)).AddComponent<ShapeRenderer>();
        edge.AddCircle(Vec2.Zero, 1, Color.White);
        var far = _world.Add("far", new Vec2(view.XMax + 1.1f, 0)).AddComponent<ShapeRenderer>();
        far.AddCircle(Vec2.Zero, 1, Color.White);
        var sprite = _world.Add("farSprite", new Vec2(0, view.YMax + 0.6f)).AddComponent(new SpriteRenderer { Texture = new Texture("t", 4, 4) });

        Assert.True(near.IsVisible);
        Assert.True(edge.IsVisible);
        Assert.False(far.IsVisible);
        Assert.False(sprite.IsVisible);
        Assert.Equal(2, DrawFrame().Circles.Count);

        // The sprite's centre was 0.6 above the view; raising the camera by 1 puts it 0.4 inside.
        _camera.Entity.LocalPosition = new Vec2(0, 1);
        Assert.True(sprite.IsVisible);
        // With the scene's only camera disabled, even art that was in view reports itself as not
        // visible.
        _camera.Enabled = false;
        Assert.False(near.IsVisible);
    }

    [Fact]
    public void A_subclass_paints_each_frame_inside_its_own_bounds()
    {
        var e = _world.Add("flag", new Vec2(2, 0), 90f);
        var flag = e.AddComponent<Pennant>();
        flag.AddCircle(Vec2.Zero, 0.25f, Color.White);

        // Turned 90 degrees at (2, 0), the extra rectangle covers x 1.5..2.5, y 0..3. The circle
        // of radius 0.25 lowers the minimum to y = -0.25, so the bounds join both.
        Near(new Vec2(1.5f, -0.25f), flag.Bounds.Min);
        Near(new Vec2(2.5f, 3f), flag.Bounds.Max);
        var r = DrawFrame();
        // Stored shapes are drawn first, then what DrawShapes paints.
        Assert.Equal(new[] { "circle", "line" }, r.Calls);
        // Out of view, the override must not paint either.
        e.LocalPosition = new Vec2(100, 0);
        Assert.Empty(DrawFrame().Calls);
    }

    /// <summary>
    /// Paints a line that is not among the stored shapes, so it has to report the space itself;
    /// otherwise the bounds would cover only the circle and culling could drop a visible line.
    /// </summary>
    private sealed class Pennant : ShapeRenderer
    {
        protected override void DrawShapes() => StrokeLine(Vec2.Zero, new Vec2(3, 0), 0.1f, Color.Black);

        protected override bool GetExtraLocalBounds(out Rect localBounds)
        {
            localBounds = new Rect(0, -0.5f, 3, 1);
            return true;
        }
    }
}
