/*
 * Draws a ring of turning rays, then twinkling stars over them. No animation state is kept between
 * draws: angles, sizes and opacity are worked out anew from the unscaled clock and the given
 * rectangle, so a time scale of 0 does not freeze the motion.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Session.EndGame;

/// <summary>
/// A won run's moment behind its medal: slowly turning gold rays and twinkling stars around it, so that a win
/// looks like a celebration rather than the wreck's screen in another colour.
/// </summary>
public sealed class WinBurstGraphic : UIGraphic
{
    private const int Rays = 14;
    private const int Sparks = 9;
    private static readonly Color Ray = Color.Hex("#ffd55e");
    private static readonly Color Spark = Color.Hex("#fff3d6");

    public WinBurstGraphic()
    {
        RaycastTarget = false;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        var c = r.Center;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float t = (float)Engine.Clock.UnscaledTime;
        float turn = t * 12f;
        var ray = Ray.MultiplyAlpha(0.42f * ctx.Alpha);
        for (int i = 0; i < Rays; i++)
        {
            // In degrees: rays start about 25.7 apart and span 14, leaving gaps of about 11.7.
            float a = turn + i * 360f / Rays;
            g.DrawRing(c, outer * 0.3f, outer, a - 7f, a + 7f, ray);
        }
        for (int i = 0; i < Sparks; i++)
        {
            float a = (i * 40f + 13f) * MathF.PI / 180f;
            // The remainder scatters the stars without random numbers, so each keeps its place
            // between frames: i = 0, 1, 2 give 0, 7, 4, hence 0.62, 0.83 and 0.74 of the outer
            // radius.
            float d = outer * (0.62f + 0.3f * ((i * 37) % 10) / 10f);
            // Runs from 0 to 1; the 1.7 radian step per star keeps neighbours from pulsing
            // together.
            float twinkle = 0.5f + 0.5f * MathF.Sin(t * 4f + i * 1.7f);
            var p = c + new Vec2(MathF.Cos(a), MathF.Sin(a)) * d;
            float s = outer * 0.05f * (0.6f + 0.6f * twinkle);
            var col = Spark.MultiplyAlpha((0.4f + 0.6f * twinkle) * ctx.Alpha);
            g.DrawTriangle(p + new Vec2(0, -s * 2), p + new Vec2(-s * 0.6f, 0), p + new Vec2(s * 0.6f, 0), col);
            g.DrawTriangle(p + new Vec2(0, -s * 2), p + new Vec2(s * 0.6f, 0), p + new Vec2(-s * 0.6f, 0), col);
            g.DrawTriangle(p + new Vec2(0, s * 2), p + new Vec2(s * 0.6f, 0), p + new Vec2(-s * 0.6f, 0), col);
            g.DrawTriangle(p + new Vec2(0, s * 2), p + new Vec2(-s * 0.6f, 0), p + new Vec2(s * 0.6f, 0), col);
            g.DrawCircle(p, s * 0.7f, col);
        }
    }
}
