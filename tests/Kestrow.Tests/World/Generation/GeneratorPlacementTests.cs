/*
 * Checks where the sea generator puts its objects: beyond which screen edge, how they are turned,
 * how far apart they stay and what blocks a place. Each test builds its own GeneratorScene, often
 * changing settings through the callback, and either asks the generator's position methods
 * directly or has it generate from a template. A generated object is then read as the last entry
 * of SeaObjects. Some tests move it by hand afterwards, so that later distance and overlap checks
 * work from known positions.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.Templates;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Generation;

public sealed class GeneratorPlacementTests
{
    /// <summary>
    /// Half the screen's width and height, so the edges lie at ±R and ±T. They must be constants
    /// because the InlineData attributes below use them.
    /// </summary>
    private const float R = WorldScene.HalfWidth;
    private const float T = WorldScene.HalfHeight;

    /// <summary>
    /// The centre moves out from the border by half the object's size plus one unit, and the other
    /// coordinate stays. For the size (2, 1) that is 1 + 1 = 2 sideways and 0.5 + 1 = 1.5 up or
    /// down.
    /// </summary>
    [Theory]
    [InlineData(ScreenEdge.Right, R, 3f, R + 2f, 3f)]
    [InlineData(ScreenEdge.Top, 1f, T, 1f, T + 1.5f)]
    [InlineData(ScreenEdge.Left, -R, -2f, -R - 2f, -2f)]
    [InlineData(ScreenEdge.Bottom, 0f, -T, 0f, -T - 1.5f)]
    public void A_place_beyond_an_edge_clears_it_by_one_unit(ScreenEdge edge, float x, float y, float cx, float cy)
    {
        using var scene = new GeneratorScene();
        var p = scene.Generator.GetPosOutsideScreenEdge(edge, new Vec2(x, y), new Vec2(2f, 1f));
        Assert.Equal(cx, p.X, 4);
        Assert.Equal(cy, p.Y, 4);
        // The 2 × 2 rock at the right border point (5.4, y) sits at (7.4, y).
        Assert.Equal(new Vec2(R + 2f, 5f), scene.Generator.GetPosOutsideScreenEdge(ScreenEdge.Right, new Vec2(R, 5f), new Vec2(2f, 2f)));
    }

    /// <summary>
    /// The rotation is a count of quarter turns, not degrees: 0 and 2 keep (4, 2), 1 and 3 make it
    /// (2, 4).
    /// </summary>
    [Theory]
    [InlineData(0, 4f, 2f)]
    [InlineData(1, 2f, 4f)]
    [InlineData(2, 4f, 2f)]
    [InlineData(3, 2f, 4f)]
    public void A_quarter_turn_swaps_the_size(int rotation, float w, float h)
    {
        using var scene = new GeneratorScene();
        Assert.Equal(new Vec2(w, h), scene.Generator.GetRotatedSize(new Vec2(4f, 2f), rotation));
    }

    [Fact]
    public void Objects_keep_their_distance_from_each_other_and_storm_zones_only_from_storm_zones()
    {
        using var scene = new GeneratorScene(g =>
        {
            g.minDistanceBetween = 5f;
            g.minDistanceBetweenStormZones = 50f;
        });
        scene.Step();
        Assert.True(scene.Generator.TryGenerateObjectFromTemplate(scene.Template<Island>(WorldTemplates.IslandPaths[0])));
        var island = scene.Generator.SeaObjects[^1];
        // Generation picks its own place, so both objects are moved to fixed points far apart; the
        // distances below are measured from x = 40 and x = -100.
        island.Transform.Position = new Vec2(40f, 0f);
        Assert.True(scene.Generator.TryGenerateObjectFromTemplate(scene.Template<StormZone>(WorldTemplates.StormZonePaths[0])));
        var storm = scene.Generator.SeaObjects[^1];
        storm.Transform.Position = new Vec2(-100f, 0f);

        Assert.True(scene.Generator.IsObjAtMinDistance(new Vec2(45f, 0f))); // exactly the minimum is too close
        Assert.False(scene.Generator.IsObjAtMinDistance(new Vec2(45.01f, 0f)));
        Assert.False(scene.Generator.IsObjAtMinDistance(new Vec2(-100f, 0f))); // storms do not count
        // The storm limit is inclusive as well: -50 is exactly 50 from the storm and too close,
        // while -49.9 is 50.1 away.
        Assert.True(scene.Generator.IsStormZoneAtMinDistance(new Vec2(-50f, 0f)));
        Assert.False(scene.Generator.IsStormZoneAtMinDistance(new Vec2(-49.9f, 0f)));
        Assert.False(scene.Generator.IsStormZoneAtMinDistance(new Vec2(40f, 0f))); // islands do not count

        // This point is 4 units from the island, within the minimum of 5.
        Assert.False(scene.Generator.IsAllowedPos(new Vec2(44f, 0f), new Vec2(1f, 1f)));
    }

    [Fact]
    public void A_place_whose_box_overlaps_an_obstacle_is_refused_but_storms_and_pirates_do_not_block_obstacles()
    {
        using var scene = new GeneratorScene(g =>
        {
            // Zero minimum distances keep the distance rule from refusing points near the rock, so
            // the checks around it turn on box overlap.
            g.minDistanceBetween = 0f;
            g.minDistanceBetweenStormZones = 0f;
        });
        scene.Step();
        var rock = Place(scene, scene.Template<SeaRock>(WorldTemplates.RockPaths[0]), new Vec2(30f, 0f));
        var storm = Place(scene, scene.Template<StormZone>(WorldTemplates.StormZonePaths[0]), new Vec2(-30f, 0f));
        var pirate = scene.Scene.Scene.CreateEntity("Pirate");
        pirate.Layer = WorldLayers.Pirate;
        pirate.Category = CollisionCategory.Pirate;
        pirate.Position = new Vec2(0f, 40f);
        pirate.AddComponent<CircleCollider>().Radius = 1f;

        // The rock's easternmost point: a box reaching 0.1 past it overlaps, one stopping 0.1 short does not.
        var area = rock.Entity.FindChild("Rock")!.GetComponent<PolygonCollider>()!;
        // Starting from zero works because the rock stands at x = 30, so its eastern points have a
        // positive x in world space.
        var east = Vec2.Zero;
        for (int p = 0; p < area.PathCount; p++)
            foreach (var v in area.GetPath(p).ToArray()) if (rock.Entity.TransformPoint(v).X > east.X) east = rock.Entity.TransformPoint(v);
        // The box is 1 wide and reaches 0.5 to each side: centred 0.4 past the point it overlaps
        // by 0.1, centred 0.6 past it leaves a gap of 0.1.
        Assert.False(scene.Generator.IsAllowedPos(east + new Vec2(0.4f, 0f), new Vec2(1f, 1f)));
        Assert.True(scene.Generator.IsAllowedPos(east + new Vec2(0.6f, 0f), new Vec2(1f, 1f)));
        Assert.True(scene.Generator.IsAllowedPos(new Vec2(-30f, 0f), new Vec2(2f, 2f)));
        Assert.True(scene.Generator.IsAllowedPos(new Vec2(0f, 40f), new Vec2(2f, 2f)));

        // For a new storm zone the roles are reversed: the existing storm refuses the place and
        // the rock does not.
        Assert.False(scene.Generator.IsAllowedPosStormZone(new Vec2(-30f, 0f), new Vec2(2f, 2f)));
        Assert.True(scene.Generator.IsAllowedPosStormZone(new Vec2(30f, 0f), new Vec2(2f, 2f)));
        Assert.NotNull(storm);
    }

    /// <summary>
    /// Lets the generator create the object wherever it finds room, then moves it to the wanted
    /// point. The move itself goes through no placement check, so the caller must choose points
    /// that suit the test.
    /// </summary>
    private static SeaObject Place(GeneratorScene scene, SeaObject template, Vec2 at)
    {
        Assert.True(scene.Generator.TryGenerateObjectFromTemplate(template));
        var obj = scene.Generator.SeaObjects[^1];
        obj.Transform.Position = at;
        return obj;
    }

    [Fact]
    public void Rocks_and_reefs_come_ahead_of_the_ship_within_the_scatter_angle()
    {
        using var scene = new GeneratorScene(g =>
        {
            g.minDistanceBetween = 0f;
            // With no scatter and the ship heading along +x, one border point is left, so the test
            // can expect an exact position.
            g.scatterAngle = 0f;
        });
        scene.Step();
        scene.Player.Direction = Vec2.UnitX;
        var template = scene.Template<SeaRock>(WorldTemplates.RockPaths[1]);
        Assert.True(scene.Generator.TryGenerateObjectFromTemplate(template));
        var rock = scene.Generator.SeaObjects[^1];
        var ext = template.RendererBounds.Extents;
        // The template's bounds are unturned. At 90 or 270 degrees the remainder is 90 and the
        // height becomes the horizontal extent; at 0 or 180 the width stays.
        bool turned = MathF.Abs(rock.Transform.Rotation % 180f) > 1f;
        float half = turned ? ext.Y : ext.X;
        Assert.Equal(R + half + 1f, rock.Position.X, 3);
        Assert.Equal(-4f, rock.Position.Y, 3);
    }

    [Fact]
    public void Islands_storms_and_ordinary_bays_come_beyond_any_edge_turned_by_quarter_turns()
    {
        using var scene = new GeneratorScene(g =>
        {
            g.minDistanceBetween = 0f;
            g.minDistanceBetweenStormZones = 0f;
            // A parsed table must have at least 0 here, so this value can only be set in code.
            g.genBayIfProvision = -1f;
        });
        scene.Step();
        // A fixed seed makes the draws repeatable, so the edge and rotation counts at the end do
        // not vary from run to run. A change in how many random numbers the generator draws can
        // change them.
        RandomHelper.Seed(3);
        var edges = new HashSet<int>();
        var rotations = new HashSet<float>();
        SeaObject[] templates =
        {
            scene.Template<Island>(WorldTemplates.IslandPaths[2]),
            scene.Template<StormZone>(WorldTemplates.StormZonePaths[1]),
            scene.Template<Bay>(WorldTemplates.BayPaths[0]),
        };
        for (int i = 0; i < 30; i++)
        {
            var template = templates[i % templates.Length];
            // A search may fail to find room; such a try is skipped, and the counts after the loop
            // still demand enough successes.
            if (!scene.Generator.TryGenerateObjectFromTemplate(template)) continue;
            var obj = scene.Generator.SeaObjects[^1];
            // These bounds come from the placed object and already include its turn, so no swap of
            // width and height is needed.
            var ext = obj.RendererBounds.Extents;
            var p = obj.Position;
            // Exactly one side: the box clears that edge by one unit.
            int edge = MathF.Abs(p.X - (R + ext.X + 1f)) < 0.01f ? 0
                : MathF.Abs(p.Y - (T + ext.Y + 1f)) < 0.01f ? 1
                : MathF.Abs(p.X - (-R - ext.X - 1f)) < 0.01f ? 2
                : MathF.Abs(p.Y - (-T - ext.Y - 1f)) < 0.01f ? 3 : -1;
            Assert.NotEqual(-1, edge);
            edges.Add(edge);
            rotations.Add(obj.Transform.Rotation);
            // Handing the object back keeps it from blocking the tries that follow.
            obj.ReturnToPool();
        }
        Assert.Equal(4, edges.Count);
        // The set compares floats exactly, so a rotation of 90.001 would fail.
        Assert.Subset(new HashSet<float> { 0f, 90f, 180f, 270f }, rotations);
        Assert.True(rotations.Count >= 3);
    }

    [Fact]
    public void A_search_that_finds_no_place_draws_nothing_from_the_pool()
    {
        using var scene = new GeneratorScene(g => g.minDistanceBetween = 0f);
        var blocker = scene.Scene.Scene.CreateEntity("Fog bank");
        // The box reaches 100 units to each side of its entity, far past the places just beyond
        // the screen edges, so each candidate overlaps it.
        blocker.AddComponent<BoxCollider>().Size = new Vec2(200f, 200f);
        scene.Step();
        var template = scene.Template<SeaRock>(WorldTemplates.RockPaths[0]);
        // Taken before the search and compared afterwards, so rocks already in the scene do not
        // upset the result.
        var before = Count<SeaRock>(scene);

        Assert.False(scene.Generator.TryGenerateObjectFromTemplate(template));
        Assert.False(scene.Generator.TryGenerateObjectFromTemplate(scene.Template<Island>(WorldTemplates.IslandPaths[0])));
        Assert.Empty(scene.Generator.SeaObjects);
        Assert.Equal(before, Count<SeaRock>(scene));
    }

    /// <summary>
    /// Here T is the type parameter and hides the class's constant T.
    /// </summary>
    private static int Count<T>(GeneratorScene scene) where T : class
    {
        var list = new List<T>();
        scene.Scene.Scene.FindComponents(list);
        return list.Count;
    }
}
