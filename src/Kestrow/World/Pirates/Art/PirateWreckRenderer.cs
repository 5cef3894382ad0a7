/*
 * Draws one moment of a sinking from the normalized time n of the animation on track 0, so n alone
 * sets how far the wreck has gone. DrawFrame paints its layers from bottom to top: rings, hull
 * halves, planks, blast, smoke. The layers map n onto different time windows, so they start and
 * end apart. They share the position, rotation and scale the base Draw stores before DrawFrame,
 * and Hash gives each piece a fixed place. Only the halves need picture to be set.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;

namespace Kestrow.World.Pirates.Art;

/// <summary>
/// A pirate ship going down: a blast amidships breaks it in two, the halves twist apart and sink into the sea while
/// planks scatter, smoke rolls off and rings of spray spread from the wreck.
/// </summary>
public sealed class PirateWreckRenderer : PirateFxRenderer
{
    private const int Planks = 9;
    private static readonly Color _water = new(0.1f, 0.32f, 0.42f);
    private static readonly Color _spray = new(0.9f, 0.96f, 1f);
    private static readonly Color _fire = new(1f, 0.62f, 0.15f);
    private static readonly Color _smoke = new(0.16f, 0.15f, 0.16f);

    /// <summary>The ship's picture the halves are cut from.</summary>
    public Picture? picture;

    /// <summary>
    /// Length and beam, in local units, shape the effects and the splinters, while the halves take
    /// their size from picture; the two must agree or the effects no longer fit the hull.
    /// </summary>
    public float length = 1.3f;
    public float beam = 0.5f;

    protected override void DrawFrame(in RenderContext ctx, TrackEntry entry)
    {
        float n = entry.NormalizedTime;
        if (n >= 1f) return;
        var g = ctx.Renderer;

        DrawRings(ctx, n);
        DrawHalves(ctx, n);
        DrawPlanks(ctx, n);
        DrawBlast(ctx, n);
        DrawSmoke(ctx, n);
    }

    private void DrawRings(in RenderContext ctx, float n)
    {
        var g = ctx.Renderer;
        var c = Screen(ctx, Vec2.Zero);
        for (int i = 0; i < 3; i++)
        {
            // Rings start 0.16 apart and last 0.7 each: at n = 0.5 the second has t of about 0.49
            // and a radius of about 0.61 of length.
            float t = (n - i * 0.16f) / 0.7f;
            if (t <= 0f || t >= 1f) continue;
            float r = Pixels(ctx, length * (0.25f + t * 0.75f));
            float w = Pixels(ctx, 0.05f * (1f - t) + 0.015f);
            g.DrawRing(c, r - w, r, 0, 360, _spray.WithAlpha(0.6f * (1f - t)));
        }
        g.DrawCircleGradient(c, Pixels(ctx, length * 0.6f), _spray.WithAlpha(0.28f * (1f - n)), _spray.WithAlpha(0));
    }

    private void DrawHalves(in RenderContext ctx, float n)
    {
        var art = picture;
        if (art == null) return;
        var tex = art.Texture;
        // Cubic ease-out over the first 35%, so the halves jerk apart and then slow: at n = 0.175
        // split is already 0.875.
        float split = 1f - MathF.Pow(1f - Math.Clamp(n / 0.35f, 0f, 1f), 3f);
        // Sinking overlaps the end of the split and is complete at n = 0.9, where scale is 0.55
        // and alpha 0; the return below then skips the halves.
        float sink = Math.Clamp((n - 0.15f) / 0.75f, 0f, 1f);
        float scale = 1f - 0.45f * sink;
        var tint = Color.Lerp(Color.White, _water, sink * 0.85f).WithAlpha(1f - sink * sink);
        if (tint.A <= 0.01f) return;

        float texPerUnit = tex.Width / art.Size.X;
        float cx = art.Pivot.X * tex.Width;
        // Pivot is used as a fraction counted from the bottom, while texture rows run down from
        // the top.
        float cy = (1f - art.Pivot.Y) * tex.Height;
        // Screen pixels per texture pixel, so the halves start at the picture's own world size and
        // shrink as they sink.
        float k = Pixels(ctx, 1f) / texPerUnit * scale;

        // Bow half: everything right of the hull's centre.
        var bowSrc = new Rect(cx, 0, tex.Width - cx, tex.Height);
        var bowAt = Screen(ctx, new Vec2(0.05f + 0.1f * split, 0.03f * split));
        // The origin lies on the cut at keel height, so the half twists about the break.
        ctx.Renderer.DrawTexture(tex, bowSrc, new Rect(bowAt.X, bowAt.Y, bowSrc.Width * k, bowSrc.Height * k),
            new Vec2(0, cy * k), ScreenRotation - 22f * split - 10f * sink, tint);

        // Splinters turns counter-clockwise for positive angles and ScreenRotation is clockwise,
        // hence the opposite sign. Place, angle and scale must match the half's, or the teeth come
        // away from the cut.
        Splinters(ctx, new Vec2(0.05f + 0.1f * split, 0.03f * split), 22f * split + 10f * sink, scale, -1f, tint);

        // For the stern the cut is the right edge of its source, so its origin is at cx instead of
        // 0.
        var sternSrc = new Rect(0, 0, cx, tex.Height);
        var sternAt = Screen(ctx, new Vec2(-0.05f - 0.08f * split, -0.02f * split));
        ctx.Renderer.DrawTexture(tex, sternSrc, new Rect(sternAt.X, sternAt.Y, sternSrc.Width * k, sternSrc.Height * k),
            new Vec2(cx * k, cy * k), ScreenRotation + 17f * split + 8f * sink, tint);
        Splinters(ctx, new Vec2(-0.05f - 0.08f * split, -0.02f * split), -17f * split - 8f * sink, scale, 1f, tint);
    }

    /// <summary>Jagged broken planks along the cut of one half, pointing into the gap (<paramref name="into"/> is the
    /// local x direction of the gap as seen from that half).</summary>
    private void Splinters(in RenderContext ctx, Vec2 at, float angleDeg, float scale, float into, Color tint)
    {
        float a = angleDeg * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Turns and shrinks a point about the cut, still in the entity's local units; Screen adds
        // the entity's own pose afterwards.
        Vec2 P(float x, float y) => at + new Vec2(x * c - y * s, x * s + y * c) * scale;
        var wood = PirateArt.HullDark * tint;
        const int teeth = 5;
        float half = beam * 0.45f;
        for (int i = 0; i < teeth; i++)
        {
            float y0 = -half + 2f * half * i / teeth, y1 = -half + 2f * half * (i + 1) / teeth;
            // Teeth reach 0.03 to 0.07 units into the gap, before scale; separate seeds give the
            // two halves different edges.
            float reach = (0.03f + 0.04f * Hash(i + (into > 0 ? 90 : 80))) * into;
            ctx.Renderer.DrawTriangle(Screen(ctx, P(0, y0)), Screen(ctx, P(reach, (y0 + y1) / 2)), Screen(ctx, P(0, y1)), wood);
        }
    }

    private void DrawPlanks(in RenderContext ctx, float n)
    {
        var g = ctx.Renderer;
        Span<Vec2> quad = stackalloc Vec2[4];
        // Planks fly out fast, come to rest at n = 0.5 and fade over the last 30%: at n = 0.25 fly
        // is 0.75. Spin is tied to fly, so turning stops with the flight.
        float fly = 1f - MathF.Pow(1f - Math.Clamp(n / 0.5f, 0f, 1f), 2f);
        float fade = n < 0.7f ? 1f : 1f - (n - 0.7f) / 0.3f;
        for (int i = 0; i < Planks; i++)
        {
            float a = Hash(i * 3 + 1) * MathF.PI * 2f;
            float reach = length * (0.25f + Hash(i * 3 + 2) * 0.45f);
            var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
            var center = dir * reach * fly;
            float spin = a + (Hash(i * 3 + 3) - 0.5f) * 6f * fly;
            var along = new Vec2(MathF.Cos(spin), MathF.Sin(spin)) * (0.07f + Hash(i) * 0.05f);
            var across = new Vec2(-along.Y, along.X) * 0.28f;
            // Corners go round the plank in order, which the convex polygon call needs.
            quad[0] = Screen(ctx, center - along - across);
            quad[1] = Screen(ctx, center + along - across);
            quad[2] = Screen(ctx, center + along + across);
            quad[3] = Screen(ctx, center - along + across);
            var wood = (i & 1) == 0 ? PirateArt.DeckA : PirateArt.HullWood;
            g.DrawConvexPolygon(quad, Color.Lerp(wood, _water, 0.4f * n).WithAlpha(fade));
        }
    }

    private void DrawBlast(in RenderContext ctx, float n)
    {
        if (n > 0.3f) return;
        var g = ctx.Renderer;
        float t = n / 0.3f;
        var c = Screen(ctx, Vec2.Zero);
        float r = Pixels(ctx, length * (0.2f + 0.35f * t));
        g.DrawCircleGradient(c, r, new Color(1f, 0.95f, 0.7f, 1f - t), _fire.WithAlpha(0));
        for (int i = 0; i < 8; i++)
        {
            // Eight sparks sit 45 degrees apart, each turned by less than 0.5 rad to break the
            // symmetry.
            float a = i * MathF.PI / 4f + Hash(i + 40) * 0.5f;
            var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
            var p = Screen(ctx, dir * length * (0.1f + 0.45f * t));
            g.DrawCircle(p, Pixels(ctx, 0.04f * (1f - t) + 0.01f), _fire.WithAlpha(1f - t));
        }
    }

    private void DrawSmoke(in RenderContext ctx, float n)
    {
        var g = ctx.Renderer;
        for (int i = 0; i < 6; i++)
        {
            // Puffs start 0.05 apart, and the sixth runs from n = 0.25 to 1, so each finishes
            // fading before the animation ends.
            float t = (n - i * 0.05f) / 0.75f;
            if (t <= 0f || t >= 1f) continue;
            var p = new Vec2((Hash(i + 60) - 0.5f) * length * 0.6f, (Hash(i + 70) - 0.5f) * length * 0.3f);
            // Smoke drifts the same way on screen whatever the wreck's heading: downwind, up and to the left.
            var world = World(p) + new Vec2(-0.25f, 0.45f) * t;
            // Uses ToScreen rather than Pixels, so puff size, like the drift above, is in world
            // units and ignores the entity's scale.
            float r = ctx.ToScreen(0.12f + 0.22f * t);
            g.DrawCircle(ctx.ToScreen(world), r, _smoke.WithAlpha(0.55f * (1f - t)));
        }
    }
}
