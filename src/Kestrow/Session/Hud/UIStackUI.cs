using Kestrow.Engine.UI;

namespace Kestrow.Session.Hud;

/// <summary>
/// Stacks the shown children of its entity from the top, centred as a block in its height: a child counts as
/// shown while it is active and, when it has a "Visuals" child, while that is active too.
/// </summary>
public sealed class UIStackUI : Component
{
    public float spacing = 12;

    protected override void LateUpdate()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        var children = Entity.Children;
        float total = 0;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsShown(children[i], out var r)) continue;
            total += r!.SizeDelta.Y;
            shown++;
        }
        if (shown > 1) total += spacing * (shown - 1);
        float y = MathF.Max(0, (rect.SizeDelta.Y - total) * 0.5f);
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsShown(children[i], out var r)) continue;
            r!.AnchoredPosition = new Vec2(r.AnchoredPosition.X, y);
            y += r.SizeDelta.Y + spacing;
        }
    }

    private static bool IsShown(Entity child, out UIRect? rect)
    {
        rect = child.GetComponent<UIRect>();
        if (rect == null || !child.ActiveSelf) return false;
        var visuals = child.FindChild("Visuals");
        return visuals == null || visuals.ActiveSelf;
    }
}
