/*
 * Holds one button per field, each starting at its default, so a new object is a complete default
 * set. Get and Set let callers loop over actions instead of naming fields. A new bindable action
 * needs a field and a case in both switches.
 */
using Kestrow.Engine.Input;

namespace Kestrow.App.Options;

/// <summary>The pad button bound to each action that has one (the left stick steers).</summary>
public sealed class PadBindings
{
    public GamepadButton Pause = InputBindings.DefaultButton(InputAction.Pause);
    public GamepadButton Press = InputBindings.DefaultButton(InputAction.Press);
    public GamepadButton Back = InputBindings.DefaultButton(InputAction.Back);
    public GamepadButton PageLeft = InputBindings.DefaultButton(InputAction.PageLeft);
    public GamepadButton PageRight = InputBindings.DefaultButton(InputAction.PageRight);
    public GamepadButton Console = InputBindings.DefaultButton(InputAction.Console);

    /// <summary>
    /// An action without a field reads as None, so callers must skip those before they treat None
    /// as a bad binding.
    /// </summary>
    public GamepadButton Get(InputAction action) => action switch
    {
        InputAction.Pause => Pause,
        InputAction.Press => Press,
        InputAction.Back => Back,
        InputAction.PageLeft => PageLeft,
        InputAction.PageRight => PageRight,
        InputAction.Console => Console,
        _ => GamepadButton.None,
    };

    /// <summary>
    /// An action without a field is ignored silently; nothing is stored and nothing is thrown.
    /// </summary>
    public void Set(InputAction action, GamepadButton button)
    {
        switch (action)
        {
            case InputAction.Pause: Pause = button; break;
            case InputAction.Press: Press = button; break;
            case InputAction.Back: Back = button; break;
            case InputAction.PageLeft: PageLeft = button; break;
            case InputAction.PageRight: PageRight = button; break;
            case InputAction.Console: Console = button; break;
        }
    }
}
