/*
 * Turns one frame of raw device state into the game's input state. Fill drains the queued key
 * presses first, then samples held keys, the pointer and one gamepad, and returns whether a press
 * in the queue asked for fullscreen. Two static tables, indexed by the game's own enum values,
 * serve both Fill and the conversion methods, so a binding changed in a builder changes in both
 * directions. One field carries over from frame to frame, so the same instance must be used for
 * successive frames.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Raylib_cs;
using PadButton = Kestrow.Engine.Input.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Fills the game's <see cref="InputState"/> from the devices. F11 and Alt+Enter belong to the window
/// (fullscreen) and never reach the game.
/// </summary>
internal sealed class InputMapper
{
    public const float StickDeadZone = 0.15f;
    public const int MaxGamepads = 4;

    /// <summary>
    /// Slot (int)key holds the device key for that game key. Slot 0 is Key.None and stays Null,
    /// which is why loops and searches over the table start at 1.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly RlPadButton[] ButtonMap = BuildButtonMap();

    /// <summary>
    /// True from an Alt+Enter toggle until both Enter keys are up. Without it, letting go of Alt
    /// before Enter would make the game see Enter as held.
    /// </summary>
    private bool _enterHeldByToggle;

    /// <summary>Fills <paramref name="input"/>; returns true when the player asked to toggle fullscreen.</summary>
    public bool Fill(InputState input, IRawInput raw, in ScreenMapping mapping)
    {
        // Sampled once, before the queue is drained, so every Enter press taken this frame is
        // judged by the same Alt state.
        bool alt = raw.IsKeyDown(KeyboardKey.LeftAlt) || raw.IsKeyDown(KeyboardKey.RightAlt);
        bool enterDown = raw.IsKeyDown(KeyboardKey.Enter) || raw.IsKeyDown(KeyboardKey.KpEnter);
        bool toggle = false;

        // Every press since the last frame, however short: a tap released again before this frame is in the
        // device's queue though its key reads up.
        for (var rl = raw.GetKeyPressed(); rl != KeyboardKey.Null; rl = raw.GetKeyPressed())
        {
            bool enter = rl is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (rl == KeyboardKey.F11 || (enter && alt))
            {
                // A flag, not a count: F11 pressed twice within one frame still yields a single
                // request.
                toggle = true;
                // F11 needs no such flag, since the key table has no entry for it and its held
                // state is never reported.
                if (enter) _enterHeldByToggle = true;
                continue;
            }
            var key = ToKey(rl);
            if (key != Key.None) input.QueueKeyPress(key);
        }
        // Comes after the queue is drained, so an Alt+Enter tap already released by now does not
        // suppress an Enter pressed in the next frame.
        if (!enterDown) _enterHeldByToggle = false;

        // This pass also writes Enter, from the main key alone; the next line must follow it to
        // add the keypad's Enter and the suppression after a toggle.
        for (int k = 1; k < KeyMap.Length; k++) input.SetKey((Key)k, raw.IsKeyDown(KeyMap[k]));
        input.SetKey(Key.Enter, enterDown && !_enterHeldByToggle);

        input.PointerPosition = mapping.WindowToVirtual(raw.MousePosition);
        input.PointerDown = raw.IsMouseButtonDown(MouseButton.Left);
        // One queued press per click, so a click that began and ended between frames still counts
        // though PointerDown reads false.
        for (int n = raw.TakeLeftButtonPresses(); n > 0; n--) input.QueuePointerPress();
        input.WheelDelta = raw.MouseWheelMove;
        input.WindowFocused = raw.WindowFocused;

        // Looked up anew each frame, so a pad plugged in or removed takes effect on the next call.
        int pad = FirstGamepad(raw);
        input.GamepadConnected = pad >= 0;
        if (pad >= 0)
        {
            // The game's stick is y up, like its world; the device reports y down.
            var stick = new Vec2(raw.GetGamepadAxis(pad, GamepadAxis.LeftX), -raw.GetGamepadAxis(pad, GamepadAxis.LeftY));
            input.GamepadLeftStick = ApplyDeadZone(stick, StickDeadZone);
        }
        else
        {
            // Written explicitly so that the last stick position does not persist after the pad is
            // unplugged.
            input.GamepadLeftStick = Vec2.Zero;
        }
        // With no pad each button is still written, as up, which releases whatever was held when
        // the pad went away.
        for (int b = 1; b < ButtonMap.Length; b++)
            input.SetButton((PadButton)b, pad >= 0 && raw.IsGamepadButtonDown(pad, ButtonMap[b]));
        return toggle;
    }

    /// <summary>Radial dead zone: nothing inside it, then rescaled so the stick still reaches length 1.</summary>
    public static Vec2 ApplyDeadZone(Vec2 stick, float deadZone)
    {
        float len = stick.Length();
        if (len <= deadZone || len == 0) return Vec2.Zero;
        // With a dead zone of 0.15, a length of 0.5 becomes 0.35 / 0.85, about 0.41. A diagonal of
        // (1, 1), length 1.41, would give about 1.49 and is capped at 1, so the result is about
        // (0.71, 0.71).
        float scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return stick * (scaled / len);
    }

    /// <summary>The game's key for a device key (the keypad's Enter counts as Enter); <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key ToKey(KeyboardKey rl)
    {
        if (rl == KeyboardKey.KpEnter) return Key.Enter;
        // Gives the lowest matching slot, or -1 for a device key that is not in the table.
        int i = Array.IndexOf(KeyMap, rl, 1);
        return i > 0 ? (Key)i : Key.None;
    }

    /// <summary>
    /// Not a full inverse of ToKey: Key.Enter gives the main Enter, never the keypad's. None and
    /// values outside the enum's range give Null instead of an index error.
    /// </summary>
    public static KeyboardKey ToKeyboardKey(Key key) => key > Key.None && key < Key.Count ? KeyMap[(int)key] : KeyboardKey.Null;

    public static RlPadButton ToRaylibButton(PadButton b) => b > PadButton.None && b < PadButton.Count ? ButtonMap[(int)b] : RlPadButton.Unknown;

    /// <summary>
    /// The lowest connected slot wins, and -1 means none; further pads are ignored.
    /// </summary>
    private static int FirstGamepad(IRawInput raw)
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (raw.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }

    /// <summary>
    /// A game key without an entry here stays Null. Each device key should appear once, because
    /// ToKey finds only the first slot that holds it.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.W] = KeyboardKey.W;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.S] = KeyboardKey.S;
        map[(int)Key.D] = KeyboardKey.D;
        map[(int)Key.F] = KeyboardKey.F;
        map[(int)Key.P] = KeyboardKey.P;
        map[(int)Key.F1] = KeyboardKey.F1;
        map[(int)Key.F2] = KeyboardKey.F2;
        map[(int)Key.F3] = KeyboardKey.F3;
        map[(int)Key.F12] = KeyboardKey.F12;
        map[(int)Key.Backquote] = KeyboardKey.Grave;
        map[(int)Key.B] = KeyboardKey.B;
        map[(int)Key.C] = KeyboardKey.C;
        map[(int)Key.E] = KeyboardKey.E;
        map[(int)Key.G] = KeyboardKey.G;
        map[(int)Key.H] = KeyboardKey.H;
        map[(int)Key.I] = KeyboardKey.I;
        map[(int)Key.J] = KeyboardKey.J;
        map[(int)Key.K] = KeyboardKey.K;
        map[(int)Key.L] = KeyboardKey.L;
        map[(int)Key.M] = KeyboardKey.M;
        map[(int)Key.N] = KeyboardKey.N;
        map[(int)Key.O] = KeyboardKey.O;
        map[(int)Key.Q] = KeyboardKey.Q;
        map[(int)Key.R] = KeyboardKey.R;
        map[(int)Key.T] = KeyboardKey.T;
        map[(int)Key.U] = KeyboardKey.U;
        map[(int)Key.V] = KeyboardKey.V;
        map[(int)Key.X] = KeyboardKey.X;
        map[(int)Key.Y] = KeyboardKey.Y;
        map[(int)Key.Z] = KeyboardKey.Z;
        map[(int)Key.Digit0] = KeyboardKey.Zero;
        map[(int)Key.Digit1] = KeyboardKey.One;
        map[(int)Key.Digit2] = KeyboardKey.Two;
        map[(int)Key.Digit3] = KeyboardKey.Three;
        map[(int)Key.Digit4] = KeyboardKey.Four;
        map[(int)Key.Digit5] = KeyboardKey.Five;
        map[(int)Key.Digit6] = KeyboardKey.Six;
        map[(int)Key.Digit7] = KeyboardKey.Seven;
        map[(int)Key.Digit8] = KeyboardKey.Eight;
        map[(int)Key.Digit9] = KeyboardKey.Nine;
        map[(int)Key.F4] = KeyboardKey.F4;
        map[(int)Key.F5] = KeyboardKey.F5;
        map[(int)Key.F6] = KeyboardKey.F6;
        map[(int)Key.F7] = KeyboardKey.F7;
        map[(int)Key.F8] = KeyboardKey.F8;
        map[(int)Key.F9] = KeyboardKey.F9;
        map[(int)Key.F10] = KeyboardKey.F10;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equal] = KeyboardKey.Equal;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        return map;
    }

    /// <summary>
    /// Face buttons are matched by position, not by label, so South is the bottom one on any pad.
    /// The shoulders use the first trigger pair; the second pair is not mapped.
    /// </summary>
    private static RlPadButton[] BuildButtonMap()
    {
        var map = new RlPadButton[(int)PadButton.Count];
        map[(int)PadButton.South] = RlPadButton.RightFaceDown;
        map[(int)PadButton.East] = RlPadButton.RightFaceRight;
        map[(int)PadButton.West] = RlPadButton.RightFaceLeft;
        map[(int)PadButton.North] = RlPadButton.RightFaceUp;
        map[(int)PadButton.DPadUp] = RlPadButton.LeftFaceUp;
        map[(int)PadButton.DPadDown] = RlPadButton.LeftFaceDown;
        map[(int)PadButton.DPadLeft] = RlPadButton.LeftFaceLeft;
        map[(int)PadButton.DPadRight] = RlPadButton.LeftFaceRight;
        map[(int)PadButton.Start] = RlPadButton.MiddleRight;
        map[(int)PadButton.Select] = RlPadButton.MiddleLeft;
        map[(int)PadButton.LeftShoulder] = RlPadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = RlPadButton.RightTrigger1;
        return map;
    }
}
