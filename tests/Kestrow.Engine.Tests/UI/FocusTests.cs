/*
 * Drives keyboard focus through a headless test world: each test builds buttons on one canvas,
 * steps the world so they are laid out, sends key presses or taps, then reads UI.Focused and the
 * log of clicked names. The log holds clicks in the order they happened, so one comparison shows
 * both which buttons were pressed and that nothing else was. xUnit makes a new instance for each
 * test case, so the world, the canvas and the log start fresh and Dispose ends that one world.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

public sealed class FocusTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Entity _canvas;
    private readonly List<string> _log = new();

    public FocusTests()
    {
        _canvas = _world.Create("canvas");
        _canvas.AddComponent<UICanvas>();
    }

    public void Dispose() => _world.Dispose();

    private UISystem UI => _world.Engine.UI;

    /// <summary>
    /// Places a 300 x 100 button with its left edge at 100 and its top at y, so a caller using the
    /// default place only picks the height. Names should differ within a test, as the log tells
    /// clicks apart by name alone.
    /// </summary>
    private UIButton Button(Entity parent, string name, float y)
    {
        var e = _world.Create(name, parent);
        e.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(100, y), new Vec2(300, 100));
        e.AddComponent<UIImage>();
        var b = e.AddComponent<UIButton>();
        b.OnClick += () => _log.Add(name);
        return b;
    }

    [Fact]
    public void Tab_follows_reading_order_whatever_order_the_buttons_were_made_in()
    {
        // Made bottom first, then the top line right to left; the top line's two differ a little in height.
        var bottom = Button(_canvas, "bottom", 600);
        var right = Button(_canvas, "right", 110);
        // Moves the button to the right of "left" and leaves it 10 px lower. Sorting by exact
        // height would give the same order here, but the creation order (bottom, right, left)
        // would not.
        right.Entity.GetComponent<UIRect>()!.AnchoredPosition = new Vec2(500, 110);
        var left = Button(_canvas, "left", 100);
        _world.Step();

        // Four presses for three buttons: the last one must wrap round to the first.
        var order = new List<UIButton?>();
        for (int i = 0; i < 4; i++)
        {
            _world.PressKey(Key.Tab);
            order.Add(UI.Focused);
        }
        Assert.Equal([left, right, bottom, left], order);
    }

    [Fact]
    public void Tab_walks_the_interactable_buttons_in_order_and_Enter_or_Space_presses_the_focused_one()
    {
        var a = Button(_canvas, "a", 100);
        // Stands between a and b, so every move below also has to skip it.
        Button(_canvas, "off", 300).Interactable = false;
        var b = Button(_canvas, "b", 500);
        _world.Step();
        // Laying the buttons out gives none of them the focus; the first Tab does.
        Assert.Null(UI.Focused);

        _world.PressKey(Key.Tab);
        Assert.Same(a, UI.Focused);
        Assert.True(UI.FocusVisible);
        _world.PressKey(Key.Enter);

        _world.PressKey(Key.Tab);
        Assert.Same(b, UI.Focused);
        _world.PressKey(Key.Space);

        _world.PressKey(Key.Tab);
        Assert.Same(a, UI.Focused);
        // With a focused, Up wraps backwards to b, and Down from b wraps forwards to a again.
        _world.PressKey(Key.Up);
        Assert.Same(b, UI.Focused);
        _world.PressKey(Key.Down);
        Assert.Same(a, UI.Focused);

        // One entry from Enter on a and one from Space on b: moving with Tab or the arrows presses
        // nothing.
        Assert.Equal(["a", "b"], _log);
    }

    [Fact]
    public void Taps_shorter_than_a_frame_move_the_focus_and_press_buttons()
    {
        Button(_canvas, "a", 100);
        var b = Button(_canvas, "b", 500);
        _world.Step();

        // Two Tab taps and an Enter tap, each pressed and released before the next frame.
        _world.Step(1, i => i.QueueKeyPress(Key.Tab));
        _world.Step(1, i => i.QueueKeyPress(Key.Tab));
        // A further step with nothing queued, so the check does not depend on which of the two
        // frames a queued tap takes effect in.
        _world.Step(1);
        Assert.Same(b, UI.Focused);
        _world.Step(1, i => i.QueueKeyPress(Key.Enter));
        _world.Step(1);

        // A click as short: pressed and let go over the button between two frames.
        _world.Step(1, i =>
        {
            // Button a covers 100..400 by 100..200, so this point hits a while the focus is on b.
            // The click is logged as "a", after the "b" from Enter.
            i.PointerPosition = new Vec2(150, 150);
            i.QueuePointerPress();
        });
        _world.Step(1);

        Assert.Equal(["b", "a"], _log);
    }

    [Fact]
    public void Enter_presses_nothing_until_something_has_visible_focus()
    {
        var a = Button(_canvas, "a", 100);
        _world.Step();
        _world.PressKey(Key.Enter);
        Assert.Empty(_log);

        // Focus given by code counts as visible, so Enter works without a Tab first.
        UI.SetFocus(a);
        _world.PressKey(Key.Enter);
        Assert.Equal(["a"], _log);

        // Touching the screen hides the ring: the keyboard has to take over again first.
        _world.Tap(new Vec2(1000, 1800));
        Assert.False(UI.FocusVisible);
        _world.PressKey(Key.Enter);
        Assert.Equal(["a"], _log);
        // With a single button, Tab can only land on a, and it makes the focus visible again so
        // that Enter adds the second "a".
        _world.PressKey(Key.Tab);
        _world.PressKey(Key.Enter);
        Assert.Equal(["a", "a"], _log);
    }

    [Fact]
    public void A_modal_group_keeps_the_focus_among_its_own_buttons()
    {
        Button(_canvas, "behind", 100);
        var modal = _world.Create("modal", _canvas);
        modal.AddComponent(new UIGroup { IsModal = true });
        var ok = Button(modal, "ok", 500);
        _world.Step();

        _world.PressKey(Key.Tab);
        Assert.Same(ok, UI.Focused);
        // A second Tab would reach "behind" if the modal did not confine it; with one button
        // inside, it wraps back to ok.
        _world.PressKey(Key.Tab);
        Assert.Same(ok, UI.Focused);
        _world.PressKey(Key.Enter);

        // Closing the modal ends the confinement: the next Tab reaches "behind", the only active
        // button left.
        modal.SetActive(false);
        _world.Step();
        _world.PressKey(Key.Tab);
        _world.PressKey(Key.Enter);
        Assert.Equal(["ok", "behind"], _log);
    }

    [Fact]
    public void A_button_under_an_open_modal_cannot_take_the_focus_even_when_code_keeps_giving_it()
    {
        var behind = Button(_canvas, "behind", 100);
        var modal = _world.Create("modal", _canvas);
        modal.AddComponent(new UIGroup { IsModal = true });
        var ok = Button(modal, "ok", 500);
        _world.Step();

        // As a screen that hands its default button the focus every frame would.
        UI.SetFocus(behind);
        Assert.Null(UI.Focused);
        _world.PressKey(Key.Tab);
        // Here ok already has the focus, and the refused call must leave it there, not clear it.
        UI.SetFocus(behind);
        Assert.Same(ok, UI.Focused);
        _world.PressKey(Key.Enter);

        // Once the modal is gone the button beneath is free to take it.
        modal.SetActive(false);
        _world.Step();
        UI.SetFocus(behind);
        Assert.Same(behind, UI.Focused);
        _world.PressKey(Key.Enter);
        Assert.Equal(["ok", "behind"], _log);
    }

    [Fact]
    public void Arrow_keys_leave_the_focus_alone_when_arrow_navigation_is_off()
    {
        var a = Button(_canvas, "a", 100);
        Button(_canvas, "b", 300);
        // With navigation on, Down would move from a to b.
        UI.ArrowNavigation = false;
        _world.Step();
        UI.SetFocus(a);
        _world.PressKey(Key.Down);
        Assert.Same(a, UI.Focused);
    }

    [Theory]
    [InlineData("non-interactable")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    [InlineData("group not interactable")]
    public void A_focused_button_that_can_no_longer_be_pressed_loses_the_focus(string how)
    {
        // Sits on the canvas, above the button, and is present in every case; only the last case
        // switches it off, which must reach a through its parent.
        var group = _canvas.AddComponent<UIGroup>();
        var a = Button(_canvas, "a", 100);
        _world.Step();
        UI.SetFocus(a);
        switch (how)
        {
            case "non-interactable": a.Interactable = false; break;
            case "inactive": a.Entity.SetActive(false); break;
            case "destroyed": a.Entity.Destroy(); break;
            default: group.Interactable = false; break;
        }
        _world.Step(2);
        // Enter comes after the button became unavailable, so the empty log shows that a stale
        // focus cannot click it.
        _world.PressKey(Key.Enter);

        Assert.Null(UI.Focused);
        Assert.Empty(_log);
    }
}
