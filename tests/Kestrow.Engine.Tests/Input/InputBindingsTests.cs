/*
 * Checks the rebinding of actions to keys and pad buttons. Binding one that another action holds
 * swaps the two and returns that other action, or null when nothing had to move. Pause and Back
 * share a key as a linked pair but have separate buttons, so the uniqueness check leaves that pair
 * out.
 */
using Kestrow.Engine.Input;

namespace Kestrow.Engine.Tests.Input;

public sealed class InputBindingsTests
{
    [Theory]
    // action, new key -> the action that was swapped (none: -1), and that action's key afterwards
    [InlineData(InputAction.SteerUp, Key.I, -1, Key.None)]
    [InlineData(InputAction.SteerUp, Key.S, (int)InputAction.SteerDown, Key.W)]
    [InlineData(InputAction.PageLeft, Key.Enter, (int)InputAction.Press, Key.Left)]
    // Pause and Back are one key: taking Escape for Press hands both of them Press's old Enter.
    [InlineData(InputAction.Press, Key.Escape, (int)InputAction.Pause, Key.Enter)]
    [InlineData(InputAction.SteerUp, Key.W, -1, Key.None)]
    public void Binding_a_key_held_elsewhere_swaps_the_two(InputAction action, Key key, int swapped, Key swappedKey)
    {
        // Fresh bindings for each case, so every row starts from the defaults. SteerUp holds W
        // there, and taking S hands W to SteerDown.
        var b = new InputBindings();
        var result = b.BindKey(action, key);
        Assert.Equal(key, b.KeyFor(action));
        if (swapped < 0)
        {
            Assert.Null(result);
        }
        else
        {
            Assert.Equal((InputAction)swapped, result);
            Assert.Equal(swappedKey, b.KeyFor((InputAction)swapped));
        }
        // A swap that touches one of the linked pair must move both.
        Assert.Equal(b.KeyFor(InputAction.Pause), b.KeyFor(InputAction.Back));
        // Whatever was bound, no two actions (other than the linked pair) share a key.
        for (var x = (InputAction)0; x < InputAction.Count; x++)
            for (var y = x + 1; y < InputAction.Count; y++)
                if (!InputBindings.SameKey(x, y)) Assert.NotEqual(b.KeyFor(x), b.KeyFor(y));
    }

    [Fact]
    public void Pad_buttons_swap_too_the_stick_steers_and_a_reset_brings_every_default_back()
    {
        var b = new InputBindings();
        Assert.Equal(InputAction.Back, b.BindButton(InputAction.Press, GamepadButton.East));
        Assert.Equal(GamepadButton.South, b.ButtonFor(InputAction.Back));
        // No other action gives up North, and SteerUp still has no button afterwards: the call
        // changes nothing for a steering action.
        Assert.Null(b.BindButton(InputAction.SteerUp, GamepadButton.North));
        Assert.Equal(GamepadButton.None, b.ButtonFor(InputAction.SteerUp));
        // None can be bound without counting as a key taken from another action.
        Assert.Null(b.BindKey(InputAction.Console, Key.None));

        var input = new InputState();
        input.BeginFrame();
        // East was Back's button before the swap, so this press tells whether WasPressed follows
        // the new bindings.
        input.SetButton(GamepadButton.East, true);
        input.EndUpdate();
        Assert.True(b.WasPressed(input, InputAction.Press));
        Assert.False(b.WasPressed(input, InputAction.Back));

        b.ResetToDefaults();
        // Relies on the actions being numbered from 0 without gaps, with Count as the end.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            Assert.Equal(InputBindings.DefaultKey(a), b.KeyFor(a));
            Assert.Equal(InputBindings.DefaultButton(a), b.ButtonFor(a));
        }
    }
}
