/*
 * Draws the berth afresh from the game clock, so its spin and pulse follow game time and need no
 * stored state. Sizes scale from radius, and GetExtraLocalBounds reports a square that must
 * enclose whatever DrawShapes draws.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>The berth on the water: a slowly turning dashed ring and an arrow showing the moored heading.</summary>
public sealed class BerthMarker : ShapeRenderer
{
    private const int Dashes = 12;
    private static readonly Color Gold = new(1f, 0.86f, 0.3f, 1f);

    public float radius = 0.55f;

    public BerthMarker()
    {
        SortingOrder = WorldDrawOrder.BerthMarker;
    }

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        // The ring reaches radius plus half its 0.05 stroke; the 0.2 margin covers that.
        float r = radius + 0.2f;
        localBounds = new Rect(-r, -r, r * 2f, r * 2f);
        return true;
    }

    protected override void DrawShapes()
    {
        float t = ((float)Engine.Clock.GameTime);
        float pulse = 0.5f + 0.5f * MathF.Sin(t * 2.4f);
        float turn = t * 0.5f;
        Span<Vec2> arc = stackalloc Vec2[4];
        for (int i = 0; i < Dashes; i++)
        {
            float a0 = turn + i * MathF.Tau / Dashes;
            for (int k = 0; k < 4; k++)
            {
                // Twelve dashes sit 30 degrees apart; each fills 55 percent, 16.5 degrees, as
                // three 5.5-degree segments between four points.
                float a = a0 + k * (MathF.Tau / Dashes * 0.55f) / 3f;
                arc[k] = new Vec2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            StrokePolyline(arc, 0.05f, Gold.WithAlpha(0.55f + 0.35f * pulse), closed: false);
        }
        FillCircle(Vec2.Zero, radius * (0.55f + 0.15f * pulse), Gold.WithAlpha(0.12f));
        // The moored heading is the entity's +y.
        var tip = new Vec2(0f, radius * 0.55f);
        FillTriangle(tip, new Vec2(-0.14f, radius * 0.1f), new Vec2(0.14f, radius * 0.1f), Gold.WithAlpha(0.8f));
    }
}
