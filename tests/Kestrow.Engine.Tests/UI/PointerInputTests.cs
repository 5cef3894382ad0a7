/*
 * Drives the pointer through presses, moves and releases and checks what buttons and drag handlers
 * make of them. Each Pointer call sets position and button state for one frame, so a gesture is a
 * sequence of such calls after a first step that lays the UI out. Buttons, DragSpy and DropSpy all
 * write to the one _log of the test instance, so a single list comparison proves both which
 * callbacks ran and in what order, across different components.
 */
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

public sealed class PointerInputTests : IDisposable
{
    /// <summary>
    /// Low on the left of the screen, clear of the boxes that the tests using it create.
    /// </summary>
    private static readonly Vec2 Outside = new(50, 1800);
    private readonly TestWorld _world = new();
    private readonly Entity _canvas;
    private readonly List<string> _log = new();

    public PointerInputTests()
    {
        _canvas = _world.Create("canvas");
        _canvas.AddComponent<UICanvas>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds an image to the rectangle so that the pointer has something to hit; x and y are
    /// measured from the parent's top left corner.
    /// </summary>
    private Entity Box(Entity parent, string name, float x, float y, float w, float h)
    {
        var e = _world.Create(name, parent);
        e.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(x, y), new Vec2(w, h));
        e.AddComponent<UIImage>();
        return e;
    }

    private UIButton Button(Entity parent, string name, float x, float y)
    {
        var b = Box(parent, name, x, y, 200, 200).AddComponent<UIButton>();
        b.OnPressDown += () => _log.Add(name + ".down");
        b.OnClick += () => _log.Add(name + ".click");
        return b;
    }

    // The button covers (340, 760)-(540, 960); its icon is the inner quarter.
    [Theory]
    [InlineData("button", "button", true, true, "down click")]
    [InlineData("button", "outside", true, true, "down")]
    [InlineData("outside", "button", true, true, "")]
    [InlineData("icon", "button", true, true, "down click")]
    [InlineData("button", "icon", true, true, "down click")]
    [InlineData("button", "button", false, true, "")]
    [InlineData("button", "button", true, false, "")]
    public void A_button_presses_down_on_press_and_clicks_on_release_over_itself_while_interactable(
        string pressOn, string releaseOn, bool interactable, bool groupInteractable, string expected)
    {
        var panel = _world.Create("panel", _canvas);
        panel.AddComponent(new UIGroup { Interactable = groupInteractable });
        var button = Button(panel, "b", 340, 760);
        button.Interactable = interactable;
        Box(button.Entity, "icon", 50, 50, 100, 100);
        Vec2 At(string where) => where switch
        {
            "button" => new Vec2(350, 770),
            "icon" => new Vec2(440, 860),
            _ => Outside,
        };
        _world.Step();

        _world.Pointer(At(pressOn), true);
        // The pointer moves while still held, then is released in place. From "button" to "icon"
        // is about 127 px, more than the 60 px that begins a drag in the DragSpy test, but with no
        // DragSpy above the button it still clicks.
        _world.Pointer(At(releaseOn), true);
        _world.Pointer(At(releaseOn), false);
        _world.Step(2);

        // Cuts the leading "b." from each entry, so "b.down" and "b.click" become "down click".
        Assert.Equal(expected, string.Join(" ", _log.Select(l => l[2..])));
        Assert.False(button.IsPressed);
        Assert.Equal(Vec2.One, button.Entity.LocalScale);
    }

    [Fact]
    public void A_held_button_shows_pressed_until_release_even_when_released_elsewhere()
    {
        var button = Button(_canvas, "b", 340, 760);
        _world.Step();

        _world.Pointer(new Vec2(440, 860), true);
        Assert.True(button.IsPressed);
        Assert.True(button.Entity.LocalScale.X < 1);
        Assert.True(_world.Engine.UI.PointerOverUI);

        // Leaving the button while held does not end the press; only the release on the next line
        // does.
        _world.Pointer(Outside, true);
        Assert.True(button.IsPressed);
        _world.Pointer(Outside, false);
        Assert.False(button.IsPressed);
        Assert.Equal(Vec2.One, button.Entity.LocalScale);
        Assert.False(_world.Engine.UI.PointerOverUI);
    }

    [Fact]
    public void Overlapping_buttons_only_the_top_one_reacts()
    {
        Button(_canvas, "under", 340, 760);
        Button(_canvas, "over", 340, 760);
        _world.Step();
        _world.Tap(new Vec2(440, 860));
        Assert.Equal(["over.down", "over.click"], _log);
    }

    /// <summary>
    /// The button is a child of the list that carries the DragSpy, so one press starts as a button
    /// press and then passes to the drag handler on the parent.
    /// </summary>
    [Fact]
    public void Dragging_past_the_threshold_begins_a_drag_cancels_the_press_and_drops_on_the_target_below_the_pointer()
    {
        var list = Box(_canvas, "list", 0, 0, 1080, 600);
        var drag = list.AddComponent(new DragSpy(_log));
        var button = Button(list, "b", 100, 100);
        Box(_canvas, "zone", 0, 1000, 1080, 400).AddComponent(new DropSpy(_log));
        _world.Step();

        _world.Pointer(new Vec2(200, 200), true);
        // 5 px from the press point is within the threshold: no drag begins and the button stays
        // pressed.
        _world.Pointer(new Vec2(205, 200), true);
        Assert.Equal(["b.down"], _log);
        Assert.True(button.IsPressed);

        // 60 px down from the press point begins the drag. The delta is taken from the previous
        // frame's position, (205, 200), and not from the press, hence (-5, 60).
        _world.Pointer(new Vec2(200, 260), true);
        Assert.False(button.IsPressed);
        _world.Pointer(new Vec2(200, 1100), true);
        _world.Pointer(new Vec2(200, 1100), false);
        _world.Step();

        // Begin and the first drag come in the same frame, the drop comes before the end, and
        // there is no "b.click" because the drag took over the press.
        Assert.Equal(["b.down", "begin", "drag (-5, 60)", "drag (0, 840)", "drop at (200, 1100) from (200, 200)", "end"], _log);
        Assert.Same(drag, drag.DraggedAtBegin);
    }

    [Fact]
    public void A_drag_released_over_nothing_ends_without_a_drop()
    {
        Box(_canvas, "item", 0, 0, 300, 300).AddComponent(new DragSpy(_log));
        _world.Step();

        _world.Pointer(new Vec2(100, 100), true);
        _world.Pointer(new Vec2(100, 400), true);
        // The release frame also moves the pointer, but only "end" is logged for it, with no
        // further drag.
        _world.Pointer(Outside, false);
        // This new press starts on empty space, so moving on from it must not bring the finished
        // drag back.
        _world.Pointer(Outside, true);
        _world.Pointer(new Vec2(100, 500), true);

        Assert.Equal(["begin", "drag (0, 300)", "end"], _log);
    }

    private sealed class DragSpy : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private readonly List<string> _log;

        public DragSpy(List<string> log) => _log = log;

        /// <summary>
        /// Kept from the event so that the test can check that the component being dragged is this
        /// handler and not the button that was pressed.
        /// </summary>
        public Component? DraggedAtBegin { get; private set; }

        public void OnBeginDrag(PointerEvent e)
        {
            DraggedAtBegin = e.Dragged;
            _log.Add("begin");
        }

        /// <summary>
        /// Invariant formatting keeps the logged numbers the same whatever the culture of the
        /// machine.
        /// </summary>
        public void OnDrag(PointerEvent e) => _log.Add(FormattableString.Invariant($"drag ({e.Delta.X}, {e.Delta.Y})"));

        public void OnEndDrag(PointerEvent e) => _log.Add("end");
    }

    private sealed class DropSpy : Component, IDropHandler
    {
        private readonly List<string> _log;

        public DropSpy(List<string> log) => _log = log;

        public void OnDrop(PointerEvent e) =>
            _log.Add(FormattableString.Invariant($"drop at ({e.Position.X}, {e.Position.Y}) from ({e.PressPosition.X}, {e.PressPosition.Y})"));
    }
}
