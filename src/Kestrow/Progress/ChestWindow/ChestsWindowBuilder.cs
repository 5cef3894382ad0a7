using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Kestrow.World.Art;

namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// Builds the chests window: the opening area at the top, the three slots, and one bar per chest type whose
/// chest can be dragged (or picked and placed with the keyboard or gamepad).
/// </summary>
public static class ChestsWindowBuilder
{
    public static readonly ChestType[] Types = [ChestType.Ordinary, ChestType.Valuable, ChestType.Legendary];
    private static readonly Vec2 ChestIconSize = new(200, 185);
    private static readonly Vec2 ColumnSize = new(280, 450);
    private const float BarHeight = 320;

    // Between the window's rows and between its three columns.
    private const float Spacing = 16;

    // The bars, the chests in store, stand a little further from the slots above them.
    private const float BarsGap = 24;

    public static ChestWindowUI Build(Entity canvas)
    {
        var popup = UIKit.Popup(canvas, nameof(PopupWindow.ChestsWindow), TextIds.ChestsTitle, new Vec2(1000, 1700));
        // Its slots and bars have fixed sizes.
        UIKit.ScaleDownToFit(popup);
        var body = popup.Body;
        // The window's components live on a child of the content, so they follow its showing and hiding.
        var root = UIKit.Node(body, "Chests");
        var container = root.AddComponent(new ChestsContainerUI());
        // The opening area, the slots and the bars stand in a column; the slots and bars in rows of three.
        root.AddComponent(new VerticalStack { Spacing = Spacing, Padding = new UIPadding(0, 6, 0, 0) });

        var window = BuildOpeningArea(root);
        var slots = Row(root, "Slots", 0);
        for (int i = 0; i < ChestWindowUI.SlotCount; i++) BuildSlot(slots, i + 1);

        var bars = Row(root, "Bars", BarsGap - Spacing);
        container.chestBars = Types.Select(t => BuildBar(bars, t)).ToArray();

        return root.AddComponent(window);
    }

    private static Entity Row(Entity parent, string name, float top)
    {
        var row = new Entity(name);
        row.AddComponent(new UIRect());
        row.AddComponent(new HorizontalStack { Spacing = Spacing, Padding = new UIPadding(0, top, 0, 0), Align = StackAlign.Start, FitLength = true, FitBreadth = true });
        row.SetParent(parent);
        return row;
    }

    /// <summary>A child its container leaves where its own anchors put it: a backing, a layer over the others.</summary>
    private static T SetAside<T>(T part) where T : Component
    {
        part.Entity.AddComponent(new StackItem { IgnoreLayout = true });
        return part;
    }

    private static Entity SetAside(Entity part)
    {
        part.AddComponent(new StackItem { IgnoreLayout = true });
        return part;
    }

    private static ChestWindowUI BuildOpeningArea(Entity root)
    {
        var area = UIKit.Box(root, "OpeningArea", new Vec2(888, 700));
        // The chest on its stage over the loot it gave; the stage, the hint and the buttons are layers pinned to
        // the area's middle and bottom.
        area.AddComponent(new VerticalStack { Padding = new UIPadding(0, 8, 0, 0) });
        SetAside(UIKit.Panel(area, "Stage", PanelStyle.Inset));

        var hint = SetAside(UIKit.Label(area, "EmptyHint", TextIds.ChestDragHint, UITheme.FontBody, LabelStyle.Muted));
        hint.Wrap = true;
        hint.Entity.Rect().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(700, 300));
        hint.Entity.AddComponent(new ChestHintUI { text = hint.Entity.GetComponent<TxtTextLocalization>() });

        // The three chests share one place, whichever is shown.
        var stand = UIKit.Box(area, "ChestStand", new Vec2(470, 390));
        var animations = new List<ChestAnimation>();
        foreach (var type in Types)
        {
            var rig = UIKit.Node(stand, "Chest" + type);
            animations.Add(ChestRigGraphic.Rig(rig, type));
            rig.SetActive(false);
        }

        BuildLoot(area);
        var open = UIKit.Button(area, ButtonNames.OpenChest, TextIds.ChestOpen, ButtonStyle.Green, IconKind.Chest);
        open.Place(new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(460, 130));
        SetAside(open.Entity);
        var take = UIKit.Button(area, ButtonNames.TakeLoot, TextIds.ChestTake, ButtonStyle.Gold, IconKind.Check);
        take.Place(new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(460, 130));
        SetAside(take.Entity);

        return new ChestWindowUI
        {
            chestAnimations = animations.ToArray(),
            openChestButton = open.Button,
            removeChestButton = take.Button,
            emptyHint = hint.Entity,
        };
    }

    private static ChestLootIndicatorUI BuildLoot(Entity area)
    {
        var row = UIKit.Box(area, "Loot", new Vec2(860, 140));
        // The coins and keys side by side from the left; the artefacts are pinned to the right end.
        row.AddComponent(new HorizontalStack { Spacing = 15, Padding = new UIPadding(10, 0, 0, 0) });

        TextLabel Amount(string name, IconKind icon)
        {
            var group = UIKit.Box(row, name, new Vec2(250, 112));
            UIKit.Panel(group, "Back", PanelStyle.Sea).Entity.Rect().Stretch();
            UIKit.Icon(group, "Icon", icon).Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(14, 0), new Vec2(92, 92), new Vec2(0, 0.5f));
            var label = UIKit.Label(group, "Amount", "0", UITheme.FontHeading, LabelStyle.Light);
            label.MinFontSize = 30;
            label.Entity.Rect().Stretch(112, 0, 12, 0);
            return label;
        }

        var coins = Amount("Coins", IconKind.Coin);
        var keys = Amount("Keys", IconKind.Key);

        // An artefact stands over its name and collection; the group rises above the row, beside the open chest.
        var single = SetAside(UIKit.Node(row, "SingleArtefact"));
        single.Rect().Place(new Vec2(1, 1), new Vec2(-10, 10), new Vec2(300, ArtefactGroupHeight), new Vec2(1, 1));
        var singleIcon = ArtefactFrame(single, "Icon", new Vec2(0.5f, 0), new Vec2(0, 62), 116);
        var singleCaption = ArtefactCaption(single, "Caption", new Vec2(0.5f, 0), 0, 300);
        var singleUi = row.AddComponent(new SingleArtefactIndicatorUI { visuals = single, icon = singleIcon, caption = singleCaption });

        var pair = SetAside(UIKit.Node(row, "DoubleArtefact"));
        pair.Rect().Place(new Vec2(1, 1), new Vec2(-10, 10), new Vec2(320, ArtefactGroupHeight), new Vec2(1, 1));
        var icon1 = ArtefactFrame(pair, "Icon1", new Vec2(0.25f, 0), new Vec2(0, 62), 110);
        var icon2 = ArtefactFrame(pair, "Icon2", new Vec2(0.75f, 0), new Vec2(0, 62), 110);
        var caption1 = ArtefactCaption(pair, "Caption1", new Vec2(0.25f, 0), 0, 144);
        var caption2 = ArtefactCaption(pair, "Caption2", new Vec2(0.75f, 0), 0, 144);
        var doubleUi = row.AddComponent(new DoubleArtefactIndicatorUI { visuals = pair, icon1 = icon1, icon2 = icon2, caption1 = caption1, caption2 = caption2 });

        return row.AddComponent(new ChestLootIndicatorUI { coins = coins, keys = keys, singleArtefact = singleUi, doubleArtefact = doubleUi });
    }

    private const float ArtefactGroupHeight = 196;

    // Two lines under an artefact's picture: its name, then its collection in gold.
    private static ArtefactCaptionUI ArtefactCaption(Entity parent, string name, Vec2 anchor, float x, float width)
    {
        var caption = UIKit.Node(parent, name);
        caption.Rect().Place(new Vec2(anchor.X, 1), new Vec2(x, 0), new Vec2(width, 72), new Vec2(0.5f, 1));
        var artefactName = UIKit.Label(caption, "Name", "", UITheme.FontSmall * 0.8f, LabelStyle.Dark);
        artefactName.MinFontSize = 18;
        artefactName.Entity.Rect().Stretch(0, 0, 0, 38);
        var collection = UIKit.Label(caption, "Collection", "", UITheme.FontSmall * 0.8f, LabelStyle.Gold);
        collection.MinFontSize = 18;
        collection.Entity.Rect().Stretch(0, 34, 0, 0);
        return caption.AddComponent(new ArtefactCaptionUI { nameLabel = artefactName, collectionLabel = collection });
    }

    // A round light behind an artefact picture, so a new find stands out.
    private static UIImage ArtefactFrame(Entity parent, string name, Vec2 anchor, Vec2 position, float size)
    {
        // The halo is a sibling of the picture, not its child, so hiding the returned icon alone
        // leaves the light; hiding the group around them removes both.
        var halo = UIKit.Image(parent, name + "Halo", new Color(1f, 0.92f, 0.6f, 0.55f));
        halo.Ellipse = true;
        halo.Entity.Rect().Place(anchor, position, new Vec2(size + 10, size + 10), new Vec2(0.5f, 0.5f));
        var icon = UIKit.Image(parent, name, Color.White);
        icon.Entity.Rect().Place(anchor, position, new Vec2(size, size), new Vec2(0.5f, 0.5f));
        return icon;
    }

    private static void BuildSlot(Entity parent, int number)
    {
        var slot = UIKit.Box(parent, "Slot" + number, ColumnSize);
        // The chest over its countdown; the frame, the number, the free slot's words and the buttons at the
        // bottom are pinned to the slot's edges.
        slot.AddComponent(new VerticalStack { Spacing = 9, Padding = new UIPadding(0, 44, 0, 0) });
        var frame = SetAside(UIKit.Panel(slot, "Frame", PanelStyle.Wood));
        frame.RaycastTarget = true;
        // The slot presses like a button when a chest has been picked for it (keyboard, gamepad, a tap).
        var slotButton = slot.AddComponent(new UIButton { Interactable = false });

        var numberLabel = SetAside(UIKit.Label(slot, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), UITheme.FontSmall, LabelStyle.Gold));
        numberLabel.Entity.Rect().Place(new Vec2(0, 0), new Vec2(20, 12), new Vec2(60, 56), new Vec2(0, 0));

        // The chest's picture keeps its room while the slot is free, so the countdown below never moves.
        var iconBox = UIKit.Box(slot, "ChestIconBox", ChestIconSize);
        var icon = UIKit.Image(iconBox, "ChestIcon", Color.White);
        icon.Entity.Rect().Place(new Vec2(0.5f, 0), Vec2.Zero, ChestIconSize, new Vec2(0.5f, 0));

        var free = SetAside(UIKit.Label(slot, "DragToOpen", TextIds.SlotFree, UITheme.FontSmall, LabelStyle.Light));
        free.Wrap = true;
        free.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 110), new Vec2(240, 200), new Vec2(0.5f, 0));

        slot.AddComponent(new ChestSlotUI { slotNumber = number, chestIcon = icon, dragToOpenText = free.Entity, slotButton = slotButton });

        var timer = UIKit.Box(slot, "Timer", new Vec2(250, 64));
        var timerVisuals = UIKit.Node(timer, "visuals");
        UIKit.Image(timerVisuals, "Back", UITheme.SeaDeep.WithAlpha(0.8f), 24);
        // The game's clocks (best time, the run's clock) are gold digits; the countdown is one of them.
        var time = UIKit.Label(timerVisuals, "Time", "", UITheme.FontSmall + 8, LabelStyle.Gold);
        time.MinFontSize = 28;
        time.Entity.Rect().Stretch(8, 0, 8, 4);
        timer.AddComponent(new ChestOpenTimerUI { visuals = timerVisuals });

        var ad = SetAside(UIKit.Node(slot, "HalveForAd"));
        var adVisuals = UIKit.Node(ad, "visuals");
        var adButton = UIKit.Button(adVisuals, ButtonNames.HalveForAd, "½", ButtonStyle.Gold, IconKind.Video);
        adButton.Place(new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(250, 110));
        HalveButtonFace(adButton);
        ad.AddComponent(new ChestOpenAdButtonUI { visuals = adVisuals });

        var ready = SetAside(UIKit.Node(slot, "SetForOpening"));
        var readyVisuals = UIKit.Node(ready, "visuals");
        var readyButton = UIKit.Button(readyVisuals, ButtonNames.ChestReady, TextIds.ChestReady, ButtonStyle.Green);
        readyButton.Place(new Vec2(0.5f, 1), new Vec2(0, -18), new Vec2(250, 110));
        readyButton.Label!.MinFontSize = 24;
        ready.AddComponent(new SetChestForOpeningButtonUI { visuals = readyVisuals });
    }

    // A slot is too narrow for the kit's layout (the label keeps the icon's room on both sides and shrinks to a
    // speck), so the video icon and a large "½" stand side by side in the middle of the button.
    private static void HalveButtonFace(KitButton button)
    {
        float lift = -button.Graphic.Depth * 0.5f;
        button.Icon!.Entity.Rect().Place(new Vec2(0.5f, 0.5f), new Vec2(-48, lift), new Vec2(72, 72), new Vec2(0.5f, 0.5f));
        var label = button.Label!;
        label.FontSize = UITheme.FontHeading + 14;
        label.Entity.Rect().Place(new Vec2(0.5f, 0.5f), new Vec2(44, lift), new Vec2(104, 96), new Vec2(0.5f, 0.5f));
    }

    private static ChestBarUI BuildBar(Entity parent, ChestType type)
    {
        var bar = UIKit.Box(parent, "Bar" + type, new Vec2(ColumnSize.X, BarHeight));
        UIKit.Panel(bar, "Back", PanelStyle.Inset).Entity.Rect().Stretch();
        var count = UIKit.Label(bar, "Count", "x0", UITheme.FontHeading, LabelStyle.Light);
        count.Entity.Rect().Place(new Vec2(0.5f, 1), new Vec2(0, -14), new Vec2(240, 70), new Vec2(0.5f, 1));
        var name = UIKit.Label(bar, "Name", type switch
        {
            ChestType.Valuable => TextIds.ChestValuable,
            ChestType.Legendary => TextIds.ChestLegendary,
            _ => TextIds.ChestOrdinary,
        }, UITheme.FontSmall * 0.72f, LabelStyle.Dark);
        name.MinFontSize = 18;
        name.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 6), new Vec2(260, 40), new Vec2(0.5f, 0));

        var drag = new Entity("DraggableChest");
        drag.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0), new Vec2(0, 48), ChestIconSize, new Vec2(0.5f, 0));
        drag.AddComponent(new UIGroup());
        var mark = UIKit.Image(drag, "Picked", UITheme.GoldLight.WithAlpha(0.5f), 30);
        mark.Entity.Rect().Stretch(-10, -10, -10, -10);
        var picture = UIKit.Image(drag, "Picture", Color.White, 0, raycastTarget: true);
        picture.Texture = ChestPictures.Get(type, ChestPicturePart.Closed);
        drag.AddComponent(new UIButton());
        drag.AddComponent(new DraggableChestUI { pickedMark = mark.Entity, picture = picture });
        drag.SetParent(bar);

        // The count is the bar's first label, which the bar writes to.
        return bar.AddComponent(new ChestBarUI { type = type });
    }
}
