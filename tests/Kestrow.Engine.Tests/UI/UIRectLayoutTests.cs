/*
 * Checks the screen rectangles that the UI layout works out from anchors, offsets, sizes, pivots,
 * margins and scale. Each test adds rectangles under one canvas that spans the screen, steps a
 * frame to run the layout and compares ScreenRect with values worked out by hand. Changes to a
 * rectangle show in ScreenRect only after another step, so each change below is followed by one.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

// The headless screen is 1080 x 1920, y down.
public sealed class UIRectLayoutTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Entity _canvas;

    public UIRectLayoutTests()
    {
        _canvas = _world.Create("canvas");
        _canvas.AddComponent<UICanvas>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs the setup before the next step, so the first layout already sees the final values.
    /// </summary>
    private UIRect Add(Entity parent, Action<UIRect> setup, string name = "rect")
    {
        var e = _world.Create(name, parent);
        var r = e.AddComponent<UIRect>();
        setup(r);
        return r;
    }

    /// <summary>
    /// Compares each side to within 0.001, since scaling and anchoring in floats need not give
    /// exact values.
    /// </summary>
    private static void Equal(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Margins come off both sides: 1080 - 10 - 30 = 1040 wide and 1920 - 20 - 40 = 1860 high.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 1080, 1920)]
    [InlineData(10, 20, 30, 40, 10, 20, 1040, 1860)]
    [InlineData(100, 0, 0, 300, 100, 0, 980, 1620)]
    public void Stretch_fills_the_parent_less_its_margins(float left, float top, float right, float bottom, float x, float y, float w, float h)
    {
        var r = Add(_canvas, r => r.Stretch(left, top, right, bottom));
        _world.Step();
        Equal(new Rect(x, y, w, h), r.ScreenRect);
    }

    /// <summary>
    /// The top left corner is parent size x anchor + offset - size x pivot. In the second case x is
    /// 1080 - 50 - 100 = 930 and y is 1920 - 60 - 200 = 1660. The last case ends at x = -60, so a
    /// rectangle may reach outside its parent.
    /// </summary>
    [Theory]
    // anchor, offset, size, pivot (NaN: the anchor) -> rectangle
    [InlineData(0, 0, 50, 60, 100, 200, float.NaN, float.NaN, 50, 60, 100, 200)]
    [InlineData(1, 1, -50, -60, 100, 200, float.NaN, float.NaN, 930, 1660, 100, 200)]
    [InlineData(0.5f, 0.5f, 0, 0, 100, 200, float.NaN, float.NaN, 490, 860, 100, 200)]
    [InlineData(0.5f, 0.5f, 0, 0, 100, 200, 0, 1, 540, 760, 100, 200)]
    [InlineData(1, 0, 0, 100, 80, 40, 0.5f, 0, 1040, 100, 80, 40)]
    [InlineData(0, 1, 20, 0, 80, 40, 1, 1, -60, 1880, 80, 40)]
    public void Place_puts_the_pivot_at_the_offset_from_its_anchor(
        float ax, float ay, float ox, float oy, float w, float h, float px, float py, float ex, float ey, float ew, float eh)
    {
        // Attribute arguments must be constants, so NaN stands for "no pivot". Only px is tested,
        // so a case has to give both pivot values or neither.
        Vec2? pivot = float.IsNaN(px) ? null : new Vec2(px, py);
        var r = Add(_canvas, r => r.Place(new Vec2(ax, ay), new Vec2(ox, oy), new Vec2(w, h), pivot));
        _world.Step();
        Equal(new Rect(ex, ey, ew, eh), r.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_lay_out_inside_their_parents_rectangle()
    {
        var panel = Add(_canvas, r => r.Place(Vec2.Zero, new Vec2(100, 100), new Vec2(400, 400)));
        var inset = Add(panel.Entity, r => r.Stretch(10, 10, 10, 10));
        var corner = Add(panel.Entity, r => r.Place(new Vec2(1, 0), Vec2.Zero, new Vec2(50, 50)));
        // Anchored to the bottom centre of the inset, (300, 490), and raised by 5. Its pivot is
        // also bottom centre, so the corner is at (300 - 10, 485 - 20) = (290, 465).
        var deep = Add(inset.Entity, r => r.Place(new Vec2(0.5f, 1), new Vec2(0, -5), new Vec2(20, 20)));
        _world.Step();

        Equal(new Rect(110, 110, 380, 380), inset.ScreenRect);
        Equal(new Rect(450, 100, 50, 50), corner.ScreenRect);
        Equal(new Rect(290, 465, 20, 20), deep.ScreenRect);

        // Moves only the outermost panel, by 100 px each way; the rectangle two levels down must
        // follow by the same amount.
        panel.AnchoredPosition = new Vec2(0, 0);
        _world.Step();
        Equal(new Rect(190, 365, 20, 20), deep.ScreenRect);
    }

    [Fact]
    public void Scale_grows_a_rectangle_about_its_pivot_and_scales_everything_below_it()
    {
        var panel = Add(_canvas, r => r.Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 100)));
        // The pivot is the centre, (540, 960), so doubling 100 px reaches 100 px to each side and
        // the corner moves from (490, 910) to (440, 860).
        panel.Entity.LocalScale = new Vec2(2, 2);
        var child = Add(panel.Entity, r => r.Place(Vec2.Zero, new Vec2(10, 10), new Vec2(20, 20)));
        var fill = Add(panel.Entity, r => r.Stretch(5, 5, 5, 5));
        var topLeftPivot = Add(_canvas, r => r.Place(Vec2.Zero, new Vec2(10, 10), new Vec2(100, 50)));
        topLeftPivot.Entity.LocalScale = new Vec2(0.5f, 0.5f);
        _world.Step();

        Equal(new Rect(440, 860, 200, 200), panel.ScreenRect);
        Assert.Equal(2f, panel.ScreenScale);
        // Offsets and sizes below the panel double too: 440 + 2 x 10 = 460 and 2 x 20 = 40. The
        // stretched margins of 5 likewise become 10 on screen.
        Equal(new Rect(460, 880, 40, 40), child.ScreenRect);
        Assert.Equal(2f, child.ScreenScale);
        Equal(new Rect(450, 870, 180, 180), fill.ScreenRect);
        // With a top left pivot the corner stays at (10, 10) and only the size halves.
        Equal(new Rect(10, 10, 50, 25), topLeftPivot.ScreenRect);
    }

    [Fact]
    public void Inactive_branches_keep_their_last_layout()
    {
        var r = Add(_canvas, r => r.Place(Vec2.Zero, Vec2.Zero, new Vec2(10, 10)));
        _world.Step();
        r.Entity.SetActive(false);
        // Set while the entity is inactive: the value is kept but not laid out until the entity is
        // active again and a frame has run.
        r.AnchoredPosition = new Vec2(500, 500);
        _world.Step();
        Equal(new Rect(0, 0, 10, 10), r.ScreenRect);
        r.Entity.SetActive(true);
        _world.Step();
        Equal(new Rect(500, 500, 10, 10), r.ScreenRect);
    }
}
