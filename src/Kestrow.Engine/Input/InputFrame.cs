namespace Kestrow.Engine.Input;

/// <summary>
/// One frame of input as the game saw it: the keys, pad buttons and pointer button held (one bit each, by their
/// enum value), the pointer's place, the pad's stick, the wheel and the window's focus.
/// </summary>
public readonly record struct InputFrame(
    ulong Keys,
    uint Pad,
    bool Pointer,
    Vec2 PointerPosition,
    Vec2 Stick,
    float Wheel,
    bool GamepadConnected,
    bool WindowFocused)
{
    /// <summary>No control held, the pointer at the origin, the window focused.</summary>
    public static InputFrame Idle => new(0, 0, false, Vec2.Zero, Vec2.Zero, 0, false, true);
}
