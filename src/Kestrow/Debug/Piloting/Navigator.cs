namespace Kestrow.Debug.Piloting;

/// <summary>
/// Chooses where the pilot sails, following the run's <see cref="RunPlan"/>: the best island it has not looted
/// yet, or, once provision runs low or the planned time is up, the nearest bay in view — through its open side.
/// It remembers the islands it has been to while they stay out on the sea (a pooled island that comes back is a
/// new one), and gives up an island or a bay it has chased for too long.
/// </summary>
public sealed class Navigator
{
    public const int MemorySize = 48;

    /// <summary>An island chased this long (frames) is left alone.</summary>
    public const int GiveUpFrames = 60 * 20;

    /// <summary>How far beyond the bay's land the point in front of its mouth lies.</summary>
    public const float MouthClearance = 2f;

    /// <summary>Cosine of the bearing off the mouth's axis within which the ship heads straight in (and, a little
    /// wider, keeps doing so).</summary>
    public const float MouthConeEnter = 0.88f;
    public const float MouthConeLeave = 0.75f;

    /// <summary>Frames of each slant of the weave, and how far each slants from the course (degrees).</summary>
    public const int WeaveFrames = 60 * 3;
    public const float WeaveAngle = 45f;

    /// <summary>A bay chased this long (frames) is left alone too: something keeps the ship out.</summary>
    public const int GiveUpBayFrames = 60 * 45;

    private readonly Collider?[] _done = new Collider?[MemorySize];
    private readonly int[] _doneIds = new int[MemorySize];
    private int _doneCount;
    private int _targetId;
    private int _targetFrames;
    private bool _inFrontOfMouth;
    private int _searchFrames;
    private Vec2 _searchBase;

    public RunPlan Plan { get; private set; } = new(0.35f, 150, false);

    public bool HasGoal { get; private set; }
    public Vec2 Goal { get; private set; }
    public SightKind GoalKind { get; private set; }

    /// <summary>True while mooring is wanted: lagoons are goals, not obstacles.</summary>
    public bool MakingForBay { get; private set; }

    /// <summary>True while the pilot looks for a bay. A new one is put just beyond an edge of the screen, so the
    /// pilot keeps a course and weaves across it (<see cref="SearchCourse"/>): what lies ahead comes into view,
    /// and the weave brings the shores just beyond the sides in. It must keep moving: a ship that stays put
    /// crowds the edges with the objects already put there, and no new bay finds room.</summary>
    public bool Searching { get; private set; }

    /// <summary>This frame's heading of the weave.</summary>
    public Vec2 SearchCourse { get; private set; } = Vec2.UnitY;

    /// <summary>Islands entered in this run.</summary>
    public int IslandsVisited { get; private set; }

    public void NewRun(RunPlan plan)
    {
        Plan = plan;
        Array.Clear(_done);
        _doneCount = 0;
        _targetId = 0;
        _targetFrames = 0;
        IslandsVisited = 0;
        HasGoal = false;
        MakingForBay = false;
        Searching = false;
        _searchFrames = 0;
    }

    public void Choose(SeaSight sight, HudSight hud)
    {
        Forget();
        for (int i = 0; i < sight.Count; i++)
        {
            var s = sight[i];
            if (s.Kind != SightKind.Loot || IsDone(s.Collider) || !Inside(sight, s)) continue;
            Remember(s.Collider);
            IslandsVisited++;
        }

        bool timeUp = hud.ClockSeconds >= Plan.PlannedSeconds;
        MakingForBay = !Plan.ForRecord && (timeUp || hud.Provision < Plan.HomeBelow);
        HasGoal = false;
        Searching = false;
        GoalKind = SightKind.None;
        if (timeUp && Plan.ForRecord)
        {
            _targetId = 0;
            return;
        }
        if (MakingForBay && NearestLagoon(sight, out var lagoon))
        {
            if (Chase(lagoon.Collider) > GiveUpBayFrames)
            {
                Remember(lagoon.Collider);
                return;
            }
            SetGoal(Approach(sight, lagoon), SightKind.Lagoon);
            return;
        }
        if (MakingForBay && timeUp)
        {
            if (_searchFrames == 0) _searchBase = sight.ShipHeading;
            float slant = (_searchFrames / WeaveFrames % 2 == 0 ? WeaveAngle : -WeaveAngle) * (MathF.PI / 180f);
            float c = MathF.Cos(slant), sn = MathF.Sin(slant);
            SearchCourse = new Vec2(_searchBase.X * c - _searchBase.Y * sn, _searchBase.X * sn + _searchBase.Y * c);
            _searchFrames++;
            Searching = true;
            _targetId = 0;
            return;
        }
        _searchFrames = 0;
        if (BestLoot(sight, out var loot))
        {
            if (Chase(loot.Collider) > GiveUpFrames)
            {
                Remember(loot.Collider);
                return;
            }
            SetGoal(loot.Center, SightKind.Loot);
            return;
        }
        _targetId = 0;
    }

    private void SetGoal(Vec2 goal, SightKind kind)
    {
        HasGoal = true;
        Goal = goal;
        GoalKind = kind;
    }

    private int Chase(Collider target)
    {
        if (target.Id != _targetId)
        {
            _targetId = target.Id;
            _targetFrames = 0;
            _inFrontOfMouth = false;
        }
        return ++_targetFrames;
    }

    /// <summary>
    /// The lagoon itself once the ship lies in front of the bay's open side; until then a point out in front of
    /// the mouth. A line to the lagoon's middle crosses the ring of land at its own bearing, so from within the
    /// cone in front of the mouth the straight way in is clear.
    /// </summary>
    private Vec2 Approach(SeaSight sight, in Sighting lagoon)
    {
        var center = lagoon.Center;
        // The bay's land rings the lagoon and is open toward the picture's local −y.
        var mouth = -lagoon.Collider.Entity.Up;
        var fromBay = sight.ShipPosition - center;
        float d = fromBay.Length();
        float facing = d < 1e-4f ? 1f : Vec2.Dot(fromBay / d, mouth);
        _inFrontOfMouth = facing >= (_inFrontOfMouth ? MouthConeLeave : MouthConeEnter);
        if (_inFrontOfMouth) return center;
        return center + mouth * (LandRadius(sight, lagoon) + MouthClearance);
    }

    /// <summary>Half the larger side of the land around the lagoon (twice the lagoon's when the land is not in view).</summary>
    private static float LandRadius(SeaSight sight, in Sighting lagoon)
    {
        var bay = lagoon.Collider.Entity.Parent;
        for (int i = 0; i < sight.Count; i++)
        {
            var s = sight[i];
            if (s.Kind == SightKind.BayLand && s.Collider.Entity.Parent == bay) return s.Radius;
        }
        return lagoon.Radius * 2f;
    }

    private bool BestLoot(SeaSight sight, out Sighting best)
    {
        best = default;
        float bestCost = float.MaxValue;
        var ship = sight.ShipPosition;
        for (int i = 0; i < sight.Count; i++)
        {
            var s = sight[i];
            if (s.Kind != SightKind.Loot || IsDone(s.Collider)) continue;
            var to = s.Center - ship;
            float d = to.Length();
            // What lies ahead is cheaper than what needs a turn.
            float ahead = d > 1e-4f ? Vec2.Dot(to / d, sight.ShipHeading) : 1f;
            float cost = d * (1.4f - 0.4f * ahead);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = s;
            }
        }
        return bestCost < float.MaxValue;
    }

    private bool NearestLagoon(SeaSight sight, out Sighting nearest)
    {
        nearest = default;
        float best = float.MaxValue;
        for (int i = 0; i < sight.Count; i++)
        {
            var s = sight[i];
            if (s.Kind != SightKind.Lagoon || IsDone(s.Collider)) continue;
            float d = Vec2.DistanceSquared(s.Center, sight.ShipPosition);
            if (d < best)
            {
                best = d;
                nearest = s;
            }
        }
        return best < float.MaxValue;
    }

    private static bool Inside(SeaSight sight, in Sighting s)
    {
        var ship = sight.ShipCollider;
        if (ship == null || !s.Bounds.Inflate(sight.ShipRadius).Contains(sight.ShipPosition)) return false;
        return ship.Overlaps(s.Collider);
    }

    public bool IsDone(Collider c)
    {
        for (int i = 0; i < _doneCount; i++)
            if (_done[i] == c && _doneIds[i] == c.Id) return true;
        return false;
    }

    private void Remember(Collider c)
    {
        if (_doneCount == MemorySize) Drop(0);
        _done[_doneCount] = c;
        _doneIds[_doneCount] = c.Id;
        _doneCount++;
    }

    /// <summary>Drops what went back to its pool: its next outing is another island.</summary>
    private void Forget()
    {
        for (int i = _doneCount - 1; i >= 0; i--)
        {
            var c = _done[i];
            if (c == null || !c.IsActiveAndEnabled || c.Id != _doneIds[i]) Drop(i);
        }
    }

    private void Drop(int index)
    {
        for (int i = index + 1; i < _doneCount; i++)
        {
            _done[i - 1] = _done[i];
            _doneIds[i - 1] = _doneIds[i];
        }
        _doneCount--;
        _done[_doneCount] = null;
    }
}
