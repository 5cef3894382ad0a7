/*
 * Feeds a ReplayView one press at a time by key, gamepad button or click, and reads back its
 * Paused and Speed and the Choice that Handle returns. One view lives through the whole test, so
 * each check builds on the presses before it.
 */
using Kestrow.Engine.Input;
using Kestrow.Replays;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Replays;

public sealed class ReplayViewTests
{
    private static readonly Vec2 Screen = new(1080, 2160);

    /// <summary>
    /// Each call uses a fresh InputState, so nothing is still held from the last press and the key,
    /// button or pointer goes down exactly in the second frame.
    /// </summary>
    private static ReplayView.Choice Press(ReplayView view, Key? key = null, GamepadButton? button = null, Vec2? click = null)
    {
        var input = new InputState();
        // One frame with nothing held, then the frame of the press.
        input.BeginFrame();
        input.EndUpdate();
        input.BeginFrame();
        if (key is { } k) input.SetKey(k, true);
        if (button is { } b) input.SetButton(b, true);
        if (click is { } p)
        {
            input.PointerPosition = p;
            input.PointerDown = true;
        }
        input.EndUpdate();
        return view.Handle(input, Screen);
    }

    [Fact]
    public void TheBarsKeysAndButtons_PauseChangeTheSpeedAndLeave()
    {
        var view = new ReplayView();
        Assert.Equal((false, 1), (view.Paused, view.Speed));

        // The speed goes 1, 2, 4 and the third step up stays at 4; keyboard and gamepad move the
        // same value.
        Press(view, key: Key.Right);
        Press(view, button: GamepadButton.RightShoulder);
        Assert.Equal(4, view.Speed);
        Press(view, key: Key.Right);
        Assert.Equal(4, view.Speed);
        Press(view, button: GamepadButton.DPadLeft);
        Assert.Equal(2, view.Speed);

        Press(view, key: Key.Space);
        Assert.True(view.Paused);
        Press(view, button: GamepadButton.South);
        Assert.False(view.Paused);

        // The bar at the bottom: pause on the left, then 1x, 2x, 4x; leave on the right.
        float y = Screen.Y - 40 - 75;
        // With a 1080 by 2160 screen this is (119, 2045); the 1x click below lands at x 269 and
        // the leave click at x 866.
        Press(view, click: new Vec2(40 + 24 + 55, y));
        Assert.True(view.Paused);
        Press(view, click: new Vec2(40 + 24 + 110 + 40 + 55, y));
        Assert.Equal(1, view.Speed);
        Assert.Equal(ReplayView.Choice.None, Press(view, click: new Vec2(540, 300)));
        Assert.Equal(ReplayView.Choice.Leave, Press(view, click: new Vec2(Screen.X - 40 - 24 - 150, y)));
        Assert.Equal(ReplayView.Choice.Leave, Press(view, key: Key.Escape));
        Assert.Equal(ReplayView.Choice.Leave, Press(view, button: GamepadButton.East));
    }
}
