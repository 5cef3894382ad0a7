using Raylib_cs;

namespace Kestrow.Engine.Raylib.Tests;

internal sealed class FakeRawInput : IRawInput
{
    public readonly HashSet<KeyboardKey> Down = new();
    public readonly Queue<KeyboardKey> Pressed = new();
    public readonly HashSet<Raylib_cs.GamepadButton> Buttons = new();
    public int ConnectedPad = -1;
    public Vec2 Stick;

    public Vec2 MousePosition { get; set; }
    public bool LeftButton { get; set; }
    public bool WindowFocused { get; set; } = true;

    public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
    public KeyboardKey GetKeyPressed() => Pressed.TryDequeue(out var k) ? k : KeyboardKey.Null;
    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && LeftButton;

    /// <summary>Left-button presses the device reported since the last frame.</summary>
    public int LeftPresses;

    public int TakeLeftButtonPresses()
    {
        int n = LeftPresses;
        LeftPresses = 0;
        return n;
    }

    public float MouseWheelMove { get; set; }

    public bool IsGamepadAvailable(int gamepad) => gamepad == ConnectedPad;

    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => gamepad != ConnectedPad ? 0 : axis switch
    {
        GamepadAxis.LeftX => Stick.X,
        GamepadAxis.LeftY => Stick.Y,
        _ => 0,
    };

    public bool IsGamepadButtonDown(int gamepad, Raylib_cs.GamepadButton button) => gamepad == ConnectedPad && Buttons.Contains(button);

    /// <summary>Presses a key as the device would: down, and its press queued until the next frame.</summary>
    public void Press(KeyboardKey key)
    {
        Down.Add(key);
        Pressed.Enqueue(key);
    }

    /// <summary>A press and release between two frames: the key reads up, only the queue has seen it.</summary>
    public void Tap(KeyboardKey key) => Pressed.Enqueue(key);

    public void NextFrame() => Pressed.Clear();
}
