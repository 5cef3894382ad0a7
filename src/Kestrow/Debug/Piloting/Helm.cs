using Kestrow.Engine.Rendering;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// Steering by a blend of simple behaviours over a fan of headings: each heading earns interest for leading
/// toward the goal (or along the current course, or the search's weave) and danger for what the widened ship
/// would run into along it within the look-ahead — land, rocks, reefs, pirates and unwanted lagoons hard, storms
/// soft (and, inside one, the long way out) — and for coming close to pirates and cannon balls. A heading also
/// carries the near dangers of the headings the bow swings through to reach it, since the ship turns, not
/// jumps. The best interest less danger wins, with a little preference for the last choice so that the helm
/// does not flutter. Nothing is allocated.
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

    /// <summary>Hits this near count for the headings the bow swings through on its way to a new heading.</summary>
    public const float NearReach = 1.5f;

    private readonly Vec2[] _headings = new Vec2[HeadingCount];
    private readonly float[] _interest = new float[HeadingCount];
    private readonly float[] _danger = new float[HeadingCount];
    private readonly float[] _nearDanger = new float[HeadingCount];
    private Vec2 _last = Vec2.UnitY;

    public Helm()
    {
        for (int i = 0; i < HeadingCount; i++)
        {
            float a = i * MathF.Tau / HeadingCount;
            _headings[i] = new Vec2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Starts a run afresh: the first choice follows the ship's bow.</summary>
    public void Reset(Vec2 heading) => _last = heading;

    /// <summary>The direction to push the stick (unit length).</summary>
    public Vec2 Steer(SeaSight sight, Navigator navigator)
    {
        var ship = sight.ShipPosition;
        var course = sight.ShipHeading;
        if (navigator.Searching) course = navigator.SearchCourse;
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
            _nearDanger[i] = 0f;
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

        int current = IndexOf(sight.ShipHeading);
        int best = 0;
        float bestScore = float.MinValue;
        for (int i = 0; i < HeadingCount; i++)
        {
            float score = _interest[i] - DangerWeight * MathF.Max(_danger[i], SwingDanger(current, i));
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        _last = _headings[best];
        return _last;
    }

    /// <summary>The worst near danger among the headings the bow swings through from <paramref name="from"/> to
    /// <paramref name="to"/>, the short way round as the ship turns.</summary>
    private float SwingDanger(int from, int to)
    {
        int delta = ((to - from) % HeadingCount + HeadingCount + HeadingCount / 2) % HeadingCount - HeadingCount / 2;
        int step = delta < 0 ? -1 : 1;
        float worst = 0f;
        for (int k = 0, i = from; k < Math.Abs(delta); k++)
        {
            i = (i + step + HeadingCount) % HeadingCount;
            if (_nearDanger[i] > worst) worst = _nearDanger[i];
        }
        return worst;
    }

    private static int IndexOf(Vec2 heading)
    {
        float a = MathF.Atan2(heading.Y, heading.X);
        int i = (int)MathF.Round(a / MathF.Tau * HeadingCount);
        return (i % HeadingCount + HeadingCount) % HeadingCount;
    }

    /// <summary>Danger for every heading whose swept path meets the collider within the look-ahead: nearer is worse.</summary>
    private void Avoid(in Sighting s, Vec2 ship, float radius, float weight)
    {
        var box = s.Bounds.Inflate(radius);
        if (DistanceToBox(box, ship) > LookAhead) return;
        // Nothing moves while the helm thinks: the shape is built once for all its probes.
        s.Collider.RefreshShape();
        for (int i = 0; i < HeadingCount; i++)
        {
            float hit = FirstHit(s.Collider, box, ship, i, radius, weight);
            if (hit >= LookAhead) continue;
            float d = weight * (1f - hit / LookAhead);
            if (d > _danger[i]) _danger[i] = d;
            if (hit < NearReach && d > _nearDanger[i]) _nearDanger[i] = d;
        }
    }

    /// <summary>Inside a storm every heading costs by how far it stays in the storm.</summary>
    private void LeaveStorm(in Sighting s, Vec2 ship)
    {
        for (int i = 0; i < HeadingCount; i++)
        {
            var h = _headings[i];
            // Beyond the storm's box the way is out for certain.
            float inside = CrossBox(s.Bounds, ship, h, out _, out float leave) ? MathF.Min(leave, StormExitReach) : ProbeStep;
            for (float t = ProbeStep; t < inside; t += ProbeStep)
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
            float danger = weight * near * toward;
            if (danger > _danger[i]) _danger[i] = danger;
        }
    }

    /// <summary>Distance along heading <paramref name="i"/> to the first place where the widened ship (a circle of
    /// <paramref name="radius"/>) would touch the collider, or the look-ahead when it does not or when a touch
    /// that far could not raise the heading's danger any more. Only the stretch of the heading that crosses the
    /// collider's widened box is probed, at the same spacing from the ship.</summary>
    private float FirstHit(Collider c, in Rect box, Vec2 from, int i, float radius, float weight)
    {
        var heading = _headings[i];
        if (!CrossBox(box, from, heading, out float enter, out float leave) || enter > LookAhead || leave < ProbeStep) return LookAhead;
        float last = MathF.Min(leave, LookAhead);
        float first = MathF.Max(1f, MathF.Ceiling(enter / ProbeStep)) * ProbeStep;
        // Between two probes that reach no edge the outline is not crossed when the step is shorter than the
        // circle's width (a crossing would lie within half a step of one of them): the probe after a miss that
        // reaches no edge is outside too, so only the first probe asks whether its centre is inside.
        bool stepsStayOutside = radius > ProbeStep * 0.5f + 1e-3f;
        bool asked = false;
        for (float t = first; t <= last; t += ProbeStep)
        {
            // Farther touches count for less: once this one would not count, none beyond it would.
            float d = weight * (1f - t / LookAhead);
            if (d <= _danger[i] && (t >= NearReach || d <= _nearDanger[i])) return LookAhead;
            var center = from + heading * t;
            bool touches = asked && stepsStayOutside ? c.CircleReachesEdgeAsBuilt(center, radius) : c.OverlapsCircleAsBuilt(center, radius);
            if (touches) return t;
            asked = true;
        }
        return LookAhead;
    }

    /// <summary>Where the line from <paramref name="from"/> along <paramref name="heading"/> is inside the box.</summary>
    private static bool CrossBox(in Rect box, Vec2 from, Vec2 heading, out float enter, out float leave)
    {
        enter = float.NegativeInfinity;
        leave = float.PositiveInfinity;
        return Slab(box.XMin, box.XMax, from.X, heading.X, ref enter, ref leave)
            && Slab(box.YMin, box.YMax, from.Y, heading.Y, ref enter, ref leave);
    }

    private static bool Slab(float min, float max, float origin, float direction, ref float enter, ref float leave)
    {
        if (MathF.Abs(direction) < 1e-6f) return origin >= min && origin <= max;
        float a = (min - origin) / direction, b = (max - origin) / direction;
        if (a > b) (a, b) = (b, a);
        if (a > enter) enter = a;
        if (b < leave) leave = b;
        return enter <= leave;
    }

    private static float DistanceToBox(in Rect box, Vec2 p)
    {
        float dx = MathF.Max(MathF.Max(box.XMin - p.X, 0f), p.X - box.XMax);
        float dy = MathF.Max(MathF.Max(box.YMin - p.Y, 0f), p.Y - box.YMax);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
