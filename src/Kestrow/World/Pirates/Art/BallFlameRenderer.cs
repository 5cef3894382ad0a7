using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>The glow of a freshly fired ball: hot at first, cooling to iron within its short animation.</summary>
public sealed class BallFlameRenderer : PirateFxRenderer
{
    protected override void DrawFrame(in RenderContext ctx, TrackEntry entry)
    {
        float n = entry.NormalizedTime;
        if (n >= 1f) return;
        var g = ctx.Renderer;
        var c = Screen(ctx, Vec2.Zero);
        float k = 1f - n;
        g.DrawCircleGradient(c, Pixels(ctx, 0.2f + 0.08f * n), new Color(1f, 0.7f, 0.2f, 0.8f * k), new Color(1f, 0.3f, 0.05f, 0));
        g.DrawCircle(c, Pixels(ctx, 0.075f), new Color(1f, 0.55f, 0.2f, 0.6f * k));
    }
}
