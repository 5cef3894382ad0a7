/*
 * Tests the on-screen joystick inside a real canvas, with a button lying in its touch area. Each
 * test feeds input through Frame, which fills the input state and then steps the engine, and reads
 * the stick's direction afterwards. Screen coordinates grow downward while the direction is y up,
 * so vertical signs flip between the two. The tests also fix which input source wins and when a
 * held stick lets go.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Tests.Physics;
using Kestrow.Engine.Tests.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.Input;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others
/// that carry the same name.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class JoystickTests : IDisposable
{
    private readonly TestEngine _world = new();
    private readonly Joystick _stick;
    private readonly UIButton _button;
    /// <summary>
    /// Pointer place and level last from frame to frame, so a Frame call that leaves them out means
    /// an unmoved pointer, still down or still up.
    /// </summary>
    private Vec2 _pointer;
    private bool _down;

    public JoystickTests()
    {
        var canvas = _world.Add("canvas");
        canvas.AddComponent<UICanvas>();
        // The lower half of the screen takes presses; a button sits inside it.
        var area = _world.Scene.CreateEntity("joystick", canvas);
        area.AddComponent<UIRect>().Stretch(top: _world.Engine.Screen.Height / 2);
        _stick = area.AddComponent(new Joystick { Radius = 160 });
        var button = _world.Scene.CreateEntity("button", canvas);
        button.AddComponent<UIRect>().Place(new Vec2(1, 1), new Vec2(-50, -50), new Vec2(200, 200));
        button.AddComponent<UIImage>();
        _button = button.AddComponent<UIButton>();
        _world.Step(2); // lay out
    }

    public void Dispose() => _world.Dispose();

    private Rect ButtonRect => _button.Entity.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// The extra input runs between BeginFrame and EndUpdate, so its keys count in this frame. The
    /// engine steps only after that. Keys keep their level across calls, which is why tests release
    /// them explicitly.
    /// </summary>
    private void Frame(Vec2? pointer = null, bool? down = null, Action<InputState>? more = null)
    {
        var input = _world.Engine.Input;
        input.BeginFrame();
        _pointer = pointer ?? _pointer;
        _down = down ?? _down;
        input.PointerPosition = _pointer;
        input.PointerDown = _down;
        more?.Invoke(input);
        input.EndUpdate();
        _world.Step();
    }

    private static void Near(Vec2 expected, Vec2 actual)
    {
        Assert.True(Vec2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_drag_steers_with_y_up_and_a_release_centres()
    {
        var press = new Vec2(400, _world.Engine.Screen.Height - 500);
        Frame(press, down: true);
        Assert.True(_stick.IsHeld);
        Near(Vec2.Zero, _stick.Direction);

        // 80 of the radius of 160 gives half deflection, and the smaller screen y gives a positive
        // direction.
        Frame(press + new Vec2(0, -80)); // up on screen
        Near(new Vec2(0, 0.5f), _stick.Direction);
        Assert.Equal(0.5f, _stick.Vertical, 4);

        // The offset is 1000 long, so the unit direction is (0.6, -0.8). The knob is drawn at 160
        // times that, with y turned back to the screen's: (96, 128) from the press.
        Frame(press + new Vec2(600, 800)); // far down-right: clamped to full deflection
        Assert.Equal(1f, _stick.Direction.Length(), 4);
        Near(Vec2.Normalize(new Vec2(600, -800)), _stick.Direction);
        Assert.Equal(0.6f, _stick.Horizontal, 4);

        var drawn = new RecordingRenderer();
        _world.Engine.Draw(drawn);
        Assert.Contains(drawn.Circles, c => c.Center == press && c.Radius == 160); // the base where the press was
        Assert.Contains(drawn.Circles, c => Vec2.Distance(c.Center, press + new Vec2(96, 128)) < 1e-3f); // the knob at the rim

        Frame(down: false);
        Assert.False(_stick.IsHeld);
        Near(Vec2.Zero, _stick.Direction);
        // A new recorder is needed, since the old one still holds the circles of the first
        // drawing.
        drawn = new RecordingRenderer();
        _world.Engine.Draw(drawn);
        Assert.Empty(drawn.Circles);
    }

    [Fact]
    public void Presses_on_the_interface_or_outside_the_area_do_not_grab()
    {
        Frame(ButtonRect.Center, down: true);
        Assert.False(_stick.IsHeld);
        Assert.True(_button.IsPressed);
        // Whether the stick grabs is settled at the press. A pointer that went down on the button
        // cannot take the stick later by moving.
        Frame(ButtonRect.Center + new Vec2(-300, -100)); // sliding off the button onto free area
        Assert.False(_stick.IsHeld);
        Near(Vec2.Zero, _stick.Direction);
        Frame(down: false);

        Frame(new Vec2(500, 200), down: true); // upper half
        Assert.False(_stick.IsHeld);
        Frame(new Vec2(500, _world.Engine.Screen.Height - 200)); // already down when it enters: no new press
        Assert.False(_stick.IsHeld);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Up }, -0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.D, Key.Right, Key.S }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void Keys_give_unit_directions(Key[] keys, float x, float y)
    {
        // Diagonals are scaled to length 1, hence 0.7071 on each axis. D and Right together count
        // once, and Left with Right cancels out.
        Frame(more: input =>
        {
            foreach (var k in keys) input.SetKey(k, true);
        });
        Near(new Vec2(x, y), _stick.Direction);
    }

    [Fact]
    public void A_rebound_steering_key_steers_and_the_key_it_replaced_no_longer_does_while_the_arrows_still_do()
    {
        _world.Engine.Bindings.BindKey(InputAction.SteerUp, Key.I);
        Frame(more: i => i.SetKey(Key.I, true));
        Near(new Vec2(0, 1), _stick.Direction);
        Frame(more: i =>
        {
            i.SetKey(Key.I, false);
            i.SetKey(Key.W, true);
        });
        Near(Vec2.Zero, _stick.Direction);
        Frame(more: i =>
        {
            i.SetKey(Key.W, false);
            i.SetKey(Key.Up, true);
        });
        Near(new Vec2(0, 1), _stick.Direction);
    }

    [Fact]
    public void Pointer_beats_gamepad_beats_keys()
    {
        // D is held in every frame, so the keys always offer (1, 0) and a result without it shows
        // that a stronger source won.
        void Pad(InputState input, Vec2 stick)
        {
            input.GamepadConnected = true;
            input.GamepadLeftStick = stick;
            input.SetKey(Key.D, true);
        }

        // Inside the dead zone the keys still steer.
        Frame(more: i => Pad(i, new Vec2(0.1f, 0.1f)));
        // The stick's offset is about 0.14 long here and is ignored.
        Near(new Vec2(1, 0), _stick.Direction);

        // The stick is y up, like the world; past the dead zone it is rescaled to 0..1.
        Frame(more: i => Pad(i, new Vec2(0, 1)));
        Near(new Vec2(0, 1), _stick.Direction);
        // 0.6 comes out as 0.5, which fits a dead zone of 0.2 rescaled evenly: (0.6 - 0.2) / 0.8.
        Frame(more: i => Pad(i, new Vec2(0, -0.6f)));
        Near(new Vec2(0, -0.5f), _stick.Direction);

        var press = new Vec2(300, _world.Engine.Screen.Height - 300);
        Frame(press, true, i => Pad(i, new Vec2(0, 0.6f)));
        // The drag is one full radius to the left. An exact (-1, 0) leaves no share for the pad's
        // upward push or for D.
        Frame(press + new Vec2(-160, 0), more: i => Pad(i, new Vec2(0, 0.6f)));
        Near(new Vec2(-1, 0), _stick.Direction);
    }

    [Fact]
    public void An_inactive_stick_reports_zero_and_lets_go()
    {
        var press = new Vec2(400, _world.Engine.Screen.Height - 400);
        Frame(press, down: true);
        Frame(press + new Vec2(160, 0));
        Near(new Vec2(1, 0), _stick.Direction);

        _stick.Entity.SetActive(false);
        // Read with no frame in between: turning the entity off must clear the stick at once, not
        // at the next update.
        Near(Vec2.Zero, _stick.Direction);
        Assert.False(_stick.IsHeld);
        Frame(more: i => i.SetKey(Key.W, true));
        Near(Vec2.Zero, _stick.Direction);

        // Back while the finger is still down: it must press again to grab.
        _stick.Entity.SetActive(true);
        Frame(more: i => i.SetKey(Key.W, false));
        Assert.False(_stick.IsHeld);
        Near(Vec2.Zero, _stick.Direction);
        // Disabling just the component, with its entity still active, must silence the keys as
        // well.
        _stick.Enabled = false;
        Frame(more: i => i.SetKey(Key.W, true));
        Near(Vec2.Zero, _stick.Direction);
    }
}
