using Kestrow.Engine.Rendering;

namespace Kestrow.Debug;

/// <summary>
/// Steering by a blend of simple behaviours over a fan of headings: each heading earns interest for leading
/// toward the goal (or along the current course, or, while searching, round to the left) and danger for what it runs into within the look-ahead —
/// land, rocks, reefs and unwanted lagoons hard, storms soft (and, inside one, the long way out), pirates and
/// cannon balls by keeping clear of them. The heading with the best interest less danger wins, with a little
/// preference for the last choice so that the helm does not flutter. Nothing is allocated.
/// </summary>
public sealed class Helm
{
    public const int HeadingCount = 32;

    /// <summary>How far ahead obstacles are felt, world units.</summary>
    public const float LookAhead = 4.5f;

    /// <summary>Spacing of the probes along a heading, world units.</summary>
    public const float ProbeStep = 0.3f;

    /// <summary>The ship's radius is widened by this much so that it passes obstacles with room to spare.</summary>
    public const float Clearance = 1.35f;

    public const float DangerWeight = 2f;
    public const float StormWeight = 0.6f;
    public const float StormExitReach = 10f;
    public const float PirateReach = 7f;
    public const float CannonBallReach = 5f;
    public const float Steadiness = 0.12f;

    private readonly Vec2[] _headings = new Vec2[HeadingCount];
    private readonly float[] _interest = new float[HeadingCount];
    private readonly float[] _danger = new float[HeadingCount];
    private Vec2 _last = Vec2.UnitY;

    public Helm()
    {
        for (int i = 0; i < HeadingCount; i++)
        {
            float a = i * MathF.Tau / HeadingCount;
            _headings[i] = new Vec2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Danger of heading <paramref name="index"/> as of the last <see cref="Steer"/>, 0 to about 1.</summary>
    public float DangerOf(int index) => _danger[index];

    public Vec2 HeadingOf(int index) => _headings[index];

    /// <summary>Starts a run afresh: the first choice follows the ship's bow.</summary>
    public void Reset(Vec2 heading) => _last = heading;

    /// <summary>The direction to push the stick (unit length).</summary>
    public Vec2 Steer(SeaSight sight, Navigator navigator)
    {
        var ship = sight.ShipPosition;
        var course = sight.ShipHeading;
        // Searching, the course is always a quarter turn to the left: the ship turns round as fast as it can.
        if (navigator.Searching) course = new Vec2(-course.Y, course.X);
        else if (navigator.HasGoal)
        {
            var to = navigator.Goal - ship;
            if (to.LengthSquared() > 1e-6f) course = Vec2.Normalize(to);
        }
        for (int i = 0; i < HeadingCount; i++)
        {
            var h = _headings[i];
            _interest[i] = (Vec2.Dot(h, course) + 1f) * 0.5f + Steadiness * (Vec2.Dot(h, _last) + 1f) * 0.5f;
            _danger[i] = 0f;
        }

        float radius = MathF.Max(sight.ShipRadius, 0.1f) * Clearance;
        for (int k = 0; k < sight.Count; k++)
        {
            var s = sight[k];
            switch (s.Kind)
            {
                case SightKind.Land:
                case SightKind.Rock:
                case SightKind.Reef:
                case SightKind.BayLand:
                    Avoid(s, ship, radius, 1f);
                    break;
                case SightKind.Lagoon:
                    if (!navigator.MakingForBay) Avoid(s, ship, radius, 1f);
                    break;
                case SightKind.Storm:
                    if (s.Collider.OverlapPoint(ship)) LeaveStorm(s, ship);
                    else Avoid(s, ship, radius, StormWeight);
                    break;
                case SightKind.Pirate:
                    Avoid(s, ship, radius, 1f);
                    KeepClear(s, ship, PirateReach, 1f);
                    break;
                case SightKind.CannonBall:
                    KeepClear(s, ship, CannonBallReach, 1.2f);
                    break;
            }
        }

        int best = 0;
        float bestScore = float.MinValue;
        for (int i = 0; i < HeadingCount; i++)
        {
            float score = _interest[i] - DangerWeight * _danger[i];
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        _last = _headings[best];
        return _last;
    }

    /// <summary>Danger for every heading whose swept path meets the collider within the look-ahead: nearer is worse.</summary>
    private void Avoid(in Sighting s, Vec2 ship, float radius, float weight)
    {
        var box = s.Bounds.Inflate(radius);
        if (DistanceToBox(box, ship) > LookAhead) return;
        for (int i = 0; i < HeadingCount; i++)
        {
            float hit = FirstHit(s.Collider, box, ship, _headings[i], radius, LookAhead);
            if (hit >= LookAhead) continue;
            float d = weight * (1f - hit / LookAhead);
            if (d > _danger[i]) _danger[i] = d;
        }
    }

    /// <summary>Inside a storm every heading costs by how far it stays in the storm.</summary>
    private void LeaveStorm(in Sighting s, Vec2 ship)
    {
        for (int i = 0; i < HeadingCount; i++)
        {
            float inside = StormExitReach;
            var h = _headings[i];
            for (float t = ProbeStep; t < StormExitReach; t += ProbeStep)
            {
                if (!s.Collider.OverlapPoint(ship + h * t))
                {
                    inside = t;
                    break;
                }
            }
            float d = StormWeight * inside / StormExitReach;
            if (d > _danger[i]) _danger[i] = d;
        }
    }

    /// <summary>Separation: headings toward something dangerous nearby cost by how near it is.</summary>
    private void KeepClear(in Sighting s, Vec2 ship, float reach, float weight)
    {
        var to = s.Center - ship;
        float d = to.Length();
        if (d >= reach || d < 1e-4f) return;
        to /= d;
        float near = 1f - d / reach;
        for (int i = 0; i < HeadingCount; i++)
        {
            float toward = Vec2.Dot(_headings[i], to);
            if (toward <= 0) continue;
            float danger = weight * near * toward * toward;
            if (danger > _danger[i]) _danger[i] = danger;
        }
    }

    /// <summary>Distance along the heading to the first probe (centre or either side) inside the collider.</summary>
    private static float FirstHit(Collider c, in Rect box, Vec2 from, Vec2 heading, float radius, float reach)
    {
        var side = new Vec2(-heading.Y, heading.X) * radius;
        for (float t = ProbeStep; t <= reach; t += ProbeStep)
        {
            var p = from + heading * t;
            if (Probe(c, box, p) || Probe(c, box, p + side) || Probe(c, box, p - side)) return t;
        }
        return reach;
    }

    private static bool Probe(Collider c, in Rect box, Vec2 p) => box.Contains(p) && c.OverlapPoint(p);

    private static float DistanceToBox(in Rect box, Vec2 p)
    {
        float dx = MathF.Max(MathF.Max(box.XMin - p.X, 0f), p.X - box.XMax);
        float dy = MathF.Max(MathF.Max(box.YMin - p.Y, 0f), p.Y - box.YMax);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
