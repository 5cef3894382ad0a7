/*
 * Draws a short flash in the entity's local frame, with +x as forward, timed by the normalized
 * time of the animation on track 0. The base Draw stores the entity's position, rotation and scale
 * before it calls DrawFrame, and Screen and Pixels depend on them. Nothing is kept between frames:
 * Hash returns the same value for the same index, so the jitter does not flicker.
 */
using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>The bow gun's flash: a star of flame thrown forward that flares and dies, with a puff of smoke.</summary>
public sealed class MuzzleFlashRenderer : PirateFxRenderer
{
    private const int Rays = 7;
    private static readonly Color _core = new(1f, 0.97f, 0.8f);
    private static readonly Color _flame = new(1f, 0.66f, 0.16f);
    private static readonly Color _ember = new(0.86f, 0.22f, 0.08f);
    private static readonly Color _smoke = new(0.78f, 0.78f, 0.8f);

    protected override void DrawFrame(in RenderContext ctx, TrackEntry entry)
    {
        var g = ctx.Renderer;
        float n = entry.NormalizedTime;
        if (n >= 1f) return;
        // Flares to full size in the first quarter, then fades linearly: n = 0.625 gives grow 1
        // and fade 0.5.
        float grow = n < 0.25f ? n / 0.25f : 1f;
        float fade = n < 0.25f ? 1f : 1f - (n - 0.25f) / 0.75f;

        // Smoke first so the flame sits on it.
        for (int i = 0; i < 4; i++)
        {
            var p = new Vec2(0.05f + n * (0.12f + i * 0.05f), (Hash(i) - 0.5f) * 0.22f * (0.4f + n));
            g.DrawCircle(Screen(ctx, p), Pixels(ctx, 0.05f + n * 0.09f), _smoke.WithAlpha(0.55f * (1f - n)));
        }

        var center = Screen(ctx, Vec2.Zero);
        for (int i = 0; i < Rays; i++)
        {
            // Rays fan out around +x, 0.42 rad apart: i = 0 gives -1.26 and i = 3 gives 0, before
            // a jitter of at most 0.1.
            float a = (i - (Rays - 1) / 2f) * 0.42f + (Hash(i + 11) - 0.5f) * 0.2f;
            float len = (0.22f + 0.14f * Hash(i + 3)) * grow * (i == Rays / 2 ? 1.5f : 1f);
            var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vec2(-dir.Y, dir.X) * 0.045f * grow;
            var tip = Screen(ctx, dir * len);
            g.DrawTriangle(Screen(ctx, side), tip, Screen(ctx, -side), _ember.WithAlpha(0.85f * fade));
            var innerTip = Screen(ctx, dir * len * 0.7f);
            g.DrawTriangle(Screen(ctx, side * 0.6f), innerTip, Screen(ctx, -side * 0.6f), _flame.WithAlpha(fade));
        }
        g.DrawCircleGradient(center, Pixels(ctx, 0.16f * grow), _core.WithAlpha(fade), _flame.WithAlpha(0));
        g.DrawCircle(center, Pixels(ctx, 0.05f * grow), _core.WithAlpha(fade));
    }
}
