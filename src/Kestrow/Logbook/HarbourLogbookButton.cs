using Kestrow.Engine.Rendering;
using Kestrow.Locale;
using Kestrow.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Logbook;

/// <summary>The harbour's logbook button: round, under the settings button, beside the best time it
/// belongs with.</summary>
public static class HarbourLogbookButton
{
    public const float Size = 124;

    // The button's centre sits this far in from the right edge.
    private const float FromRightEdge = 82;

    // The label is centred under the button, so it may be at most twice the distance to the edge, less a margin.
    private const float LabelWidth = 2 * (FromRightEdge - 8);

    public static void Build(Entity canvas)
    {
        var holder = UIKit.Node(canvas, "Logbook");
        holder.Rect().Place(new Vec2(1f, 0f), new Vec2(-FromRightEdge, 254), new Vec2(Size, Size), new Vec2(0.5f, 0.5f));
        var visuals = UIKit.Node(holder, "visuals");
        UIKit.RoundButton(visuals, ButtonNames.Logbook, IconKind.Book, ButtonStyle.Wood, Size).Rect.Stretch();
        // The button's own short name: the window's full title is too long for the corner.
        var label = UIKit.Label(visuals, "Label", TextIds.LogbookButton, UITheme.FontSmall - 6, LabelStyle.Light);
        label.MinFontSize = 20;
        label.Entity.Rect().Place(new Vec2(0.5f, 1), new Vec2(0, 2), new Vec2(LabelWidth, 44), new Vec2(0.5f, 0));
        holder.AddComponent(new LogbookButtonUI { visuals = visuals });
    }
}
