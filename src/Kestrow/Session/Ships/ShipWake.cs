using Kestrow.Engine.Rendering;

namespace Kestrow.Session.Ships;

/// <summary>
/// The foam a sailing ship leaves: two arms spreading from the stern and a bow wave. The trail's points lie on
/// the sea, so each frame they move with it by <see cref="Player.Translation"/>; a fixed ring of points, no
/// allocation. The wake fades out when the ship stops.
/// </summary>
public sealed class ShipWake : Component, IWorldRenderable
{
    private const int Count = 30;
    private const float EmitEvery = 0.045f;

    private static readonly Color Foam = new(0.9f, 0.97f, 1f, 1f);

    private readonly Vec2[] _points = new Vec2[Count];
    private readonly Vec2[] _sides = new Vec2[Count];
    private readonly float[] _ages = new float[Count];
    private readonly float[] _strength = new float[Count];
    private readonly Vec2[] _screenLeft = new Vec2[Count];
    private readonly Vec2[] _screenRight = new Vec2[Count];
    private int _head;
    private int _filled;
    private float _emitTimer;
    private float _bow;
    private float _time;
    private Player? _player;

    /// <summary>Distance from the ship's centre back to the stern, world units.</summary>
    public float SternOffset { get; set; } = 0.8f;

    /// <summary>Distance from the centre forward to the bow, world units.</summary>
    public float BowOffset { get; set; } = 0.8f;

    public float Beam { get; set; } = 0.6f;

    /// <summary>Seconds a foam point lives.</summary>
    public float Lifetime { get; set; } = 1.3f;

    public int SortingOrder { get; set; } = 90;

    protected override void OnCreate() => _player = Entity.GetComponentInParent<Player>();

    protected override void LateUpdate()
    {
        float dt = Engine.Clock.DeltaTime;
        if (dt <= 0) return;
        _time += dt;
        var shift = Player.Instance == _player ? Player.Translation : Vec2.Zero;
        for (int i = 0; i < _filled; i++)
        {
            _points[i] += shift;
            _ages[i] += dt;
        }
        float speed = _player != null ? MathF.Abs(_player.Speed) : 0f;
        bool visible = _player == null || _player.Visuals is not { ActiveInHierarchy: false };
        float target = visible && _player is { Speed: > 0.05f } ? Math.Clamp(speed / 2f, 0.35f, 1f) : 0f;
        _bow += (target - _bow) * MathF.Min(1f, dt * 4f);
        _emitTimer += dt;
        if (_emitTimer < EmitEvery) return;
        _emitTimer = 0;
        if (target <= 0) return;
        var e = Entity;
        var back = -e.Right;
        _points[_head] = e.Position + back * SternOffset;
        _sides[_head] = new Vec2(-back.Y, back.X);
        _ages[_head] = 0;
        _strength[_head] = target;
        _head = (_head + 1) % Count;
        if (_filled < Count) _filled++;
    }

    public void Draw(in RenderContext context)
    {
        var g = context.Renderer;
        float k = context.PixelsPerUnit;
        int n = 0;
        // Oldest first, so younger foam lies on top.
        for (int j = 0; j < _filled; j++)
        {
            int i = (_head - _filled + j + Count) % Count;
            float age = _ages[i];
            if (age >= Lifetime) continue;
            float r = age / Lifetime;
            float spread = Beam * (0.35f + 1.3f * r);
            var left = _points[i] + _sides[i] * spread;
            var right = _points[i] - _sides[i] * spread;
            float alpha = (1f - r) * (1f - r) * 0.55f * _strength[i];
            float radius = (0.05f + 0.07f * r) * k;
            g.DrawCircle(context.ToScreen(left), radius, Foam.WithAlpha(alpha));
            g.DrawCircle(context.ToScreen(right), radius, Foam.WithAlpha(alpha));
            g.DrawCircle(context.ToScreen(_points[i]), radius * 1.6f, Foam.WithAlpha(alpha * 0.35f));
            _screenLeft[n] = context.ToScreen(left);
            _screenRight[n] = context.ToScreen(right);
            n++;
        }
        if (n >= 2)
        {
            g.DrawPolyline(_screenLeft.AsSpan(0, n), 0.035f * k, Foam.WithAlpha(0.28f), false);
            g.DrawPolyline(_screenRight.AsSpan(0, n), 0.035f * k, Foam.WithAlpha(0.28f), false);
        }
        if (_bow <= 0.02f) return;
        // Bow wave: foam curling off the stem and along both sides of the forward hull.
        var e = Entity;
        var fwd = e.Right;
        var side = new Vec2(-fwd.Y, fwd.X);
        var stem = e.Position + fwd * BowOffset;
        float length = BowOffset * 2f;
        float a = _bow;
        g.DrawCircle(context.ToScreen(stem + fwd * 0.03f), 0.07f * k, Foam.WithAlpha(0.5f * a));
        for (int j = 1; j <= 5; j++)
        {
            float d = j * 0.085f * length;
            float hw = Beam * 0.5f * MathF.Min(1f, MathF.Sqrt(d / (0.42f * length)));
            float wobble = MathF.Sin(_time * 6f + j * 1.7f) * 0.012f;
            float alpha = a * (0.34f - j * 0.05f);
            float r = (0.055f + j * 0.011f) * k;
            for (int s = -1; s <= 1; s += 2)
            {
                var p = stem - fwd * d + side * (s * (hw + 0.035f + j * 0.018f + wobble));
                g.DrawCircle(context.ToScreen(p), r, Foam.WithAlpha(alpha));
            }
        }
    }
}
