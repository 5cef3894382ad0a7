/*
 * Forwards static reads to the InputState of the current engine and keeps no input of its own.
 */
namespace Kestrow.Engine.Input;

/// <summary>This frame's input of the engine running on this thread (<see cref="GameEngine.Input"/>).</summary>
public static class GameInput
{
    /// <summary>
    /// Looked up on every read, not cached, so the answer follows the engine current on the calling
    /// thread.
    /// </summary>
    private static InputState State => GameEngine.Current.Input;

    public static Vec2 PointerPosition => State.PointerPosition;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static bool GamepadConnected => State.GamepadConnected;
    public static float WheelDelta => State.WheelDelta;
    public static Vec2 GamepadLeftStick => State.GamepadLeftStick;
    public static bool WindowFocused => State.WindowFocused;

    /// <summary>
    /// These take the key or button as given; a rebound action has to be asked through
    /// InputBindings, which looks up its key first.
    /// </summary>
    public static bool IsKeyDown(Key key) => State.IsKeyDown(key);
    public static bool WasKeyPressed(Key key) => State.WasKeyPressed(key);
    public static bool IsButtonDown(GamepadButton b) => State.IsButtonDown(b);
    public static bool WasButtonPressed(GamepadButton b) => State.WasButtonPressed(b);
}
