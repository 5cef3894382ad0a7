/*
 * Checks which UI element the engine finds under a point, given sibling order, canvas sort order,
 * pointer-blocking groups and modal groups. Each test builds canvases and images in a headless
 * world, steps a frame so that the layout and order are up to date, then asks for the name of the
 * topmost hit. No pointer input is simulated: HitName queries the UI system directly. Unless a
 * size is passed, an image covers the whole 1080 x 1920 screen, so overlapping is the default.
 */
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    /// <summary>
    /// The centre of the 1080 x 1920 screen; the "panel", "front" and full-screen images below all
    /// contain it.
    /// </summary>
    private static readonly Vec2 Middle = new(540, 960);
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Entity Canvas(string name, int order)
    {
        var e = _world.Create(name);
        e.AddComponent(new UICanvas { SortOrder = order });
        return e;
    }

    private UIImage Image(Entity parent, string name, float x = 0, float y = 0, float w = 1080, float h = 1920)
    {
        var e = _world.Create(name, parent);
        e.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(x, y), new Vec2(w, h));
        return e.AddComponent<UIImage>();
    }

    /// <summary>
    /// Null means that nothing was hit, which the tests use for empty points and for points a modal
    /// group shuts off.
    /// </summary>
    private string? HitName(Vec2 p) => _world.Engine.UI.HitTest(p)?.Entity.Name;

    [Fact]
    public void Later_siblings_and_children_are_on_top_and_points_outside_hit_nothing()
    {
        var canvas = Canvas("canvas", 0);
        var back = Image(canvas, "back", 400, 800, 300, 300);
        Image(canvas, "front", 400, 800, 300, 300);
        // Lies at (500, 900) to (520, 920) on screen, inside both larger images. At (510, 910)
        // "front" still wins, because a later sibling covers an earlier one together with its
        // children.
        var small = Image(back.Entity, "child-of-back", 100, 100, 20, 20);
        _world.Step();

        Assert.Equal("front", HitName(Middle));
        Assert.Equal("front", HitName(new Vec2(510, 910)));
        Assert.Null(HitName(new Vec2(100, 100)));
        Assert.Equal("front", HitName(new Vec2(400, 800)));
        // The far edges count as inside: 400 + 300 = 700 and 800 + 300 = 1100 still hit, while x =
        // 701 misses.
        Assert.Equal("front", HitName(new Vec2(700, 1100)));
        Assert.Null(HitName(new Vec2(701, 1100)));

        canvas.FindChild("front")!.SetActive(false);
        // Asked without a step, so a deactivated entity has to drop out of hits at once.
        Assert.Equal("child-of-back", HitName(new Vec2(510, 910)));
        small.RaycastTarget = false;
        _world.Step();
        Assert.Equal("back", HitName(new Vec2(510, 910)));
    }

    [Theory]
    [InlineData(0, 1, "upper")]
    [InlineData(2, 1, "lower")]
    [InlineData(1, 1, "upper")]
    public void Canvases_with_a_higher_sort_order_are_on_top_and_equal_orders_keep_the_later_on_top(int lowerOrder, int upperOrder, string expected)
    {
        Image(Canvas("lower", lowerOrder), "lower");
        Image(Canvas("upper", upperOrder), "upper");
        _world.Step();
        Assert.Equal(expected, HitName(Middle));
    }

    [Fact]
    public void Changing_a_canvas_sort_order_takes_effect_at_the_next_layout()
    {
        var lower = Canvas("lower", 0);
        Image(lower, "lower");
        Image(Canvas("upper", 1), "upper");
        _world.Step();
        // "lower" was created first, so only the new order, 5 against 1, can bring it to the top.
        lower.GetComponent<UICanvas>()!.SortOrder = 5;
        _world.Step();
        Assert.Equal("lower", HitName(Middle));
    }

    [Theory]
    [InlineData(true, true, "overlay")]
    [InlineData(false, true, "below")]
    [InlineData(false, false, "overlay")]
    public void A_group_that_does_not_block_the_pointer_lets_it_through_to_what_is_below(bool blocks, bool groupEnabled, string expected)
    {
        Image(Canvas("base", 0), "below");
        var overlay = Canvas("overlay-canvas", 1);
        var group = overlay.AddComponent(new UIGroup { BlocksPointer = blocks });
        // A disabled group has no say: in the third case BlocksPointer is false, yet the overlay
        // is hit as if it had no group.
        group.Enabled = groupEnabled;
        Image(overlay, "overlay");
        _world.Step();
        Assert.Equal(expected, HitName(Middle));
    }

    [Fact]
    public void A_modal_group_limits_hits_to_itself_until_it_goes_away()
    {
        var canvas = Canvas("canvas", 0);
        Image(canvas, "background");
        var popupCanvas = Canvas("popups", 1);
        var modal = _world.Create("modal", popupCanvas);
        modal.AddComponent(new UIGroup { IsModal = true });
        Image(modal, "panel", 340, 760, 400, 400);
        _world.Step();

        Assert.Equal("panel", HitName(Middle));
        // (50, 50) is on the background but outside the panel, which starts at (340, 760). The
        // modal group makes it a miss instead of letting it through.
        Assert.Null(HitName(new Vec2(50, 50)));

        modal.SetActive(false);
        _world.Step();
        Assert.Equal("background", HitName(new Vec2(50, 50)));
    }

    [Fact]
    public void A_modal_group_under_a_higher_canvas_still_wins_the_pointer()
    {
        var canvas = Canvas("canvas", 0);
        var modal = _world.Create("modal", canvas);
        modal.AddComponent(new UIGroup { IsModal = true });
        Image(modal, "panel", 340, 760, 400, 400);
        Image(Canvas("hud", 1), "hud");
        _world.Step();

        Assert.Equal("panel", HitName(Middle));
        // The full-screen "hud" is on the higher canvas and covers this point, yet it is shut off
        // as well.
        Assert.Null(HitName(new Vec2(50, 50)));
    }
}
