using Kestrow.App.Options;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// A strong two-tone outline around a hazard (a rock's boulders, a reef's patch, a storm's edge), drawn only while
/// the player has the bold hazard marks on; without them nothing is drawn.
/// </summary>
public sealed class HazardOutline : ShapeRenderer
{
    public static readonly Color Bright = Color.Hex("#ffe14d");
    public static readonly Color Dark = Color.Hex("#140a02");

    /// <summary>The outlines, each a closed polygon in the entity's space.</summary>
    public Vec2[][] outlines = [];

    /// <summary>Width of the bright line in world units; the dark line under it is twice as wide.</summary>
    public float width = 0.09f;

    public Color color = Bright;

    private App.Options.OptionsLookup _options;

    public bool Shown => _options.Get(Entity)?.Options.HighContrast == true;


    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var o in outlines)
            foreach (var p in o)
            {
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        localBounds = x1 >= x0 ? Rect.MinMax(x0 - width * 2, y0 - width * 2, x1 + width * 2, y1 + width * 2) : default;
        return x1 >= x0;
    }

    protected override void DrawShapes()
    {
        if (!Shown) return;
        foreach (var o in outlines) StrokePolyline(o, width * 2.2f, Dark, closed: true);
        foreach (var o in outlines) StrokePolyline(o, width, color, closed: true);
    }
}
