/*
 * Checks what happens when something touches a pirate: whether it sinks, what it pays, how the
 * wreck plays out and how the pirate returns to its pool. Most tests spawn a chasing pirate, put a
 * trigger area on top of it with Prop and step the world, so that the engine's own collision pass
 * reports the contact. The outcome is then read from the pirate's state, the coins won since the
 * run started and the controller's wreck counter.
 */
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.Pirates;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;
using Cause = Kestrow.World.Pirates.Pirate.PirateCauseOfDeath;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Pirates;

[SideBySide]
public sealed class PirateContactTests : IDisposable
{
    /// <summary>
    /// The paying causes have different rewards, so the coin total alone shows which cause was
    /// applied. The cannon ball pays 0, which the tests below expect to leave the pirate afloat.
    /// </summary>
    private readonly PirateWorld _world = new(s => s.pirate.rewardSettings =
    [
        new Pirate.RewardSetting { causeOfDeath = Cause.ObstacleCollision, rewardCoins = 5 },
        new Pirate.RewardSetting { causeOfDeath = Cause.PlayerCollision, rewardCoins = 7 },
        new Pirate.RewardSetting { causeOfDeath = Cause.OtherPirateCollision, rewardCoins = 9 },
        new Pirate.RewardSetting { causeOfDeath = Cause.HitByCannonBall, rewardCoins = 0 },
    ]);

    public PirateContactTests() => _world.StartRun();

    public void Dispose() => _world.Dispose();

    /// <summary>A pirate far from the ship (it only chases), on screen.</summary>
    private Pirate Chaser(Vec2? at = null) => _world.Spawn(at ?? new Vec2(-2f, 6f));

    /// <summary>
    /// The four land categories share the obstacle reward of 5, while the ship and another pirate
    /// have their own.
    /// </summary>
    [Theory]
    [InlineData(CollisionCategory.Rock, 5)]
    [InlineData(CollisionCategory.Reef, 5)]
    [InlineData(CollisionCategory.Island, 5)]
    [InlineData(CollisionCategory.IslandWithBay, 5)]
    [InlineData(CollisionCategory.Player, 7)]
    [InlineData(CollisionCategory.Pirate, 9)]
    public void A_lethal_contact_pays_its_reward_counts_the_wreck_and_sinks_the_pirate(string category, int coins)
    {
        var pirate = Chaser();
        _world.Prop(category, pirate.Position);
        _world.Step();

        Assert.Same(pirate.PirateDie, pirate.State);
        Assert.Equal(coins, _world.CoinsWon);
        Assert.Equal(1, _world.Controller.WreckedPirateShipsCounter);
        var label = Assert.Single(_world.Active<PirateRewardIndicator>());
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), label.TextField!.Text);
        // The wreck animation takes the place of the ship's picture, so one must be hidden when
        // the other is shown.
        Assert.False(pirate.Visuals!.ActiveSelf);
        Assert.True(pirate.DeathAnim.skeleton!.Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(CollisionCategory.CannonBall)]
    [InlineData(CollisionCategory.StormZone)]
    [InlineData(CollisionCategory.IslandTriggerZone)]
    [InlineData(CollisionCategory.Bay)]
    public void A_contact_without_a_paying_reward_leaves_the_pirate_afloat(string category)
    {
        var pirate = Chaser();
        _world.Prop(category, pirate.Position);
        // Three frames, so that a contact which lasts is shown to do nothing as well, not just its
        // first frame.
        _world.Step(3);

        Assert.Same(pirate.PirateChasePlayer, pirate.State);
        Assert.Equal(0, _world.CoinsWon);
        Assert.Equal(0, _world.Controller.WreckedPirateShipsCounter);
        Assert.Empty(_world.Active<PirateRewardIndicator>());
    }

    /// <summary>
    /// The limit is half the ship's size beyond the border, measured at its centre. The offsets of
    /// 0.1 on either side are larger than the 1/60 unit a pirate sails in the single frame, so its
    /// own movement cannot change the result.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0.1f, false)]
    public void A_ship_still_mostly_beyond_the_border_cannot_sink(float pastHalfSize, bool sinks)
    {
        // Spawned far away first because ShipSize is read from the pirate itself, and the tested
        // position is worked out from it.
        var pirate = Chaser(new Vec2(0f, 30f));
        float beyond = pirate.ShipSize / 2 + pastHalfSize;
        pirate.Transform.Position = new Vec2(0f, GameScreen.TopLeftWorld.Y + beyond);
        _world.Prop(CollisionCategory.Rock, pirate.Position, 0.5f);
        _world.Step();
        Assert.Equal(sinks, pirate.State == pirate.PirateDie);
        Assert.Equal(sinks ? 5 : 0, _world.CoinsWon);
    }

    [Fact]
    public void The_wreck_plays_out_drifting_with_the_world_then_the_pirate_returns_to_its_pool()
    {
        var pirate = Chaser();
        _world.Prop(CollisionCategory.Player, pirate.Position);
        _world.Step();
        Assert.Same(pirate.PirateDie, pirate.State);
        Assert.True(pirate.IsTranslationOn);

        // The animation length is in seconds and the world steps at 60 frames a second. The checks
        // stop two frames short of the end and then go one frame past it, which leaves room for
        // rounding and for the frame in which the pirate sank.
        int frames = (int)MathF.Round(pirate.DeathAnim.Length * 60f);
        _world.Step(frames - 2);
        Assert.True(pirate.Entity.ActiveSelf);
        Assert.Same(pirate.PirateDie, pirate.State);
        _world.Step(3);
        Assert.False(pirate.Entity.ActiveSelf);
        Assert.Null(pirate.State);
        Assert.True(_world.Template.Pool.Contains(pirate));
        Assert.False(pirate.DeathAnim.skeleton!.Entity.ActiveSelf);

        // Drawn again, it is a whole ship once more.
        var again = _world.Template.GetInstance();
        // The pool hands back the same object, so whatever the wreck changed has to be undone by
        // Init, or the next pirate would appear as a wreck.
        Assert.Same(pirate, again);
        again.Init();
        Assert.True(again.Visuals!.ActiveSelf);
        Assert.False(again.DeathAnim.skeleton!.Entity.ActiveSelf);
        Assert.Same(again.PirateChasePlayer, again.State);
    }

    /// <summary>
    /// The two are about 0.32 units apart and overlap. Each side handles the contact for itself, so
    /// the first one sinking must not spare the second: 9 + 9 = 18 coins and two wrecks.
    /// </summary>
    [Fact]
    public void A_pirate_sunk_by_ramming_pirates_pays_for_both()
    {
        var a = Chaser(new Vec2(-2f, 6f));
        var b = Chaser(new Vec2(-2.3f, 6.1f));
        _world.Step();
        Assert.Same(a.PirateDie, a.State);
        Assert.Same(b.PirateDie, b.State);
        Assert.Equal(18, _world.CoinsWon);
        Assert.Equal(2, _world.Controller.WreckedPirateShipsCounter);
    }

    [Fact]
    public void A_cannon_ball_vanishes_on_a_pirate_it_did_not_fire_and_a_zero_reward_leaves_that_pirate_unharmed()
    {
        var shooter = Chaser(new Vec2(-2f, 6f));
        var target = Chaser(new Vec2(2f, 6f));
        var ball = PirateTemplates.Prototype<CannonBall>(_world.Engine.Templates, PirateTemplates.CannonBallPath).GetInstance();
        ball.Transform.Position = target.Position;
        // Init is told who fired. The ball lies on the target, four units from the shooter, so the
        // pirate it meets is not its owner.
        ball.Init(_world.Player, shooter);
        _world.Step();
        Assert.False(ball.Entity.ActiveSelf);
        Assert.Same(target.PirateChasePlayer, target.State);
    }
}
