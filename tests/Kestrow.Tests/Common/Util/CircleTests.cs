/*
 * Tests the Circle component, which fills the LineRenderer on its entity with a ring, and then how
 * LineRenderer itself reaches the screen. Ring tests build an entity with MakeRing, step the world
 * once so the first frame draws, then change Radius or IsEnabled and read the line's points back.
 * The last two tests put a Camera in the scene and draw into a RecordingRenderer to inspect the
 * resulting shapes.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Engine.Rendering;
using Kestrow.Tests.World;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Kestrow.Tests.Common.Util;

public sealed class CircleTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// Builds the ring with 8 steps and the default radius. The ring isn't drawn until the world
    /// steps, so passing enabled: false gives a circle that is switched off before its first frame.
    /// </summary>
    private (Circle Circle, LineRenderer Line) MakeRing(bool enabled = true)
    {
        var e = _world.Scene.CreateEntity("Ring");
        var line = e.AddComponent<LineRenderer>();
        var circle = e.AddComponent(new Circle { steps = 8, width = 0.05f, alpha = 0.3f });
        if (!enabled) circle.IsEnabled = false;
        return (circle, line);
    }

    [Fact]
    public void The_first_frame_draws_a_closed_ring_in_local_space()
    {
        var (_, line) = MakeRing();
        _world.Step();

        // 8 steps need 9 points, because the last repeats the first to close the ring.
        Assert.Equal(9, line.PositionCount);
        Assert.False(line.UseWorldSpace);
        Assert.Equal(0.05f, line.StartWidth);
        Assert.Equal(0.05f, line.EndWidth);
        Assert.Equal(new Color(1, 1, 1, 0.3f), line.Color);
        AssertNear(new Vec3(1, 0, 0), line.GetPosition(0));
        // Each step turns 45 degrees, so index 2 is at 90 degrees and index 4 at 180.
        AssertNear(new Vec3(0, 1, 0), line.GetPosition(2));
        AssertNear(new Vec3(-1, 0, 0), line.GetPosition(4));
        AssertNear(line.GetPosition(0), line.GetPosition(8));
    }

    [Fact]
    public void Radius_redraws_unless_the_change_is_within_float_noise()
    {
        var (circle, line) = MakeRing();
        _world.Step();

        // A point no redraw would produce: if it survives, the line was not rebuilt.
        var marker = new Vec3(9, 9, 9);
        line.SetPosition(0, marker);
        // In float this is the next value above 1, so a plain equality test would see a change and
        // redraw.
        circle.Radius = 1f + 1e-7f;
        Assert.Equal(marker, line.GetPosition(0));

        circle.Radius = 2.5f;
        AssertNear(new Vec3(2.5f, 0, 0), line.GetPosition(0));
        // Index 6 is at 270 degrees.
        AssertNear(new Vec3(0, -2.5f, 0), line.GetPosition(6));
    }

    [Fact]
    public void Disabling_hides_the_line_and_enabling_redraws_with_the_latest_radius()
    {
        var (circle, line) = MakeRing();
        _world.Step();

        circle.IsEnabled = false;
        Assert.False(line.Enabled);
        circle.Radius = 3f;
        // The new radius is stored while disabled, but the old points stay until the circle is
        // enabled.
        AssertNear(new Vec3(1, 0, 0), line.GetPosition(0));

        circle.IsEnabled = true;
        Assert.True(line.Enabled);
        AssertNear(new Vec3(3, 0, 0), line.GetPosition(0));
    }

    [Fact]
    public void A_ring_disabled_before_its_first_frame_starts_hidden()
    {
        var (_, line) = MakeRing(enabled: false);
        _world.Step();
        Assert.False(line.Enabled);
        // No points at all: the ring was not drawn and then hidden, it was skipped.
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>
    /// Has no assertions: it passes if toggling, resizing and stepping without a line raise no
    /// exception.
    /// </summary>
    [Fact]
    public void Without_a_line_renderer_the_switch_is_ignored()
    {
        var circle = _world.Scene.CreateEntity("Bare").AddComponent<Circle>();
        circle.IsEnabled = false;
        circle.Radius = 2f;
        _world.Step();
    }

    [Fact]
    public void A_local_line_follows_its_entity_onto_the_screen()
    {
        var camera = _world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        var e = _world.Scene.CreateEntity("Wake");
        // Local points are scaled, rotated and then moved: (1, 0) becomes (2, 0), then (0, 2),
        // then (1, 4).
        e.Position = new Vec2(1, 2);
        e.LocalRotation = 90f;
        e.LocalScale = new Vec2(2, 2);
        var line = e.AddComponent(new LineRenderer { UseWorldSpace = false, StartWidth = 0.5f, EndWidth = 0.5f, Color = Color.White });
        line.SetPositions(new[] { new Vec3(0, 0, 0), new Vec3(1, 0, 0) });
        _world.Step();

        var renderer = new RecordingRenderer();
        _world.Engine.Draw(renderer);

        // Equal start and end widths give one open polyline instead of separate segments.
        var (points, thickness, _, closed) = Assert.Single(renderer.Polylines);
        Assert.False(closed);
        AssertNear(camera.WorldToScreen(new Vec2(1, 2)), points[0]);
        AssertNear(camera.WorldToScreen(new Vec2(1, 4)), points[1]); // (1, 0) turned to +y and doubled
        // The entity's scale of 2 doubles the points but not the width, which stays at 0.5 units.
        Assert.Equal(0.5f * camera.PixelsPerUnit, thickness, 3);
    }

    [Fact]
    public void A_tapering_line_draws_segments_of_falling_width()
    {
        var camera = _world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        var line = _world.Scene.CreateEntity("Trail").AddComponent(new LineRenderer { StartWidth = 0.3f, EndWidth = 0.1f });
        line.SetPositions(new[] { new Vec3(0, 0, 0), new Vec3(1, 0, 0), new Vec3(2, 0, 0) });
        _world.Step();

        var renderer = new RecordingRenderer();
        _world.Engine.Draw(renderer);

        Assert.Equal(2, renderer.Lines.Count);
        // Width falls evenly over the points as 0.3, 0.2, 0.1, and each segment uses the mean of
        // its ends: 0.25, then 0.15.
        Assert.Equal(0.25f * camera.PixelsPerUnit, renderer.Lines[0].Thickness, 3);
        Assert.Equal(0.15f * camera.PixelsPerUnit, renderer.Lines[1].Thickness, 3);
        AssertNear(camera.WorldToScreen(new Vec2(2, 0)), renderer.Lines[1].B);
    }

    /// <summary>
    /// For world positions, where rounding in sine and cosine rules out exact equality.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
    }

    /// <summary>
    /// For screen positions, which are in pixels and larger, so the tolerance is wider.
    /// </summary>
    private static void AssertNear(Vec2 expected, Vec2 actual)
    {
        Assert.True(Vec2.Distance(expected, actual) < 1e-2f, $"{expected} != {actual}");
    }

    /// <summary>
    /// xUnit calls this after each test, so no world is shared between tests.
    /// </summary>
    public void Dispose() => _world.Dispose();
}
