using Kestrow.Engine.Input;

namespace Kestrow.Engine.Tests.Input;

public sealed class InputStateTests
{
    // Each frame the backend gives the key's level ('d' down, 'u' up) and one '+' per press it saw since the
    // last frame. The game sees "P" (pressed this frame), "d" (down), "R" (released this frame) or nothing.
    [Theory]
    [InlineData("d u u", "Pd R -")] // level only (headless, gamepad): as before
    [InlineData("d+ d d u", "Pd d d R")] // a held press with its event counts once
    [InlineData("u+ u u", "Pd R -")] // pressed and released between two frames
    [InlineData("u++ u u u", "Pd R Pd R")] // two taps inside one frame are two presses
    [InlineData("d+ u+ u u", "Pd R Pd R")] // released and tapped again before the next frame
    [InlineData("d+ d+ d u", "Pd R Pd R")] // released and pressed again, held: the release still shows
    [InlineData("u++++++ u u u u u u u u u", "Pd R Pd R Pd R Pd R - -")] // a burst is capped
    public void A_press_reaches_the_game_however_short(string device, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var frame in device.Split(' ').Concat(Enumerable.Repeat("u", expected.Split(' ').Length - device.Split(' ').Length)))
        {
            input.BeginFrame();
            input.SetKey(Key.Escape, frame[0] == 'd');
            input.SetButton(GamepadButton.South, frame[0] == 'd');
            input.PointerDown = frame[0] == 'd';
            for (int i = 1; i < frame.Length; i++)
            {
                input.QueueKeyPress(Key.Escape);
                input.QueueButtonPress(GamepadButton.South);
                input.QueuePointerPress();
            }
            input.EndUpdate();
            // A driver that works the edges out again in the same frame (the autopilot) must not use a tap up.
            string once = Seen(input.WasKeyPressed(Key.Escape), input.IsKeyDown(Key.Escape), input.WasKeyReleased(Key.Escape));
            input.EndUpdate();

            string key = Seen(input.WasKeyPressed(Key.Escape), input.IsKeyDown(Key.Escape), input.WasKeyReleased(Key.Escape));
            Assert.Equal(once, key);
            Assert.Equal(key, Seen(input.PointerPressed, input.PointerDown, input.PointerReleased));
            Assert.Equal(input.IsKeyDown(Key.Escape), input.IsButtonDown(GamepadButton.South));
            Assert.Equal(input.WasKeyPressed(Key.Escape), input.WasButtonPressed(GamepadButton.South));
            seen.Add(key);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Letting_go_of_everything_releases_held_keys_in_the_next_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Left, true);
        input.QueueKeyPress(Key.Tab);
        input.EndUpdate();

        input.ReleaseAll();
        input.BeginFrame();
        input.EndUpdate();

        Assert.True(input.WasKeyReleased(Key.Left));
        Assert.False(input.IsKeyDown(Key.Tab));
        input.BeginFrame();
        input.EndUpdate();
        Assert.False(input.WasKeyPressed(Key.Tab));
    }

    private static string Seen(bool pressed, bool down, bool released) =>
        (pressed ? "P" : "") + (down ? "d" : "") + (released ? "R" : "") is { Length: > 0 } s ? s : "-";
}
