/*
 * Checks the paths that NavMap finds by measuring them against the obstacles' true outlines with
 * TrueShape, not against the map's own cells. The constructor sets up a fixed region, and Add
 * places obstacles and records them for the measurements. Find then asks for a path, whose ends,
 * clearance, length and point count are checked. One test compares the blocked cells with the
 * outline directly, and the last lets the region follow the camera.
 */
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Tests.Navigation;

/// <summary>What the answers look like: around obstacles with the full clearance, straight when clear, none when shut in.</summary>
public sealed class NavMapPathTests : IDisposable
{
    private const float Agent = 0.5f;
    private readonly TestWorld _world = new();
    private readonly NavMap _map;
    private readonly List<NavObstacle> _obstacles = new();

    public NavMapPathTests()
    {
        _map = _world.Create("map").AddComponent<NavMap>();
        // A fixed 24 by 24 region keeps the camera out of these tests. The camera test undoes both
        // settings.
        _map.followCamera = false;
        _map.size = new Vec2(24, 24);
        _map.agentRadius = Agent;
        // These obstacles stand still, so no drift allowance hides a drawing that is too thin.
        _map.moveTolerance = 0f;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Every obstacle must be made here: the clearance checks and FreePoint know only those in the
    /// list, so one added elsewhere would go unmeasured.
    /// </summary>
    private NavObstacle Add(Vec2 position, float rotation = 0f, Entity? parent = null)
    {
        var e = _world.Create("obstacle", parent);
        e.Position = position;
        e.Rotation = rotation;
        var o = e.AddComponent<NavObstacle>();
        _obstacles.Add(o);
        return o;
    }

    private NavObstacle AddShape(string shape, Vec2 at)
    {
        switch (shape)
        {
            case "circle":
                return Add(at).SetCircle(2f);
            case "box":
                return Add(at, 30f).SetBox(new Vec2(3, 4));
            case "concave":
                // A cup opening toward the start: a naive straight dash ends in its pocket.
                return Add(at).SetPolygon([new(-2, -2), new(2, -2), new(2, 2), new(-2, 2), new(-2, 1), new(1, 1), new(1, -1), new(-2, -1)]);
            default:
                throw new ArgumentOutOfRangeException(nameof(shape));
        }
    }

    /// <summary>
    /// Drops the result of FindPath, so callers must look at Found before they use the points.
    /// </summary>
    private NavPath Find(Vec2 start, Vec2 destination)
    {
        var path = new NavPath();
        _map.FindPath(start, destination, path);
        return path;
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("concave")]
    public void A_path_runs_around_an_obstacle_with_the_clearance_and_straight_when_nothing_is_between(string shape)
    {
        AddShape(shape, Vec2.Zero);
        var start = new Vec2(-8, 0.2f);
        var end = new Vec2(8, -0.3f);

        var path = Find(start, end);

        Assert.True(path.Found);
        // The ends must be the exact points asked for, not the centres of the cells they fall in.
        Assert.Equal(start, path.Points[0]);
        Assert.Equal(end, path.Points[^1]);
        Assert.True(path.Count > 2);
        Assert.True(path.Count <= 6, $"a few straight legs expected, got {path.Count} points");
        Assert.True(TrueShape.Clearance(path.Points, _obstacles) >= Agent, "the hull would touch the obstacle");
        // The ends are about 16 apart, so the way round may be at most about 19.2 long.
        Assert.True(TrueShape.Length(path.Points) < 1.2f * Vec2.Distance(start, end));

        // No shape here rises above y = 2.5, so with the clearance of 0.5 the line at y = 5 and up
        // is open and must come back as just its two ends.
        var above = Find(new Vec2(-8, 5), new Vec2(8, 5.5f));
        Assert.True(above.Found);
        Assert.Equal([new Vec2(-8, 5), new Vec2(8, 5.5f)], above.Points.ToArray());
    }

    [Theory]
    [InlineData("concave cup", 0f)]
    [InlineData("concave cup", 37f)]
    [InlineData("flat sliver", 0f)]
    [InlineData("flat sliver", 1.5f)]
    [InlineData("many short edges", 11f)]
    [InlineData("repeated corner", 90f)]
    public void The_drawing_covers_exactly_the_cells_within_reach_of_the_outline(string shape, float turn)
    {
        Vec2[] outline = shape switch
        {
            "concave cup" => [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2), new(-2, 1), new(1, 1), new(1, -1), new(-2, -1)],
            // Nearly level edges reach rows far beyond their own height only through their ends.
            "flat sliver" => [new(-5, 0), new(5, 0.05f), new(5, 0.1f), new(-5, 0.12f)],
            "many short edges" => Enumerable.Range(0, 40).Select(k => new Vec2(MathF.Cos(k * MathF.Tau / 40), MathF.Sin(k * MathF.Tau / 40)) * (k % 2 == 0 ? 3f : 2.4f)).ToArray(),
            "repeated corner" => [new(-1, -1), new(2, -1), new(2, -1), new(2, 2), new(-1, 2)],
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        var obstacle = Add(new Vec2(0.37f, -0.21f), turn).SetPolygon(outline);
        // Half a cell's diagonal is added to the agent radius. No point of a cell lies farther
        // than that from its centre, so a cell whose centre is beyond this reach keeps the full
        // clearance throughout.
        float reach = Agent + _map.cellSize * 0.70710678f;

        // The answer is not used. The query makes the map bring its region up to date before
        // Region is read.
        _map.IsBlocked(Vec2.Zero);
        var region = _map.Region;
        int wrong = 0, inside = 0;
        // Starts half a cell in from the region's corner, so that each sample falls on a cell
        // centre.
        for (float y = region.Y + _map.cellSize / 2; y < region.Y + region.Height; y += _map.cellSize)
        for (float x = region.X + _map.cellSize / 2; x < region.X + region.Width; x += _map.cellSize)
        {
            var centre = new Vec2(x, y);
            float d = TrueShape.Distance(obstacle, centre);
            // Centres within a hair of the edge of the reach may go either way.
            if (MathF.Abs(d - reach) < 1e-3f) continue;
            // The < binds tighter than the !=, so this compares two booleans: what the map says
            // and what the distance says. It counts cells wrongly free as well as wrongly blocked.
            if (_map.IsBlocked(centre) != d < reach) wrong++;
            if (d < reach) inside++;
        }
        // Without enough blocked cells, a map that draws nothing would have little to get wrong.
        Assert.True(inside > 100, $"inside {inside}");
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void Random_seas_give_clear_paths_and_straight_ones_wherever_the_line_is_open()
    {
        // The seed makes the sea repeatable. All random values come from this one sequence, so an
        // added, removed or moved draw changes every obstacle and point after it.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vec2(rng.NextSingle() * 20 - 10, rng.NextSingle() * 20 - 10);
            float turn = rng.NextSingle() * 360;
            // 14 rounds give 5 circles, 5 boxes and 4 polygons. The polygon has a notch at its own
            // origin, so concave shapes are covered too.
            switch (i % 3)
            {
                case 0:
                    Add(at).SetCircle(0.4f + rng.NextSingle() * 1.4f);
                    break;
                case 1:
                    Add(at, turn).SetBox(new Vec2(0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 2));
                    break;
                default:
                    float k = 0.6f + rng.NextSingle();
                    Add(at, turn).SetPolygon([new(-2 * k, -k), new(2 * k, -k), new(0, 0), new(0.5f * k, 2 * k)]);
                    break;
            }
        }

        int detours = 0;
        for (int pair = 0; pair < 60; pair++)
        {
            var a = FreePoint(rng);
            var b = FreePoint(rng);
            var path = Find(a, b);
            // Random obstacles may close off a point, so a missing path is no failure here. The
            // detour count at the end keeps this skip from emptying the test.
            if (!path.Found) continue;
            Assert.Equal(a, path.Points[0]);
            Assert.Equal(b, path.Points[^1]);
            Assert.True(TrueShape.Clearance(path.Points, _obstacles) >= Agent, $"pair {pair}: {a} -> {b}");
            ReadOnlySpan<Vec2> line = [a, b];
            // A straight path is demanded only with 0.5 to spare. Cells are blocked somewhat
            // beyond the true clearance, so a tighter line may rightly get a detour.
            if (TrueShape.Clearance(line, _obstacles) >= Agent + 0.5f) Assert.Equal(2, path.Count);
            if (path.Count > 2) detours++;
        }
        Assert.True(detours >= 10, $"only {detours} detours: the sea is too open to show anything");
    }

    /// <summary>
    /// Draws until a point is at least 1 away from every obstacle, twice the agent radius, so
    /// neither end starts in a blocked cell. The loop has no other way out, so a sea without such
    /// room would never end.
    /// </summary>
    private Vec2 FreePoint(Random rng)
    {
        while (true)
        {
            var p = new Vec2(rng.NextSingle() * 22 - 11, rng.NextSingle() * 22 - 11);
            bool clear = true;
            foreach (var o in _obstacles) clear &= TrueShape.Distance(o, p) >= 1.0f;
            if (clear) return p;
        }
    }

    [Fact]
    public void A_start_shut_in_has_no_path_and_the_last_path_found_stays()
    {
        // The four walls reach 3.25 from the middle and overlap at the corners, leaving no gap.
        // Inside, the agent's centre can move up to 2.25 each way, so (1, 1) is reachable and (8,
        // 0) is not.
        Add(new Vec2(-3, 0)).SetBox(new Vec2(0.5f, 6.5f));
        Add(new Vec2(3, 0)).SetBox(new Vec2(0.5f, 6.5f));
        Add(new Vec2(0, -3)).SetBox(new Vec2(6.5f, 0.5f));
        Add(new Vec2(0, 3)).SetBox(new Vec2(6.5f, 0.5f));
        var path = new NavPath();

        Assert.True(_map.FindPath(Vec2.Zero, new Vec2(1, 1), path));
        // Uses the same path object on purpose: a failed search changes the status but must leave
        // the earlier points as they were.
        Assert.False(_map.FindPath(Vec2.Zero, new Vec2(8, 0), path));

        Assert.Equal(NavPathStatus.NoPath, path.Status);
        Assert.Equal([Vec2.Zero, new Vec2(1, 1)], path.Points.ToArray());
    }

    [Fact]
    public void A_destination_inside_an_obstacle_moves_to_the_nearest_free_point_beside_it()
    {
        var rock = Add(new Vec2(5, 0)).SetCircle(2f);

        var path = Find(new Vec2(-5, 0), new Vec2(5, 0.3f));

        Assert.True(path.Found);
        // The end must lie between 2.5 and 3.1 from the rock's centre: its radius of 2 plus the
        // clearance, with 0.6 allowed for the cell grid.
        var end = path.Points[^1];
        Assert.True(TrueShape.Distance(rock, end) >= Agent);
        // Nearest free cell: just beyond the clearance, on the side the destination leaned to.
        Assert.True(end.Y > 0 && Vec2.Distance(end, rock.Entity.Position) < 2f + Agent + 0.6f, $"ended at {end}");
        Assert.True(TrueShape.Clearance(path.Points, _obstacles) >= Agent);
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    public void A_start_inside_an_obstacle_steps_out_first_then_keeps_clear(string shape)
    {
        AddShape(shape, Vec2.Zero);
        var start = new Vec2(0.3f, 0.2f);

        var path = Find(start, new Vec2(8, 0));

        Assert.True(path.Found);
        Assert.Equal(start, path.Points[0]);
        // Point 1 is where the path leaves the obstacle. It must already have the full clearance,
        // yet lie no more than 0.6 beyond it.
        Assert.True(TrueShape.Distance(_obstacles[0], path.Points[1]) >= Agent);
        Assert.True(TrueShape.Distance(_obstacles[0], path.Points[1]) < Agent + 0.6f, "stepped out farther than needed");
        Assert.True(Vec2.Distance(start, path.Points[1]) < 2.2f + Agent + 0.6f, "stepped out farther than needed");
        // Counting starts at leg 1, because the first leg begins inside the obstacle and can never
        // be clear.
        Assert.True(TrueShape.Clearance(path.Points, _obstacles, fromLeg: 1) >= Agent);
    }

    [Fact]
    public void Ends_beyond_the_region_are_joined_by_straight_legs()
    {
        var path = Find(new Vec2(-20, 0), new Vec2(30, 1));

        Assert.True(path.Found);
        Assert.Equal(new Vec2(-20, 0), path.Points[0]);
        Assert.Equal(new Vec2(30, 1), path.Points[^1]);
        // The second and second-last points must lie in the region, so only the first and last
        // legs run outside the mapped area.
        Assert.True(_map.Region.Contains(path.Points[1]) && _map.Region.Contains(path.Points[^2]));
    }

    [Fact]
    public void The_region_follows_the_main_camera_when_no_size_is_set()
    {
        var camera = _world.Create("camera").AddComponent<Camera>();
        camera.Entity.Position = new Vec2(30, 40);
        // Both settings from the constructor have to go: following needs the flag on and the size
        // at zero.
        _map.followCamera = true;
        _map.size = Vec2.Zero;
        _map.margin = 2f;

        _map.IsBlocked(camera.Entity.Position);
        var view = camera.WorldRect.Inflate(2f);
        var region = _map.Region;
        // The hair of 1e-3 allows for rounding. The region must cover the whole view plus the
        // margin of 2 on each side.
        Assert.True(region.Inflate(1e-3f).Contains(view.Min) && region.Inflate(1e-3f).Contains(view.Max), $"{region} misses {view}");
        // The region may be larger than the view by less than two cells each way, which leaves
        // room for fitting it to whole cells.
        Assert.True(region.Width < view.Width + 2 * _map.cellSize && region.Height < view.Height + 2 * _map.cellSize);

        camera.Entity.Position = new Vec2(-5, 0);
        // Moving the camera alone is not enough for this check; a new query comes first, and then
        // the region's centre must be within one cell of the camera.
        _map.IsBlocked(Vec2.Zero);
        Assert.True(Vec2.Distance(_map.Region.Center, new Vec2(-5, 0)) < _map.cellSize);
    }
}
