/*
 * Draws looping raindrops from the game clock. OnEnable gives each drop a fixed place, phase and
 * speed; DrawShapes works out from these how far the drop is through its loop, and shows a falling
 * streak for the first 85% and a spreading splash for the rest. Radii must be set before enabling,
 * since the drops are not placed again when it changes.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>Rain slanting down under a storm's clouds, with small splashes where it meets the sea. It sits on an
/// upright child, so the rain falls the same way on screen whatever the storm's rotation.</summary>
public sealed class StormRain : ShapeRenderer
{
    private const int DropCount = 110;
    private const float FallLength = 1.5f;

    private static readonly Vec2 Fall = Vec2.Normalize(new Vec2(-0.32f, -1f));
    private static readonly Color RainColor = new(0.82f, 0.88f, 0.98f, 1f);

    private readonly Vec3[] _drops = new Vec3[DropCount]; // x, y, phase
    private readonly float[] _speed = new float[DropCount];
    private Vec2 _radii = new(4f, 4f);

    public StormRain()
    {
        SortingOrder = WorldDrawOrder.StormRain;
    }

    /// <summary>Half-axes of the rainy area.</summary>
    public Vec2 Radii
    {
        get => _radii;
        set => _radii = value;
    }

    protected override void OnEnable()
    {
        var r = RandomHelper.Cosmetic;
        for (int i = 0; i < DropCount; i++)
        {
            // Uniform over the ellipse.
            float a = r.Range(0f, MathF.Tau);
            // The square root evens out the density: without it the drops would crowd toward the
            // centre.
            float d = MathF.Sqrt(r.Range(0f, 1f)) * 0.92f;
            _drops[i] = new Vec3(MathF.Cos(a) * d * _radii.X, MathF.Sin(a) * d * _radii.Y, r.Range(0f, 1f));
            _speed[i] = r.Range(1.1f, 1.7f);
        }
    }

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        // A streak reaches at most 0.75 + 0.32 = 1.07 from its base, so FallLength is enough
        // margin.
        var h = _radii + new Vec2(FallLength);
        localBounds = new Rect(-h.X, -h.Y, h.X * 2f, h.Y * 2f);
        return true;
    }

    protected override void DrawShapes()
    {
        float t = ((float)Engine.Clock.GameTime);
        for (int i = 0; i < DropCount; i++)
        {
            var drop = _drops[i];
            float f = t * _speed[i] + drop.Z;
            f -= MathF.Floor(f);
            var basePos = new Vec2(drop.X, drop.Y);
            if (f < 0.85f)
            {
                float k = f / 0.85f;
                // The fall is centred on the base: at k = 0.5 the head is right on it.
                var head = basePos + Fall * ((k - 0.5f) * FallLength);
                float alpha = MathF.Sin(k * MathF.PI) * 0.42f;
                StrokeLine(head - Fall * 0.32f, head, 0.022f, RainColor.WithAlpha(alpha));
            }
            else
            {
                float k = (f - 0.85f) / 0.15f;
                // This is where the head ends at k = 1, so the splash opens where the streak
                // vanished.
                var splash = basePos + Fall * (0.5f * FallLength);
                StrokeCircle(splash, 0.04f + 0.12f * k, 0.015f, RainColor.WithAlpha(0.35f * (1f - k)));
            }
        }
    }
}
