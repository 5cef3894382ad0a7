using Kestrow.Engine.Input;

namespace Kestrow.Engine.Debugging;

/// <summary>
/// The testers' console: actions registered under a title, listed by an overlay over the game (F1 or the
/// backquote key, or the pad's Select, opens and closes it) with the last lines of the log under them. The
/// overlay does not pause anything; while it is open it takes the keys and the pad buttons it reads, and the
/// presses on its panel. When the console is not enabled, registering does nothing and nothing is listed.
/// </summary>
public sealed partial class DebugConsole
{
    private readonly List<DebugConsoleAction> _actions = new();
    private bool _enabled;

    internal DebugConsole()
    {
        Log = new DebugLogTail(LogLines, LogWidth);
    }

    /// <summary>Whether this build or this start of the game has the console.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) Log.Listen();
            else
            {
                Log.Stop();
                IsOpen = false;
                _actions.Clear();
            }
        }
    }

    /// <summary>Whether the overlay is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The action Enter or the pad's confirm button runs.</summary>
    public int Selected { get; private set; }

    public IReadOnlyList<DebugConsoleAction> Actions => _actions;

    /// <summary>The last lines of the log, shown under the actions.</summary>
    public DebugLogTail Log { get; }

    /// <summary>Adds an action at the end of the list; nothing happens when the console is not enabled.</summary>
    public void RegisterAction(object owner, string title, Action callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(callback);
        if (!_enabled) return;
        _actions.Add(new DebugConsoleAction(owner, title, callback));
    }

    /// <summary>Removes every action <paramref name="owner"/> registered.</summary>
    public void RemoveActions(object owner)
    {
        _actions.RemoveAll(a => ReferenceEquals(a.Owner, owner));
        if (Selected >= _actions.Count) Selected = Math.Max(0, _actions.Count - 1);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (_enabled) IsOpen = true;
    }

    public void Close() => IsOpen = false;

    /// <summary>Runs the action at <paramref name="index"/>; false when there is none. An action that fails is
    /// reported on the console and the game goes on.</summary>
    public bool Run(int index)
    {
        if (!_enabled || index < 0 || index >= _actions.Count) return false;
        Selected = index;
        var action = _actions[index];
        try
        {
            action.Callback();
        }
        catch (Exception e)
        {
            EngineConsole.LogError("Debug console: \"" + action.Title + "\" failed: " + e);
        }
        return true;
    }

    /// <summary>Runs the action with this title; false when there is none.</summary>
    public bool Run(string title) => Run(_actions.FindIndex(a => a.Title == title));

    /// <summary>The frame's input step, before the interface's: the toggle, then, while open, the list's keys and presses.</summary>
    internal void HandleInput(InputState input, InputBindings keys)
    {
        if (!_enabled) return;
        var toggleKey = keys.KeyFor(InputAction.Console);
        var toggleButton = keys.ButtonFor(InputAction.Console);
        if (input.WasKeyPressed(toggleKey) || input.WasKeyPressed(Key.Backquote) || input.WasButtonPressed(toggleButton))
        {
            Toggle();
            input.SwallowKey(toggleKey);
            input.SwallowKey(Key.Backquote);
            input.SwallowButton(toggleButton);
        }
        if (!IsOpen) return;

        int count = _actions.Count;
        if (count > 0)
        {
            if (input.WasKeyPressed(Key.Down) || input.WasButtonPressed(GamepadButton.DPadDown)) Selected = (Selected + 1) % count;
            if (input.WasKeyPressed(Key.Up) || input.WasButtonPressed(GamepadButton.DPadUp)) Selected = (Selected - 1 + count) % count;
            if (Selected >= count) Selected = count - 1;
        }
        bool confirm = keys.WasPressed(input, InputAction.Press);
        bool back = keys.WasPressed(input, InputAction.Back);
        foreach (var key in SwallowedKeys) input.SwallowKey(key);
        foreach (var button in SwallowedButtons) input.SwallowButton(button);
        input.SwallowKey(keys.KeyFor(InputAction.Press));
        input.SwallowKey(keys.KeyFor(InputAction.Back));
        input.SwallowButton(keys.ButtonFor(InputAction.Press));
        input.SwallowButton(keys.ButtonFor(InputAction.Back));

        var layout = Layout();
        int hovered = layout.RowAt(input.PointerPosition, count);
        if (hovered >= 0 && input.PointerPressed) Selected = hovered;
        if (input.PointerPressed && layout.Panel.Contains(input.PointerPosition))
        {
            // The press is the console's: the game under the panel does not see it, nor its hold or release.
            input.SwallowPointer();
            if (hovered >= 0) Run(hovered);
        }
        if (confirm) Run(Selected);
        if (back) Close();
    }

    private static readonly Key[] SwallowedKeys = [Key.Up, Key.Down, Key.Enter, Key.Space, Key.Tab, Key.Escape];

    private static readonly GamepadButton[] SwallowedButtons =
        [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.South, GamepadButton.East];
}
