using Kestrow.Engine.Rendering;
using Kestrow.Progress;

namespace Kestrow.World.Art;

/// <summary>A treasure chest seen from above and a little in front, in the colours of its kind, on a red cross, with
/// a slow glow that makes it easy to spot on a passing island.</summary>
public sealed class ChestArt : ShapeRenderer
{
    private Color _glow = new(1f, 0.85f, 0.35f, 1f);

    public ChestArt()
    {
        SortingOrder = WorldDrawOrder.Chests;
    }

    public void Compose(ChestType type)
    {
        Clear();
        var (wood, trim, glow) = type switch
        {
            ChestType.Valuable => (Color.Hex("#5b3a6e"), Color.Hex("#d9dde3"), new Color(0.75f, 0.85f, 1f, 1f)),
            ChestType.Legendary => (Color.Hex("#8e1f2f"), Color.Hex("#ffd24a"), new Color(1f, 0.78f, 0.25f, 1f)),
            _ => (Color.Hex("#8a5a2e"), Color.Hex("#6d7076"), new Color(1f, 0.9f, 0.55f, 1f)),
        };
        _glow = glow;
        var dark = wood.Shade(-0.35f);
        // The spot it was dug up from, marked with a red cross whose arms show around it.
        AddEllipse(new Vec2(0f, -0.06f), new Vec2(0.42f, 0.3f), Color.Hex("#b08a4e").WithAlpha(0.55f));
        AddLine(new Vec2(-0.4f, -0.34f), new Vec2(0.4f, 0.22f), 0.08f, Color.Hex("#c8321f"));
        AddLine(new Vec2(-0.4f, 0.22f), new Vec2(0.4f, -0.34f), 0.08f, Color.Hex("#c8321f"));
        AddEllipse(new Vec2(0.03f, -0.2f), new Vec2(0.3f, 0.09f), new Color(0f, 0f, 0f, 0.3f));
        AddRect(new Vec2(0f, -0.04f), new Vec2(0.5f, 0.3f), wood, 0f, 0.04f, dark, 0.025f);
        AddRect(new Vec2(0f, 0.13f), new Vec2(0.52f, 0.16f), wood.Shade(0.15f), 0f, 0.06f, dark, 0.025f);
        AddRect(new Vec2(-0.17f, 0.02f), new Vec2(0.06f, 0.44f), trim, 0f, 0.01f);
        AddRect(new Vec2(0.17f, 0.02f), new Vec2(0.06f, 0.44f), trim, 0f, 0.01f);
        AddRect(new Vec2(0f, 0.05f), new Vec2(0.52f, 0.035f), trim.Shade(-0.15f));
        AddRect(new Vec2(0f, 0.0f), new Vec2(0.1f, 0.12f), trim, 0f, 0.02f, trim.Shade(-0.4f), 0.015f);
        AddCircle(new Vec2(0f, -0.01f), 0.018f, Color.Hex("#1d1d1d"));
        if (type == ChestType.Legendary)
        {
            AddCircle(new Vec2(-0.09f, 0.14f), 0.025f, Color.Hex("#37d2ff"));
            AddCircle(new Vec2(0.09f, 0.14f), 0.025f, Color.Hex("#5cff8a"));
        }
    }

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        localBounds = new Rect(-0.45f, -0.45f, 0.9f, 0.9f);
        return true;
    }

    protected override void DrawShapes()
    {
        // The glow goes under the chest's own shapes visually by being faint and wide.
        float pulse = 0.5f + 0.5f * MathF.Sin(((float)Engine.Clock.GameTime) * 3f);
        StrokeCircle(Vec2.Zero, 0.34f + 0.05f * pulse, 0.03f, _glow.WithAlpha(0.25f + 0.35f * pulse));
        StrokeCircle(Vec2.Zero, 0.42f + 0.04f * pulse, 0.015f, _glow.WithAlpha(0.15f * pulse));
    }
}
