/*
 * Loads a navigation map with moving obstacles and pirates that keep asking it for paths, then
 * reports its time, work and allocations per frame. Run builds the scene and steps the engine
 * through a warm-up and a measured stretch, reading the map's own counters after each measured
 * step. SeaDrift moves the obstacles and tells the map how far they went; the pirates add the same
 * shift to their own positions before following their paths. The exit code depends on allocation
 * alone: 0 when the measured frames allocated nothing on this thread, otherwise 1.
 */
using Vec2 = System.Numerics.Vector2;
using System.Globalization;
using Kestrow.Engine;
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Services;

namespace Kestrow.Bench;

/// <summary>
/// Path finding under game load: 12 pirates ask for a path every frame across a sea of 40 obstacles (circles,
/// boxes, concave polygons) that drifts under the ship and wraps round the map, the map's drawing carried with it.
/// Prints the time per frame the map spends answering, and the bytes allocated per frame after warm-up (must be 0).
/// Arguments: [cell size] [agent radius] [obstacles] [pirates] [reuse frames].
/// </summary>
public static class PathBench
{
    /// <summary>
    /// The map's size in world units, shared by the map, the wrapping of obstacles and the pirates'
    /// spawn and flee limits.
    /// </summary>
    private const float Width = 24f, Height = 34f;

    public static int Run(string[] args)
    {
        float cell = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 0.25f;
        float agent = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 0.6f;
        int obstacles = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
        int pirates = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 12;
        // The default comes from a fresh map, so it follows NavMap's own setting.
        int reuse = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : new NavMap().reuseFrames;
        const int warmup = 600, measured = 3000;
        EngineConsole.WriteToStdout = false;

        var engine = new GameEngine();
        var container = ServiceContainer.CreateRoot("Project");
        container.Build(new ServiceRegistry());
        // Filled in by the scene callback below, which has to run before the measuring loop reads
        // the counters.
        NavMap map = null!;
        engine.CreateProjectScene(container, scene =>
        {
            var mapEntity = new Entity("NavMap");
            map = mapEntity.AddComponent<NavMap>();
            map.followCamera = false;
            map.size = new Vec2(Width, Height);
            map.cellSize = cell;
            map.agentRadius = agent;
            map.reuseFrames = reuse;
            scene.Add(mapEntity);

            // A fixed seed gives the same sea each run. The obstacles share this one sequence, so
            // adding, removing or reordering a draw changes the obstacles after it, and results no
            // longer compare with earlier ones.
            var rng = new Random(11);
            var sea = new Entity("Sea");
            var drift = sea.AddComponent<SeaDrift>();
            drift.Map = map;
            scene.Add(sea);
            for (int i = 0; i < obstacles; i++)
            {
                var e = new Entity("Obstacle" + i)
                {
                    LocalPosition = new Vec2((rng.NextSingle() - 0.5f) * Width, (rng.NextSingle() - 0.5f) * Height),
                    LocalRotation = rng.NextSingle() * 360f,
                };
                var o = e.AddComponent<NavObstacle>();
                // Two circles, a box and a polygon in each group of four: 40 obstacles are 20
                // circles, 10 boxes and 10 polygons.
                switch (i % 4)
                {
                    case 0:
                    case 1:
                        o.SetCircle(0.6f + rng.NextSingle() * 1.2f);
                        break;
                    case 2:
                        o.SetBox(new Vec2(0.8f + rng.NextSingle() * 2.5f, 0.8f + rng.NextSingle() * 1.5f));
                        break;
                    default:
                        o.SetPolygon(Blob(rng));
                        break;
                }
                e.SetParent(sea);
                drift.Obstacles.Add(e);
                // Added in step with Obstacles, as SeaDrift reads both by the same index. The
                // value is the farthest the shape reaches from its centre: the radius, half the
                // box's diagonal, or 2.1 for a polygon, the limit of Blob's size (0.9 + 1.2).
                drift.KeepOff.Add(o.Shape == NavShape.Circle ? o.Radius : o.Shape == NavShape.Box ? o.BoxSize.Length() * 0.5f : 2.1f);
            }
            for (int i = 0; i < pirates; i++)
            {
                var e = new Entity("Pirate" + i);
                var p = e.AddComponent<BenchPirate>();
                p.Map = map;
                p.Drift = drift;
                // A seed of its own for each pirate keeps its spawn angles independent of when the
                // others respawn.
                p.Rng = new Random(100 + i);
                scene.Add(e);
            }
        });

        for (int i = 0; i < warmup; i++) engine.Step();

        // Created before the allocation count starts, so that its own bytes are not charged to the
        // frames.
        var times = new double[measured];
        long answers = 0, expanded = 0, redrawn = 0, searches = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++)
        {
            engine.Step();
            times[i] = map.LastFrameSeconds * 1000.0;
            answers += map.LastFrameAnswers;
            searches += map.LastFrameSearches;
            expanded += map.LastFrameExpanded;
            redrawn += map.LastRedrawn;
        }
        // Taken before the printing, since formatting the lines allocates. It covers this thread
        // only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Console.WriteLine($"path cell={cell.ToString(CultureInfo.InvariantCulture)} agent={agent.ToString(CultureInfo.InvariantCulture)} obstacles={obstacles} pirates={pirates} reuse={reuse} frames={measured}");
        Console.WriteLine($"  median_ms={Stats.Percentile(times, 50):F4}");
        Console.WriteLine($"  mean_ms={times.Average():F4}");
        Console.WriteLine($"  p99_ms={Stats.Percentile(times, 99):F4}");
        Console.WriteLine($"  max_ms={Stats.Percentile(times, 100):F4}");
        Console.WriteLine($"  answers_per_frame={(double)answers / measured:F2}");
        Console.WriteLine($"  searches_per_frame={(double)searches / measured:F2}");
        Console.WriteLine($"  expanded_cells_per_frame={(double)expanded / measured:F0}");
        Console.WriteLine($"  obstacles_redrawn_per_frame={(double)redrawn / measured:F2}");
        Console.WriteLine($"  bytes_per_frame={(double)allocated / measured:F1}");
        return allocated == 0 ? 0 : 1;
    }

    /// <summary>A lumpy outline with dents: concave more often than not.</summary>
    private static Vec2[] Blob(Random rng)
    {
        // Five to eight corners.
        int n = 5 + rng.Next(4);
        float size = 0.9f + rng.NextSingle() * 1.2f;
        var points = new Vec2[n];
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n;
            // Even corners lie at full size and odd ones are pulled in to between 35% and 85% of
            // it, which makes the dents. With an odd count the last and first corners are both at
            // full size.
            float r = size * (k % 2 == 0 ? 1f : 0.35f + rng.NextSingle() * 0.5f);
            points[k] = new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>The world moving under the ship: a slowly turning drift; obstacles wrap round the map.</summary>
    private sealed class SeaDrift : Component
    {
        public readonly List<Entity> Obstacles = new();
        public readonly List<float> KeepOff = new();
        /// <summary>
        /// The shift of the current frame, not a running total; the pirates read it to drift with
        /// the sea.
        /// </summary>
        public Vec2 Translation;
        public NavMap Map = null!;
        private float _heading;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            _heading += 0.2f * Time.DeltaTime;
            // Two units a second along a heading that turns 0.2 radians a second, so a full circle
            // takes about 31 seconds.
            Translation = new Vec2(MathF.Cos(_heading), MathF.Sin(_heading)) * (2f * Time.DeltaTime);
            for (int i = 0; i < Obstacles.Count; i++)
            {
                var e = Obstacles[i];
                var p = e.LocalPosition + Translation;
                // Wraps only once an obstacle is 2 units past the edge, and to the same margin on
                // the far side: X = -14.1 becomes 13.9.
                if (p.X < -Width * 0.5f - 2f) p.X += Width + 4f;
                else if (p.X > Width * 0.5f + 2f) p.X -= Width + 4f;
                if (p.Y < -Height * 0.5f - 2f) p.Y += Height + 4f;
                else if (p.Y > Height * 0.5f + 2f) p.Y -= Height + 4f;
                // The ship bumps obstacles aside rather than sailing through them.
                float keep = KeepOff[i] + 1.5f, d = p.Length();
                // Pushes the obstacle straight out to the keep distance. A circle of radius 1 has
                // to stay 2.5 away, so at distance 2 its position is scaled by 1.25. One almost at
                // the centre has no usable direction and goes to the right.
                if (d < keep) p = d > 1e-4f ? p * (keep / d) : new Vec2(keep, 0);
                e.LocalPosition = p;
            }
            // The map's drawing goes with the sea, as the game's does.
            Map.Carry(Translation);
            // Now and then an object leaves or reaches the screen: its obstacle switches.
            if (_frame % 45 == 0)
            {
                // Frame 45 switches entry 1 and frame 90 entry 2. With 40 obstacles entry 0 has
                // its turn at frame 1800, and the next round switches them back.
                var e = Obstacles[_frame / 45 % Obstacles.Count];
                e.SetActive(!e.ActiveSelf);
            }
        }
    }

    /// <summary>Chases the ship at the centre along its path, turns away near it and flees past the map's edge.</summary>
    private sealed class BenchPirate : Component
    {
        public NavMap Map = null!;
        public SeaDrift Drift = null!;
        public Random Rng = null!;
        private NavPath _path = null!;
        /// <summary>
        /// Index of the path point being sailed to.
        /// </summary>
        private int _next;
        private bool _evading;
        private Vec2 _fleeTo;

        protected override void Start()
        {
            _path = new NavPath(OnPath);
            Respawn();
        }

        private void OnPath(NavPath path)
        {
            // A found path is followed from its first point. When none is found the index stays as
            // it was.
            if (path.Found) _next = 0;
        }

        private void Respawn()
        {
            float a = Rng.NextSingle() * MathF.Tau;
            // On an ellipse just inside the map's edge: 11.52 units out across and 16.32 along,
            // against half sizes of 12 and 17.
            Entity.Position = new Vec2(MathF.Cos(a) * Width * 0.48f, MathF.Sin(a) * Height * 0.48f);
            _evading = false;
            _next = 0;
        }

        protected override void Update()
        {
            var position = Entity.Position + Drift.Translation;
            // Points closer than 0.1 are passed by, but the index stops at the last one, so the
            // pirate keeps steering for the path's end. If there are no points it only drifts.
            var points = _path.Points;
            while (_next < points.Length - 1 && Vec2.Distance(points[_next], position) < 0.1f) _next++;
            if (_next < points.Length)
            {
                var to = points[_next] - position;
                if (to.LengthSquared() > 1e-6f) position += Vector2Normalize(to) * (1.5f * Time.DeltaTime);
            }
            Entity.Position = position;

            if (!_evading && position.Length() < 2.5f)
            {
                _evading = true;
                // The flight goal is 30 units out, past the map's corners at about 21, so the
                // pirate crosses the edge and respawns. The small offset gives a direction even
                // from the exact centre.
                _fleeTo = Vector2Normalize(position + new Vec2(0.01f, 0)) * 30f;
            }
            else if (_evading && (MathF.Abs(position.X) > Width * 0.5f + 1f || MathF.Abs(position.Y) > Height * 0.5f + 1f))
            {
                Respawn();
            }
            // Asked again each update with the position just reached, which is the load being
            // measured. The goal is the ship at the centre, or the flight point while evading.
            Map.RequestPath(_path, Entity.Position, _evading ? _fleeTo : Vec2.Zero);
        }

        /// <summary>
        /// The floor on the length makes a zero vector come out as zero instead of NaN.
        /// </summary>
        private static Vec2 Vector2Normalize(Vec2 v) => v / MathF.Max(v.Length(), 1e-6f);
    }
}
