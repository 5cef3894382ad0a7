/*
 * Keeps one key per action in public fields that start at the engine's defaults, with Get and Set
 * mapping an InputAction to its field. OptionsController fills them through Set after a rebind,
 * reads them through Get to apply stored options, and resets them by making a new instance.
 */
using Kestrow.Engine.Input;

namespace Kestrow.App.Options;

/// <summary>The key bound to each action, stored by the action's name (Pause and Back are one key).</summary>
public sealed class KeyBindings
{
    public Key SteerUp = InputBindings.DefaultKey(InputAction.SteerUp);
    public Key SteerDown = InputBindings.DefaultKey(InputAction.SteerDown);
    public Key SteerLeft = InputBindings.DefaultKey(InputAction.SteerLeft);
    public Key SteerRight = InputBindings.DefaultKey(InputAction.SteerRight);
    public Key Pause = InputBindings.DefaultKey(InputAction.Pause);
    public Key Press = InputBindings.DefaultKey(InputAction.Press);
    public Key Back = InputBindings.DefaultKey(InputAction.Back);
    public Key PageLeft = InputBindings.DefaultKey(InputAction.PageLeft);
    public Key PageRight = InputBindings.DefaultKey(InputAction.PageRight);
    public Key Console = InputBindings.DefaultKey(InputAction.Console);

    /// <summary>
    /// An action with no case gives Key.None, which ApplyBindings would pass to BindKey if the
    /// engine's key differs, so a new action needs a field and a case here and in Set.
    /// </summary>
    public Key Get(InputAction action) => action switch
    {
        InputAction.SteerUp => SteerUp,
        InputAction.SteerDown => SteerDown,
        InputAction.SteerLeft => SteerLeft,
        InputAction.SteerRight => SteerRight,
        InputAction.Pause => Pause,
        InputAction.Press => Press,
        InputAction.Back => Back,
        InputAction.PageLeft => PageLeft,
        InputAction.PageRight => PageRight,
        InputAction.Console => Console,
        _ => Key.None,
    };

    /// <summary>
    /// Writes only the one field and ignores an action with no case. Clashes are not resolved here:
    /// the swap happens in the engine's BindKey, and OptionsController then copies every action's
    /// key back.
    /// </summary>
    public void Set(InputAction action, Key key)
    {
        switch (action)
        {
            case InputAction.SteerUp: SteerUp = key; break;
            case InputAction.SteerDown: SteerDown = key; break;
            case InputAction.SteerLeft: SteerLeft = key; break;
            case InputAction.SteerRight: SteerRight = key; break;
            case InputAction.Pause: Pause = key; break;
            case InputAction.Press: Press = key; break;
            case InputAction.Back: Back = key; break;
            case InputAction.PageLeft: PageLeft = key; break;
            case InputAction.PageRight: PageRight = key; break;
            case InputAction.Console: Console = key; break;
        }
    }
}
