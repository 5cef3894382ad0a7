/*
 * Drives pirates through their states in a running world: chase, shoot, turn round, evade and
 * idle, as well as the return to the pool. The player's ship keeps still unless a test moves it,
 * so distance and angle are set exactly and states change after a known number of frames at 60 a
 * second. The tests pin the frame on which a change happens by checking just before and just after
 * it. The last two cover the factory that hands out the state objects.
 */
using Kestrow.Engine.Navigation;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.Pirates;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Pirates;

[SideBySide]
public sealed class PirateStatesTests : IDisposable
{
    private readonly PirateWorld _world = new();

    public PirateStatesTests() => _world.StartRun();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Signed difference in degrees, from -180 up to but not including 180. C# keeps the sign of a
    /// remainder, so 540 is added to make it positive first: a difference of 350 gives 890, then
    /// 170, then -10.
    /// </summary>
    private static float DeltaAngle(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Angle 0 points along +x, and -90 points down.
    /// </summary>
    private static Vec2 Polar(float distance, float degrees) => PirateAngles.Heading(degrees) * distance;

    /// <summary>A pirate at the given distance from the ship whose bow is <paramref name="offDegrees"/> off the bearing
    /// to it: it faces the ship when it starts, then the ship is moved round it.</summary>
    private Pirate PirateAimedOff(float distance, float offDegrees)
    {
        var pirate = _world.Spawn(Polar(distance, 180f));
        // The pirate starts at (-distance, 0) with the ship at the origin, so its bow must be at
        // 0. The offset set next is only right if this holds.
        Assert.Equal(0f, pirate.Rotation, 3);
        _world.Player.Entity.Position = pirate.Position + Polar(distance, offDegrees);
        return pirate;
    }

    /// <summary>
    /// The bow turns 90 degrees a second, 1.5 a frame. From 14 degrees off it may fire in the first
    /// frame, but from 20 it has to turn for some frames first and fires in the fifth. The last row
    /// shows that a distance of exactly 3 is still in range.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 10f, 1)]
    [InlineData(2.9f, -14f, 1)]
    [InlineData(2.9f, 20f, 5)]
    [InlineData(3.0f, 0f, 1)]
    public void A_chasing_pirate_in_range_fires_once_its_bow_is_within_the_shot_angle(float distance, float off, int framesToFire)
    {
        var pirate = PirateAimedOff(distance, off);
        // With framesToFire at 1 this steps no frames, and the next check sees the state the
        // pirate started in.
        _world.Step(framesToFire - 1);
        Assert.Same(pirate.PirateChasePlayer, pirate.State);
        _world.Step();
        Assert.Same(pirate.PirateShoot, pirate.State);
        Assert.Single(_world.Active<CannonBall>());
        var shot = Assert.Single(_world.Playing("cannon_shot"));
        Assert.Equal(pirate.Position, shot.Entity.Position);
        Assert.True(pirate.FireAnim.skeleton!.Entity.ActiveSelf);
    }

    [Fact]
    public void A_pirate_beyond_attack_distance_sails_on_with_the_world()
    {
        // After 30 frames the pirate has closed from 3.6 to 3.1 units, still just outside the
        // range of 3. A longer run or a nearer start would let it fire.
        var pirate = PirateAimedOff(3.6f, 0f);
        var start = pirate.Position;
        _world.Step(30);
        Assert.Same(pirate.PirateChasePlayer, pirate.State);
        Assert.True(pirate.IsTranslationOn);
        // Half a second at 1 unit per second toward the ship.
        Assert.Equal(0.5f, Vec2.Distance(start, pirate.Position), 2);
        Assert.Empty(_world.Active<CannonBall>());
    }

    [Fact]
    public void A_pirate_in_range_of_a_mooring_ship_keeps_aiming_but_never_fires()
    {
        var pirate = PirateAimedOff(2.5f, 40f);
        _world.Player.ChangeState(_world.Player.PlayerMoor);
        float bearing = PirateAngles.Bearing(_world.Player.Position - pirate.Position);
        // Two seconds are far more than the 40 degrees need at 90 a second, so the bow has long
        // been on the ship and only the mooring holds the shot back.
        _world.Step(120);
        Assert.Same(pirate.PirateChasePlayer, pirate.State);
        Assert.False(pirate.IsTranslationOn);
        Assert.Equal(bearing, pirate.Rotation, 1);
        Assert.Empty(_world.Active<CannonBall>());
    }

    [Fact]
    public void After_a_shot_the_pirate_holds_then_turns_round_at_double_speed_and_flees_at_double_speed()
    {
        var pirate = PirateAimedOff(2.5f, 0f);
        _world.Step();
        Assert.Same(pirate.PirateShoot, pirate.State);

        // 0.25 s in the shooting state, then the turn.
        _world.Step(14);
        Assert.Same(pirate.PirateShoot, pirate.State);
        // 0.25 s are 15 frames, so the change falls between the check at 14 and this one at 16.
        _world.Step(2);
        Assert.Same(pirate.PirateTurnRound, pirate.State);
        Assert.Single(_world.Active<CannonBall>());

        // 180 degrees at 90 × 2 degrees per second: one second, give or take a frame.
        var away = PirateAngles.Bearing(pirate.Position - _world.Player.Position);
        _world.Step(57);
        Assert.Same(pirate.PirateTurnRound, pirate.State);
        _world.Step(4);
        Assert.Same(pirate.PirateEvadePlayer, pirate.State);
        // Compared through DeltaAngle because the same heading may be written as 180 or -180.
        Assert.True(MathF.Abs(DeltaAngle(pirate.Rotation, away)) <= 1f);

        var from = pirate.Position;
        _world.Step(30);
        Assert.Equal(1f, Vec2.Distance(from, pirate.Position), 2);
        Assert.False(pirate.IsTranslationOn);
    }

    /// <summary>
    /// The right border is at x = 5.4, so 8.35 is kept and 8.45 is not. The margin of 0.05 is wider
    /// than the 1/60 unit the pirate can sail in the frame that decides.
    /// </summary>
    [Theory]
    [InlineData(2.95f, false)]
    [InlineData(3.05f, true)]
    [InlineData(6f, true)]
    public void A_chasing_pirate_that_has_been_on_screen_leaves_three_units_beyond_the_border(float beyond, bool returned)
    {
        var pirate = _world.Spawn(new Vec2(0f, 6f));
        _world.Step();
        // The leaving rule for a chasing pirate only works once this flag is set, so the frame
        // spent on screen has to come before the move.
        Assert.True(((PirateChasePlayer)pirate.PirateChasePlayer!).ReachedScreen);
        pirate.Transform.Position = new Vec2(GameScreen.LowerRightWorld.X + beyond, 0f);
        _world.Step();
        Assert.Equal(returned, pirate.State == null);
        Assert.Equal(returned, _world.Template.Pool.Contains(pirate));
        Assert.Equal(!returned, pirate.Entity.ActiveSelf);
    }

    /// <summary>
    /// Pirates are generated outside the screen, so distance alone must not send a chasing one back
    /// before it has arrived.
    /// </summary>
    [Fact]
    public void A_chasing_pirate_never_seen_on_screen_is_kept_however_far_it_is()
    {
        var pirate = _world.Spawn(new Vec2(0f, PirateWorld.HalfHeight + 40f));
        _world.Step(30);
        Assert.Same(pirate.PirateChasePlayer, pirate.State);
        Assert.True(pirate.Entity.ActiveSelf);
    }

    [Fact]
    public void An_evading_pirate_leaves_three_units_beyond_the_border_even_if_never_seen()
    {
        // This is x = -8.9, 3.5 units past the left border. Evading needs no earlier sight of the
        // screen, unlike chasing.
        var pirate = _world.Spawn(new Vec2(-PirateWorld.HalfWidth - 3.5f, 0f));
        pirate.ChangeState(pirate.PirateEvadePlayer);
        _world.Step();
        Assert.Null(pirate.State);
        Assert.True(_world.Template.Pool.Contains(pirate));
    }

    [Fact]
    public void An_evading_pirate_heads_for_a_point_four_units_beyond_the_border_away_from_the_ship()
    {
        var pirate = _world.Spawn(new Vec2(2f, 0f));
        pirate.ChangeState(pirate.PirateEvadePlayer);
        var evade = (PirateEvadePlayer)pirate.PirateEvadePlayer!;
        var destination = evade.EvadeDestination();
        // With the ship at the origin, away means +x: 5.4 + 4 = 9.4. The point lies past the
        // three-unit limit, so the pirate is taken out of play before it can reach its
        // destination.
        Assert.Equal(PirateWorld.HalfWidth + 4f, destination.X, 3);
        Assert.Equal(0f, destination.Y, 3);
    }

    [Fact]
    public void The_end_of_the_run_idles_every_pirate_and_freezes_its_wake()
    {
        var chasing = _world.Spawn(new Vec2(-3f, 6f));
        var shooting = PirateAimedOff(2.5f, 0f);
        // The shot comes in the first frame and its state lasts 15, so after 3 the second pirate
        // is still shooting.
        _world.Step(3);
        Assert.Same(shooting.PirateShoot, shooting.State);

        // No frame is stepped before the checks: the pirates must turn idle during the call
        // itself.
        _world.Controller.ChangeGameState(GameState.GameOver);
        Assert.Same(chasing.PirateIdle, chasing.State);
        Assert.Same(shooting.PirateIdle, shooting.State);
        var wake = chasing.trail.skeleton!.AnimationState.GetCurrent(0)!;
        Assert.Equal(0f, wake.TimeScale);

        var at = chasing.Position;
        _world.Step(60);
        Assert.Equal(at, chasing.Position);
        Assert.Same(chasing.PirateIdle, chasing.State);
    }

    [Fact]
    public void A_chasing_pirate_asks_for_a_path_every_frame_and_steers_past_the_point_it_stands_on()
    {
        var pirate = _world.Spawn(new Vec2(-4f, 1f));
        var chase = (PirateChasePlayer)pirate.PirateChasePlayer!;
        _world.Step();
        Assert.True(chase.HasPath);
        // Kept so that the last check can tell a new path from the old one: the pirate has moved
        // by then, and a path asked for again starts elsewhere.
        var firstStart = chase.Path[0];
        // The answer runs from where the pirate stood to the ship; its first point is within reach, so the pirate
        // aims at the next one.
        Assert.True(Vec2.Distance(firstStart, pirate.Position) <= PirateMovingState.PathPointReachedDistance);
        // Nothing stands in the way, so the next point is the ship at the path's end. The bearing
        // is taken before the second frame because the pirate steers from where it then stands.
        float bearing = PirateAngles.Bearing(chase.Path[^1] - pirate.Position);
        _world.Step();
        Assert.Equal(bearing, chase.TargetMovementAngle, 0);
        Assert.NotEqual(firstStart, chase.Path[0]);
    }

    [Fact]
    public void A_chasing_pirate_sails_round_a_charted_rock_instead_of_onto_it()
    {
        var rock = _world.Prop(CollisionCategory.Rock, new Vec2(0f, 4.5f), 0.6f);
        // Prop only adds the collider that sinks a pirate. The obstacle is what the path search
        // sees, and without it the pirate would be led onto the rock, since the straight line
        // crosses it about 0.1 units from its centre.
        rock.AddComponent<NavObstacle>().SetCircle(0.6f);
        var pirate = _world.Spawn(new Vec2(0.2f, 8.5f));
        var chase = (PirateChasePlayer)pirate.PirateChasePlayer!;
        _world.Step(3);
        // Straight at the ship would be -90 degrees; the path bends round the rock.
        Assert.True(MathF.Abs(DeltaAngle(chase.TargetMovementAngle, -90f)) > 10f);

        // Up to five seconds, enough to sail from y = 8.5 past the rock at 4.5. The loop also ends
        // when the state changes, so the checks after it tell passing the rock from sinking on it.
        for (int i = 0; i < 300 && pirate.State == pirate.PirateChasePlayer; i++) _world.Step();
        Assert.NotSame(pirate.PirateDie, pirate.State);
        Assert.True(pirate.Position.Y < 4.5f);
    }

    /// <summary>
    /// Both the empty value and a number outside the known states must throw, so a wrong id fails
    /// at once instead of handing a pirate a null state.
    /// </summary>
    [Theory]
    [InlineData(PirateStateId.None)]
    [InlineData((PirateStateId)7)]
    public void The_factory_refuses_an_unknown_state(PirateStateId id)
    {
        var factory = _world.Scene.Services.Resolve<PirateStatesFactory>();
        var e = Assert.Throws<InvalidOperationException>(() => factory.GetState(id));
        Assert.Equal($"Unknown state {id}", e.Message);
    }

    /// <summary>
    /// A chase state holds its own path and whether its pirate has reached the screen. Shared
    /// between pirates, one would steer and leave by the other's data, so resolving the factory has
    /// to give a new one each time.
    /// </summary>
    [Fact]
    public void Each_pirate_gets_its_own_factory_and_states()
    {
        var a = _world.Spawn(new Vec2(-3f, 5f));
        var b = _world.Spawn(new Vec2(3f, 5f));
        Assert.NotSame(a.PirateChasePlayer, b.PirateChasePlayer);
        Assert.NotSame(_world.Scene.Services.Resolve<PirateStatesFactory>(), _world.Scene.Services.Resolve<PirateStatesFactory>());
    }
}
