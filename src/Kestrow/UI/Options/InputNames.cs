/*
 * Turns keys, pad buttons and actions into what the player reads on the controls page and on key
 * caps. Names that depend on the language are looked up on each call, while names such as "Esc" or
 * "LB" are fixed. The two Of overloads return finished text and share a dash for nothing bound;
 * Short and SteeringKeys build on the key overload, and TextId returns an id for the caller to
 * look up.
 */
using Kestrow.Engine.Input;
using Kestrow.Locale;

namespace Kestrow.UI.Options;

/// <summary>What keys, pad buttons and bindable actions are called on screen.</summary>
public static class InputNames
{
    /// <summary>
    /// Digits are computed, so Digit0 to Digit9 must stay consecutive in the enum: Digit7 lies 7
    /// above Digit0 and gives '7'. A key without an arm shows its enum member name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Space => Localization.GetText(TextIds.KeySpace),
        Key.Up => Localization.GetText(TextIds.KeyUp),
        Key.Down => Localization.GetText(TextIds.KeyDown),
        Key.Left => Localization.GetText(TextIds.KeyLeft),
        Key.Right => Localization.GetText(TextIds.KeyRight),
        Key.Backquote => "`",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    /// <summary>A name short enough for a key cap: the arrows as arrows, long names cut to three letters.</summary>
    public static string Short(Key key) => key switch
    {
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        _ => Of(key) is { Length: > 3 } name ? name[..3] : Of(key),
    };

    /// <summary>The four steering keys as one word when each is a letter ("WASD"), else one by one.</summary>
    public static string SteeringKeys(InputBindings keys)
    {
        // Up, left, down, right is the order that makes W, A, S and D read "WASD".
        var names = new[]
        {
            Short(keys.KeyFor(InputAction.SteerUp)), Short(keys.KeyFor(InputAction.SteerLeft)),
            Short(keys.KeyFor(InputAction.SteerDown)), Short(keys.KeyFor(InputAction.SteerRight)),
        };
        // The test is for one character, not for a letter, so four arrows are joined as well. One
        // longer name spaces out all four, as in "Esc A S D".
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join(" ", names);
    }

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DPadUp => Localization.GetText(TextIds.PadDPadUp),
        GamepadButton.DPadDown => Localization.GetText(TextIds.PadDPadDown),
        GamepadButton.DPadLeft => Localization.GetText(TextIds.PadDPadLeft),
        GamepadButton.DPadRight => Localization.GetText(TextIds.PadDPadRight),
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.None => "—",
        _ => button.ToString(),
    };

    /// <summary>
    /// The device matters only for Pause, whose keyboard text differs; the controls page has no
    /// keyboard row for Back. The last arm catches every action not listed, so a new action without
    /// its own arm would carry the console's text.
    /// </summary>
    public static int TextId(InputAction action, bool keyboard) => action switch
    {
        InputAction.SteerUp => TextIds.ActionSteerUp,
        InputAction.SteerDown => TextIds.ActionSteerDown,
        InputAction.SteerLeft => TextIds.ActionSteerLeft,
        InputAction.SteerRight => TextIds.ActionSteerRight,
        InputAction.Pause => keyboard ? TextIds.ActionPauseBack : TextIds.ActionPause,
        InputAction.Press => TextIds.ActionPress,
        InputAction.Back => TextIds.ActionBack,
        InputAction.PageLeft => TextIds.ActionPageLeft,
        InputAction.PageRight => TextIds.ActionPageRight,
        _ => TextIds.ActionConsole,
    };
}
