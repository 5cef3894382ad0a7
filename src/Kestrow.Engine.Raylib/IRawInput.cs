using Raylib_cs;

namespace Kestrow.Engine.Raylib;

/// <summary>The device state the input mapping reads; the window reads the graphics library, tests a fake.</summary>
internal interface IRawInput
{
    bool IsKeyDown(KeyboardKey key);
    /// <summary>The next key press queued since the last frame, oldest first; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey GetKeyPressed();

    /// <summary>The mouse in window pixels, the same pixels the picture is drawn in.</summary>
    Vec2 MousePosition { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Presses of the left button since the last frame, however short; 0 where the device does not say.</summary>
    int TakeLeftButtonPresses();

    /// <summary>Wheel turn since the last frame: positive away from the player.</summary>
    float MouseWheelMove { get; }

    bool IsGamepadAvailable(int gamepad);
    float GetGamepadAxis(int gamepad, GamepadAxis axis);
    bool IsGamepadButtonDown(int gamepad, Raylib_cs.GamepadButton button);
    bool WindowFocused { get; }
}
