namespace Kestrow.Engine.Input;

/// <summary>
/// One frame of input as the backend saw it: the pointer in virtual-screen pixels, keys, a gamepad and focus.
/// "Pressed" and "released" hold for the frame in which the change happened.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padPrev = new bool[(int)GamepadButton.Count];
    private bool _pointerPrev;

    public Vec2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The mouse wheel's turn this frame: positive away from the player, 0 when still.</summary>
    public float WheelDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The pad's left stick, -1 to 1 on each axis, y up (the backend turns the device's y round).</summary>
    public Vec2 GamepadLeftStick { get; set; }

    public bool WindowFocused { get; set; } = true;

    public bool IsKeyDown(Key key) => _keysDown[(int)key];
    public bool WasKeyPressed(Key key) => _keysDown[(int)key] && !_keysPrev[(int)key];
    public bool WasKeyReleased(Key key) => !_keysDown[(int)key] && _keysPrev[(int)key];

    public bool IsButtonDown(GamepadButton b) => _padDown[(int)b];
    public bool WasButtonPressed(GamepadButton b) => _padDown[(int)b] && !_padPrev[(int)b];

    /// <summary>Starts a frame: what was down becomes "previous".</summary>
    public void BeginFrame()
    {
        Array.Copy(_keysDown, _keysPrev, _keysDown.Length);
        Array.Copy(_padDown, _padPrev, _padDown.Length);
        _pointerPrev = PointerDown;
        WheelDelta = 0;
    }

    /// <summary>Ends the backend's update: derives the pressed and released edges.</summary>
    public void EndUpdate()
    {
        PointerPressed = PointerDown && !_pointerPrev;
        PointerReleased = !PointerDown && _pointerPrev;
    }

    public void SetKey(Key key, bool down) => _keysDown[(int)key] = down;

    public void SetButton(GamepadButton b, bool down) => _padDown[(int)b] = down;

    public void ReleaseAll()
    {
        Array.Clear(_keysDown);
        Array.Clear(_padDown);
        PointerDown = false;
        WheelDelta = 0;
        GamepadLeftStick = Vec2.Zero;
    }
}
