/*
 * Checks cannonballs in a PirateWorld whose run starts in the constructor: their straight flight,
 * lifetime, the things that stop them, and their relation to the pirate that fired them. Most
 * tests use Fire, which draws a ball from the prototype's pool, places it and calls Init with the
 * ship and a shooter. The last one lets a pirate shoot by itself. A spent ball must reach its pool
 * exactly once, since a double return would hand one ball to two shots.
 */
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.Pirates;
using Vec2 = System.Numerics.Vector2;
using Cause = Kestrow.World.Pirates.Pirate.PirateCauseOfDeath;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Pirates;

[SideBySide]
public sealed class CannonBallTests : IDisposable
{
    /// <summary>
    /// The only reward is 25 coins for a pirate sunk by a cannonball, so a coin count of 0 shows
    /// that no such sinking was paid.
    /// </summary>
    private readonly PirateWorld _world = new(s => s.pirate.rewardSettings =
    [
        new Pirate.RewardSetting { causeOfDeath = Cause.HitByCannonBall, rewardCoins = 25 },
    ]);

    public CannonBallTests() => _world.StartRun();

    public void Dispose() => _world.Dispose();

    private CannonBall Template => PirateTemplates.Prototype<CannonBall>(_world.Engine.Templates, PirateTemplates.CannonBallPath);

    /// <summary>A ball fired from <paramref name="at"/> straight up the screen by a pirate far away.</summary>
    private CannonBall Fire(Vec2 at, Pirate? shooter = null)
    {
        // The stand-by shooter is far above the screen, out of the ball's path.
        shooter ??= _world.Spawn(new Vec2(0f, 40f));
        var ball = Template.GetInstance();
        ball.Transform.Position = at;
        ball.Transform.Rotation = 0f;
        ball.Init(_world.Player, shooter);
        return ball;
    }

    [Fact]
    public void A_ball_flies_along_its_up_axis_for_its_lifetime_then_returns_to_its_pool()
    {
        var ball = Fire(new Vec2(3f, -9f));
        // At 3 units a second, 178 frames carry the ball 8.9 units, from -9 to -0.1, just before
        // its 180-frame lifetime ends.
        _world.Step(178);
        Assert.True(ball.Entity.ActiveSelf);
        Assert.Equal(-9f + 3f * 178f / 60f, ball.Transform.Position.Y, 3);
        Assert.Equal(3f, ball.Transform.Position.X, 4);
        // Three units a second for three seconds: at most nine units of its own.
        _world.Step(3);
        Assert.True(ball.Transform.Position.Y <= 0f + 1e-3f);
        Assert.False(ball.Entity.ActiveSelf);
        Assert.True(Template.Pool.Contains(ball));
    }

    [Fact]
    public void A_ball_moves_with_the_world_on_top_of_its_own_flight()
    {
        // Angle 0 heads along positive x, so the world slides left. In half a second that is 1
        // unit, while the ball's own flight adds 1.5 upwards.
        _world.Player.Speed = 2f;
        _world.Player.Angle = 0f;
        var ball = Fire(new Vec2(3f, -9f));
        _world.Step(30);
        Assert.Equal(3f - 1f, ball.Transform.Position.X, 3);
        Assert.Equal(-9f + 1.5f, ball.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(CollisionCategory.Rock, true)]
    [InlineData(CollisionCategory.Player, true)]
    [InlineData(CollisionCategory.CannonBall, true)]
    [InlineData(CollisionCategory.Pirate, true)]
    [InlineData(CollisionCategory.Reef, false)]
    [InlineData(CollisionCategory.Island, false)]
    [InlineData(CollisionCategory.StormZone, false)]
    public void A_ball_vanishes_on_stoppers_and_passes_over_the_rest(string category, bool vanishes)
    {
        var ball = Fire(new Vec2(3f, -5f));
        _world.Prop(category, ball.Transform.Position, 0.2f);
        _world.Step();
        Assert.Equal(vanishes, !ball.Entity.ActiveSelf);
    }

    [Fact]
    public void A_ball_meeting_several_stoppers_in_one_frame_goes_back_to_its_pool_once()
    {
        var ball = Fire(new Vec2(3f, -5f));
        // Three stoppers overlap the ball in the same frame, so the first contact must mark it
        // discarded and the others must leave it alone.
        _world.Prop(CollisionCategory.Rock, ball.Transform.Position, 0.2f);
        _world.Prop(CollisionCategory.Player, ball.Transform.Position, 0.2f);
        _world.Prop(CollisionCategory.Pirate, ball.Transform.Position, 0.2f);
        _world.Step();
        Assert.True(ball.IsDiscarded);
        Assert.True(Template.Pool.Contains(ball));

        // Stored once: the next two draws are two different balls.
        var first = Template.GetInstance();
        var second = Template.GetInstance();
        Assert.Same(ball, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_ball_passes_over_its_own_shooter()
    {
        var shooter = _world.Spawn(new Vec2(-2f, 6f));
        // The ball starts 0.3 from the shooter's centre and moves only 0.15 in three frames, so it
        // overlaps the shooter all along.
        var own = Fire(shooter.Position + new Vec2(0.3f, 0f), shooter);
        _world.Step(3);
        Assert.True(own.Entity.ActiveSelf);
        Assert.False(own.IsDiscarded);
    }

    [Fact]
    public void A_shot_starts_ahead_of_the_bow_flies_at_the_ship_and_never_sinks_its_shooter()
    {
        var shooter = _world.Spawn(new Vec2(-2.5f, 0f));
        _world.Step();
        Assert.Same(shooter.PirateShoot, shooter.State);
        var ball = Assert.Single(_world.Active<CannonBall>());
        Assert.Same(shooter, ball.Shooter);
        // A ball may have flown for at most the one frame since it was fired, which is 3/60 or
        // 0.05 units.
        Assert.True(Vec2.Distance(shooter.BallStartPos!.Position, ball.Transform.Position) <= 3f / 60f + 1e-4f);
        Assert.Equal(new Vec2(1f, 0f), ball.Transform.Up, new Vec2Comparer(1e-4f));

        // Forty frames are far short of the 180-frame lifetime, so the ball is gone because it hit
        // something.
        _world.Step(40);
        Assert.False(ball.Entity.ActiveSelf);
        Assert.True(ball.IsDiscarded);
        Assert.NotSame(shooter.PirateDie, shooter.State);
        Assert.Equal(0, _world.CoinsWon);
    }

    private sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vec2>
    {
        public bool Equals(Vec2 a, Vec2 b) => Vec2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently by their
        /// coordinates, so a constant keeps the equality contract.
        /// </summary>
        public int GetHashCode(Vec2 v) => 0;
    }
}
