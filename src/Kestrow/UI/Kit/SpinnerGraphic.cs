/*
 * Draws a turning wheel whose position comes straight from the clock, so there is no state to
 * advance or reset. DrawUI sizes all parts from the rectangle's shorter side.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>A waiting wheel: a ring of dots that brighten in turn, like a ship's wheel spinning.</summary>
public sealed class SpinnerGraphic : UIGraphic
{
    private const int Dots = 10;

    public SpinnerGraphic()
    {
        RaycastTarget = false;
        Color = UITheme.GoldLight;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 1 || ctx.Alpha <= 0.001f) return;
        var c = r.Center;
        // Runs from 0 up to 10 and wraps, one turn taking about 0.71 seconds.
        float head = ((float)Engine.Clock.UnscaledTime) * 1.4f % 1f * Dots;
        g.DrawCircle(c, radius * 0.62f, UITheme.WoodDark.MultiplyAlpha(ctx.Alpha * 0.8f));
        g.DrawRing(c, radius * 0.5f, radius * 0.62f, 0, 360, UITheme.Wood.MultiplyAlpha(ctx.Alpha));
        for (int i = 0; i < Dots; i++)
        {
            float ang = i * MathF.Tau / Dots - MathF.PI / 2;
            // Adding Dots keeps the remainder from going negative. With head at 2.5, dot 2 is 0.5
            // behind and nearly full (0.95), while dot 3 is 9.5 behind and faintest (0.05).
            float behind = (head - i + Dots) % Dots;
            float light = 1f - behind / Dots;
            var p = c + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * radius * 0.82f;
            g.DrawCircle(p, radius * (0.09f + 0.06f * light), Color.MultiplyAlpha(ctx.Alpha * (0.3f + 0.7f * light)));
        }
        g.DrawCircle(c, radius * 0.16f, UITheme.Gold.MultiplyAlpha(ctx.Alpha));
    }
}
