/*
 * Paints a star scaled to the smaller side of its rectangle, as four layers from back to front.
 * DrawUI places and colours the layers, and Star builds each star shape from a pentagon and five
 * triangles.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Harbour.Showcase;

/// <summary>A five-pointed star in its colour, with a darker rim, a drop shadow and a small highlight.</summary>
public sealed class StarGraphic : UIGraphic
{
    public static readonly Color Gold = UITheme.Gold;
    public static readonly Color Blue = Color.Hex("#7fa6c8");

    public StarGraphic()
    {
        RaycastTarget = false;
        Color = Gold;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var r = ctx.Rect;
        float size = MathF.Min(r.Width, r.Height);
        if (size < 2 || ctx.Alpha <= 0.001f) return;
        var g = ctx.Renderer;
        // The star reaches higher above its centre than below it, so the centre sits slightly low:
        // in a 100 by 100 box it is at 53, with the top tip at 3 and the lowest tips near 93.5.
        var c = new Vec2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.53f);
        Star(g, c + new Vec2(0, size * 0.05f), size * 0.5f, UITheme.Shadow.MultiplyAlpha(ctx.Alpha));
        // Rim and face both derive from Color, so setting it recolours both.
        Star(g, c, size * 0.5f, Color.Shade(-0.45f).MultiplyAlpha(ctx.Alpha));
        Star(g, c, size * 0.39f, Color.MultiplyAlpha(ctx.Alpha));
        g.DrawEllipse(c - new Vec2(size * 0.07f, size * 0.1f), new Vec2(size * 0.07f, size * 0.04f), Color.White.WithAlpha(0.45f * ctx.Alpha));
    }

    /// <summary>A point-up star: the inner pentagon and a triangle on each of its sides.</summary>
    private static void Star(IRenderer g, Vec2 c, float outer, Color color)
    {
        float inner = outer * 0.46f;
        Span<Vec2> tips = stackalloc Vec2[5];
        Span<Vec2> valleys = stackalloc Vec2[5];
        for (int i = 0; i < 5; i++)
        {
            float tip = (-90 + i * 72) * MathF.PI / 180f;
            float valley = tip + 36 * MathF.PI / 180f;
            tips[i] = c + new Vec2(MathF.Cos(tip), MathF.Sin(tip)) * outer;
            valleys[i] = c + new Vec2(MathF.Cos(valley), MathF.Sin(valley)) * inner;
        }
        g.DrawConvexPolygon(valleys, color);
        // Tip i lies between valleys i - 1 and i. Adding 4 modulo 5 steps back one without a
        // negative index: tip 0 uses valleys 0 and 4.
        for (int i = 0; i < 5; i++) g.DrawTriangle(tips[i], valleys[i], valleys[(i + 4) % 5], color);
    }
}
