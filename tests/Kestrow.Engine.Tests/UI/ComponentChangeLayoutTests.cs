/*
 * Checks that layout, hit testing and focus notice components added or removed after a first
 * layout. The constructor builds a canvas with a panel and two children, and each entry in Cases
 * pairs a change with a check. The test method steps one frame so that the layout has seen the old
 * components, makes the change, steps again and runs the check.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

// The layout keeps what it found among an entity's components between frames: a component added or removed
// after the first layout must count from the next one.
public sealed class ComponentChangeLayoutTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Entity _panel;
    private readonly Entity _a;
    private readonly Entity _b;

    // A 400 x 600 panel at (100, 200) holding a (100 x 50, bare, 300 down) and b (200 x 80, with an image, at its
    // top-left corner).
    public ComponentChangeLayoutTests()
    {
        // The entities are made in this order because a later one is placed under an earlier one,
        // and the stack cases rely on a coming before b.
        var canvas = _world.Create("canvas");
        canvas.AddComponent<UICanvas>();
        _panel = _world.Create("panel", canvas);
        _panel.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(100, 200), new Vec2(400, 600));
        _a = _world.Create("a", _panel);
        _a.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(0, 300), new Vec2(100, 50));
        _b = _world.Create("b", _panel);
        _b.AddComponent<UIRect>().Place(Vec2.Zero, Vec2.Zero, new Vec2(200, 80));
        _b.AddComponent<UIImage>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The delegates take the test instance because the table is static. With the stack, b is
    /// centred in the 400 wide panel, x = 100 + (400 - 200) / 2 = 200, and sits below the 50 high
    /// a, y = 250. The point (150, 525) is the middle of a, which covers (100, 500) to (200, 550);
    /// (150, 225) lies inside b.
    /// </summary>
    private static readonly Dictionary<string, (Action<ComponentChangeLayoutTests> Change, Action<ComponentChangeLayoutTests> Check)> Cases = new()
    {
        ["a stack added to the panel lines its children up"] = (
            t => t._panel.AddComponent<VerticalStack>(),
            t => Assert.Equal(new Rect(200, 250, 200, 80), t._b.GetComponent<UIRect>()!.ScreenRect)),
        ["a child set aside from the stack lets the next one move up"] = (
            t =>
            {
                // The stack gets a frame of its own first, so that a has already been laid out in
                // it when the StackItem arrives.
                t._panel.AddComponent<VerticalStack>();
                t._world.Step();
                t._a.AddComponent(new StackItem { IgnoreLayout = true });
            },
            t => Assert.Equal(new Rect(200, 200, 200, 80), t._b.GetComponent<UIRect>()!.ScreenRect)),
        ["a child whose rectangle is removed covers its parent's"] = (
            t => t._b.RemoveComponent(t._b.GetComponent<UIRect>()!),
            t => Assert.Equal(new Rect(100, 200, 400, 600), t._b.GetComponent<UIImage>()!.ScreenRect)),
        ["an image added is hit"] = (
            t => t._a.AddComponent<UIImage>(),
            t => Assert.Equal("a", t._world.Engine.UI.HitTest(new Vec2(150, 525))?.Entity.Name)),
        ["a group added that lets the pointer through stops its children being hit"] = (
            t => t._panel.AddComponent(new UIGroup { BlocksPointer = false }),
            t => Assert.Null(t._world.Engine.UI.HitTest(new Vec2(150, 225)))),
        ["a button added keeps the focus given to it"] = (
            t =>
            {
                // The focus is set before the button has been through a layout. The frame here and
                // the one in the test method must both leave it in place.
                var button = t._a.AddComponent<UIButton>();
                t._world.Engine.UI.SetFocus(button);
                t._world.Step();
            },
            t => Assert.Equal("a", t._world.Engine.UI.Focused?.Entity.Name)),
    };

    /// <summary>
    /// Only the names go to xUnit, as strings it can show and serialize; the delegates are looked
    /// up again by name in the test.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_component_added_or_removed_after_a_layout_counts_from_the_next(string name)
    {
        var (change, check) = Cases[name];
        _world.Step();
        // Confirms the starting point: without a stack b lies at the panel's corner, so a later
        // difference comes from the change.
        Assert.Equal(new Rect(100, 200, 200, 80), _b.GetComponent<UIRect>()!.ScreenRect);
        change(this);
        _world.Step();
        check(this);
    }
}
