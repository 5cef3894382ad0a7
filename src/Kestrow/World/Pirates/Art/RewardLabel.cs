using Kestrow.Engine.Rendering;
using Kestrow.World.View;

namespace Kestrow.World.Pirates.Art;

/// <summary>The text of a coin reward in the world: a plus, the amount and a coin, upright on screen and outlined.</summary>
public sealed class RewardLabel : Component, IWorldRenderable
{
    private static readonly Color _outline = new(0.18f, 0.08f, 0.02f);

    public string Text { get; set; } = "";

    public Color Color { get; set; } = new(1f, 0.86f, 0.3f);

    /// <summary>Height of the letters in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public int SortingOrder { get; set; } = PirateSorting.RewardLabel;

    public void Draw(in RenderContext ctx)
    {
        if (Text.Length == 0 || Color.A <= 0.01f) return;
        var g = ctx.Renderer;
        float size = ctx.ToScreen(FontSize);
        var text = Text.AsSpan();
        float plus = g.MeasureText("+", size).X;
        float number = g.MeasureText(text, size).X;
        float coin = size * 1.05f;
        float gap = size * 0.12f;
        float total = plus + number + gap + coin;
        var center = ctx.ToScreen(Entity.Position);
        // Two pirates sunk together would put their rewards on top of each other, and one near a side would be cut off.
        float coinHeight = MathF.Max(size, coin);
        center += ScreenLabelLayout.Shared.Place(new Rect(center.X - total / 2, center.Y - coinHeight / 2, total, coinHeight));
        var p = new Vec2(center.X - total / 2, center.Y - size / 2);
        float a = Color.A;
        var outline = _outline.WithAlpha(a);
        float o = MathF.Max(1.5f, size * 0.07f);
        DrawOutlined(g, "+", p, size, o, outline);
        DrawOutlined(g, text, p + new Vec2(plus, 0), size, o, outline);
        var tex = PirateArt.Coin;
        var coinAt = new Vec2(p.X + plus + number + gap + coin / 2, center.Y);
        g.DrawTexture(tex, tex.Bounds, new Rect(coinAt.X, coinAt.Y, coin, coin), new Vec2(coin / 2, coin / 2), 0, Color.White.WithAlpha(a));
    }

    private void DrawOutlined(IRenderer g, ReadOnlySpan<char> text, Vec2 p, float size, float o, Color outline)
    {
        g.DrawText(text, p + new Vec2(0, o * 1.8f), size, outline);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            g.DrawText(text, p + new Vec2(MathF.Cos(a), MathF.Sin(a)) * o, size, outline);
        }
        g.DrawText(text, p, size, Color);
    }
}
