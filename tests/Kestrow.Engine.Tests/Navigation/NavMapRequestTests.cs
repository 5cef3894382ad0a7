/*
 * Runs path requests through a NavMap one frame at a time and checks what comes back. A test
 * places obstacles, queues NavPath objects with RequestPath and calls Step on the test world;
 * answered paths arrive in _answers, in answer order, through the one callback they share. Setup
 * and requests must precede the Step that is to answer them, and counters such as
 * LastFrameSearches describe only the latest frame, so the loops add them up after each Step.
 * Clearance is measured with TrueShape against the obstacles themselves, so an error in the map's
 * own drawing cannot hide.
 */
using Kestrow.Engine.Navigation;

namespace Kestrow.Engine.Tests.Navigation;

/// <summary>Requests through the frame loop: callbacks, replacement, the budget, switches and moves, allocation.</summary>
public sealed class NavMapRequestTests : IDisposable
{
    /// <summary>
    /// Serves both as the map's agent radius and as the least clearance asserted, so changing it
    /// moves the two together.
    /// </summary>
    private const float Agent = 0.5f;
    /// <summary>
    /// The line from West to East runs along y = 0 through the origin, so a rock at the origin
    /// forces a search, and without one the answer is just the two ends.
    /// </summary>
    private static readonly Vec2 West = new(-8, 0);
    private static readonly Vec2 East = new(8, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, map and answers
    /// never carry over.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly NavMap _map;
    private readonly List<NavPath> _answers = new();
    private readonly Action<NavPath> _record;

    public NavMapRequestTests()
    {
        _map = _world.Create("map").AddComponent<NavMap>();
        _map.followCamera = false;
        _map.size = new Vec2(24, 24);
        _map.agentRadius = Agent;
        _record = p => _answers.Add(p);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The point goes to Position rather than LocalPosition, so it is a world point even under a
    /// parent: the drifting rock passes its parent's own position and starts on top of it.
    /// </summary>
    private NavObstacle Rock(Vec2 at, float radius = 2f, Entity? parent = null)
    {
        var e = _world.Create("rock", parent);
        e.Position = at;
        return e.AddComponent<NavObstacle>().SetCircle(radius);
    }

    [Fact]
    public void A_request_made_in_an_update_is_answered_after_the_updates_of_that_frame()
    {
        Rock(Vec2.Zero);
        var asker = _world.Create("asker").AddComponent<Asker>();
        asker.Map = _map;
        asker.Path = new NavPath(_record);

        _world.Step();

        var answer = Assert.Single(_answers);
        Assert.Same(asker.Path, answer);
        Assert.True(answer.Found);
        // Equal frame numbers prove the answer did not slip to the next frame.
        Assert.Equal(asker.AskedFrame, answer.AnsweredFrame);
        Assert.False(answer.IsPending);
    }

    [Fact]
    public void A_newer_request_replaces_the_pending_one_and_keeps_its_place_in_the_queue()
    {
        Rock(Vec2.Zero);
        _map.searchBudget = 1; // one search per frame
        var first = new NavPath(_record);
        var second = new NavPath(_record);
        var third = new NavPath(_record);
        _map.RequestPath(first, West, East);
        _map.RequestPath(second, West, East);
        _map.RequestPath(third, West, East);
        // Only the destination changes; the queue stays first, second, third. This line also
        // passes within the rock's radius, so it still uses up the frame's single search.
        _map.RequestPath(first, West, new Vec2(8, 1));

        _world.Step();
        Assert.Equal([first], _answers);
        Assert.Equal(new Vec2(8, 1), first.Points[^1]);
        Assert.True(second.IsPending && third.IsPending);

        _map.RequestPath(third, West, new Vec2(8, -1));
        // The first path was answered in the step above and is no longer pending, so this is a new
        // entry: second, third, first, one for each of the three frames below.
        _map.RequestPath(first, West, East); // joins the back
        _world.Step(3);

        Assert.Equal([first, second, third, first], _answers);
        Assert.Equal(new Vec2(8, -1), third.Points[^1]);
        Assert.Equal(0, _map.PendingCount);
    }

    [Fact]
    public void Straight_answers_do_not_wait_for_the_budget()
    {
        // Nothing stands on the map, so all twelve lines, from y = -6 to y = 5, are clear. If they
        // counted as searches, one step would answer only one.
        _map.searchBudget = 1;
        var paths = new NavPath[12];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = new NavPath(_record);
            _map.RequestPath(paths[i], new Vec2(-8, i - 6), new Vec2(8, i - 6));
        }

        _world.Step();

        Assert.Equal(paths.Length, _answers.Count);
    }

    [Theory]
    [InlineData("entity")]
    [InlineData("component")]
    public void An_obstacle_switched_off_gives_a_straight_path_and_back_on_a_detour(string how)
    {
        var rock = Rock(Vec2.Zero);
        var path = new NavPath(_record);
        // Covers both ways an obstacle can leave the map: its entity deactivated or just the
        // component disabled.
        void Switch(bool on)
        {
            if (how == "entity") rock.Entity.SetActive(on);
            else rock.Enabled = on;
        }

        _map.RequestPath(path, West, East);
        _world.Step();
        // A straight answer holds only the start and the end, so a third point means a turn.
        Assert.True(path.Count > 2);

        Switch(false);
        _map.RequestPath(path, West, East);
        _world.Step();
        Assert.Equal([West, East], path.Points.ToArray());

        Switch(true);
        _map.RequestPath(path, West, East);
        _world.Step();
        Assert.True(path.Count > 2);
        Assert.True(TrueShape.Clearance(path.Points, [rock]) >= Agent);
    }

    [Theory]
    [InlineData("drifting rock")]
    [InlineData("turning bar on a drifting parent")]
    [InlineData("bar turning in place")]
    public void Obstacles_are_respected_wherever_they_have_moved_or_turned_to(string motion)
    {
        // A generous tolerance: an allowance missing from the drawing would show at once.
        _map.moveTolerance = 0.4f;
        var sea = _world.Create("sea");
        // A drifting sea starts at y = 7 and sinks 0.05 a frame, ending near y = -7 after 280
        // frames, so it crosses the path's line midway. The rock blocks while it is within 1.2 +
        // 0.5 = 1.7 of the line, about 68 frames, which leaves many frames of each kind for the
        // counts below.
        sea.Position = motion == "bar turning in place" ? Vec2.Zero : new Vec2(0, 7);
        NavObstacle moving;
        if (motion == "drifting rock")
        {
            moving = Rock(sea.Position, 1.2f, sea);
        }
        else
        {
            var bar = _world.Create("bar", sea);
            bar.LocalPosition = new Vec2(1, 0);
            moving = bar.AddComponent<NavObstacle>().SetBox(new Vec2(6, 0.6f));
        }
        var path = new NavPath(_record);

        int detours = 0, straight = 0;
        for (int frame = 0; frame < 280; frame++)
        {
            // Slow drift like the world's, in small steps that each stay inside the redraw tolerance.
            if (motion != "bar turning in place") sea.Position += new Vec2(0.01f, -0.05f);
            // 1.5 degrees a frame makes 420 over the run, so the bar is tried at every heading in
            // more than a full turn.
            if (motion != "drifting rock") moving.Entity.LocalRotation += 1.5f;
            _map.RequestPath(path, West, East);
            _world.Step();
            Assert.True(path.Found, $"frame {frame}");
            Assert.True(TrueShape.Clearance(path.Points, [moving]) >= Agent, $"frame {frame}: the path runs into the obstacle");
            if (path.Count > 2) detours++;
            else straight++;
        }
        Assert.True(detours > 20, $"detours {detours}");
        // The bar turning in place has its centre on the line at (1, 0) at every angle, so no
        // straight answer can be expected there.
        if (motion != "bar turning in place") Assert.True(straight > 20, $"straight {straight}");
    }

    [Fact]
    public void A_route_is_reused_from_where_the_requester_now_stands()
    {
        // Far more than the 90 frames run, so age cannot end the reuse and force a second search.
        _map.reuseFrames = 1000;
        var rock = Rock(Vec2.Zero);
        var path = new NavPath(_record);
        var at = West;
        int searches = 0;
        Vec2 firstTurn = default;
        for (int frame = 0; frame < 90; frame++)
        {
            _map.RequestPath(path, at, East);
            _world.Step();
            searches += _map.LastFrameSearches;
            Assert.True(path.Found);
            // The route is old but its start is not: each answer begins where the requester asked
            // from.
            Assert.Equal(at, path.Points[0]);
            Assert.True(TrueShape.Clearance(path.Points, [rock]) >= Agent);
            if (frame == 0) firstTurn = path.Points[1];
            at = Sail(at, path.Points, 0.1f);
        }
        // The one search is frame 0's; all later answers came from the kept route.
        Assert.Equal(1, searches);
        // Passed turns are dropped, so the requester never turns back for them.
        Assert.DoesNotContain(firstTurn, path.Points.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_reused_route_is_given_up_once_any_leg_of_it_is_blocked(int leg)
    {
        _map.reuseFrames = 1000;
        var rock = Rock(Vec2.Zero);
        var path = new NavPath(_record);
        var at = West;
        // At 0.1 a frame this sails at most 2 units, so the requester is on its way but still
        // short of the first turn.
        for (int frame = 0; frame < 20; frame++)
        {
            _map.RequestPath(path, at, East);
            _world.Step();
            at = Sail(at, path.Points, 0.1f);
        }
        // Four points make three legs, one for each leg index in the test data. A change in how
        // detours are cut would need the data changed too.
        Assert.Equal(4, path.Count);

        // Small enough to sit on the middle of the chosen leg, yet squarely on it, so the kept
        // route can no longer be used.
        var reef = Rock(Vec2.Lerp(path.Points[leg], path.Points[leg + 1], 0.5f), 0.2f);
        _map.RequestPath(path, at, East);
        _world.Step();

        Assert.Equal(1, _map.LastFrameSearches);
        Assert.True(path.Found);
        Assert.True(TrueShape.Clearance(path.Points, [rock, reef]) >= Agent);
    }

    [Theory]
    [InlineData("the sea and the drawing together", true, false)]
    [InlineData("a rock of its own crossing the carried sea", true, true)]
    [InlineData("a drawing carried over a sea that stands still", false, false)]
    public void A_carried_drawing_keeps_the_clearance_and_redraws_only_what_moved_otherwise(string sea, bool seaMoves, bool ownRock)
    {
        _map.reuseFrames = 1000;
        // Over 90 frames this adds up to (2.7, -1.8).
        var step = new Vec2(0.03f, -0.02f);
        var water = _world.Create("sea");
        var obstacles = new List<NavObstacle> { Rock(Vec2.Zero, 2f, water) };
        // Has no parent, so it moves by its own step below and not with the water; the carried
        // drawing cannot account for it.
        if (ownRock) obstacles.Add(Rock(new Vec2(-2, 5), 0.8f));
        var path = new NavPath(_record);
        var at = West;
        int searches = 0, redrawn = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            if (seaMoves) water.Position += step;
            if (ownRock) obstacles[1].Entity.Position += new Vec2(0.01f, -0.1f);
            // Shifts the drawing by the same step as the water. When the sea stands still, the
            // drawing slides off the obstacles instead, and they have to be redrawn.
            _map.Carry(step);
            _map.RequestPath(path, at, East);
            _world.Step();
            searches += _map.LastFrameSearches;
            // Frame 0 is left out because the first drawing of the obstacles is no redraw.
            if (frame > 0) redrawn += _map.LastRedrawn;
            Assert.True(path.Found, $"{sea}, frame {frame}");
            Assert.True(TrueShape.Clearance(path.Points, obstacles) >= Agent, $"{sea}, frame {frame}: the path runs into an obstacle");
            at = Sail(at, path.Points, 0.1f);
        }
        if (!ownRock && seaMoves)
        {
            // The drift takes the drawing past its slack twice at most; drawn on the world it would be redrawn
            // every few frames. The route found first goes on round the rock as it drifts.
            Assert.True(redrawn <= 2, $"redrawn {redrawn} times");
            Assert.Equal(1, searches);
        }
        else
        {
            Assert.True(redrawn > 10, $"redrawn only {redrawn} times");
        }
    }

    /// <summary>Moves toward the path's first point not yet reached, as a pirate follows its path.</summary>
    private static Vec2 Sail(Vec2 at, ReadOnlySpan<Vec2> points, float step)
    {
        // Points within 0.1 count as reached, which skips the path's own start; the last point is
        // never skipped. The path must hold at least one point.
        int next = 0;
        while (next < points.Length - 1 && Vec2.Distance(points[next], at) < 0.1f) next++;
        var to = points[next] - at;
        // Landing exactly on a near point prevents overshooting and keeps a zero-length vector
        // away from Normalize.
        return to.Length() <= step ? points[next] : at + Vec2.Normalize(to) * step;
    }

    [Fact]
    public void A_map_switched_off_drops_its_pending_requests_and_takes_none()
    {
        var path = new NavPath(_record);
        _map.RequestPath(path, West, East);

        _map.Entity.SetActive(false);
        _world.Step();

        Assert.Empty(_answers);
        Assert.Equal(NavPathStatus.None, path.Status);
        // A refusal is reported by the return value, not by the callback.
        Assert.False(_map.RequestPath(path, West, East));

        _map.Entity.SetActive(true);
        var other = new NavPath(_record);
        _map.RequestPath(path, West, East);
        _map.RequestPath(other, West, East);
        // With no obstacles both requests would be answered in one step, so the missing answer can
        // only come from the cancel.
        _map.Cancel(path);
        _world.Step();
        Assert.Equal([other], _answers);
        Assert.Equal(NavPathStatus.None, path.Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_play_allocates_nothing(bool carriedFromTheMeasuredFrames)
    {
        var sea = _world.Create("sea");
        // The fixed seed gives the same layout on each run.
        var rng = new Random(3);
        var toggled = new List<NavObstacle>();
        for (int i = 0; i < 16; i++)
        {
            var e = _world.Create("o" + i, sea);
            e.LocalPosition = new Vec2(rng.NextSingle() * 18 - 9, rng.NextSingle() * 18 - 9);
            var o = e.AddComponent<NavObstacle>();
            if (i % 2 == 0) o.SetCircle(0.5f + rng.NextSingle());
            else o.SetPolygon([new(-1, -1), new(1.5f, -1), new(0, 0), new(0.3f, 1.5f)]);
            // Picks obstacles 0, 4, 8 and 12, all circles.
            if (i % 4 == 0) toggled.Add(o);
        }
        var drift = sea.AddComponent<Drift>();
        drift.Toggled = toggled;
        for (int i = 0; i < 8; i++)
        {
            var asker = _world.Create("asker" + i).AddComponent<Asker>();
            asker.Map = _map;
            asker.Path = new NavPath(_record);
            // Starts rise from y = -9 to 8.5 while destinations fall from 9 to -8.5, so the routes
            // cross the field at different slants.
            asker.Entity.Position = new Vec2(-10, i * 2.5f - 9);
            asker.Destination = new Vec2(10, 9 - i * 2.5f);
        }

        // Warm-up, so that buffers reach their working size before measuring. It spans one full
        // down-and-up sway of Drift and eight switches, which return the toggled obstacles to
        // their first state.
        _world.Step(240);
        _answers.Clear();
        // Eight askers over 240 frames give about 1,920 answers, so the list never has to grow
        // while allocation is counted.
        _answers.Capacity = 10_000;
        // A map first carried in play lays out its larger region then: it must have made room for it at the start.
        if (carriedFromTheMeasuredFrames) drift.CarriedMap = _map;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(240);
        // Read before the assertions, whose message strings allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Half of the possible answers at least, so that zero allocation cannot come from the map
        // doing nothing.
        Assert.True(_answers.Count >= 240 * 4, $"{_answers.Count} answers");
    }

    [Fact]
    public void Obstacles_switched_on_one_at_a_time_keep_their_own_stamps_so_coming_back_together_allocates_nothing()
    {
        // Like a pool filled ahead of play: each object is made, switched on and put away before the next.
        var obstacles = new List<NavObstacle>();
        for (int i = 0; i < 12; i++)
        {
            // Every third rock stands at y = 0, on the asker's line, so switching them all on
            // forces a detour.
            var o = Rock(new Vec2(i * 1.6f - 9, (i % 3) * 5 - 5), i % 2 == 0 ? 0.6f : 1.4f);
            // The step lets the map draw this rock while the earlier ones are off; without it no
            // stamp would be made for it here.
            _world.Step();
            o.Entity.SetActive(false);
            obstacles.Add(o);
        }
        var asker = _world.Create("asker").AddComponent<Asker>();
        asker.Map = _map;
        asker.Path = new NavPath(_record);
        asker.Entity.Position = new Vec2(-11, 0);
        asker.Destination = new Vec2(11, 0);
        _world.Step(3);
        void AllOnThenOff()
        {
            foreach (var o in obstacles) o.Entity.SetActive(true);
            _world.Step(2);
            foreach (var o in obstacles) o.Entity.SetActive(false);
            _world.Step(2);
        }
        Assert.Equal(12, _map.StampsMade);
        AllOnThenOff(); // the first detour sizes the path's own buffers
        _answers.Clear();
        _answers.Capacity = 100;

        long before = GC.GetAllocatedBytesForCurrentThread();
        AllOnThenOff();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEmpty(_answers);

        Assert.Equal(12, _map.StampsMade);

        // A destroyed obstacle's stamp passes to a newcomer rather than piling up.
        obstacles[0].Entity.Destroy();
        // Lets the destruction take effect before the newcomer appears.
        _world.Step();
        Rock(new Vec2(0, 8), 0.6f);
        _world.Step();
        Assert.True(_map.IsBlocked(new Vec2(0, 8)));
        // Still twelve rather than thirteen: the newcomer took over the freed stamp.
        Assert.Equal(12, _map.StampsMade);
    }

    [Fact]
    public void An_obstacle_grown_while_drawn_is_taken_back_whole_when_it_goes()
    {
        var rock = Rock(Vec2.Zero, 0.3f);
        // No step has run, so the query itself must bring the drawing up to date; the lines below
        // rely on that too.
        Assert.True(_map.IsBlocked(Vec2.Zero)); // drawn small
        rock.SetCircle(3f); // more cells than its stamp had room for
        // Out of reach of the small rock, 0.3 + 0.5 = 0.8, but inside the grown one.
        Assert.True(_map.IsBlocked(new Vec2(2.5f, 0)));

        rock.Entity.SetActive(false);
        Assert.False(_map.IsBlocked(Vec2.Zero));
        Assert.False(_map.IsBlocked(new Vec2(2.5f, 0)));
        // A corner far from the rock, to catch cells marked or cleared in the wrong place.
        Assert.False(_map.IsBlocked(_map.Region.Min + new Vec2(0.1f, 0.1f)));
    }

    private sealed class Asker : Component
    {
        public NavMap Map = null!;
        public NavPath Path = null!;
        public Vec2 Destination = East;
        /// <summary>
        /// -1 until the first Update, so it cannot match a real frame by chance.
        /// </summary>
        public int AskedFrame = -1;

        protected internal override void Update()
        {
            AskedFrame = Time.FrameCount;
            // Asks again each frame with the same NavPath, so the asker itself creates nothing.
            Map.RequestPath(Path, Entity.Position, Destination);
        }
    }

    /// <summary>Moves the whole sea slowly and switches some obstacles on and off now and then.</summary>
    private sealed class Drift : Component
    {
        public List<NavObstacle> Toggled = new();
        public NavMap? CarriedMap;
        private int _frame;

        protected internal override void Update()
        {
            _frame++;
            // The vertical direction flips every 120 frames while x keeps growing, so the sea
            // sways but never returns to the same spot.
            var step = new Vec2(0.02f, (_frame / 120 % 2 == 0 ? -1 : 1) * 0.04f);
            Entity.Position += step;
            // Must use the very step the entity just took, or the drawing and the sea would drift
            // apart. Without a map set, the sea moves under a drawing that stays put.
            CarriedMap?.Carry(step);
            if (_frame % 30 == 0)
                for (int i = 0; i < Toggled.Count; i++) Toggled[i].Entity.SetActive(!Toggled[i].Entity.ActiveSelf);
        }
    }
}
