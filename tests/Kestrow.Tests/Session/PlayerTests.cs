/*
 * Checks what contacts do to the ship: damage, bouncing, vibration, sound, loot, mooring and
 * storms. A test places an object on the ship with Touch, MakeIsland or MakeBay, and the next Step
 * lets the collision reach the player, which changes its state and reports to the session
 * controller. Results are read from the controller's strength and counters and from the log,
 * sounds and events that SessionWorld records. MakeIsland and MakeBay must be called with the ship
 * already at its place, since they position things relative to it.
 */
using Kestrow.Engine;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Hud;
using Kestrow.Session.Ships;
using Kestrow.World;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class PlayerTests
{
    /// <summary>
    /// Expected damage is read from the ship's tuning table, so the tests follow a change of
    /// balance. First throws when the type has no row, which makes a missing entry fail the test
    /// instead of counting as zero.
    /// </summary>
    private static float Percent(SessionWorld w, DamageType type) =>
        w.Catalog.GetItem(PlayerShip.Base)!.tuning.damageTable.First(r => r.DamageType == type).DamagePercent;

    [Theory]
    [InlineData("Rock", true)]
    [InlineData("Reef", true)]
    [InlineData("Island", true)]
    [InlineData("IslandWithBay", true)]
    [InlineData("Pirate", false)]
    public void Obstacles_TakeTheObstaclePercent_AndAllButPiratesBounceTheShipBack(string category, bool bounces)
    {
        // Starting from a strength of 1 lets the loss be read straight from the table: a row of 20
        // percent would leave 0.8.
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        w.Touch(category, "Thing");
        w.Step();

        Assert.Equal(1f - Percent(w, DamageType.HitAnyObstacle) / 100f, w.Controller.PlayerStrength, 5);
        Assert.True(w.Logged("Detected collision with obstacle: Thing"));
        // A pirate hurts like the other obstacles but leaves the ship sailing, and without a
        // bounce there is no vibration either.
        Assert.Same(bounces ? w.Player.PlayerBounceBack : w.Player.PlayerSails, w.Player.State);
        Assert.Equal(bounces ? 1 : 0, w.Vibrations);
    }

    public enum Moment { Turning, Grace, AfterGrace }

    // A ship that bounced off a coast turns on the spot; its hull swinging back into that coast, or its bow finding
    // it again just after, must not take a second hit for the same mistake. Another obstacle still hurts once
    // the turn is over, and the same one hurts again once the grace has run out.
    [Theory]
    [InlineData(Moment.Turning, true, false)]
    [InlineData(Moment.Turning, false, false)]
    [InlineData(Moment.Grace, true, false)]
    [InlineData(Moment.Grace, false, true)]
    [InlineData(Moment.AfterGrace, true, true)]
    public void AfterABounce_TheTurnAndTheGrace_SpareTheShip_ButStillBounceIt(Moment moment, bool sameObstacle, bool hurts)
    {
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        var first = w.Touch("Rock", "First");
        w.Step();
        float afterFirst = w.Controller.PlayerStrength;
        Assert.True(afterFirst < 1f);
        var aside = new Vec2(100, 0);
        // The rock is moved far aside so that it cannot touch the ship again while it backs off.
        // It is kept rather than destroyed because the same entity has to come back later as the
        // known obstacle.
        first.Position += aside;

        Assert.True(w.StepUntil(() => w.Player.State == w.Player.PlayerTurnRound, 2f));
        if (moment != Moment.Turning)
        {
            Assert.True(w.StepUntil(() => w.Player.State == w.Player.PlayerSails, 2f));
            // A few frames of sailing put the ship clearly past the turn but still inside the
            // grace period.
            w.Step(6);
        }
        // The whole grace period is added on top of the frames already sailed, so it has surely
        // run out when the second contact comes.
        if (moment == Moment.AfterGrace) w.StepSeconds(w.Player.tuning.graceSeconds);
        var art = w.Player.Visuals!.GetComponent<ShipArt>()!;
        // Recovery covers both the turn and the grace after it, and the flashing of the hull must
        // match it, as it is how the player sees it.
        Assert.Equal(moment != Moment.AfterGrace, w.Player.IsRecovering);
        Assert.Equal(moment != Moment.AfterGrace, art.Flashing);

        if (sameObstacle) first.Position = w.Player.Position;
        else w.Touch("Reef", "Second");
        w.Step();

        Assert.Same(w.Player.PlayerBounceBack, w.Player.State);
        // The ship bounces in all five cases, so only the strength tells a spared contact from a
        // real hit. The small margin keeps float rounding from passing as damage.
        Assert.Equal(hurts, w.Controller.PlayerStrength < afterFirst - 1e-4f);
        Assert.Equal(!hurts, w.Logged("while recovering from a hit: no damage"));
    }

    [Fact]
    public void CannonBall_TakesItsOwnPercent_AndShakesWithoutBouncing()
    {
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        w.Touch("CannonBall");
        w.Step();

        Assert.Equal(1f - Percent(w, DamageType.HitByCannonBall) / 100f, w.Controller.PlayerStrength, 5);
        Assert.True(w.Logged("Player's ship is hit by cannon ball"));
        Assert.Same(w.Player.PlayerSails, w.Player.State);
        Assert.Equal(1, w.Vibrations);
    }

    [Fact]
    public void AWreckingHit_NeitherBouncesNorShakes()
    {
        // With so little strength left, the contact handled first has to wreck the ship. The two
        // objects sit on opposite sides and touch in the same frame, so the other contact arrives
        // at a dying ship and must not pull it back into a bounce or shake the device.
        using var w = new SessionWorld(strength: 0.05f);
        w.StartRun();
        w.Touch("CannonBall", offset: new Vec2(0.2f, 0));
        w.Touch("Rock", offset: new Vec2(-0.2f, 0));
        w.Step();

        Assert.Same(w.Player.PlayerDie, w.Player.State);
        Assert.Equal(0, w.Vibrations);
    }

    [Fact]
    public void Sounds_SailWhileTheRunIsOn_HitOnBounces_AndAWreckInsteadOfAHitAtTheEnd()
    {
        // The strength is chosen so that the ship survives the rock but not the cannon ball after
        // it, which gives one hit sound and one wreck sound in a single run.
        using var w = new SessionWorld(strength: 0.3f);
        Assert.DoesNotContain(w.Playing, c => c.StartsWith("sail", StringComparison.Ordinal));
        w.StartRun();
        w.Step();
        Assert.Contains(w.Playing, c => c.StartsWith("sail_sea", StringComparison.Ordinal));
        w.StepSeconds(1f); // the clips are short: the sail sound has been started again
        Assert.Contains(w.Playing, c => c.StartsWith("sail_sea", StringComparison.Ordinal));

        w.Touch("Rock");
        w.Step();
        Assert.Contains(w.Playing, c => c.StartsWith("hit_", StringComparison.Ordinal));

        w.StepSeconds(0.5f);
        w.Touch("CannonBall");
        w.Step();
        Assert.Same(w.Player.PlayerDie, w.Player.State);
        Assert.Contains("wreck", w.Playing);
        // The wreck has to silence the sail as well as replace the hit sound of the very contact
        // that caused it.
        Assert.DoesNotContain(w.Playing, c => c.StartsWith("hit_", StringComparison.Ordinal) || c.StartsWith("sail", StringComparison.Ordinal));
    }

    [Fact]
    public void WhileBouncingBack_RocksDoNoDamage_ButCannonBallsStillHit()
    {
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        // The state is entered directly, without a first collision, so the strength is still
        // exactly 1 when the rock touches.
        w.Player.ChangeState(w.Player.PlayerBounceBack);

        w.Touch("Rock");
        w.Step();
        Assert.Equal(1f, w.Controller.PlayerStrength, 5);

        w.Touch("CannonBall");
        w.Step();
        Assert.True(w.Controller.PlayerStrength < 1f);
    }

    [Fact]
    public void WhileMooring_NoContactHasAnyEffect()
    {
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        // The berth is three units away while its trigger lies on the ship, so mooring starts at
        // once and is still going on when the other objects touch.
        var bay = MakeBay(w, new Vec2(0, 3));
        w.Touch("Bay", offset: Vec2.Zero).SetParent(bay.Entity, keepWorldPosition: true);
        w.Step();
        Assert.True(w.Player.IsMooring);

        w.Touch("CannonBall");
        w.Touch("Rock", offset: new Vec2(0.1f, 0));
        w.Touch("StormZone", offset: new Vec2(-0.1f, 0));
        w.Step();

        Assert.Equal(1f, w.Controller.PlayerStrength, 5);
        Assert.False(w.Player.IsInStormZone);
        Assert.True(w.Player.IsMooring);
    }

    [Fact]
    public void AnImmortalShip_BouncesAndShakes_ButKeepsItsStrength()
    {
        using var w = new SessionWorld(strength: 1f, ships: c => c.GetItem(PlayerShip.Base)!.tuning.isImmortal = true);
        w.StartRun();
        w.Touch("Reef");
        w.Step();
        // These frames let the bounce off the reef move on before the next contact. The two
        // vibrations counted below are one for the reef and one for the cannon ball.
        w.Step(30);
        w.Touch("CannonBall");
        w.Step();

        Assert.Equal(1f, w.Controller.PlayerStrength, 5);
        Assert.Equal(2, w.Vibrations);
    }

    [Fact]
    public void AnIslandsTriggerZone_HandsTheLootToTheRun_ShowsItAndReportsIt()
    {
        using var w = new SessionWorld(strength: 1f, health: 0.5f);
        w.StartRun();
        w.Controller.OnPlayerTakesDamage(0.2f);
        var island = MakeIsland(w, ChestType.Valuable, timber: 15f, provision: 30f);

        w.Step();

        Assert.Equal(1, w.Controller.CollectedChestsCount);
        // The health of 0.5 less 0.2 damage leaves 0.3, and 15 percent of timber brings it to
        // 0.45.
        Assert.Equal(0.45f, w.Controller.PlayerStrength, 4);
        // Taking the chest again yields None, which shows that the loot was moved out of the
        // island and cannot be collected twice.
        Assert.Equal(ChestType.None, island.TakeChest());
        Assert.True(w.Logged("Player's ship entered the island's trigger zone"));
        var list = island.Entity.GetComponentInChildren<LootListUI>()!;
        Assert.True(list.IsFloating);
        Assert.Equal("+15%", list.strengthField!.Text);
        Assert.Equal("+30 sec.", list.foodField!.Text);
        Assert.Equal(
            new[] { "IslandLooted", "IslandLootedInGameSession count=1", "IslandLootedHasTreasures", "IslandLootedParams [chests=i1 strength_percent=f15 provision_sec=f30]" },
            w.Hub.Events.Where(e => e.StartsWith("Island", StringComparison.Ordinal)));
        Assert.Equal(1, w.Controller.LootedIslandsCounter);
        Assert.Contains("loot", w.Playing);
    }

    [Fact]
    public void AnEmptiedIsland_StillCounts_AndReportsThatItWasEmpty()
    {
        using var w = new SessionWorld();
        w.StartRun();
        MakeIsland(w, ChestType.None, 0, 0);

        w.Step();

        // An empty island skips the treasure and parameter events but still raises the looted
        // counter. The order of the events is part of the check.
        Assert.Equal(new[] { "IslandLooted", "IslandLootedInGameSession", "IslandLootedIsEmpty" }, w.EventNames.Where(e => e.StartsWith("Island", StringComparison.Ordinal)));
        Assert.Equal(1, w.Controller.LootedIslandsCounter);
    }

    [Fact]
    public void TriggersWithoutTheirComponents_AreReported()
    {
        using var w = new SessionWorld();
        w.StartRun();
        // These triggers have no parent with an Island or Bay component. The player must log the
        // object's name and sail on, without failing or starting to moor.
        w.Touch("IslandTriggerZone", "Shoal");
        w.Touch("Bay", "Cove", new Vec2(0.1f, 0));
        w.Step();

        Assert.Contains(w.Errors, e => e.EndsWith("Sea object Shoal is tagged as Island but does not contain Island component", StringComparison.Ordinal));
        Assert.Contains(w.Errors, e => e.EndsWith("Object Cove is tagged 'Bay' but has no Bay component", StringComparison.Ordinal));
        Assert.Same(w.Player.PlayerSails, w.Player.State);
    }

    [Fact]
    public void StormZones_SwitchTheStormStateOnEnterAndLeave_AndAnotherZoneSetsItAgain()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var changes = new List<bool>();
        w.Player.OnEnterOrExitStormZone += changes.Add;

        var first = w.Touch("StormZone", "First");
        var second = w.Touch("StormZone", "Second", new Vec2(0.1f, 0));
        w.Step();
        Assert.True(w.Player.IsInStormZone);

        first.Destroy();
        // Leaving the first zone switches the storm off even though the second still covers the
        // ship, and that zone then switches it on again. Two frames leave room for both changes,
        // which is why the list reads true, false, true.
        w.Step();
        w.Step();

        Assert.True(w.Player.IsInStormZone);
        Assert.Equal(new[] { true, false, true }, changes);
        Assert.True(w.Logged("Player is leaving storm zone"));

        second.Destroy();
        w.Step();
        w.Step();
        Assert.False(w.Player.IsInStormZone);
    }

    [Fact]
    public void DamagePercent_ByType_UnknownTypesAreReportedAsNoDamage()
    {
        using var w = new SessionWorld();
        float obstacle = Percent(w, DamageType.HitAnyObstacle), ball = Percent(w, DamageType.HitByCannonBall);

        Assert.Equal(ball, w.Player.GetDamagePercent(DamageType.HitByCannonBall));
        // The table has no row for this type, so the plain lookup logs an error and returns 0. The
        // conversion further down treats the same type as an obstacle and returns the obstacle's
        // share, so the two methods are not interchangeable.
        Assert.Equal(0f, w.Player.GetDamagePercent(DamageType.HitShip));
        Assert.Contains(w.Errors, e => e.EndsWith("Unknown damage type: HitShip", StringComparison.Ordinal));

        Assert.Equal(0f, w.Player.DamageTypeToValue(DamageType.None));
        Assert.Equal(ball / 100f, w.Player.DamageTypeToValue(DamageType.HitByCannonBall), 6);
        Assert.Equal(obstacle / 100f, w.Player.DamageTypeToValue(DamageType.HitRock), 6);
        Assert.Equal(obstacle / 100f, w.Player.DamageTypeToValue(DamageType.HitShip), 6);
    }

    [Fact]
    public void Translation_IsTheOppositeOfTheShipsMotionThisFrame()
    {
        using var w = new SessionWorld(speed: 2f);
        w.StartRun();
        w.Step();

        Assert.Equal(90f, w.Player.Angle, 3);
        // At 90 degrees the direction is (0, 1), so a ship at speed 2 moves the sea down by twice
        // the frame time and not sideways.
        Assert.Equal(-w.Player.Direction.Y * 2f * SessionWorld.Frame, Player.Translation.Y, 5);
        Assert.Equal(0f, Player.Translation.X, 5);
    }

    [Fact]
    public void TheShip_IsShownAtTheAnchorWhenTheRunStarts_AndItsDataIsAPrivateCopy()
    {
        using var w = new SessionWorld(speed: 1.7f);
        Assert.False(w.Player.Visuals!.ActiveSelf);
        w.StartRun();

        Assert.True(w.Player.Visuals.ActiveSelf);
        var anchor = w.Scene.FindComponent<PlayerPositioner>()!.PlayerPosition;
        Assert.Equal(anchor, w.Player.Position);
        // Changing a ship's data during a run must not reach the catalogue. The speed of 1.7 is
        // seen on the ship while the catalogue entry keeps 0.
        Assert.NotSame(w.Catalog.GetPlayerShipData(PlayerShip.Base), w.Player.ShipData);
        Assert.Equal(1.7f, w.Player.ShipData.Speed);
        Assert.Equal(0f, w.Catalog.GetPlayerShipData(PlayerShip.Base)!.Speed);
    }

    /// <summary>
    /// Builds an island four units ahead with its trigger zone lying on the ship, so the next Step
    /// loots it. No chest is put for ChestType.None, while timber and provision are handed over
    /// even when zero.
    /// </summary>
    internal static Island MakeIsland(SessionWorld w, ChestType chest, float timber, float provision)
    {
        var land = w.Scene.CreateEntity("Island");
        land.Position = w.Player.Position + new Vec2(0, 4);
        LootList.Build(land);
        var zone = new Entity("TriggerZone") { Category = "IslandTriggerZone" };
        zone.SetParent(land);
        var island = land.AddComponent(new Island());
        if (chest != ChestType.None)
        {
            var box = new Entity("Chest");
            w.Scene.Add(box);
            island.PutChest(box.AddComponent(new Chest { chestType = chest }));
        }
        island.PutTimber(new ShipTimber(timber));
        island.PutProvision(new Provision(provision));
        // The zone is placed after it has got its parent, so this world position holds and the
        // zone does not stay up at the island. The collider comes last, when the zone is already
        // in place.
        zone.Position = w.Player.Position;
        zone.AddComponent(new CircleCollider { Radius = 0.5f });
        return island;
    }

    /// <summary>
    /// Builds only the bay and its berth, without a collider: callers add a "Bay" trigger under it
    /// to start mooring. The offset is measured from the ship.
    /// </summary>
    internal static Bay MakeBay(SessionWorld w, Vec2 offset, float berthAngle = 90f)
    {
        var root = w.Scene.CreateEntity("Bay");
        root.Position = w.Player.Position + offset;
        var berth = new Entity("MooringPosition");
        berth.SetParent(root);
        var toward = new Entity("MooringVector");
        toward.SetParent(berth);
        float a = berthAngle * MathF.PI / 180f;
        // The heading of the berth is the direction from the berth to this child, so the angle is
        // stored as a unit offset. For 30 degrees that is about (0.87, 0.5), and the default of 90
        // points straight up.
        toward.LocalPosition = new Vec2(MathF.Cos(a), MathF.Sin(a));
        return root.AddComponent(new Bay { mooringPosition = berth, mooringVector = toward });
    }
}
