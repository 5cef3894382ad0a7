/*
 * Checks when the generator brings bays, rocks and storms, by stepping the scene in frames of 1/60
 * s and counting the live objects. Each scene starts from Quiet, which pushes the timers out of
 * reach, and a test then shortens just those it is about. The start bay appears before a run
 * begins, while the periodic timers advance only after StartRun, so frame counts for them start at
 * that call.
 */
using Kestrow.Engine;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Generation;

public sealed class GeneratorTimerTests
{
    /// <summary>
    /// The y of the screen's upper edge, as the view is centred on the origin.
    /// </summary>
    private const float T = WorldScene.HalfHeight;

    // Every timer far off unless a test sets it.
    private static void Quiet(SeaObjectGenerator g)
    {
        // A thousand seconds is 60000 frames, far more than any test here steps.
        g.generateEvery = 1000f;
        g.genStormEvery = 1000f;
        g.genBayEvery = 1000f;
        g.bayRetryTime = 1000f;
        // Provision of 0 is still above -1, so the emergency bay stays away unless a test raises
        // this threshold.
        g.genBayIfProvision = -1f;
        // With no minimum spacing, a neighbour cannot make a timed placement fail for being too
        // close.
        g.minDistanceBetween = 0f;
        g.minDistanceBetweenStormZones = 0f;
    }

    [Fact]
    public void The_start_bay_comes_on_the_second_frame_whatever_the_state()
    {
        using var scene = new GeneratorScene(Quiet);
        scene.Step();
        Assert.Equal(0, scene.CountOf(SeaObjectType.Bay));
        scene.Step();
        Assert.Equal(1, scene.CountOf(SeaObjectType.Bay));
        Assert.False(scene.Generator.IsGenerationActive);
        scene.Step(100);
        Assert.Equal(1, scene.CountOf(SeaObjectType.Bay));
    }

    [Fact]
    public void Ordinary_objects_and_storms_come_on_their_timers_only_while_the_run_is_on()
    {
        using var scene = new GeneratorScene(g =>
        {
            Quiet(g);
            g.generateEvery = 1f;
            g.genStormEvery = 2f;
            g.probabilities = GeneratorScene.Types((SeaObjectType.Rock, 100));
        });
        scene.Step(90); // loading: the timers stand still
        Assert.Equal(0, scene.CountOf(SeaObjectType.Rock));
        scene.Generator.SeaObjects.Single().ReturnToPool(); // the start bay, out of the way

        scene.StartRun();
        Assert.True(scene.Generator.IsGenerationActive);
        // Sixty frames of 1/60 s add up to a hair under a second, so the timer fires on the 61st.
        scene.Step(59);
        Assert.Equal(0, scene.CountOf(SeaObjectType.Rock));
        scene.Step(2);
        Assert.Equal(1, scene.CountOf(SeaObjectType.Rock));
        // This makes 118 frames since the start, just short of the 2 s storm period. The three
        // that follow reach 121, one past 120 because of the same rounding.
        scene.Step(57);
        Assert.Equal(0, scene.CountOf(SeaObjectType.StormZone));
        scene.Step(3);
        Assert.Equal(1, scene.CountOf(SeaObjectType.StormZone));

        scene.Session.ChangeGameState(GameState.GameOver);
        Assert.False(scene.Generator.IsGenerationActive);
        int rocks = scene.CountOf(SeaObjectType.Rock);
        // Five seconds would bring about five more rocks if the 1 s timer were still running.
        scene.Step(300);
        Assert.Equal(rocks, scene.CountOf(SeaObjectType.Rock));
    }

    [Fact]
    public void A_failed_bay_is_tried_again_after_the_retry_time_instead_of_the_full_period()
    {
        Entity? blocker = null;
        using var scene = new GeneratorScene(g =>
        {
            Quiet(g);
            g.genBayEvery = 30f;
            g.bayRetryTime = 2f;
        }, ctx =>
        {
            // The collider is far larger than the screen, so the bay finds no free spot. The
            // callback runs inside the scene's constructor, so blocker is set before the first
            // step.
            blocker = ctx.CreateEntity("Fog bank");
            blocker.AddComponent<BoxCollider>().Size = new Vec2(300f, 300f);
        });
        scene.Step(2);
        Assert.True(scene.Generator.IsLastBayGenUnsuccessful);
        Assert.Equal(0, scene.CountOf(SeaObjectType.Bay));

        scene.StartRun();
        scene.Step(60); // the retry at 2 s fails again
        blocker!.Destroy();
        // Now 118 frames into the run, just before the 2 s retry. The next three pass it, and with
        // the blocker gone the bay finds room.
        scene.Step(58);
        Assert.Equal(0, scene.CountOf(SeaObjectType.Bay));
        scene.Step(3);
        Assert.Equal(1, scene.CountOf(SeaObjectType.Bay));
        Assert.False(scene.Generator.IsLastBayGenUnsuccessful);

        // After a success the full period applies again.
        scene.Step(60 * 20);
        // Twenty seconds hold ten retry periods but not one full period of 30 s, so a second bay
        // here would mean the short wait was still in use.
        Assert.Equal(1, scene.CountOf(SeaObjectType.Bay));
    }

    [Fact]
    public void Low_provision_brings_one_emergency_bay_ahead_of_the_ship_and_no_second_one()
    {
        // With no run started provision is 0, at or below any threshold of 0 or more.
        using var scene = new GeneratorScene(g =>
        {
            Quiet(g);
            g.genBayIfProvision = 15f;
            // Without scatter the bay lies exactly on the ship's heading, which makes its x
            // predictable.
            g.scatterAngle = 0f;
        });
        scene.Step(2); // the start bay, placed ahead as well since provision is low
        var start = scene.Generator.SeaObjects.Single();
        start.ReturnToPool();
        Assert.Empty(scene.Generator.SeaObjects);
        Assert.False(scene.Generator.EmergencyBayGenerated);

        scene.StartRun();
        scene.Step();
        Assert.True(scene.Generator.EmergencyBayGenerated);
        var bay = (Bay)scene.Generator.SeaObjects.Single();
        var ext = bay.RendererBounds.Extents;
        Assert.Equal(0f, bay.Position.X, 3);
        // The bay's lower edge starts one unit above the screen, so its centre lies half its
        // height further up.
        Assert.Equal(T + ext.Y + 1f, bay.Position.Y, 3);

        scene.Step(600);
        Assert.Equal(1, scene.CountOf(SeaObjectType.Bay));
    }
}
