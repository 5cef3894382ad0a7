namespace Kestrow.Engine.Input;

/// <summary>
/// The key and the pad button bound to each <see cref="InputAction"/>. On the keyboard Pause and Back are one key
/// (Escape pauses a run and closes a window), bound together; on the pad they are two buttons. Any other key or
/// button is bound to one action at most, so binding one that another action holds swaps the two. Steering by
/// the arrow keys, pressing by Space and the console's backquote key stay as well, whatever is bound.
/// </summary>
public sealed class InputBindings
{
    private static readonly Key[] DefaultKeyList =
    [
        Key.W, Key.S, Key.A, Key.D, Key.Escape, Key.Enter, Key.Escape, Key.Left, Key.Right, Key.F1,
    ];

    private static readonly GamepadButton[] DefaultPadList =
    [
        GamepadButton.None, GamepadButton.None, GamepadButton.None, GamepadButton.None, GamepadButton.Start,
        GamepadButton.South, GamepadButton.East, GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.Select,
    ];

    private readonly Key[] _keys = (Key[])DefaultKeyList.Clone();
    private readonly GamepadButton[] _pad = (GamepadButton[])DefaultPadList.Clone();

    /// <summary>Whether the pad was the last device used (a button pressed or the stick moved), for the hints shown.</summary>
    public bool PadLastUsed { get; set; }

    public static Key DefaultKey(InputAction action) => DefaultKeyList[(int)action];

    public static GamepadButton DefaultButton(InputAction action) => DefaultPadList[(int)action];

    /// <summary>Whether the action is steered by the left stick and has no pad button of its own.</summary>
    public static bool StickOnly(InputAction action) => action <= InputAction.SteerRight;

    public Key KeyFor(InputAction action) => _keys[(int)action];

    public GamepadButton ButtonFor(InputAction action) => _pad[(int)action];

    /// <summary>Whether the two actions are bound to one key together (Pause and Back).</summary>
    public static bool SameKey(InputAction a, InputAction b) => a == b || (Linked(a) && Linked(b));

    private static bool Linked(InputAction a) => a is InputAction.Pause or InputAction.Back;

    /// <summary>Binds a key; the action that held it before (if any) takes this action's old key, and is returned.</summary>
    public InputAction? BindKey(InputAction action, Key key)
    {
        if (key <= Key.None || key >= Key.Count) return null;
        var old = _keys[(int)action];
        InputAction? swapped = null;
        for (int i = 0; i < _keys.Length; i++)
        {
            var other = (InputAction)i;
            if (SameKey(action, other) || _keys[i] != key) continue;
            _keys[i] = old;
            swapped ??= other;
        }
        for (int i = 0; i < _keys.Length; i++)
            if (SameKey(action, (InputAction)i)) _keys[i] = key;
        return swapped;
    }

    /// <summary>Binds a pad button, swapping as <see cref="BindKey"/> does.</summary>
    public InputAction? BindButton(InputAction action, GamepadButton button)
    {
        if (StickOnly(action) || button <= GamepadButton.None || button >= GamepadButton.Count) return null;
        var old = _pad[(int)action];
        InputAction? swapped = null;
        for (int i = 0; i < _pad.Length; i++)
        {
            var other = (InputAction)i;
            if (other == action || _pad[i] != button) continue;
            _pad[i] = old;
            swapped = other;
        }
        _pad[(int)action] = button;
        return swapped;
    }

    /// <summary>Every action's key and pad button, by action (a replay keeps those it was recorded with).</summary>
    public (Key[] Keys, GamepadButton[] Pad) Save() => ((Key[])_keys.Clone(), (GamepadButton[])_pad.Clone());

    /// <summary>Puts back what <see cref="Save"/> gave; lists of another length or with unknown values change nothing.</summary>
    public bool Restore(IReadOnlyList<Key> keys, IReadOnlyList<GamepadButton> pad)
    {
        if (keys.Count != _keys.Length || pad.Count != _pad.Length) return false;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] <= Key.None || keys[i] >= Key.Count) return false;
        for (int i = 0; i < pad.Count; i++)
            if (pad[i] < GamepadButton.None || pad[i] >= GamepadButton.Count) return false;
        for (int i = 0; i < keys.Count; i++) _keys[i] = keys[i];
        for (int i = 0; i < pad.Count; i++) _pad[i] = pad[i];
        return true;
    }

    public void ResetToDefaults()
    {
        DefaultKeyList.CopyTo(_keys, 0);
        DefaultPadList.CopyTo(_pad, 0);
    }

    /// <summary>Whether the action's key or pad button went down this frame.</summary>
    public bool WasPressed(InputState input, InputAction action)
    {
        var b = _pad[(int)action];
        return input.WasKeyPressed(_keys[(int)action]) || (b != GamepadButton.None && input.WasButtonPressed(b));
    }

    /// <summary>Whether the action's key is held (steering).</summary>
    public bool IsKeyDown(InputState input, InputAction action) => input.IsKeyDown(_keys[(int)action]);
}
