/*
 * Feeds InputMapper from a fake device and checks what arrives in InputState, without a window. A
 * test sets up _raw, calls Frame to play one game frame and then reads _input. Both objects live
 * through the whole test, so press and release edges come from the sequence of Frame calls. The
 * key table and the stick's dead zone are checked by calling the mapper's static methods directly.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Raylib_cs;
using PadButton = Kestrow.Engine.Input.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Kestrow.Engine.Raylib.Tests;

public sealed class InputMapperTests
{
    private readonly InputMapper _mapper = new();
    private readonly FakeRawInput _raw = new();
    private readonly InputState _input = new();
    private ScreenMapping _mapping = ScreenMapping.For(1080, 2160);

    /// <summary>
    /// Returns whether the mapper asked for a fullscreen toggle. The press queue is emptied only
    /// after Fill has read it, so a press is offered to one frame, while keys in Down stay held
    /// until the test removes them.
    /// </summary>
    private bool Frame()
    {
        _input.BeginFrame();
        bool toggle = _mapper.Fill(_input, _raw, _mapping);
        _input.EndUpdate();
        _raw.NextFrame();
        return toggle;
    }

    [Fact]
    public void Every_game_key_has_its_own_device_key()
    {
        var seen = new HashSet<KeyboardKey>();
        // Walks the enum between its None and Count bounds, so a key added there is covered at
        // once: without a mapping it fails as Null, with a copied one as a duplicate.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rl = InputMapper.ToKeyboardKey(k);
            Assert.NotEqual(KeyboardKey.Null, rl);
            Assert.True(seen.Add(rl), $"{k} shares {rl} with another key");
        }
    }

    [Fact]
    public void Held_keys_reach_the_game_with_their_press_edge()
    {
        _raw.Press(KeyboardKey.W);
        _raw.Press(KeyboardKey.Escape);
        Assert.False(Frame());
        Assert.True(_input.WasKeyPressed(Key.W));
        Assert.True(_input.WasKeyPressed(Key.Escape));
        Assert.False(_input.IsKeyDown(Key.S));

        // W is still in Down but its queued press is gone, so the key must read as held without a
        // second press edge.
        Frame();
        Assert.True(_input.IsKeyDown(Key.W));
        Assert.False(_input.WasKeyPressed(Key.W));
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_reaches_the_game()
    {
        // Tap leaves Down untouched, so the queue alone carries these presses. Each must read as
        // down for one frame and be released in the next; the keypad's Enter has to arrive as
        // Key.Enter.
        _raw.Tap(KeyboardKey.Escape);
        _raw.Tap(KeyboardKey.KpEnter);
        Frame();
        Assert.True(_input.WasKeyPressed(Key.Escape));
        Assert.True(_input.IsKeyDown(Key.Enter));

        Frame();
        Assert.True(_input.WasKeyReleased(Key.Escape));
        Assert.False(_input.IsKeyDown(Key.Enter));

        _raw.Tap(KeyboardKey.F11);
        Assert.True(Frame());

        // A click as short: the button reads up, only its press was reported.
        _raw.LeftPresses = 1;
        Frame();
        Assert.True(_input.PointerPressed);
        Frame();
        Assert.True(_input.PointerReleased);
    }

    [Fact]
    public void Fullscreen_keys_toggle_and_do_not_reach_the_game()
    {
        _raw.Press(KeyboardKey.F11);
        Assert.True(Frame());
        // Lets go of F11, so the toggle expected next can only come from Alt+Enter.
        _raw.Down.Clear();

        _raw.Down.Add(KeyboardKey.LeftAlt);
        _raw.Press(KeyboardKey.Enter);
        Assert.True(Frame());
        Assert.False(_input.IsKeyDown(Key.Enter));

        // Alt let go first: the Enter still held belongs to the toggle.
        _raw.Down.Remove(KeyboardKey.LeftAlt);
        Assert.False(Frame());
        Assert.False(_input.IsKeyDown(Key.Enter));

        // A frame with no key held ends the toggle's claim on Enter; the press after it belongs to
        // the game again.
        _raw.Down.Clear();
        Frame();
        _raw.Press(KeyboardKey.Enter);
        Assert.False(Frame());
        Assert.True(_input.WasKeyPressed(Key.Enter));
    }

    /// <summary>
    /// A round trip: the virtual point is turned into a window position, and Fill has to undo that.
    /// The fake mouse keeps fractions, so the tolerance can be as small as 0.01.
    /// </summary>
    [Theory]
    [InlineData(1088, 2176, 540, 960)]
    [InlineData(900, 700, 10, 1900)] // bars left and right
    [InlineData(600, 1800, 1070, 5)] // bars above and below
    public void Pointer_comes_back_in_virtual_pixels(int windowW, int windowH, float vx, float vy)
    {
        _mapping = ScreenMapping.For(windowW, windowH);
        _raw.MousePosition = _mapping.VirtualToWindow(new Vec2(vx, vy));
        _raw.LeftButton = true;

        Frame();

        Assert.Equal(vx, _input.PointerPosition.X, 0.01f);
        Assert.Equal(vy, _input.PointerPosition.Y, 0.01f);
        Assert.True(_input.PointerPressed);
    }

    [Fact]
    public void First_connected_gamepad_gives_buttons_and_an_upward_stick()
    {
        // Slot 2 instead of 0 makes the mapper search for the connected pad.
        _raw.ConnectedPad = 2;
        _raw.Buttons.Add(RlPadButton.RightFaceDown);
        _raw.Buttons.Add(RlPadButton.MiddleRight);
        _raw.Buttons.Add(RlPadButton.LeftFaceUp);
        _raw.Stick = new Vec2(0, -1); // pushed up: the device reports y down

        Frame();

        Assert.True(_input.GamepadConnected);
        Assert.True(_input.WasButtonPressed(PadButton.South));
        Assert.True(_input.IsButtonDown(PadButton.Start));
        Assert.True(_input.IsButtonDown(PadButton.DPadUp));
        Assert.False(_input.IsButtonDown(PadButton.East));
        Assert.False(_input.IsButtonDown(PadButton.Select));
        Assert.Equal(new Vec2(0, 1), _input.GamepadLeftStick);

        // The fake's buttons and stick stay set, but it answers only for the connected slot, so
        // the values of the last frame must not linger.
        _raw.ConnectedPad = -1;
        Frame();
        Assert.False(_input.GamepadConnected);
        Assert.Equal(Vec2.Zero, _input.GamepadLeftStick);
        Assert.False(_input.IsButtonDown(PadButton.South));
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.15: (0.1, 0.1) has length 0.14 and gives zero, and
    /// (0.575 - 0.15) / (1 - 0.15) = 0.5. The last row has length 1.27, and 0.9 / 1.27 = 0.707.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)] // resting drift, inside the circle though each axis is small
    [InlineData(0.575f, 0f, 0.5f, 0f)] // rescaled past the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.9f, 0.9f, 0.7071f, 0.7071f)] // past full: length 1, direction kept
    public void Stick_dead_zone_is_radial(float x, float y, float ex, float ey)
    {
        var v = InputMapper.ApplyDeadZone(new Vec2(x, y), InputMapper.StickDeadZone);
        Assert.Equal(ex, v.X, 0.001f);
        Assert.Equal(ey, v.Y, 0.001f);
    }
}
