using Kestrow.Engine.Rendering;
using Kestrow.World.View;

namespace Kestrow.Session.Hud;

/// <summary>
/// A little world-space display (a floating loot list): its labels multiply their alpha by the group's, and the
/// group keeps them together on screen — once a frame it is placed whole by the <see cref="ScreenLabelLayout"/>,
/// and every label of it moves by the same amount.
/// </summary>
public sealed class WorldCanvasGroup : Component
{
    // Room for a loot list's rows: they are looked up at the group's first drawing, in the middle of a run.
    private readonly List<WorldLabel> _labels = new(16);
    private int _frame = -1;
    private Vec2 _offset;
    private bool _labelsFound;

    public float Alpha { get; set; } = 1f;

    /// <summary>The product of every group from the entity up to the root.</summary>
    public static float AlphaOf(Entity entity)
    {
        float a = 1f;
        for (var e = entity; e != null; e = e.Parent)
        {
            var g = e.GetComponent<WorldCanvasGroup>();
            if (g != null) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>The nearest group at or above the entity, or none.</summary>
    public static WorldCanvasGroup? Of(Entity entity)
    {
        for (var e = entity; e != null; e = e.Parent)
        {
            var g = e.GetComponent<WorldCanvasGroup>();
            if (g != null) return g;
        }
        return null;
    }

    /// <summary>How far this frame the group's labels move to stay inside the play area and clear of other labels.</summary>
    public Vec2 ScreenOffset(in RenderContext context)
    {
        int frame = Engine.Clock.FrameCount;
        if (frame == _frame) return _offset;
        _frame = frame;
        if (!_labelsFound)
        {
            // Looked up at the first drawing: the rows are added after the group when a list is built.
            Entity.GetComponentsInChildren(_labels);
            _labelsFound = true;
        }
        bool any = false;
        Rect union = default;
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (!label.IsActiveAndEnabled || !label.HasContent) continue;
            var r = label.ScreenBounds(context);
            union = any ? Union(union, r) : r;
            any = true;
        }
        _offset = any ? ScreenLabelLayout.Shared.Place(union) : Vec2.Zero;
        return _offset;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
