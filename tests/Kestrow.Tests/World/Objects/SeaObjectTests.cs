/*
 * Checks the behaviour shared by sea objects: the navigation obstacle that follows visibility, the
 * return to the pool far off screen, and drifting with the world. Objects are placed through the
 * generator and then moved by hand to the distance under test, followed by one step so that they
 * react. Drifting needs both a running game and a live ship that publishes its movement.
 */
using Kestrow.Engine;
using Kestrow.Engine.Navigation;
using Kestrow.Tests.World.Generation;
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.Templates;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Objects;

public sealed class SeaObjectTests
{
    /// <summary>
    /// The x of the screen's right edge.
    /// </summary>
    private const float R = WorldScene.HalfWidth;

    /// <summary>
    /// Places the template through the generator and returns the entry it appended; a refused
    /// placement fails the test here.
    /// </summary>
    private static SeaObject Generate(GeneratorScene scene, SeaObject template)
    {
        Assert.True(scene.Generator.TryGenerateObjectFromTemplate(template));
        return scene.Generator.SeaObjects[^1];
    }

    [Fact]
    public void An_object_switches_its_obstacle_on_only_while_it_reaches_into_the_screen_and_leaves_far_off_screen()
    {
        using var scene = new GeneratorScene(g => g.minDistanceBetween = 0f);
        scene.Step(3);
        scene.StartRun();
        var template = scene.Template<SeaRock>(WorldTemplates.RockPaths[2]);
        var rock = Generate(scene, template);
        var obstacle = rock.pathGridObstacle!;
        var ext = rock.RendererBounds.Extents;
        // The larger half-size serves as the object's radius, so R + r is where it has just left
        // the screen entirely.
        float r = MathF.Max(ext.X, ext.Y);

        rock.Transform.Position = new Vec2(R + r * 0.5f, 0f);
        scene.Step();
        Assert.True(obstacle.ActiveSelf);
        Assert.True(obstacle.GetComponent<NavObstacle>()!.IsActiveAndEnabled);

        // Off screen but within the margin: the obstacle goes off while the object stays in the
        // generator's list.
        rock.Transform.Position = new Vec2(R + r + 3f, 0f);
        scene.Step();
        Assert.False(obstacle.ActiveSelf);
        Assert.False(obstacle.GetComponent<NavObstacle>()!.IsActiveAndEnabled);
        Assert.Contains(rock, scene.Generator.SeaObjects);

        // The margin is 10 units past R + r, so 9.9 keeps the object and 10.01 recycles it.
        rock.Transform.Position = new Vec2(R + r + 9.9f, 0f);
        scene.Step();
        Assert.True(rock.Entity.ActiveSelf);

        rock.Transform.Position = new Vec2(R + r + 10.01f, 0f);
        scene.Step();
        Assert.False(rock.Entity.ActiveSelf);
        Assert.DoesNotContain(rock, scene.Generator.SeaObjects);
        Assert.True(template.Pool.Contains(rock));

        // Drawn again, it comes back with its obstacle on.
        var again = template.GetInstance();
        Assert.Same(rock, again);
        Assert.True(obstacle.ActiveSelf);
    }

    [Fact]
    public void Objects_move_with_the_world_only_while_the_run_is_on()
    {
        using var scene = new GeneratorScene(g => g.minDistanceBetween = 0f, Kestrow.Tests.Session.LiveShip.Register);
        scene.Step(3);
        var reef = Generate(scene, scene.Template<CoralReef>(WorldTemplates.ReefPaths[0]));
        reef.Transform.Position = new Vec2(0f, 5f);
        // A live ship publishes the world's displacement.
        var ship = Kestrow.Tests.Session.LiveShip.Add(scene.Scene.Scene, speed: 3f);
        ship.Direction = Vec2.UnitY;
        ship.Speed = 3f;
        // The ship already has speed, so an unmoved reef shows that the run state holds it still.
        scene.Step(30);
        Assert.Equal(5f, reef.Position.Y, 4);

        scene.StartRun();
        scene.Step(60);
        // One second at 3 units a second upwards shifts the world down by 3, from 5 to 2.
        Assert.Equal(2f, reef.Position.Y, 1);
        ship.Entity.Destroy();
    }

    [Fact]
    public void An_object_without_a_type_or_obstacle_is_reported_when_created()
    {
        // Opened before the scene, because the error is written while the constructor creates the
        // entities.
        using var log = new LogCapture();
        using var scene = new GeneratorScene(build: ctx =>
        {
            ctx.CreateEntity("Bare rock").AddComponent<SeaRock>();
            ctx.CreateEntity("Bare storm").AddComponent<StormZone>();
        });
        Assert.Equal(1, log.Count(ConsoleLevel.Error, "PathGridObstacle object reference is not defined for 'Bare rock'"));
        Assert.Equal(0, log.Lines.Count(l => l.Text.Contains("'Bare storm'", StringComparison.Ordinal)));
    }
}
