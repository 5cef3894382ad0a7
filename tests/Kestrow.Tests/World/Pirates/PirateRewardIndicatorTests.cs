/*
 * Follows one reward label from the moment a pirate shows it, through its rise and fade, to its
 * return to the pool and second use, reading its position, text and alpha after fixed numbers of
 * frames.
 */
using Kestrow.World.Pirates;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Pirates;

[SideBySide]
public sealed class PirateRewardIndicatorTests : IDisposable
{
    private readonly PirateWorld _world = new();

    public PirateRewardIndicatorTests() => _world.StartRun();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_label_rises_five_units_in_a_second_and_a_half_easing_out_fading_and_drifting_with_the_world()
    {
        // Sailing up at 1 unit per second makes the world slide down at that speed, and the label
        // must go with it.
        _world.Player.Speed = 1f;
        _world.Player.Angle = 90f;
        var pirate = _world.Spawn(new Vec2(2f, 5f));
        pirate.ShowRewardIndicator(40);
        var label = Assert.Single(_world.Active<PirateRewardIndicator>());
        var text = label.TextField!;
        Assert.Equal("40", text.Text);
        Assert.Equal(1f, text.Color.A);

        // Halfway in time: sin(45°) of the rise, alpha 1 - 0.5⁵, and the world has moved 0.75 units down.
        _world.Step(45);
        // 45 frames are 0.75 s, so y is 5 + 3.536 - 0.75, about 7.786.
        Assert.Equal(5f + 5f * MathF.Sin(MathF.PI / 4f) - 0.75f, label.Transform.Position.Y, 3);
        Assert.Equal(2f, label.Transform.Position.X, 4);
        Assert.Equal(1f - MathF.Pow(0.5f, 5f), text.Color.A, 3);

        // 91 frames in all, one past the label's 90.
        _world.Step(46);
        Assert.False(label.IsActive);
        Assert.False(label.Entity.ActiveSelf);

        // Shown again from the pool, it starts over at full colour.
        pirate.ShowRewardIndicator(7);
        Assert.Same(label, Assert.Single(_world.Active<PirateRewardIndicator>()));
        Assert.Equal("7", text.Text);
        Assert.Equal(1f, text.Color.A);
    }
}
