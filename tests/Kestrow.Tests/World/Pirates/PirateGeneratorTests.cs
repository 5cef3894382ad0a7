/*
 * Checks when pirates are generated, where they appear and how the generator's catalogue follows
 * them. Each test builds its own world through World, because the wave table and the minimum
 * distance must be set before the scene is built. The wave test lets the table run on game time,
 * while the placement tests use a table whose only row brings 0 pirates after 1000 seconds and
 * call GeneratePirates themselves.
 */
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Pirates;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Pirates;

[SideBySide]
public sealed class PirateGeneratorTests
{
    // A sixteenth of a second adds up to whole seconds without rounding.
    private const float Frame = 1f / 16f;

    private static PirateGenerator.PirateSetting[] Table(params (int Time, int Quantity)[] rows) =>
        rows.Select(r => new PirateGenerator.PirateSetting { time = r.Time, quantity = r.Quantity }).ToArray();

    /// <summary>A world whose pirates hold still, so that none is lost before it is counted.</summary>
    private static PirateWorld World(PirateGenerator.PirateSetting[] table, float minGenDist = 1f) => new(s =>
    {
        s.generator.pirateSettings = table;
        s.generator.minGenDist = minGenDist;
        s.pirate.speed = 0;
        s.pirate.turnSpeed = 0;
    });

    /// <summary>
    /// In the first table 20 s bring 2 pirates, 35 s bring 3 more for 5, and from then on 3 come
    /// every 10 s: 8 at 45 s and 11 at 55 s. The times ending in .9375 are one frame before a wave,
    /// so a wave that comes early fails too.
    /// </summary>
    public static TheoryData<(int Time, int Quantity)[], float[], int[]> Waves => new()
    {
        // Rows (t0, q0) ... : after t0 seconds q1 come, t1 later q2, then qn every tn.
        { [(20, 1), (15, 2), (10, 3)], [19.9375f, 20f, 34.9375f, 35f, 44.9375f, 45f, 55f], [0, 2, 2, 5, 5, 8, 11] },
        { [(30, 2)], [29.9375f, 30f, 60f, 90f], [0, 2, 4, 6] },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void Waves_come_on_the_table_counting_only_time_in_the_run((int Time, int Quantity)[] rows, float[] at, int[] expected)
    {
        using var world = World(Table(rows));
        world.StartRun();
        float t = 0;
        for (int i = 0; i < at.Length; i++)
        {
            while (t < at[i] - 1e-4f)
            {
                world.Step(1, Frame);
                t += Frame;
            }
            Assert.Equal(expected[i], world.Generator.PirateCatalogue.Count);
        }

        world.Controller.ChangeGameState(GameState.GameOver);
        // 1600 frames of a sixteenth are 100 seconds, time for several more waves in either table,
        // yet none may come after the run is over.
        world.Step(1600, Frame);
        Assert.Equal(expected[^1], world.Generator.PirateCatalogue.Count);
    }

    [Fact]
    public void New_pirates_appear_on_the_left_top_or_right_of_the_rectangle_around_the_screen_apart_from_each_other()
    {
        using var world = World(Table((1000, 0)), minGenDist: 2f);
        world.StartRun();
        world.Step();
        // Corner 0 is the lower left and corner 2 the upper right; corner 1 gives the height of
        // the top side.
        var c = world.Generator.GenRectCorners.ToArray();
        Assert.Equal(4, c.Length);
        // The rectangle lies outside the visible area on every side.
        Assert.True(c[0].X < GameScreen.TopLeftWorld.X && c[0].Y < GameScreen.LowerRightWorld.Y);
        Assert.True(c[2].X > GameScreen.LowerRightWorld.X && c[2].Y > GameScreen.TopLeftWorld.Y);

        world.Generator.GeneratePirates(12);
        var pirates = world.Generator.PirateCatalogue;
        // A pirate that finds no place more than 2 units from the others is left out, so fewer
        // than 12 may come. The world seeds its random draws, which keeps the count and the sides
        // used the same on each run.
        Assert.True(pirates.Count >= 8);
        bool left = false, top = false, right = false;
        foreach (var p in pirates)
        {
            var at = p.Position;
            Assert.Same(p.PirateChasePlayer, p.State);
            if (MathF.Abs(at.X - c[0].X) < 1e-3f) left = true;
            else if (MathF.Abs(at.Y - c[1].Y) < 1e-3f) top = true;
            else if (MathF.Abs(at.X - c[2].X) < 1e-3f) right = true;
            else Assert.Fail($"{at} is on no allowed side");
            Assert.True(at.Y >= c[0].Y - 1e-3f && at.Y <= c[1].Y + 1e-3f && at.X >= c[0].X - 1e-3f && at.X <= c[2].X + 1e-3f);
            Assert.True(GameScreen.IsOutsideScreen(at));
            foreach (var q in pirates)
                if (q != p) Assert.True(Vec2.Distance(at, q.Position) > 2f);
        }
        Assert.True(left && top && right);
    }

    [Fact]
    public void A_pirate_that_finds_no_free_place_is_not_generated_and_leaving_pirates_leave_the_catalogue()
    {
        // With 100 units demanded on a screen of 10.8 × 19.2, the first pirate blocks every other
        // place, so three requests give one pirate.
        using var world = World(Table((1000, 0)), minGenDist: 100f);
        world.StartRun();
        world.Step();
        // With no pirates the distance is the largest float, so the first one passes any minimum.
        Assert.Equal(float.MaxValue, world.Generator.SqDistanceToOtherPirates(Vec2.Zero));

        world.Generator.GeneratePirates(3);
        var only = Assert.Single(world.Generator.PirateCatalogue);
        // The distance is squared: an offset of (3, 4) gives 9 + 16 = 25, not 5.
        Assert.Equal(25f, world.Generator.SqDistanceToOtherPirates(only.Position + new Vec2(3f, 4f)), 3);

        only.ReturnToPool();
        Assert.Empty(world.Generator.PirateCatalogue);
        Assert.Null(only.Pointer);
    }
}
