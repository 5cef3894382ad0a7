using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>
/// The foam a pirate ship leaves: a bow wave and two arms of foam spreading behind it, with blobs that run aft.
/// Its strength follows the ship's speed through the water, so a sinking or idle ship leaves none; a frozen
/// animation holds the foam still.
/// </summary>
public sealed class PirateWakeRenderer : PirateFxRenderer
{
    private const int Segments = 10;
    private const int Flecks = 16;
    private static readonly Color _foam = new(0.92f, 0.97f, 1f);

    /// <summary>Hull length and beam the wake is shaped for, in local units.</summary>
    public float length = 1.3f;
    public float beam = 0.5f;

    /// <summary>Speed (units per second) at which the wake is at full strength.</summary>
    public float fullSpeed = 2.2f;

    private Vec2 _lastPosition;
    private bool _hasLast;
    private float _strength;

    public float Strength => _strength;

    protected override void OnEnable() => _hasLast = false;

    protected override void Update()
    {
        var ship = Entity.Parent ?? Entity;
        var position = ship.Position;
        float dt = Engine.Clock.DeltaTime;
        if (!_hasLast || dt <= 0f)
        {
            _lastPosition = position;
            _hasLast = true;
            return;
        }
        // Water moves by the world's translation, so the ship's speed through it is what it moved beyond that.
        var throughWater = position - _lastPosition - SeaShip.Translation;
        _lastPosition = position;
        float speed = throughWater.Length() / dt;
        float target = Math.Clamp(speed / fullSpeed, 0f, 1f);
        _strength += (target - _strength) * Math.Clamp(dt * 4f, 0f, 1f);
    }

    protected override void DrawFrame(in RenderContext ctx, TrackEntry entry)
    {
        if (_strength < 0.02f) return;
        var g = ctx.Renderer;
        float t = entry.AnimationTime;
        float k = _strength;
        float bow = length * 0.5f;

        // Bow wave: two foam crescents where the stem cuts the water.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                float u = i / 3f;
                var p = new Vec2(bow * (0.98f - u * 0.45f), side * (beam * 0.12f + u * beam * 0.42f));
                float r = (0.05f - u * 0.012f) * (0.8f + 0.2f * MathF.Sin(t * 9f + i));
                g.DrawCircle(Screen(ctx, p), Pixels(ctx, r), _foam.WithAlpha(0.55f * k * (1f - u * 0.5f)));
            }
        }

        // Two arms of foam spreading aft: a tapering line that fades, with flecks running backward along it.
        float armLength = length * 1.15f;
        for (int side = -1; side <= 1; side += 2)
        {
            var start = new Vec2(bow * 0.35f, side * beam * 0.44f);
            var end = new Vec2(-length * 0.5f - armLength, side * (beam * 0.5f + armLength * 0.42f));
            var prev = Screen(ctx, start);
            for (int i = 1; i <= Segments; i++)
            {
                float u = i / (float)Segments;
                var p = Vector2Lerp(start, end, u);
                p.Y += side * 0.025f * MathF.Sin(u * 9f - t * 6f);
                var s = Screen(ctx, p);
                float fade = (1f - u) * (1f - u);
                g.DrawLine(prev, s, Pixels(ctx, 0.06f + 0.1f * u), _foam.WithAlpha(0.3f * k * fade));
                g.DrawLine(prev, s, Pixels(ctx, 0.025f + 0.02f * u), _foam.WithAlpha(0.55f * k * fade));
                prev = s;
            }
            for (int i = 0; i < Flecks; i++)
            {
                float phase = (i * 0.618f + t * 1.6f) % 1f;
                var p = Vector2Lerp(start, end, phase);
                p.Y += side * (Hash(i + side * 31) - 0.3f) * 0.12f * (0.3f + phase);
                p.X += (Hash(i + 7) - 0.5f) * 0.08f;
                float r = 0.018f + 0.02f * Hash(i + 13);
                g.DrawCircle(Screen(ctx, p), Pixels(ctx, r), _foam.WithAlpha(0.7f * k * (1f - phase)));
            }
        }

        // Churned water right behind the stern.
        for (int i = 0; i < 7; i++)
        {
            float phase = (i / 7f + t * 0.9f) % 1f;
            var p = new Vec2(-length * 0.48f - phase * length * 1.1f, 0.06f * MathF.Sin(i * 1.9f + t * 5f) * (0.3f + phase));
            float r = 0.05f + phase * 0.12f;
            g.DrawCircle(Screen(ctx, p), Pixels(ctx, r), _foam.WithAlpha(0.22f * k * (1f - phase) * (1f - phase)));
        }
    }

    private static Vec2 Vector2Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * t;
}
