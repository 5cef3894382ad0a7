/*
 * Pins the arithmetic of the frame clock: a frame's delta is brought into
 * 0..FrameClock.MaxDeltaTime, NaN counting as 0, before the time scale is applied, and the totals
 * add up those bounded values.
 */
namespace Kestrow.Engine.Tests.Core;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(1f / 60f, 0f, 1f / 60f, 0f)]
    [InlineData(0.05f, 0.5f, 0.05f, 0.025f)]
    [InlineData(2f, 1f, FrameClock.MaxDeltaTime, FrameClock.MaxDeltaTime)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Advance_scales_game_time_and_clamps_bad_or_long_frames(float delta, float scale, float unscaled, float scaled)
    {
        var clock = new FrameClock { TimeScale = scale };
        clock.Advance(delta);
        // A second equal step tells per-frame values from totals: 0.05 at scale 0.5 leaves
        // DeltaTime at 0.025 but GameTime at 0.05.
        clock.Advance(delta);

        Assert.Equal(2, clock.FrameCount);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, clock.DeltaTime, 6);
        Assert.Equal(2.0 * unscaled, clock.UnscaledTime, 6);
        Assert.Equal(2.0 * scaled, clock.GameTime, 6);
    }

    [Fact]
    public void A_negative_time_scale_is_read_as_zero()
    {
        using var world = new TestWorld();
        Time.TimeScale = -3;
        Assert.Equal(0, Time.TimeScale);
        world.Step(5);
        Assert.Equal(0, Time.TimeSinceStart);
        Assert.Equal(5 * TestWorld.Frame, Time.UnscaledTime, 5);
    }
}
