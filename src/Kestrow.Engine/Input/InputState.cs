namespace Kestrow.Engine.Input;

/// <summary>
/// One frame of input as the backend saw it: the pointer in virtual-screen pixels, keys, a gamepad and focus.
/// "Pressed" and "released" hold for the frame in which the game sees the change.
/// A backend reports each control's state at frame time and, where the device tells it, every press that happened
/// since the last frame. A press that was released again before the frame began is still shown: down for that
/// frame and released in the next, so a tap shorter than a frame steers, pauses and presses buttons like any other.
/// </summary>
public sealed class InputState
{
    private readonly PressTrack[] _keys = new PressTrack[(int)Key.Count];
    private readonly PressTrack[] _pad = new PressTrack[(int)GamepadButton.Count];
    private PressTrack _pointer;

    public Vec2 PointerPosition { get; set; }

    /// <summary>Read: whether the game sees the pointer held this frame. Set (backend): the button's state now.</summary>
    public bool PointerDown
    {
        get => _pointer.Seen;
        set => _pointer.Level = value;
    }

    public bool PointerPressed => _pointer.Pressed;
    public bool PointerReleased => _pointer.Released;

    /// <summary>The mouse wheel's turn this frame: positive away from the player, 0 when still.</summary>
    public float WheelDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The pad's left stick, -1 to 1 on each axis, y up (the backend turns the device's y round).</summary>
    public Vec2 GamepadLeftStick { get; set; }

    public bool WindowFocused { get; set; } = true;

    public bool IsKeyDown(Key key) => _keys[(int)key].Seen;
    public bool WasKeyPressed(Key key) => _keys[(int)key].Pressed;
    public bool WasKeyReleased(Key key) => _keys[(int)key].Released;

    public bool IsButtonDown(GamepadButton b) => _pad[(int)b].Seen;
    public bool WasButtonPressed(GamepadButton b) => _pad[(int)b].Pressed;

    /// <summary>Starts a frame: what was seen becomes "previous".</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i].BeginFrame();
        for (int i = 0; i < _pad.Length; i++) _pad[i].BeginFrame();
        _pointer.BeginFrame();
        WheelDelta = 0;
    }

    /// <summary>Ends the backend's update: works out what the game sees this frame and its edges.</summary>
    public void EndUpdate()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i].Resolve();
        for (int i = 0; i < _pad.Length; i++) _pad[i].Resolve();
        _pointer.Resolve();
    }

    /// <summary>The key's state now.</summary>
    public void SetKey(Key key, bool down) => _keys[(int)key].Level = down;

    /// <summary>The device reported a press of the key since the last frame (it may be up again already).</summary>
    public void QueueKeyPress(Key key) => _keys[(int)key].QueuePress();

    public void SetButton(GamepadButton b, bool down) => _pad[(int)b].Level = down;

    public void QueueButtonPress(GamepadButton b) => _pad[(int)b].QueuePress();

    /// <summary>The device reported a press of the pointer's button since the last frame.</summary>
    public void QueuePointerPress() => _pointer.QueuePress();

    /// <summary>Hides the key from the rest of the frame, and from the frames after while it stays held (the debug
    /// console took it).</summary>
    public void SwallowKey(Key key) => _keys[(int)key].Swallow();

    public void SwallowButton(GamepadButton b) => _pad[(int)b].Swallow();

    /// <summary>Hides the pointer's press from the rest of the frame, and its hold and release after.</summary>
    public void SwallowPointer() => _pointer.Swallow();

    /// <summary>What the game sees this frame, once the backend's update has ended (before anything swallows).</summary>
    public InputFrame Capture()
    {
        ulong keys = 0;
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i].Seen) keys |= 1UL << i;
        uint pad = 0;
        for (int i = 0; i < _pad.Length; i++)
            if (_pad[i].Seen) pad |= 1u << i;
        return new InputFrame(keys, pad, _pointer.Seen, PointerPosition, GamepadLeftStick, WheelDelta, GamepadConnected, WindowFocused);
    }

    /// <summary>
    /// Sets this frame's controls to a frame seen before (a replay), between <see cref="BeginFrame"/> and
    /// <see cref="EndUpdate"/>: each control is held exactly when it was seen held, so the game sees the same
    /// presses and releases again.
    /// </summary>
    public void Apply(in InputFrame frame)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i].Clear();
            _keys[i].Level = (frame.Keys & (1UL << i)) != 0;
        }
        for (int i = 0; i < _pad.Length; i++)
        {
            _pad[i].Clear();
            _pad[i].Level = (frame.Pad & (1u << i)) != 0;
        }
        _pointer.Clear();
        _pointer.Level = frame.Pointer;
        PointerPosition = frame.PointerPosition;
        GamepadLeftStick = frame.Stick;
        WheelDelta = frame.Wheel;
        GamepadConnected = frame.GamepadConnected;
        WindowFocused = frame.WindowFocused;
    }

    /// <summary>Lets go of everything at once (focus lost): held controls are released in the next frame.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i].Clear();
        for (int i = 0; i < _pad.Length; i++) _pad[i].Clear();
        _pointer.Clear();
        WheelDelta = 0;
        GamepadLeftStick = Vec2.Zero;
    }

    /// <summary>
    /// One control: the device's level, the presses queued during the frame, and what the game sees. What the game
    /// sees is worked out from the frame's start and its reports alone, so a driver that changes the level after
    /// the backend (the autopilot) may work it out again in the same frame; the frame's outcome is kept at the next.
    /// </summary>
    private struct PressTrack
    {
        // More quick taps than this inside one frame are not worth replaying over the next frames.
        private const int MaxQueued = 4;

        public bool Level;
        public bool Seen;
        private bool _seenBefore;
        private int _queued;
        private bool _releaseOwed;
        private bool _releaseOwedNext;
        private bool _tookPress;
        private bool _swallowed;

        public readonly bool Pressed => Seen && !_seenBefore;
        public readonly bool Released => !Seen && _seenBefore;

        public void QueuePress()
        {
            if (_queued < MaxQueued) _queued++;
        }

        public void BeginFrame()
        {
            if (_tookPress) _queued--;
            _tookPress = false;
            _releaseOwed = _releaseOwedNext;
            _releaseOwedNext = false;
            _seenBefore = Seen;
        }

        public void Swallow()
        {
            // Only a press the game could see is taken; an idle control stays as it is.
            if (!Seen && !Level) return;
            Seen = false;
            _seenBefore = false;
            _queued = 0;
            _tookPress = false;
            _releaseOwed = false;
            _releaseOwedNext = false;
            _swallowed = true;
        }

        public void Resolve()
        {
            _tookPress = false;
            _releaseOwedNext = false;
            if (_swallowed)
            {
                if (Level)
                {
                    _queued = 0;
                    Seen = false;
                    return;
                }
                _swallowed = false;
            }
            if (_seenBefore)
            {
                // A tap shown last frame, a release, or a new press since (the key went up in between): show the release.
                Seen = !(_releaseOwed || !Level || _queued > 0);
                return;
            }
            if (_queued > 0)
            {
                _tookPress = true;
                Seen = true;
                _releaseOwedNext = !Level || _queued > 1;
                return;
            }
            Seen = Level;
        }

        public void Clear()
        {
            Level = false;
            _queued = 0;
            _tookPress = false;
            _releaseOwed = false;
            _releaseOwedNext = false;
            _swallowed = false;
        }
    }
}
