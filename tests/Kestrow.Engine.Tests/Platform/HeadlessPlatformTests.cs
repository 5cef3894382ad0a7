/*
 * Plays a scripted pointer and key through six headless frames and checks the edges InputState
 * reports.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Tests.Platform;

public sealed class HeadlessPlatformTests
{
    [Fact]
    public void Scripted_input_gives_press_and_release_edges_for_one_frame_each()
    {
        int frame = 0;
        // The script captures the loop variable, so it sees the current frame number whenever the
        // platform runs it.
        using var platform = new HeadlessPlatform(2160, input =>
        {
            input.PointerDown = frame is >= 1 and <= 3;
            input.SetKey(Key.Space, frame == 2);
        });
        var state = new InputState();
        var engine = new GameEngine();
        platform.Open("test");
        Assert.Equal(2160, engine.Screen.Height);

        var seen = new List<string>();
        for (frame = 0; frame < 6; frame++)
        {
            Assert.Equal(HeadlessPlatform.FrameSeconds, platform.BeginFrame(state));
            seen.Add($"{(state.PointerPressed ? "P" : "")}{(state.PointerDown ? "d" : "")}{(state.PointerReleased ? "R" : "")}"
                + $"{(state.WasKeyPressed(Key.Space) ? "+" : "")}{(state.WasKeyReleased(Key.Space) ? "-" : "")}");
        }

        // The pointer is down in frames 1 to 3, so "R" comes in frame 4. Space is held only in
        // frame 2, which gives "+" there and "-" in frame 3.
        Assert.Equal(["", "Pd", "d+", "d-", "R", ""], seen);
    }
}
