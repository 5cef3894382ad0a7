using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// The bay's lighthouse, drawn standing up on screen (its entity is kept upright): a striped tower with a glowing
/// lantern and two beams sweeping round, so that a bay is easy to spot from afar.
/// </summary>
public sealed class LighthouseArt : ShapeRenderer
{
    private const float Reach = 2.2f;
    private static readonly Color Light = new(1f, 0.93f, 0.62f, 1f);
    private static readonly Vec2 Lantern = new(0f, 1.02f);

    public LighthouseArt()
    {
        SortingOrder = WorldDrawOrder.Landmarks;
        var white = Color.Hex("#f4efe4");
        var red = Color.Hex("#c0392b");
        var dark = Color.Hex("#2e3238");
        AddEllipse(new Vec2(0.12f, -0.04f), new Vec2(0.42f, 0.16f), new Color(0f, 0f, 0f, 0.28f));
        AddPolygon(new[] { new Vec2(-0.26f, 0f), new Vec2(0.26f, 0f), new Vec2(0.17f, 0.86f), new Vec2(-0.17f, 0.86f) }, white, dark, 0.025f);
        AddPolygon(new[] { new Vec2(-0.236f, 0.12f), new Vec2(0.236f, 0.12f), new Vec2(0.218f, 0.3f), new Vec2(-0.218f, 0.3f) }, red);
        AddPolygon(new[] { new Vec2(-0.2f, 0.48f), new Vec2(0.2f, 0.48f), new Vec2(0.184f, 0.64f), new Vec2(-0.184f, 0.64f) }, red);
        AddPolygon(new[] { new Vec2(0.05f, 0.01f), new Vec2(0.25f, 0.01f), new Vec2(0.165f, 0.85f), new Vec2(0.03f, 0.85f) }, new Color(0f, 0f, 0f, 0.12f));
        AddRect(new Vec2(0f, 0.88f), new Vec2(0.46f, 0.06f), dark, 0f, 0.02f);
        AddRect(new Vec2(0f, 1.01f), new Vec2(0.26f, 0.2f), Color.Hex("#ffe27a"), 0f, 0.02f, dark, 0.025f);
        AddPolygon(new[] { new Vec2(-0.2f, 1.11f), new Vec2(0.2f, 1.11f), new Vec2(0f, 1.32f) }, red, dark, 0.025f);
        AddCircle(new Vec2(0f, 1.34f), 0.03f, dark);
    }

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        localBounds = new Rect(-Reach, Lantern.Y - Reach, Reach * 2f, Reach * 2f);
        return true;
    }

    protected override void DrawShapes()
    {
        float t = ((float)Engine.Clock.GameTime);
        float a = t * 1.3f;
        for (int side = 0; side < 2; side++)
        {
            float dir = a + side * MathF.PI;
            var u = new Vec2(MathF.Cos(dir), MathF.Sin(dir) * 0.6f);
            var n = new Vec2(-MathF.Sin(dir), MathF.Cos(dir));
            // Nested wedges, each fainter and wider, fade the beam toward its edges and its end.
            for (int k = 1; k <= 4; k++)
            {
                float len = Reach * (1.15f - k * 0.15f);
                float half = 0.1f * k;
                FillTriangle(Lantern, Lantern + u * len + n * half, Lantern + u * len - n * half, Light.WithAlpha(0.05f));
            }
        }
        float pulse = 0.5f + 0.5f * MathF.Sin(t * 4f);
        FillCircle(Lantern, 0.3f + 0.04f * pulse, Light.WithAlpha(0.18f));
        FillCircle(Lantern, 0.16f, Light.WithAlpha(0.5f));
    }
}
