using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Session.Hud;
using Kestrow.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Session.EndGame;

/// <summary>
/// Builds the end-of-run window "EndGameScreen": the headline ribbon, a medal for a win or a wreck, the run's
/// figures on an inset card, a note about the chests, and the ways out — keep the chests for an
/// advertisement (after a loss), back to the harbour, sail again — stacked in the order they are shown.
/// </summary>
public static class EndGameScreen
{
    /// <summary>
    /// The offsets in Build are plain numbers that do not follow this size. The lowest block ends
    /// at 872 + 482 = 1354 within the body, so a shorter panel needs those numbers changed too.
    /// </summary>
    public static readonly Vec2 PanelSize = new(940, 1520);

    public sealed class Parts
    {
        public KitPopup Popup = null!;
        public EndGameResultUI Result = null!;
        public EndGameTimeUI Time = null!;
        public IslandsLootedUI Islands = null!;
        public PirateShipsKilledUI Pirates = null!;
        public ChestsCollectedUI Chests = null!;
        public RunCoinsUI Coins = null!;
        public EndGameSaveChestsButtonUI SaveChests = null!;
        public EndGameChooseBayButtonUI ChooseBay = null!;
        public EndGameLoadBayButtonUI LoadBay = null!;
        public GameOverScreenUI SailAgain = null!;
        public EndGameWatchButtonUI Watch = null!;
    }

    public static Parts Build(Entity canvas)
    {
        var parts = new Parts();
        var popup = UIKit.Popup(canvas, nameof(PopupWindow.EndGameScreen), TextIds.WinTitle, PanelSize, closeButton: false);
        parts.Popup = popup;
        var body = popup.Body;
        // Top to bottom: the headline's words, the medal, the record, the figures, the chests' note and the ways
        // out. What shows only after some runs keeps its room, so nothing under it moves from one end to the next.
        body.AddComponent(new VerticalStack { Spacing = 10, Padding = new UIPadding(0, 16, 0, 0) });

        // The headline's words over the medal. The burst behind the medal is drawn first, under the words too,
        // so its rays never cross out a letter.
        const float medal = 184;
        var headline = UIKit.Box(body, "Headline", new Vec2(828, 70 + 10 + medal));
        var burst = UIKit.Node(headline, "WinBurst");
        burst.Rect().Place(new Vec2(0.5f, 1), new Vec2(0, -medal * 0.5f), new Vec2(440, 340), new Vec2(0.5f, 0.5f));
        burst.AddComponent(new WinBurstGraphic());

        var subtitle = UIKit.Label(headline, "Subtitle", TextIds.WinSubtitle, UITheme.FontBody, LabelStyle.Muted);
        subtitle.MinFontSize = 28;
        subtitle.Entity.Rect().Place(new Vec2(0.5f, 0), Vec2.Zero, new Vec2(828, 70), new Vec2(0.5f, 0));

        var stand = UIKit.Node(headline, "Medals");
        stand.Rect().Place(new Vec2(0.5f, 1), Vec2.Zero, new Vec2(medal, medal), new Vec2(0.5f, 1));
        var winBadge = Medal(stand, "WinMedal", IconKind.Anchor, UITheme.ButtonGreen, null);
        var lossBadge = Medal(stand, "LossMedal", IconKind.Ship, UITheme.ButtonRed, IconKind.Close);

        var record = UIKit.Image(UIKit.Box(body, "RecordRow", new Vec2(420, 68)), "NewRecord", UITheme.Gold, 32);
        record.OutlineColor = UITheme.GoldDark;
        record.OutlineWidth = 5;
        UIKit.Icon(record.Entity, "Star", IconKind.Star).Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(14, 0), new Vec2(54, 54), new Vec2(0, 0.5f));
        // Dark on the gold pill, as on the gold buttons: cream would hardly read.
        var recordText = UIKit.Label(record.Entity, "Text", TextIds.NewRecord, UITheme.FontSmall, LabelStyle.Light);
        recordText.Color = UITheme.ButtonGold.Label;
        recordText.OutlineColor = UITheme.ButtonGold.LabelOutline;
        recordText.ShadowColor = Color.Clear;
        recordText.Entity.Rect().Stretch(70, 0, 16, 4);

        var card = UIKit.Panel(body, "Figures", PanelStyle.Inset);
        Sized(card.Entity, new Vec2(828, 424));
        card.Entity.AddComponent(new VerticalStack { Spacing = 4, Padding = new UIPadding(0, 14, 0, 0) });
        parts.Time = Row(card.Entity, 0, IconKind.Clock, TextIds.ResultTime).AddComponent(new EndGameTimeUI());
        parts.Islands = Row(card.Entity, 1, IconKind.Map, TextIds.ResultIslandsLooted).AddComponent(new IslandsLootedUI());
        parts.Pirates = Row(card.Entity, 2, IconKind.Pirate, TextIds.ResultPiratesSunk).AddComponent(new PirateShipsKilledUI());
        parts.Chests = Row(card.Entity, 3, IconKind.Chest, TextIds.ResultChests).AddComponent(new ChestsCollectedUI());
        parts.Coins = Row(card.Entity, 4, IconKind.Coin, TextIds.Coins).AddComponent(new RunCoinsUI());

        var notes = UIKit.Box(body, "Notes", new Vec2(828, 56));
        var kept = Note(notes, "ChestsKept", TextIds.ChestsKept, UITheme.Good);
        var lost = Note(notes, "ChestsLost", TextIds.ChestsWillBeLost, UITheme.Bad);

        var buttons = UIKit.Box(body, "Buttons", new Vec2(828, 482));
        // The buttons shown, as one block in the middle of their area.
        buttons.AddComponent(new VerticalStack { Spacing = 16, Justify = StackAlign.Center });

        var saveHolder = Holder(buttons, "SaveChests", out var saveVisuals);
        var save = UIKit.Button(saveVisuals, ButtonNames.SaveChests, TextIds.KeepChestsForAd, ButtonStyle.Gold, IconKind.Video);
        save.Rect.Stretch();
        parts.SaveChests = saveHolder.AddComponent(new EndGameSaveChestsButtonUI { visuals = saveVisuals });

        var loadHolder = Holder(buttons, "LoadBay", out var loadVisuals);
        var load = UIKit.Button(loadVisuals, ButtonNames.ToHarbourAfterWin, TextIds.ToHarbour, ButtonStyle.Green, IconKind.Anchor);
        load.Rect.Stretch();
        parts.LoadBay = loadHolder.AddComponent(new EndGameLoadBayButtonUI { visuals = loadVisuals });

        var chooseHolder = Holder(buttons, "ChooseBay", out var chooseVisuals);
        var choose = UIKit.Button(chooseVisuals, ButtonNames.ToHarbourAfterLoss, TextIds.ToHarbour, ButtonStyle.Wood, IconKind.Anchor);
        choose.Rect.Stretch();
        parts.ChooseBay = chooseHolder.AddComponent(new EndGameChooseBayButtonUI { visuals = chooseVisuals });

        // Watching the run again sits beside sailing again; without a recording "Sail again" takes the whole row.
        var last = Holder(buttons, "LastRow", out var lastVisuals);
        var watchVisuals = UIKit.Node(lastVisuals, "WatchVisuals");
        watchVisuals.Rect().Place(new Vec2(0, 0), Vec2.Zero, new Vec2(320, UITheme.ButtonHeight), new Vec2(0, 0));
        var watch = UIKit.Button(watchVisuals, ButtonNames.WatchReplay, TextIds.WatchReplay, ButtonStyle.Wood);
        watch.Rect.Stretch();
        parts.Watch = last.AddComponent(new EndGameWatchButtonUI { visuals = watchVisuals });
        var again = UIKit.Button(lastVisuals, ButtonNames.SailAgain, TextIds.SailAgain, ButtonStyle.Blue, IconKind.Play);
        again.Rect.Stretch();
        parts.Watch.sailAgain = again.Rect;
        parts.SailAgain = again.Entity.AddComponent(new GameOverScreenUI());
        // The way home has the focus: after a win, and after a loss (the advertisement is the player's own choice).
        popup.Content.AddComponent(new FocusOnOpenUI { candidates = [load.Button, choose.Button, again.Button] });

        // On the content, so that it reads the result each time the window shows.
        parts.Result = popup.Content.AddComponent(new EndGameResultUI
        {
            title = popup.Title?.GetComponent<TxtTextLocalization>(),
            subtitle = subtitle.GetComponent<TxtTextLocalization>(),
            newRecord = record.Entity,
            chestsKept = kept,
            chestsLost = lost,
            winBadge = winBadge,
            winBurst = burst,
            lossBadge = lossBadge,
        });
        return parts;
    }

    private const float RowHeight = 76f;

    /// <summary>A fixed size, for the column to place (or, inside a holder, centred on it).</summary>
    private static void Sized(Entity e, Vec2 size) => e.Rect().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, size);

    private static Entity Medal(Entity stand, string name, IconKind icon, ButtonColors colors, IconKind? badge)
    {
        var ring = UIKit.Image(stand, name, colors.Edge);
        ring.Ellipse = true;
        var gold = UIKit.Image(ring.Entity, "Gold", UITheme.GoldLight);
        gold.Ellipse = true;
        gold.Entity.Rect().Stretch(8, 8, 8, 8);
        var face = UIKit.Image(gold.Entity, "Face", colors.Body);
        face.Ellipse = true;
        face.Entity.Rect().Stretch(8, 8, 8, 8);
        UIKit.Icon(face.Entity, "Icon", icon, UITheme.TextLight).Entity.Rect().Stretch(30, 30, 30, 30);
        if (badge is { } b)
        {
            var dot = UIKit.Image(ring.Entity, "Badge", UITheme.ButtonRed.Edge);
            dot.Ellipse = true;
            dot.Entity.Rect().Place(new Vec2(1, 1), new Vec2(12, 6), new Vec2(76, 76), new Vec2(1, 1));
            var dotFace = UIKit.Image(dot.Entity, "Face", UITheme.ButtonRed.Body);
            dotFace.Ellipse = true;
            dotFace.Entity.Rect().Stretch(6, 6, 6, 6);
            UIKit.Icon(dotFace.Entity, "Icon", b, UITheme.TextLight).Entity.Rect().Stretch(12, 12, 12, 12);
        }
        return ring.Entity;
    }

    /// <summary>One figure of the card: icon, name on the left, value on the right. Returns the value's entity.</summary>
    private static Entity Row(Entity card, int index, IconKind icon, int textId)
    {
        var row = new Entity("Row" + index);
        row.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(780, RowHeight));
        row.SetParent(card);
        if (index > 0)
        {
            var line = UIKit.Image(row, "Divider", UITheme.ParchmentEdge.WithAlpha(0.35f), 2);
            line.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, -4), new Vec2(740, 4), new Vec2(0.5f, 0.5f));
        }
        UIKit.Icon(row, "Icon", icon, UITheme.SeaLight).Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(12, 0), new Vec2(70, 70), new Vec2(0, 0.5f));
        var name = UIKit.Label(row, "Name", textId, UITheme.FontBody, LabelStyle.Dark);
        name.HorizontalAlign = TextAlign.Start;
        name.MinFontSize = 28;
        name.Entity.Rect().Stretch(104, 0, 230, 0);
        var value = UIKit.Label(row, "Value", "0", UITheme.FontHeading, LabelStyle.Dark);
        value.HorizontalAlign = TextAlign.End;
        value.Color = UITheme.WoodDark;
        value.Entity.Rect().Stretch(540, 0, 18, 0);
        return value.Entity;
    }

    private static Entity Note(Entity body, string name, int textId, Color color)
    {
        var label = UIKit.Label(body, name, textId, UITheme.FontSmall, LabelStyle.Dark);
        label.Color = color.Shade(-0.25f);
        label.MinFontSize = 24;

        label.Entity.SetActive(false);
        return label.Entity;
    }

    private static Entity Holder(Entity parent, string name, out Entity visuals)
    {
        var holder = new Entity(name);
        holder.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0), Vec2.Zero, new Vec2(760, UITheme.ButtonHeight), new Vec2(0.5f, 0));
        holder.SetParent(parent);
        visuals = UIKit.Node(holder, "Visuals");
        holder.AddComponent(new StackItem { ShownWith = visuals });
        return holder;
    }
}
