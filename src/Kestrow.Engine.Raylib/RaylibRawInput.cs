/*
 * Answers the engine's input queries at the moment of the call, keeping no state of its own. Most
 * go straight to raylib, but the mouse position is rescaled to framebuffer pixels and left-button
 * presses are taken from MouseButtonEvents.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib;

internal sealed class RaylibRawInput : IRawInput
{
    public bool IsKeyDown(KeyboardKey key) => Rl.IsKeyDown(key);

    public KeyboardKey GetKeyPressed() => (KeyboardKey)Rl.GetKeyPressed();

    public Vec2 MousePosition
    {
        get
        {
            // Mouse coordinates are in window units; the picture is in framebuffer pixels (they differ on
            // screens that scale windows).
            var m = Rl.GetMousePosition();
            int sw = Rl.GetScreenWidth(), sh = Rl.GetScreenHeight();
            // A window without size would make the divisions below give infinity or NaN, so the
            // position is returned unscaled. With a 400-unit window and an 800-pixel framebuffer,
            // x = 100 becomes 200.
            if (sw <= 0 || sh <= 0) return m;
            return new Vec2(m.X * Rl.GetRenderWidth() / sw, m.Y * Rl.GetRenderHeight() / sh);
        }
    }

    public bool IsMouseButtonDown(MouseButton button) => Rl.IsMouseButtonDown(button);

    public int TakeLeftButtonPresses() => MouseButtonEvents.TakeLeftPresses();

    public float MouseWheelMove => Rl.GetMouseWheelMove();

    public bool IsGamepadAvailable(int gamepad) => Rl.IsGamepadAvailable(gamepad);

    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => Rl.GetGamepadAxisMovement(gamepad, axis);

    public bool IsGamepadButtonDown(int gamepad, Raylib_cs.GamepadButton button) => Rl.IsGamepadButtonDown(gamepad, button);

    public bool WindowFocused => Rl.IsWindowFocused();
}
