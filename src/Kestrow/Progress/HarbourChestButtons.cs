/*
 * Builds two mirrored round buttons on the harbour canvas, one for chests and one for the
 * collection. Build makes each through Button, then adds its button component and an indicator
 * component. Badge supplies the entity that the indicator switches on and off.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Locale;
using Kestrow.Progress.ChestWindow;
using Kestrow.Progress.Collection;
using Kestrow.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Progress;

/// <summary>The harbour's chests and collection buttons beside Play, each with its news badge.</summary>
public static class HarbourChestButtons
{
    public const string ChestsButtonName = ButtonNames.Chests;
    public const string CollectionButtonName = ButtonNames.Collection;
    private static readonly Vec2 Size = new(200, 200);

    public static void Build(Entity canvas)
    {
        var chests = Button(canvas, ChestsButtonName, IconKind.Chest, TextIds.Chests, new Vec2(0, 1), new Vec2(130, -190));
        chests.Entity.AddComponent(new ChestsButtonUI());
        // The indicator sits on the button and not on its visuals, so hiding the badge does not
        // disable the component that must light it again.
        chests.Entity.AddComponent(new NewChestIndicatorUI { visuals = Badge(chests.Entity) });

        var collection = Button(canvas, CollectionButtonName, IconKind.Map, TextIds.Collection, new Vec2(1, 1), new Vec2(-130, -190));
        collection.Entity.AddComponent(new CollectionButtonUI());
        collection.Entity.AddComponent(new NewArtefactIndicatorUI { visuals = Badge(collection.Entity) });
    }

    private static KitButton Button(Entity canvas, string name, IconKind icon, int textId, Vec2 anchor, Vec2 position)
    {
        // Only the X of Size reaches the kit while Place uses both, so Size has to stay square.
        var button = UIKit.RoundButton(canvas, name, icon, ButtonStyle.Wood, Size.X);
        button.Rect.Place(anchor, position, Size, new Vec2(0.5f, 0.5f));
        var label = UIKit.Label(button.Entity, "Label", textId, UITheme.FontSmall, LabelStyle.Light);
        label.MinFontSize = 24;
        // The label starts 4 past the button's edge and is 56 high. The button's edge lies 190 -
        // 100 = 90 from the canvas edge, so 30 stays free. Its width of 260 is twice the 130 side
        // offset, so it just reaches the canvas side.
        label.Entity.Rect().Place(new Vec2(0.5f, 1), new Vec2(0, 4), new Vec2(260, 56), new Vec2(0.5f, 0));
        return button;
    }

    // A red dot with an exclamation mark on the button's corner.
    private static Entity Badge(Entity button)
    {
        var visuals = UIKit.Node(button, "visuals");
        var dot = UIKit.Image(visuals, "Badge", UITheme.ButtonRed.Edge);
        dot.Ellipse = true;
        dot.Entity.Rect().Place(new Vec2(1, 0), new Vec2(-14, 14), new Vec2(74, 74), new Vec2(0.5f, 0.5f));
        var face = UIKit.Image(dot.Entity, "Face", Color.Hex("#e8493a"));
        face.Ellipse = true;
        // An inset of 6 all round leaves a 62 wide face on the 74 dot, with the dot showing as a
        // rim.
        face.Entity.Rect().Stretch(6, 6, 6, 6);
        UIKit.Label(face.Entity, "Mark", "!", UITheme.FontHeading, LabelStyle.Light).Entity.Rect().Stretch(0, 0, 0, 4);
        // Starts dark; the indicator decides from the record when to light it.
        visuals.SetActive(false);
        return visuals;
    }
}
