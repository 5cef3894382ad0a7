using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>The iron ball in flight: its shadow on the water, a faint streak behind it, and the ball.</summary>
public sealed class CannonBallRenderer : Component, IWorldRenderable
{
    public float radius = 0.085f;

    /// <summary>How high over the water the ball flies, which sets how far its shadow falls.</summary>
    public float height = 0.08f;

    public int SortingOrder { get; set; } = PirateSorting.CannonBall;

    public void Draw(in RenderContext ctx)
    {
        var g = ctx.Renderer;
        var e = Entity;
        var position = e.Position;
        var up = e.Up;
        float r = ctx.ToScreen(radius);
        g.DrawEllipse(ctx.ToScreen(position + new Vec2(height * 0.5f, -height)), new Vec2(r * 0.95f, r * 0.7f), new Color(0, 0.04f, 0.08f, 0.35f));
        g.DrawLine(ctx.ToScreen(position - up * radius * 0.6f), ctx.ToScreen(position - up * radius * 4.5f), r * 1.1f, new Color(1, 1, 1, 0.16f));
        g.DrawLine(ctx.ToScreen(position - up * radius * 0.6f), ctx.ToScreen(position - up * radius * 2.6f), r * 0.7f, new Color(1, 1, 1, 0.22f));
        var tex = PirateArt.Ball;
        var at = ctx.ToScreen(position);
        float size = r * 2f * (0.6f / 0.5f);
        g.DrawTexture(tex, tex.Bounds, new Rect(at.X, at.Y, size, size), new Vec2(size / 2, size / 2), 0, Color.White);
    }
}
