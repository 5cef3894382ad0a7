/*
 * Tests how the autopilot steers a ship among boxes placed by hand. Helmed starts a run in a
 * SessionWorld and attaches the pilot; Place adds a collider at an offset from the ship, and Sail
 * steps the world with the pilot driving the input of each frame. Some tests sail for several
 * seconds and watch for an overlap, others take a single Glance and judge the direction of the
 * stick. The last one counts the memory that Drive allocates.
 */
using Kestrow.Debug;
using Kestrow.Debug.Piloting;
using Kestrow.Engine;
using Kestrow.Session;
using Kestrow.Tests.Session;
using Kestrow.World;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Debug;

/// <summary>The pilot at the helm of a session with hand-placed objects on a sea that moves under the ship.</summary>
[SideBySide]
public sealed class AutopilotSteeringTests
{
    /// <summary>Moves with the sea, as every sea object does.</summary>
    private sealed class SeaDrift : Component
    {
        /// <summary>
        /// This is how a box ahead comes towards the ship; without it, a box would stay where Place
        /// put it however far the ship sails.
        /// </summary>
        protected override void Update() => Entity.Position += Player.Translation;
    }

    private sealed class Helmed : IDisposable
    {
        /// <summary>
        /// A low health, such as 0.2, leaves the pilot short of provision, so that it makes for a
        /// bay.
        /// </summary>
        public Helmed(float health = 1f)
        {
            World = new SessionWorld(health: health, speed: 2f, agility: 1.25f);
            World.StartRun();
            Pilot = new Autopilot(World.Engine, 1);
            ShipCollider = World.Player.GetComponent<Collider>()!;
        }

        public SessionWorld World { get; }
        public Autopilot Pilot { get; }
        public Collider ShipCollider { get; }

        /// <summary>A box of the given category, placed relative to the ship (the ship starts heading up).</summary>
        public Collider Place(string category, Vec2 offset, Vec2 size)
        {
            var e = World.Scene.CreateEntity(category);
            e.Category = category;
            // Storm zones are also given their own layer; the other categories keep the entity's
            // default one.
            if (category == CollisionCategory.StormZone) e.Layer = WorldLayers.StormZone;
            e.Position = World.Player.Position + offset;
            var box = e.AddComponent(new BoxCollider { Size = size });
            e.AddComponent(new SeaDrift());
            return box;
        }

        /// <summary>Sails under the pilot; true when the ship's collider ever overlapped <paramref name="watched"/>.</summary>
        public bool Sail(float seconds, Collider? watched = null)
        {
            bool touched = false;
            // Sixty frames make a second, with fractions cut off: 8 seconds are 480 steps. The
            // float 1/60 lies just above the true value, so Glance gets one frame and not zero.
            int frames = (int)(seconds * 60);
            for (int i = 0; i < frames; i++)
            {
                World.Step(1, input => Pilot.Drive(input));
                // Checked after each step, so a brief touch counts even if the ship is clear again
                // at the end.
                if (watched != null && ShipCollider.Overlaps(watched)) touched = true;
            }
            return touched;
        }

        /// <summary>One frame's stick, decided from what is on screen now.</summary>
        public Vec2 Glance()
        {
            Sail(1f / 60f);
            return Pilot.Stick;
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(CollisionCategory.Rock)]
    [InlineData(CollisionCategory.Reef)]
    [InlineData(CollisionCategory.Island)]
    [InlineData(CollisionCategory.IslandWithBay)]
    [InlineData(CollisionCategory.Bay)]
    public void AnObstacleDeadAhead_IsSailedRound(string category)
    {
        using var h = new Helmed();
        // The near side of the box is 5 - 1.25 = 3.75 units ahead of the ship's centre and reaches
        // 1.25 units to either side, so holding the course would lead into it.
        var obstacle = h.Place(category, new Vec2(0, 5f), new Vec2(2.5f, 2.5f));

        bool touched = h.Sail(8f, obstacle);

        Assert.False(touched);
        // The game's own collision message is checked as well as the overlap measured by the test.
        Assert.False(h.World.Logged("Detected collision with obstacle: " + category));
        Assert.True(h.Pilot.IsSailing);
    }

    [Fact]
    public void AnIslandInView_IsEnteredAndLooted_ThenLeftAlone()
    {
        using var h = new Helmed();
        var zone = h.Place(CollisionCategory.IslandTriggerZone, new Vec2(4f, 3f), new Vec2(2.5f, 2.5f));

        bool entered = h.Sail(8f, zone);

        Assert.True(entered);
        Assert.Equal(1, h.Pilot.Navigator.IslandsVisited);
        // A looted island must stop being the goal, or the pilot would keep turning back to it.
        Assert.NotEqual(SightKind.Loot, h.Pilot.Navigator.GoalKind);
    }

    [Fact]
    public void LowOnProvision_ABayInView_IsMadeFor()
    {
        using var h = new Helmed(health: 0.2f);
        // At full health this same category is an obstacle to sail round; here low health turns it
        // into the goal.
        var lagoon = h.Place(CollisionCategory.Bay, new Vec2(2f, 5f), new Vec2(2.5f, 2.5f));

        bool reached = h.Sail(6f, lagoon);

        Assert.True(reached);
        Assert.True(h.Pilot.Navigator.MakingForBay);
    }

    [Theory]
    [InlineData(CollisionCategory.Pirate)]
    [InlineData(CollisionCategory.CannonBall)]
    public void SomethingDangerousClose_AheadOnTheRight_TurnsTheStickAway(string category)
    {
        using var h = new Helmed();
        var offset = new Vec2(1.8f, 1.8f);
        h.Place(category, offset, new Vec2(0.6f, 0.6f));

        var stick = h.Glance();

        Assert.Equal(1f, stick.Length(), 3);
        // The object lies 45 degrees to the right of ahead, and a dot product of at most 0 means
        // that the stick points at least 90 degrees away from it. Hard left (-1, 0) gives about
        // -0.71 and passes; straight on (0, 1) gives 0.71 and fails.
        Assert.True(Vec2.Dot(stick, Vec2.Normalize(offset)) <= 0f, $"stick {stick}");
    }

    [Fact]
    public void AStormAhead_IsSailedRound_AndInsideOne_TheNearWayOutIsTaken()
    {
        using (var h = new Helmed())
        {
            var storm = h.Place(CollisionCategory.StormZone, new Vec2(0, 5f), new Vec2(3f, 3f));
            Assert.False(h.Sail(8f, storm));
        }
        using (var h = new Helmed())
        {
            // The ship sits a unit inside the storm's left side; ahead the storm goes on for ten units.
            h.Place(CollisionCategory.StormZone, new Vec2(9f, 8f), new Vec2(20f, 20f));
            var stick = h.Glance();
            // Seen from the ship, the storm's sides lie at x -1 and 19 and at y -2 and 18, so left
            // is the shortest way out.
            Assert.True(stick.X < -0.5f, $"stick {stick}");
        }
    }

    [Fact]
    public void SteadySailing_AtTheHelm_AllocatesNothing()
    {
        using var h = new Helmed();
        h.Place(CollisionCategory.Rock, new Vec2(-2f, 6f), new Vec2(1.5f, 1.5f));
        h.Place(CollisionCategory.IslandTriggerZone, new Vec2(3f, 7f), new Vec2(2.5f, 2.5f));
        h.Place(CollisionCategory.StormZone, new Vec2(-5f, -4f), new Vec2(4f, 4f));
        // A second of sailing first gets one-time work, such as growing buffers, out of the way
        // before the count starts.
        h.Sail(1f);

        var input = h.World.Input;
        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Drive is called without stepping the world, so what the engine allocates in a frame
        // stays out of the count.
        for (int i = 0; i < 300; i++) h.Pilot.Drive(input);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(h.Pilot.IsSailing);
        Assert.Equal(0, allocated);
    }
}
