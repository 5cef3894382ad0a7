using Kestrow.Debug.Piloting;
using Kestrow.Engine;
using Kestrow.World;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Balance;

/// <summary>
/// Sails as someone on a first run does: heads straight for the nearest island it sees (or a bay, once it has
/// sailed a while or runs short), notices land, rocks and pirates only when the bow is nearly on them, pushes the
/// stick a little off where it means to, and acts on what it saw a moment ago. With <see cref="HandsOff"/> it
/// never touches the stick. Its draws come from a generator of its own, so a seed repeats a run exactly.
/// </summary>
public sealed class NewcomerPilot
{
    /// <summary>How long seeing takes to become a push of the stick.</summary>
    public const float ReactionSeconds = 0.35f;

    /// <summary>How far past the hull the pilot notices what lies ahead, world units: no planning, only alarm.</summary>
    public const float NoticeReach = 0.9f;

    /// <summary>Widest the hand strays from the meant heading, degrees.</summary>
    public const float NoiseDegrees = 25f;

    /// <summary>After this much time at sea a bay in sight is worth making for, even with provision left.</summary>
    public const float BayAfterSeconds = 60f;

    public const float BayBelowProvision = 0.45f;

    private const int DelayFrames = (int)(ReactionSeconds * 60f + 0.5f);

    private readonly SeaSight _sight = new();
    private readonly Random _random;
    private readonly Vec2[] _pending = new Vec2[DelayFrames + 1];
    private readonly HashSet<Island> _looted = new();
    private readonly HashSet<Island> _inView = new();
    private Collider? _triedBay;
    private int _frame;
    private float _noise;
    private float _wanderUntil;
    private Vec2 _wanderCourse = Vec2.UnitY;

    public NewcomerPilot(int seed, bool handsOff)
    {
        _random = new Random(seed);
        HandsOff = handsOff;
    }

    public bool HandsOff { get; }

    /// <summary>Whether the last choice was to make for a bay in sight.</summary>
    public bool MakingForBay { get; private set; }

    /// <summary>How many bays the pilot has made for this run.</summary>
    public int BaysTried { get; private set; }

    /// <summary>When a bay's lagoon was first on screen this run (game seconds), or none.</summary>
    public float? FirstBaySeen { get; private set; }

    /// <summary>The stick for this frame (y up); zero when the ship is not in view.</summary>
    public Vec2 Steer(Scene scene, float clock, float provision)
    {
        if (!_sight.Look(scene)) return Vec2.Zero;
        var ship = _sight.ShipPosition;
        var bow = _sight.ShipHeading;

        Sighting? loot = null, bay = null;
        float lootDistance = float.MaxValue, bayDistance = float.MaxValue;
        _inView.Clear();
        for (int i = 0; i < _sight.Count; i++)
        {
            var s = _sight[i];
            float d = Vec2.Distance(s.Center, ship);
            // Seen means its lagoon is on screen, not a strip of its shore at the edge.
            if (s.Kind == SightKind.Lagoon && _sight.View.Contains(s.Center)) FirstBaySeen ??= clock;
            if (s.Kind == SightKind.Lagoon && d < bayDistance)
            {
                bay = s;
                bayDistance = d;
            }
            if (s.Kind != SightKind.Loot) continue;
            var island = s.Collider.Entity.GetComponentInParent<Island>();
            if (island == null) continue;
            _inView.Add(island);
            if (s.Collider.OverlapPoint(ship)) _looted.Add(island);
            if (_looted.Contains(island) || d >= lootDistance) continue;
            loot = s;
            lootDistance = d;
        }
        // An island out of sight is forgotten: the pool hands it out again later as a new one.
        _looted.IntersectWith(_inView);
        if (HandsOff) return Vec2.Zero;

        Vec2 meant;
        bool forBay = bay != null && (clock > BayAfterSeconds || provision < BayBelowProvision);
        if (forBay && bay!.Value.Collider != _triedBay)
        {
            _triedBay = bay.Value.Collider;
            BaysTried++;
        }
        MakingForBay = forBay;
        if (forBay) meant = Toward(bay!.Value.Center - ship);
        else if (loot != null) meant = Toward(loot.Value.Center - ship);
        else meant = Wander(bow, clock);

        if (Alarm(ship, bow, out var away)) meant = away;

        // The hand strays: a slow drift around the meant heading.
        _noise = Math.Clamp(_noise + (float)(_random.NextDouble() * 2 - 1) * 4f, -NoiseDegrees, NoiseDegrees);
        var pushed = Rotate(meant, _noise) * (0.75f + 0.25f * (float)_random.NextDouble());

        _pending[_frame % _pending.Length] = pushed;
        _frame++;
        return _frame > DelayFrames ? _pending[_frame % _pending.Length] : Vec2.Zero;
    }

    /// <summary>Something hard right under the bow: the way away from it, a quarter turn to the side it is not on.</summary>
    private bool Alarm(Vec2 ship, Vec2 bow, out Vec2 away)
    {
        away = default;
        for (int i = 0; i < _sight.Count; i++)
        {
            var s = _sight[i];
            if (s.Kind is not (SightKind.Land or SightKind.Rock or SightKind.Reef or SightKind.BayLand or SightKind.Pirate)) continue;
            for (float r = 0.3f; r <= NoticeReach + 1e-3f; r += 0.3f)
            {
                if (!s.Collider.OverlapPoint(ship + bow * (_sight.ShipRadius + r))) continue;
                var left = new Vec2(-bow.Y, bow.X);
                away = Vec2.Dot(s.Center - ship, left) > 0 ? -left : left;
                return true;
            }
        }
        return false;
    }

    /// <summary>With nothing to make for, the bow is held, now and then swung to another course.</summary>
    private Vec2 Wander(Vec2 bow, float clock)
    {
        if (clock >= _wanderUntil)
        {
            _wanderUntil = clock + 3f + (float)_random.NextDouble() * 5f;
            _wanderCourse = Rotate(bow, (float)(_random.NextDouble() * 2 - 1) * 70f);
        }
        return _wanderCourse;
    }

    private static Vec2 Toward(Vec2 v) => v.LengthSquared() > 1e-6f ? Vec2.Normalize(v) : Vec2.UnitY;

    private static Vec2 Rotate(Vec2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
