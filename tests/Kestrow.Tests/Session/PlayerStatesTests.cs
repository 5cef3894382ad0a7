/*
 * Checks the turning arithmetic and the ship's states by stepping a SessionWorld through game
 * time. A test starts the run with StartRun, brings the ship into a state through the stick, a
 * contact or a direct ChangeState, then steps on and reads the angle, speed and current state. The
 * two AngleStep tests need no world. The ship's motion reaches the sea through the static
 * Player.Translation, which is why the gliding test gives its bay a SeaDrift.
 */
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.States;
using Kestrow.World;
using Kestrow.World.States;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class PlayerStatesTests
{
    /// <summary>
    /// The step follows the shorter arc and returns the target itself once that arc is no longer
    /// than the step. From 350 to 10 the arc is +20, so a step of 5 gives 355. From 0 to 350 it is
    /// -10, so the result is -5 and not 355. Callers must therefore accept angles outside one turn
    /// until the snap.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(355f, 10f, 30f, 10f)] // within a step: the target itself
    [InlineData(10f, 350f, 5f, 5f)] // the short way, down through 0
    [InlineData(0f, 350f, 5f, -5f)] // angles are not kept in [0, 360)
    [InlineData(-5f, 350f, 10f, 350f)]
    [InlineData(90f, 270f, 10f, 100f)] // half a turn away goes counter-clockwise
    [InlineData(100f, 90f, 10f, 90f)] // exactly one step away: the goal is reached
    [InlineData(30f, 30f, 0f, 30f)]
    [InlineData(45f, 405f, 5f, 405f)] // a target a whole turn away is already reached
    public void AngleStep_TurnsTheShortWay_AtMostOneStep(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, AngleStep.Step(current, target, step), 4);
    }

    [Fact]
    public void AngleStep_From350To10_PassesThrough360AndSnaps()
    {
        float a = 350f;
        var seen = new List<float>();
        // The exact float comparison can end the loop because the last step returns the target
        // rather than a sum. The limit of 10 keeps a step that never arrives from hanging the
        // test.
        for (int i = 0; i < 10 && a != 10f; i++)
        {
            a = AngleStep.Step(a, 10f, 6f);
            seen.Add(a);
        }
        // After 368 the remaining arc to 10 is only 2 degrees, less than the step of 6, so the
        // value drops from 368 to 10 without passing 370.
        Assert.Equal(new[] { 356f, 362f, 368f, 10f }, seen);
    }

    /// <summary>
    /// Both a named id without a state and a number outside the enum must fail with the id in the
    /// message. The second prints as 99 because an undefined enum value formats as its number.
    /// </summary>
    [Theory]
    [InlineData(PlayerStateId.None, "Unknown state None")]
    [InlineData((PlayerStateId)99, "Unknown state 99")]
    public void Factory_RefusesIdsWithoutAState(PlayerStateId id, string message)
    {
        using var w = new SessionWorld();
        var factory = w.Scene.Services.Resolve<PlayerStatesFactory>();
        factory.Init(w.Player);

        var e = Assert.ThrowsAny<Exception>(() => factory.GetState(id));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Factory_MakesEachStateForItsShip_AndEveryShipGetsItsOwnFactory()
    {
        using var w = new SessionWorld();
        var services = w.Scene.Services;
        // The factory is initialised with one ship, so two ships sharing an instance would get
        // states bound to the wrong one. Two resolves must give two objects.
        Assert.NotSame(services.Resolve<PlayerStatesFactory>(), services.Resolve<PlayerStatesFactory>());
        var p = w.Player;
        Assert.IsType<PlayerSail>(p.PlayerSails);
        Assert.IsType<PlayerBounceBack>(p.PlayerBounceBack);
        Assert.IsType<PlayerTurnRound>(p.PlayerTurnRound);
        Assert.IsType<PlayerMoor>(p.PlayerMoor);
        Assert.IsType<PlayerInBay>(p.PlayerInBay);
        Assert.IsType<PlayerDie>(p.PlayerDie);
    }

    /// <summary>The pad's left stick (y up); past the dead zone a full push is a unit direction.</summary>
    private static Action<InputState> Stick(float x, float y) => i =>
    {
        i.GamepadConnected = true;
        i.GamepadLeftStick = new Vec2(x, y);
    };

    /// <summary>
    /// The target is the stick's direction as a counter-clockwise angle from the right. Straight
    /// down must read 270, where a plain arctangent would give -90.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.7071f, 0.7071f, 45f)]
    public void Sail_SteersTowardTheStick_TargetsIn0To360(float x, float y, float target)
    {
        using var w = new SessionWorld(agility: 1f);
        w.StartRun();
        var sail = (PlayerSail)w.Player.PlayerSails!;

        w.Step(1, Stick(x, y));

        Assert.Equal(target, sail.TargetAngle, 2);
        Assert.Equal(90f, sail.JoystickTurnSpeed, 1); // full push × agility 1 × 90
        Assert.InRange(sail.TargetAngle, 0f, 359.999f);
    }

    [Fact]
    public void Sail_TurnsAtAgilityTimes90DegreesASecond_ScaledByThePush_AndHoldsWithTheStickReleased()
    {
        using var w = new SessionWorld(agility: 2f, speed: 1.5f);
        w.StartRun();
        var p = w.Player;

        w.StepSeconds(0.25f, Stick(-1f, 0f));
        // The run starts with the bow at 90 degrees. Agility 2 gives 180 degrees a second, so a
        // quarter of a second to the left ends near 135.
        Assert.Equal(90f + 180f * 0.25f, p.Angle, 1);
        Assert.Equal(p.Angle, p.Rotation, 2);
        float a = p.Angle * MathF.PI / 180f;
        Assert.Equal(new Vec2(MathF.Cos(a), MathF.Sin(a)).X, p.Direction.X, 4);

        // Below the threshold (a push of 0.06 past the pad's dead zone) the ship keeps heading and speed.
        float held = p.Angle;
        w.StepSeconds(0.5f, Stick(0f, 0.25f));
        Assert.Equal(held, p.Angle, 3);
        Assert.Equal(1.5f, p.Speed);
    }

    [Fact]
    public void BounceBack_BacksOffTheDistance_ThenTurnsAway()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var p = w.Player;
        p.ChangeState(p.PlayerBounceBack);
        Assert.Equal(-5f, p.Speed);
        Assert.Equal(new Vec2(0, 1), p.Direction);

        // Backing off at 5 units a second covers 0.75 units in 0.15 s and about 1.1 after the
        // further 0.07 s. The switch to turning has to fall between these two checks.
        w.StepSeconds(0.15f);
        Assert.Same(p.PlayerBounceBack, p.State);
        Assert.True(Player.Translation.Y > 0); // backing away: the sea moves ahead of the bow
        w.StepSeconds(0.07f);
        Assert.Same(p.PlayerTurnRound, p.State);
        Assert.Equal(0f, p.Speed);
    }

    /// <summary>
    /// The target is a quarter turn from the heading, and the stick only picks the side. It is not
    /// wrapped: 270 plus 90 stays 360, so the turn goes on upwards instead of running back to 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f, 0f)] // heading up, stick at rest: clockwise
    [InlineData(90f, -1f, 0f, 180f)] // stick left: counter-clockwise
    [InlineData(180f, 0f, 0f, 90f)] // heading left reads the vertical axis
    [InlineData(180f, 0f, -1f, 270f)]
    [InlineData(270f, 0f, 0f, 360f)] // heading down: counter-clockwise
    [InlineData(0f, 0f, 0f, 90f)]
    public void TurnRound_TurnsTowardTheSideTheStickPointsTo(float heading, float x, float y, float target)
    {
        using var w = new SessionWorld();
        w.StartRun();
        var p = w.Player;
        var turn = (PlayerTurnRound)p.PlayerTurnRound!;
        w.Step(1, Stick(x, y));
        // The stick is read for this frame; the heading is set after the sail state's own turn.
        p.Angle = heading;
        p.Rotation = heading;
        p.ChangeState(turn);
        Assert.Equal(target, turn.TargetAngle, 3);

        // Sailing resumes only when the turn has reached its target, so the angle can be compared
        // exactly here. The second is a limit for the wait, not the expected duration.
        Assert.True(w.StepUntil(() => p.State == p.PlayerSails, 1f));
        Assert.Equal(target, p.Angle, 3);
        Assert.Equal(Vec2.Zero, p.Direction);
    }

    [Fact]
    public void Mooring_GlidesToTheBerth_TurnsToItsHeading_AndWinsTheRun()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var p = w.Player;
        var bay = PlayerTests.MakeBay(w, new Vec2(1f, 1.5f), berthAngle: 30f);
        // The ship's own motion is published as a translation of the sea, so the bay has to drift
        // with it for the berth to come to the ship.
        var mover = bay.Entity.AddComponent(new SeaDrift());
        var trigger = w.Touch("Bay");
        // The trigger lies on the ship while the bay is still away from it. Keeping its world
        // position preserves that contact, and the parent is what leads from the trigger to the
        // Bay component.
        trigger.SetParent(bay.Entity, keepWorldPosition: true);
        w.Step();

        Assert.True(p.IsMooring);
        Assert.Equal(0.5f, p.Speed);
        Assert.Equal(30f, bay.MooringAngle, 3);
        Assert.True(w.StepUntil(() => p.State == p.PlayerInBay, 3f));

        Assert.InRange(Vec2.Distance(bay.MooringPosition, p.Position), 0f, PlayerMoor.PositionThreshold);
        Assert.Equal(30f, p.Angle, 1);
        Assert.True(w.Logged("Player has finished mooring"));
        Assert.Equal(GameState.GameOver, w.Controller.GameState);
        Assert.True(w.Controller.IsGameSessionWon);
        Assert.Equal(0f, p.Speed);
        Assert.NotNull(mover);
    }

    [Fact]
    public void Mooring_TurnsAtItsOwnTurnSpeed_NotTheBounceBacksOne()
    {
        using var w = new SessionWorld(ships: c =>
        {
            // The two speeds are set far apart to tell them apart. In one second 30 degrees a
            // second turns the ship about 30 degrees, while 720 would have finished the whole
            // quarter turn to 180.
            var tuning = c.GetItem(PlayerShip.Base)!.tuning;
            tuning.mooringTurnSpeed = 30;
            tuning.bounceBackTurnSpeed = 720;
        });
        w.StartRun();
        var p = w.Player;
        var bay = PlayerTests.MakeBay(w, new Vec2(1f, 1.5f), berthAngle: 180f);
        w.Touch("Bay").SetParent(bay.Entity, keepWorldPosition: true);
        w.Step();
        float start = p.Angle;

        w.StepSeconds(1f);

        Assert.True(p.IsMooring);
        Assert.InRange(MathF.Abs(p.Angle - start), 25f, 35f);
    }

    [Fact]
    public void Mooring_WithoutABay_IsReportedAndDoesNothing()
    {
        using var w = new SessionWorld();
        w.StartRun();
        w.Player.ChangeState(w.Player.PlayerMoor);
        w.StepSeconds(0.5f);

        Assert.Contains(w.Errors, e => e.EndsWith("Bay property is not set before calling PlayerMoor state", StringComparison.Ordinal));
        Assert.Equal(GameState.Game, w.Controller.GameState);
    }

    [Fact]
    public void Wreck_PlaysItsAnimationInGameTime_SoAPauseDelaysTheEndOfTheRun()
    {
        // Half a second plays before the pause and 0.6 s after it, together just over the one
        // second of the wreck. The two paused seconds must not count, or the run would be over at
        // the first check.
        using var w = new SessionWorld(ships: c => c.GetItem(PlayerShip.Base)!.tuning.wreckSeconds = 1f);
        w.StartRun();
        var p = w.Player;
        p.ChangeState(p.PlayerDie);

        Assert.False(p.Visuals!.ActiveSelf);
        Assert.True(p.DeathAnim.skeleton!.Entity.ActiveSelf);
        Assert.Equal(0f, p.Speed);
        w.StepSeconds(0.5f);
        w.Controller.SetPause();
        w.StepSeconds(2f);
        Assert.Equal(GameState.Game, w.Controller.GameState);

        w.Controller.ResetPause();
        w.StepSeconds(0.6f);
        Assert.Equal(GameState.GameOver, w.Controller.GameState);
        Assert.False(p.DeathAnim.skeleton.Entity.ActiveSelf);
    }

    /// <summary>Moves its entity with the sea, as every sea object does.</summary>
    private sealed class SeaDrift : Component
    {
        protected override void Update() => Entity.Position += Player.Translation;
    }
}
