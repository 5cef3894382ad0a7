/*
 * Checks what islands and bays offer the ship: loot that can be taken once, a chest fixed to its
 * point, a mooring heading, and trigger areas with their outlines. Loot tests use LootScene, whose
 * one-row tables make each draw certain, and PlacedIsland, which lets the generator place and fill
 * an island. The others draw instances straight from the template pools and position them by hand.
 * Because pools hand back the same objects, some tests also check that nothing from an earlier use
 * survives.
 */
using Kestrow.Engine;
using Kestrow.Progress;
using Kestrow.Tests.World.Generation;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Objects;
using Kestrow.World.Templates;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Kestrow.Tests.World.Objects;

public sealed class IslandAndBayTests
{
    /// <summary>
    /// One row at 100 in each table fixes the loot: 30 s of provision, 20 percent of timber and the
    /// chest at path 1.
    /// </summary>
    private static GeneratorScene LootScene() => new(g =>
    {
        g.lootProvision = new[] { new TimeToProvisionSetting { provisionSeconds = 30, chance = 100 } };
        g.lootTimber = new[] { new TimeToStrengthSetting { strengthPercent = 20, chance = 100 } };
        g.chestChances = new[] { new ChestSetting { chest = WorldTemplates.ChestPaths[1], chance = 100 } };
    });

    private static Island PlacedIsland(GeneratorScene scene, int variant = 0)
    {
        // The chest row in LootScene carries only a path, so its template must be filled in before
        // the generator can give the island a chest.
        scene.Generator.chestChances[0].ChestTemplate = scene.Template<Chest>(WorldTemplates.ChestPaths[1]);
        scene.Step();
        Assert.True(scene.Generator.TryGenerateObjectFromTemplate(scene.Template<Island>(WorldTemplates.IslandPaths[variant])));
        // A newly placed object is appended to SeaObjects, so the last entry is this island.
        return (Island)scene.Generator.SeaObjects[^1];
    }

    [Fact]
    public void An_island_hands_over_its_chest_timber_and_provision_once()
    {
        using var scene = LootScene();
        var island = PlacedIsland(scene);
        // The reference is kept from before the take, so the chest itself can still be checked
        // once the island has given it up.
        var chest = island.CurrentChest!;
        Assert.NotNull(chest);

        Assert.Equal(ChestType.Valuable, island.TakeChest());
        Assert.Equal(new ShipTimber(20f), island.TakeTimber());
        Assert.Equal(new Provision(30f), island.TakeProvision());
        Assert.False(chest.Entity.ActiveSelf);

        // A second take must give the empty values; otherwise one island could pay out again and
        // again.
        Assert.Equal(ChestType.None, island.TakeChest());
        Assert.Equal(ShipTimber.Empty, island.TakeTimber());
        Assert.Equal(Provision.Empty, island.TakeProvision());
        Assert.Equal(0f, island.TakeProvision().Seconds);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_chest_sits_on_its_point_upright_on_screen_whatever_the_island_rotation(float rotation)
    {
        using var scene = LootScene();
        scene.Step();
        // Drawn from the pool without the generator, so rotation and position can be set freely
        // before the chest is put on.
        var island = (Island)scene.Template<Island>(WorldTemplates.IslandPaths[1]).GetInstance();
        island.Transform.Position = new Vec2(30f, 2f);
        island.Transform.Rotation = rotation;
        var chest = scene.Template<Chest>(WorldTemplates.ChestPaths[0]).GetInstance();
        island.PutChest(chest);

        Assert.Same(island.Entity, chest.Entity.Parent);
        // The double modulo brings any angle into the range from 0 up to 360, so a turn of -360
        // counts as upright and -90 would read as 270.
        Assert.Equal(0f, ((chest.Entity.Rotation % 360f) + 360f) % 360f, 3);
        // Read after the island was turned, so it already includes the rotation. It is a copied
        // value and stays put when the island moves below.
        var expected = island.chestPoint!.Position;
        Assert.Equal(expected.X, chest.Entity.Position.X, 3);
        Assert.Equal(expected.Y, chest.Entity.Position.Y, 3);

        // The chest moves with its island.
        island.Transform.Position += new Vec2(0f, -3f);
        Assert.Equal(expected.Y - 3f, chest.Entity.Position.Y, 3);
    }

    [Fact]
    public void Recycling_an_island_with_its_chest_returns_the_chest_once_and_empties_the_island()
    {
        using var scene = LootScene();
        var island = PlacedIsland(scene);
        var chest = island.CurrentChest!;
        var chestTemplate = scene.Template<Chest>(WorldTemplates.ChestPaths[1]);

        // Recycling the island must send its chest back too, or the chest would stay attached to a
        // pooled island.
        island.ReturnToPool();
        Assert.DoesNotContain(island, scene.Generator.SeaObjects);
        Assert.False(chest.Entity.ActiveSelf);
        Assert.Null(island.CurrentChest);
        chest.ReturnToPool(); // already stored: nothing happens

        // The first draw gets the stored chest back and the second must get another one. Had the
        // chest been stored twice, both draws would return the same object and two islands could
        // end up sharing it.
        Assert.Same(chest, chestTemplate.GetInstance());
        Assert.NotSame(chest, chestTemplate.GetInstance());

        // PlacedIsland used variant 0 by default, so the same template's pool has to be asked to
        // get this island back.
        var again = (Island)scene.Template<Island>(WorldTemplates.IslandPaths[0]).GetInstance();
        Assert.Same(island, again);
        Assert.Equal(ChestType.None, again.TakeChest());
        Assert.Equal(Provision.Empty, again.TakeProvision());
        Assert.Equal(ShipTimber.Empty, again.TakeTimber());
    }

    /// <summary>
    /// Headings are in degrees, counterclockwise from the positive x axis: straight up is 90 and
    /// left is 180. When both points coincide the heading is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 90f, 180f)] // the heading turns with the bay
    public void The_mooring_angle_is_the_heading_from_the_berth_to_the_heading_point(float dx, float dy, float bayRotation, float expected)
    {
        using var scene = new GeneratorScene();
        scene.Step();
        var bay = (Bay)scene.Template<Bay>(WorldTemplates.BayPaths[0]).GetInstance();
        bay.Transform.Rotation = bayRotation;
        // The offset is given in the bay's own space, so a bay turned by 90 adds 90 to the result:
        // (0, 1) then gives 180.
        bay.mooringVector!.LocalPosition = bay.mooringPosition!.LocalPosition + new Vec2(dx, dy);
        float angle = bay.MooringAngle;
        Assert.InRange(angle, -180f, 180f);
        // The remainder measures the distance to the nearest multiple of 360, so -180 is accepted
        // where 180 is expected: their difference of -360 leaves 0.
        Assert.Equal(0f, MathF.IEEERemainder(angle - expected, 360f), 3);
        Assert.Equal(bay.mooringPosition.Position, bay.MooringPosition);
    }

    [Fact]
    public void Entering_areas_carry_the_categories_and_layers_the_ship_and_the_generator_look_for()
    {
        using var scene = new GeneratorScene();
        scene.Step();
        var island = (Island)scene.Template<Island>(WorldTemplates.IslandPaths[0]).GetInstance();
        var bay = (Bay)scene.Template<Bay>(WorldTemplates.BayPaths[1]).GetInstance();
        var storm = (StormZone)scene.Template<StormZone>(WorldTemplates.StormZonePaths[0]).GetInstance();
        var rock = (SeaRock)scene.Template<SeaRock>(WorldTemplates.RockPaths[0]).GetInstance();
        var reef = (CoralReef)scene.Template<CoralReef>(WorldTemplates.ReefPaths[0]).GetInstance();

        // Gathers the collision categories in an object's hierarchy, sorted so that the order of
        // its children does not matter.
        static string[] Categories(SeaObject o)
        {
            var colliders = new List<PolygonCollider>();
            o.Entity.GetComponentsInChildren(colliders);
            return colliders.Select(c => c.Category).OrderBy(c => c).ToArray();
        }
        Assert.Equal(new[] { "Island", "IslandTriggerZone" }, Categories(island));
        Assert.Equal(new[] { "Bay", "IslandWithBay" }, Categories(bay));
        Assert.Equal(new[] { "StormZone" }, Categories(storm));
        Assert.Equal(new[] { "Rock" }, Categories(rock));
        Assert.Equal(new[] { "Reef" }, Categories(reef));
        Assert.Equal(Layers.NameToLayer("StormZone"), storm.Entity.Layer);
        // The trigger collider sits on a child entity, so code that touches it must be able to
        // climb to the owning island or bay.
        Assert.Same(island, island.Entity.FindChild("TriggerZone")!.GetComponentInParent<Island>());
        Assert.Same(bay, bay.Entity.FindChild("BayTrigger")!.GetComponentInParent<Bay>());

        // The lagoon lies inside the bay's ring, the berth inside the lagoon.
        var lagoon = bay.Entity.FindChild("BayTrigger")!.GetComponent<PolygonCollider>()!;
        var land = bay.Entity.FindChild("Land")!.GetComponent<PolygonCollider>()!;
        // The berth must be inside the lagoon yet clear of the land collider, so that a moored
        // ship does not lie on the ring around it.
        Assert.True(lagoon.OverlapPoint(bay.MooringPosition));
        Assert.False(land.OverlapPoint(bay.MooringPosition));
        Assert.True(lagoon.OverlapPoint(bay.Position));
    }

    [Fact]
    public void Trigger_outlines_are_drawn_closed_from_their_areas_and_an_islands_ring_shows_whether_it_holds_loot()
    {
        using var scene = new GeneratorScene();
        scene.Step();
        var island = (Island)scene.Template<Island>(WorldTemplates.IslandPaths[3]).GetInstance();
        var bay = (Bay)scene.Template<Bay>(WorldTemplates.BayPaths[0]).GetInstance();
        scene.Step();
        foreach (var zone in new[] { island.Entity.FindChild("TriggerZone")!, bay.Entity.FindChild("BayTrigger")! })
        {
            var area = zone.GetComponent<PolygonCollider>()!;
            var line = zone.GetComponent<Kestrow.Engine.Rendering.LineRenderer>()!;
            // The outline follows the area's last path, which matters when a polygon has more than
            // one.
            var path = area.GetPath(area.PathCount - 1);
            // One extra point closes the line: a path of five corners gives six positions, with
            // the last equal to the first.
            Assert.Equal(path.Length + 1, line.PositionCount);
            Assert.Equal(line.GetPosition(0), line.GetPosition(path.Length));
            Assert.Equal(new Vec3(path[3], 0f), line.GetPosition(3));
            // The points are in local space, so the outline moves and turns with its zone without
            // being rebuilt.
            Assert.False(line.UseWorldSpace);
        }
        Assert.Equal(new Kestrow.Engine.Rendering.Color(1f, 1f, 1f, 0.5f), bay.Entity.FindChild("BayTrigger")!.GetComponent<Kestrow.Engine.Rendering.LineRenderer>()!.Color);

        // An island's ring stands out while there is loot to take, and fades once it is taken.
        var ring = island.Entity.FindChild("TriggerZone")!.GetComponent<Kestrow.Engine.Rendering.LineRenderer>()!;
        Assert.Equal(IslandTriggerZone.EmptyAlpha, ring.Color.A);
        // Provision is the only loot given to this island, so taking it below leaves nothing and
        // the ring must fade again.
        island.PutProvision(new Provision(30));
        scene.Step();
        Assert.Equal(IslandTriggerZone.LootAlpha, ring.Color.A);
        Assert.True(ring.StartWidth > 0.035f * 2);
        island.TakeProvision();
        scene.Step();
        Assert.Equal(IslandTriggerZone.EmptyAlpha, ring.Color.A);

        // The outline is kept between frames, and follows the area when it is reshaped.
        var trigger = island.Entity.FindChild("TriggerZone")!;
        // Five corners must give six positions: index 4 is the last corner and index 5 repeats
        // corner 0.
        var reshaped = new[] { new Vec2(0, 0), new Vec2(2, 0), new Vec2(2, 2), new Vec2(0, 2), new Vec2(-1, 1) };
        var collider = trigger.GetComponent<PolygonCollider>()!;
        collider.SetPoints(reshaped);
        scene.Step();
        var outline = trigger.GetComponent<Kestrow.Engine.Rendering.LineRenderer>()!;
        Assert.Equal(reshaped.Length + 1, outline.PositionCount);
        Assert.Equal(new Vec3(reshaped[4], 0f), outline.GetPosition(4));
        Assert.Equal(new Vec3(reshaped[0], 0f), outline.GetPosition(5));
    }
}
