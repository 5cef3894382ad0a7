/*
 * Builds the harbour scene in code, with one canvas for the harbour, one for the windows and one
 * for the purse shown with loot. Later steps of Build use objects made by earlier ones: the key
 * handling takes the Play button from Widgets, the unlock question looks up the unlock button on
 * the harbour canvas, and the loot purse needs the chests window. Many widgets are an outer node
 * carrying the behaviour and a "visuals" child handed to it, which keeps the component outside the
 * branch it controls. The installer then receives the controller, curtain and showcase.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.UI;
using Kestrow.Harbour;
using Kestrow.Harbour.Showcase;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;
using Kestrow.Progress.Collection;
using Kestrow.Session;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Kestrow.UI.Settings;
using Kestrow.UI.Tutorial;
using Kestrow.World;
using Kestrow.World.Templates;

namespace Kestrow.App.Scenes;

/// <summary>
/// The harbour: the drifting sea and the quay; the purse, the best time and the settings at the top; the ship
/// showcase (name, arrows, health, star ratings, price, unlock and repair) in the middle; Play at the bottom
/// between the chests and collection buttons; and the chests, collection, settings and tutorial windows. Every
/// widget of the harbour is made here, in <see cref="BuildWidgets"/>.
/// </summary>
public sealed class BaySceneBuilder : ISceneBuilder
{
    public const string ChosenTagName = "ChosenTag";

    /// <summary>The showcase's berth: this far above the screen's middle (it sits between the plaque and the ratings).</summary>
    public const float ShipAboveMiddle = 286f;

    public string SceneName => SceneNames.Bay;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        WorldSceneSetup.AddBaySea(ctx);

        var canvas = SceneUI.Canvas(scene, "BayCanvas", SceneUI.SceneCanvasOrder);
        SceneUI.Layer("Quay", canvas).AddComponent<HarbourBackdropUI>();
        // Marks a point for PlayerPositioner rather than drawing anything. The switch arrows, the
        // name banner and the title take their heights from the same constant, so they move with
        // the ship when it changes.
        var shipAnchor = SceneUI.Rect("ShipAnchor", canvas, new Vec2(0.5f, 0.5f), new Vec2(0, -ShipAboveMiddle), new Vec2(10, 10)).GetComponent<UIRect>()!;

        var controller = scene.CreateEntity("BaySceneController").AddComponent<BaySceneController>();
        var positioner = scene.CreateEntity("PlayerPositioner").AddComponent(new PlayerPositioner { playerPosition = shipAnchor });
        var showcase = scene.CreateEntity("PlayerShipContainer").AddComponent<PlayerShipContainer>();
        // Must run before HarbourKeys is made and before BuildUnlockQuestion, as both use widgets
        // created in here.
        var widgets = BuildWidgets(canvas);
        scene.CreateEntity("HarbourKeys").AddComponent(new HarbourKeys { playButton = widgets.Play });

        // The windows follow the player's interface scale; the harbour canvas is made without that
        // setting.
        var windows = SceneUI.Canvas(scene, "BayWindows", GameSceneBuilder.WindowsCanvasOrder, followsInterfaceScale: true);
        var chestWindow = ChestsWindowBuilder.Build(windows);
        CollectionWindowBuilder.Build(windows);
        Logbook.LogbookWindowBuilder.Build(windows);
        SettingsWindowBuilder.Build(windows, inRun: false);
        TutorialWindowBuilder.Build(windows);
        UI.Options.OptionsWindowBuilder.Build(windows);
        BuildUnlockQuestion(windows, canvas);
        BuildToast(windows);
        // Takes the chests window built above, both to watch it and to find the title of its
        // panel.
        BuildLootPurse(scene, chestWindow);

        scene.CreateEntity("DevtrayConsoleActionsAndVarsDefiner").AddComponent<Debug.DevtrayConsoleActionsAndVarsDefiner>();
        var curtain = SceneUI.Curtain(scene, waitDrawBack: true);
        new BaySceneInstaller { baySceneController = controller, screenCurtain = curtain, playerShipContainer = showcase }.InstallBindings(ctx);
        ctx.Services.RegisterInstance(positioner);
    }

    /// <summary>The question before a ship is bought: a card over the dimmed harbour, its focus on No.</summary>
    private static void BuildUnlockQuestion(Entity windows, Entity canvas)
    {
        // The button was made by BuildPrice on the harbour canvas, while its question lives on the
        // windows canvas, so the two are joined here. On a canvas without an unlock button no
        // question is built.
        var unlock = canvas.GetComponentInChildren<UnlockShipButtonUI>();
        if (unlock == null) return;
        unlock.confirmation = Confirmations.Build(windows, "UnlockConfirmation", IconKind.Lock, TextIds.UnlockQuestion, 0,
            new Confirmations.Answer(ButtonNames.Yes, TextIds.Unlock, ButtonStyle.Gold, IconKind.Lock), Confirmations.No, card: true);
    }

    /// <summary>The toast: a gold-edged pill under the top bar, over every window.</summary>
    private static void BuildToast(Entity windows)
    {
        var holder = UIKit.Node(windows, "Toast");
        var visuals = UIKit.Node(holder, "Visuals");
        // The pivot is the pill's centre, so 330 is its middle: it covers 270 to 390 below the top
        // edge.
        visuals.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 330), new Vec2(820, 120), new Vec2(0.5f, 0.5f));
        var group = visuals.AddComponent(new UIGroup());
        var pill = UIKit.Image(visuals, "Pill", UITheme.SeaDeep.WithAlpha(0.95f), 56);
        pill.OutlineColor = UITheme.GoldLight;
        pill.OutlineWidth = 6;
        pill.Entity.Rect().Stretch();
        var icon = UIKit.Icon(pill.Entity, "Icon", IconKind.Star, UITheme.GoldLight);
        icon.Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(30, 0), new Vec2(76, 76), new Vec2(0, 0.5f));
        var text = UIKit.Label(pill.Entity, "Text", TextIds.ShipRepaired, UITheme.FontHeading * 0.85f, LabelStyle.Gold);
        text.MinFontSize = 30;
        text.Entity.Rect().Stretch(120, 0, 40, 4);
        // The component sits on the holder and gets the pill's node as its visuals. It is given
        // the label's localization component rather than the label, so the toast's wording can
        // change by text id.
        holder.AddComponent(new HarbourToastUI { visuals = visuals, group = group, text = text.Entity.GetComponent<TxtTextLocalization>() });
    }

    /// <summary>The harbour's widgets, for those that other parts of the scene point at.</summary>
    public sealed class Widgets
    {
        /// <summary>
        /// Null until BuildBottom has run; BuildWidgets returns the object only after that.
        /// </summary>
        public UIButton Play = null!;
    }

    /// <summary>Makes every widget of the harbour; add new ones here.</summary>
    public static Widgets BuildWidgets(Entity canvas)
    {
        var widgets = new Widgets();
        BuildTopBar(canvas);
        var plaque = BuildBestTime(canvas);
        var banner = BuildShowcase(canvas);
        // Comes after the plaque and the banner because the title is given both rectangles to
        // measure the room between them.
        BuildTitle(canvas, plaque, banner);
        BuildBottom(canvas, widgets);
        Logbook.HarbourLogbookButton.Build(canvas);
        return widgets;
    }

    /// <summary>
    /// Shared by the top bar and the loot purse, which must cover each other exactly; a change of
    /// place or size here moves both.
    /// </summary>
    private static Entity TopBarNode(Entity canvas, string name)
    {
        var bar = UIKit.Node(canvas, name);
        bar.Rect().Place(new Vec2(0.5f, 0f), new Vec2(0, 36), new Vec2(1020, 140), new Vec2(0.5f, 0f));
        return bar;
    }

    private static void BuildTopBar(Entity canvas)
    {
        var bar = TopBarNode(canvas, "TopBar");
        UIKit.Panel(bar, "Back", PanelStyle.Wood).Entity.Rect().Stretch();

        // Each counter is 340 wide, so the coins take 40 to 380 and the keys 420 to 760 of the
        // bar's 1020, which leaves the right end to the settings button. BuildLootPurse repeats
        // the 40 and the 420, and they must stay equal.
        var coins = Counter(bar, "Coins", IconKind.Coin, 40);
        coins.AddComponent<CoinsIndicatorUI>();
        var keys = Counter(bar, "Keys", IconKind.Key, 420);
        keys.AddComponent<KeysIndicatorUI>();

        var settings = UIKit.Node(bar, "Settings");
        settings.Rect().Place(new Vec2(1f, 0.5f), new Vec2(-82, -4), new Vec2(124, 124));
        var visuals = UIKit.Node(settings, "visuals");
        UIKit.RoundButton(visuals, ButtonNames.Settings, IconKind.Gear, ButtonStyle.Blue, 116).Rect.Stretch();
        settings.AddComponent(new SettingsButtonBayUI { visuals = visuals });
    }

    // The purse's counters again, on a canvas over the windows and exactly over the top bar's own, shown while a
    // chest's loot is (the window's dimmer covers the bar). It takes no clicks.
    private static void BuildLootPurse(Scene scene, ChestWindowUI chestWindow)
    {
        // One above the windows' order. Like the harbour canvas it is made without following the
        // interface scale; if only one of them did, the two purses would no longer line up.
        var canvas = SceneUI.Canvas(scene, "BayLootPurse", GameSceneBuilder.WindowsCanvasOrder + 1);
        var purse = TopBarNode(canvas, "LootPurse");
        var visuals = UIKit.Node(purse, "visuals");
        var coins = Counter(visuals, "Coins", IconKind.Coin, 40);
        var keys = Counter(visuals, "Keys", IconKind.Key, 420);
        // These counters carry no indicator components of their own. LootPurseUI gets their labels
        // directly and so decides what amounts they show while the loot is out.
        purse.AddComponent(new LootPurseUI
        {
            visuals = visuals,
            coins = coins.GetComponentInChildren<TextLabel>(),
            keys = keys.GetComponentInChildren<TextLabel>(),
            chestWindow = chestWindow,
            windowTitle = WindowPanel(chestWindow.Entity)?.FindChild("Title"),
        });
    }

    /// <summary>
    /// Climbs from the parent upwards and returns the nearest ancestor called "Panel", or null at
    /// the top of the tree. The starting entity itself is not considered.
    /// </summary>
    private static Entity? WindowPanel(Entity inside)
    {
        for (var e = inside.Parent; e != null; e = e.Parent)
            if (e.Name == "Panel") return e;
        return null;
    }

    /// <summary>A purse entry: its icon on a dark plate, then the amount.</summary>
    private static Entity Counter(Entity bar, string name, IconKind icon, float x)
    {
        var node = UIKit.Node(bar, name);
        node.Rect().Place(new Vec2(0f, 0.5f), new Vec2(x, -4), new Vec2(340, 100), new Vec2(0f, 0.5f));
        var plate = UIKit.Image(node, "Plate", UITheme.WoodDark.WithAlpha(0.75f), 40);
        // The plate starts 40 in while the icon covers 0 to 96, so the icon overlaps the plate's
        // left end. The amount begins at 112, 16 past the icon.
        plate.Entity.Rect().Stretch(40, 14, 0, 14);
        UIKit.Icon(node, "Icon", icon).Entity.Rect().Place(new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(96, 96), new Vec2(0f, 0.5f));
        var amount = UIKit.Label(node, "Amount", "0", UITheme.FontHeading, LabelStyle.Light);
        amount.HorizontalAlign = TextAlign.Start;
        amount.MinFontSize = 34;
        amount.Entity.Rect().Stretch(112, 0, 16, 4);
        return node;
    }

    private static UIRect BuildBestTime(Entity canvas)
    {
        var best = UIKit.Node(canvas, "BestTime");
        // The top bar ends at 176 (36 plus its height of 140), so the plaque starts 24 below it
        // and ends at 308.
        best.Rect().Place(new Vec2(0.5f, 0f), new Vec2(0, 200), new Vec2(620, 108), new Vec2(0.5f, 0f));
        var visuals = UIKit.Node(best, "visuals");
        var plate = UIKit.Panel(visuals, "Plate", PanelStyle.Sea);
        plate.Entity.Rect().Stretch();
        UIKit.Icon(visuals, "Icon", IconKind.Clock, UITheme.GoldLight).Entity.Rect().Place(new Vec2(0f, 0.5f), new Vec2(22, -2), new Vec2(76, 76), new Vec2(0f, 0.5f));
        // The indicator writes the first label below it: the time comes before its caption.
        var time = UIKit.Label(visuals, "Time", "00:00", UITheme.FontHeading, LabelStyle.Gold);
        time.HorizontalAlign = TextAlign.End;
        // Of the plaque's 620 the time takes 400 to 590, aligned to its right end; the caption is
        // aligned left from 112, just past the icon.
        time.Entity.Rect().Stretch(400, 0, 30, 6);
        var caption = UIKit.Label(visuals, "Caption", TextIds.BestTime, UITheme.FontSmall, LabelStyle.Light);
        caption.HorizontalAlign = TextAlign.Start;
        caption.MinFontSize = 24;
        caption.Entity.Rect().Stretch(112, 0, 210, 6);
        best.AddComponent(new BestTimeIndicatorUI { visuals = visuals });
        return best.Rect();
    }

    /// <summary>The harbour's name in the sea between the plaque and the ship's banner, where the screen is tall enough.</summary>
    private static void BuildTitle(Entity canvas, UIRect plaque, UIRect banner)
    {
        var holder = UIKit.Node(canvas, "Title");
        var visuals = UIKit.Node(holder, "visuals");
        // Stands 200 above the name banner, whose offset is 270 where this one is 470.
        visuals.Rect().Place(new Vec2(0.5f, 0.5f), new Vec2(0, -ShipAboveMiddle - 470), new Vec2(900, 150));
        var title = UIKit.Label(visuals, "Text", TextIds.HarbourTitle, UITheme.FontHuge, LabelStyle.Gold);
        title.MinFontSize = 60;
        // The plaque hangs from the top edge and the banner from the middle of the screen, so the
        // sea between them grows with the screen's height: 100 units more height give 50 more
        // here. RoomyTitleUI gets both edges to judge by.
        holder.AddComponent(new RoomyTitleUI { above = plaque, below = banner, visuals = visuals });
    }

    /// <returns>The ship's name banner.</returns>
    private static UIRect BuildShowcase(Entity canvas)
    {
        var showcase = UIKit.Node(canvas, "Showcase");

        // The ship's name on a banner, with its state under it.
        var nameHolder = UIKit.Node(showcase, "ShipName");
        nameHolder.Rect().Place(new Vec2(0.5f, 0.5f), new Vec2(0, -ShipAboveMiddle - 270), new Vec2(640, 120));
        nameHolder.AddComponent(new RibbonGraphic());
        var name = UIKit.Label(nameHolder, "Name", TextIds.ShipNameBase, UITheme.FontTitle * 0.8f, LabelStyle.Light);
        name.MinFontSize = 34;
        name.Entity.Rect().Stretch(60, 0, 60, 16);
        // Both tags are made in the same place under the banner, so showing the two together would
        // lay one over the other. ShipNameUI holds them both to switch between.
        var chosen = Tag(nameHolder, ChosenTagName, TextIds.ShipChosen, IconKind.Check, UITheme.ButtonGreen);
        var locked = Tag(nameHolder, "LockedTag", TextIds.ShipLocked, IconKind.Lock, UITheme.ButtonGrey);
        nameHolder.AddComponent(new ShipNameUI { nameField = name.GetComponent<TxtTextLocalization>(), chosenTag = chosen, lockedTag = locked });

        Switch(showcase, ButtonNames.PrevShip, IconKind.ArrowLeft, -1, 0);
        Switch(showcase, ButtonNames.NextShip, IconKind.ArrowRight, 1, 1);

        BuildHealth(showcase);
        BuildRatings(showcase);
        BuildPrice(showcase);
        return nameHolder.Rect();
    }

    /// <summary>
    /// The back is the darker edge colour and the face lies 4 inside it on each side, which leaves
    /// a rim around the tag.
    /// </summary>
    private static Entity Tag(Entity nameHolder, string name, int textId, IconKind icon, ButtonColors colors)
    {
        var tag = UIKit.Node(nameHolder, name);
        tag.Rect().Place(new Vec2(0.5f, 1f), new Vec2(0, 40), new Vec2(300, 64));
        var back = UIKit.Image(tag, "Back", colors.Edge, 32);
        back.Entity.Rect().Stretch();
        UIKit.Image(back.Entity, "Face", colors.Body, 28).Entity.Rect().Stretch(4, 4, 4, 4);
        UIKit.Icon(tag, "Icon", icon).Entity.Rect().Place(new Vec2(0f, 0.5f), new Vec2(18, 0), new Vec2(46, 46), new Vec2(0f, 0.5f));
        // The face's own label colours, as on its buttons: cream on the grey "Locked" face hardly read.
        var label = UIKit.Label(tag, "Text", textId, UITheme.FontSmall, LabelStyle.Light);
        label.Color = colors.Label;
        label.OutlineColor = colors.LabelOutline;
        label.MinFontSize = 22;
        label.Entity.Rect().Stretch(64, 0, 20, 2);
        return tag;
    }

    /// <summary>
    /// The side is 0 for the left edge and 1 for the right; it serves as the anchor and also picks
    /// the sign of the 90 inset, so the two arrows mirror each other. The direction of -1 or 1 goes
    /// to the behaviour unchanged.
    /// </summary>
    private static void Switch(Entity showcase, string name, IconKind icon, int direction, float side)
    {
        var holder = UIKit.Node(showcase, name + "Holder");
        holder.Rect().Place(new Vec2(side, 0.5f), new Vec2(side == 0 ? 90 : -90, -ShipAboveMiddle), new Vec2(136, 136));
        var visuals = UIKit.Node(holder, "visuals");
        UIKit.RoundButton(visuals, name, icon, ButtonStyle.Wood, 128).Rect.Stretch();
        holder.AddComponent(new SwitchShipButtonUI { direction = direction, visuals = visuals });
    }

    /// <summary>The chosen ship's condition, and the repair controls, which the bar carries so both stand only
    /// under the chosen ship.</summary>
    private static void BuildHealth(Entity showcase)
    {
        var health = UIKit.Node(showcase, "Health");
        var visuals = UIKit.Node(health, "visuals");
        var plate = UIKit.Panel(visuals, "Plate", PanelStyle.Sea);
        plate.Entity.Rect().Place(new Vec2(0.5f, 1f), new Vec2(0, -800), new Vec2(860, 96));
        var row = UIKit.Node(visuals, "Bar");
        row.Rect().Place(new Vec2(0.5f, 1f), new Vec2(0, -812), new Vec2(780, 70));
        var caption = UIKit.Label(row, "Caption", TextIds.HullCondition, UITheme.FontSmall, LabelStyle.Light);
        caption.HorizontalAlign = TextAlign.Start;
        caption.MinFontSize = 24;
        caption.Entity.Rect().Place(new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(300, 70), new Vec2(0f, 0.5f));
        var track = UIKit.Image(row, "Track", UITheme.TextOutline.WithAlpha(0.8f), 20);
        // The row is 780 wide: the caption has the first 300 and the percentage the last 124, so
        // the track runs from 300 to 650. Widening either label means changing the matching margin
        // here.
        track.Entity.Rect().Stretch(300, 14, 130, 14);
        var fill = UIKit.Image(track.Entity, "Fill", UITheme.Good, 15);
        // Makes the bar fill along its width, so a part-filled image can show the condition
        // without its rectangle being resized.
        fill.FillMethod = FillMethod.Horizontal;
        fill.Entity.Rect().Stretch(5, 5, 5, 5);
        var percent = UIKit.Label(row, "Percent", "100%", UITheme.FontHeading * 0.85f, LabelStyle.Light);
        percent.HorizontalAlign = TextAlign.End;
        percent.Entity.Rect().Place(new Vec2(1f, 0.5f), Vec2.Zero, new Vec2(124, 70), new Vec2(1f, 0.5f));
        percent.Entity.AddComponent(new ShipHealthIndicatorBayUI { textField = percent });
        health.AddComponent(new ShipHealthBarBayUI { fillBar = fill, visuals = visuals });

        // Made inside the health visuals, so hiding those hides the repair controls too.
        // RepairButtonVisibilitySwitchUI works on its own inner node and cannot show them on its
        // own while the bar is hidden.
        var repair = UIKit.Node(visuals, "Repair");
        var repairVisuals = UIKit.Node(repair, "visuals");
        var forCoins = UIKit.Button(repairVisuals, ButtonNames.RepairShip, TextIds.Repair, ButtonStyle.Gold, IconKind.Hammer);
        forCoins.Rect.Place(new Vec2(0f, 1f), new Vec2(50, -300), new Vec2(540, UITheme.ButtonHeight));
        var title = forCoins.Label!;
        title.HorizontalAlign = TextAlign.Start;
        // The margin of 214 at the right leaves room for the price inset, which is 196 wide and
        // set 20 in from that edge.
        title.Entity.Rect().Stretch(118, 0, 214, forCoins.Graphic.Depth + 4);
        // The price on a darker inset at the button's right end.
        var inset = UIKit.Image(forCoins.Entity, "PriceInset", UITheme.ButtonGold.Edge.WithAlpha(0.35f), 26);
        // Raised by half of the title's bottom margin, so that inset and title share a centre
        // line. With a Depth of 12, for example, the margin is 16 and both centres lie 8 above the
        // button's middle.
        inset.Entity.Rect().Place(new Vec2(1f, 0.5f), new Vec2(-20, -forCoins.Graphic.Depth * 0.5f - 2), new Vec2(196, 92), new Vec2(1f, 0.5f));
        var coin = UIKit.Icon(inset.Entity, "Coin", IconKind.Coin);
        coin.Entity.Rect().Place(new Vec2(0f, 0.5f), new Vec2(10, 0), new Vec2(62, 62), new Vec2(0f, 0.5f));
        var price = UIKit.Label(inset.Entity, "Price", "0", UITheme.FontButton, LabelStyle.Light);
        // Uses the gold button's own label colours in place of the light style's, so the price
        // matches the title beside it.
        price.Color = UITheme.ButtonGold.Label;
        price.OutlineColor = UITheme.ButtonGold.LabelOutline;
        price.MinFontSize = 30;
        price.Entity.Rect().Stretch(78, 0, 10, 0);
        forCoins.Entity.AddComponent(new RepairShipForCoinsButtonUI { priceText = price, titleText = title, coinIcon = coin });

        var forAd = UIKit.Button(repairVisuals, ButtonNames.RepairShipForAd, TextIds.Free, ButtonStyle.Green, IconKind.Video);
        forAd.Rect.Place(new Vec2(1f, 1f), new Vec2(-50, -300), new Vec2(400, UITheme.ButtonHeight));
        forAd.Label!.MinFontSize = 30;
        forAd.Label.Entity.Rect().Stretch(112, 0, 18, forAd.Graphic.Depth + 4);
        forAd.Entity.AddComponent<RepairShipForAdButtonUI>();
        repair.AddComponent(new RepairButtonVisibilitySwitchUI { visuals = repairVisuals });
    }

    private static void BuildRatings(Entity showcase)
    {
        var panel = UIKit.Panel(showcase, "Ratings", PanelStyle.Parchment);
        panel.Entity.Rect().Place(new Vec2(0.5f, 1f), new Vec2(0, -480), new Vec2(900, 310));
        // Each entry carries a factory because every row needs a component of another type, and a
        // component is made only when its row is. The order here is the order from top to bottom.
        var rows = new (int Text, IconKind Icon, Func<ShipPropertyIndicatorUI> Make)[]
        {
            (TextIds.StatStrength, IconKind.Heart, () => new ShipStrengthIndicatorUI()),
            (TextIds.StatProvision, IconKind.Barrel, () => new ShipProvisionIndicatorUI()),
            (TextIds.StatSpeed, IconKind.Ship, () => new ShipSpeedIndicatorUI()),
            (TextIds.StatAgility, IconKind.Anchor, () => new ShipAgilityIndicatorUI()),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UIKit.Node(panel.Entity, "Row" + i);
            // Rows start at 24, 90, 156 and 222 and are 64 high, so the last ends at 286 and
            // leaves 24 below it in the panel of 310. A fifth row would end at 352 and need a
            // taller panel.
            row.Rect().Place(new Vec2(0.5f, 0f), new Vec2(0, 24 + i * 66), new Vec2(820, 64), new Vec2(0.5f, 0f));
            var icon = UIKit.Icon(row, "Icon", rows[i].Icon, UITheme.WoodDark);
            icon.Entity.Rect().Place(new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(56, 56), new Vec2(0f, 0.5f));
            var label = UIKit.Label(row, "Name", rows[i].Text, UITheme.FontBody * 0.9f);
            label.HorizontalAlign = TextAlign.Start;
            label.MinFontSize = 26;
            label.Entity.Rect().Stretch(72, 0, 424, 0);
            var stars = new ShipStarUI[5];
            for (int s = 0; s < stars.Length; s++)
            {
                var star = new Entity("Star" + (s + 1));
                // Stars are laid from the right edge leftwards, 76 apart and 64 wide, which leaves
                // gaps of 12.
                star.AddComponent(new UIRect()).Place(new Vec2(1f, 0.5f), new Vec2(-s * 76 - 30, 0), new Vec2(64, 64));
                star.AddComponent(new StarGraphic());
                // Reverses the order, so the array reads from left to right: Star1, the rightmost,
                // goes to stars[4], and Star5 to stars[0]. Indicators given this array can count
                // from the left.
                stars[stars.Length - 1 - s] = star.AddComponent(new ShipStarUI());
                star.SetParent(row);
            }
            var indicator = rows[i].Make();
            indicator.stars = stars;
            row.AddComponent(indicator);
        }
    }

    /// <summary>A locked ship's price and its unlock control, in the row the repair controls use for the chosen ship.</summary>
    private static void BuildPrice(Entity showcase)
    {
        var price = UIKit.Node(showcase, "Price");
        var visuals = UIKit.Node(price, "visuals");
        var tag = UIKit.Panel(visuals, "Tag", PanelStyle.Sea);
        // The tag and the unlock button share a row: the tag reaches from 450 to 50 left of the
        // centre, and the button from 10 left to 450 right, with 40 between them.
        tag.Entity.Rect().Place(new Vec2(0.5f, 1f), new Vec2(-250, -310), new Vec2(400, 130));
        // The three groups lie on top of each other in the one tag. ShipCostViewUI is given their
        // labels to choose the price that applies.
        var coins = PriceGroup(tag.Entity, "CoinsPrice", IconKind.Coin);
        var keys = PriceGroup(tag.Entity, "KeysPrice", IconKind.Key);
        var maps = PriceGroup(tag.Entity, "MapsPrice", IconKind.Map);
        // Climbs from the label over its "Amount" node to the group, so this line depends on the
        // nesting PriceGroup makes. One level more or less there would hang the hint on the wrong
        // entity.
        MapHint(maps.Entity.Parent!.Parent!);
        price.AddComponent(new ShipCostViewUI { coinsField = coins, keysField = keys, artefactField = maps, visuals = visuals });

        var unlockHolder = UIKit.Node(showcase, "Unlock");
        var unlockVisuals = UIKit.Node(unlockHolder, "visuals");
        var unlock = UIKit.Button(unlockVisuals, ButtonNames.UnlockShip, TextIds.Unlock, ButtonStyle.Gold, IconKind.Lock);
        unlock.Rect.Place(new Vec2(0.5f, 1f), new Vec2(220, -300), new Vec2(460, UITheme.ButtonHeight));
        unlock.Label!.MinFontSize = 30;
        // Placed on the holder, outside the visuals it is given. BuildUnlockQuestion later finds
        // this component by searching the canvas and fills in its confirmation.
        unlockHolder.AddComponent(new UnlockShipButtonUI { visuals = unlockVisuals, image = unlock.Icon, interactableColor = UITheme.TextLight });
    }

    /// <summary>
    /// What the map ship asks for, in words, where the chosen ship's condition stands (a locked ship has none);
    /// it belongs to the map price's group, so it shows exactly when that price does.
    /// </summary>
    private static void MapHint(Entity mapsGroup)
    {
        var hint = UIKit.Panel(mapsGroup, "MapHint", PanelStyle.Sea);
        // The group fills the price tag (400 wide, its centre 250 left of the screen's); the hint is centred on the screen.
        hint.Entity.Rect().Place(new Vec2(0.5f, 0f), new Vec2(250, -470), new Vec2(860, 96), new Vec2(0.5f, 0f));
        var text = UIKit.Label(hint.Entity, "Text", TextIds.UnlockByCollection, UITheme.FontSmall, LabelStyle.Light);
        text.MinFontSize = 24;
        text.Entity.Rect().Stretch(30, 0, 30, 6);
    }

    /// <summary>One kind of price: its icon and its label, the label two levels below the group.</summary>
    private static TextLabel PriceGroup(Entity tag, string name, IconKind icon)
    {
        // The group gets no placement of its own, and the hint's offsets count on it filling the
        // tag.
        var group = UIKit.Node(tag, name);
        UIKit.Icon(group, "Icon", icon).Entity.Rect().Place(new Vec2(0f, 0.5f), new Vec2(36, -4), new Vec2(84, 84), new Vec2(0f, 0.5f));
        var labelHolder = UIKit.Node(group, "Amount");
        var label = UIKit.Label(labelHolder, "Text", "", UITheme.FontTitle * 0.8f, LabelStyle.Gold);
        label.MinFontSize = 34;
        label.Entity.Rect().Stretch(130, 0, 24, 10);
        return label;
    }

    private static void BuildBottom(Entity canvas, Widgets widgets)
    {
        var play = UIKit.Button(canvas, ButtonNames.Play, TextIds.Play, ButtonStyle.Green, IconKind.Play);
        play.Place(new Vec2(0.5f, 1f), new Vec2(0, -110), new Vec2(520, 160));
        play.Label!.FontSize = UITheme.FontTitle * 0.85f;
        // Over the button: which ship sails, when another is on show.
        var hintHolder = UIKit.Node(canvas, "SailsHint");
        var hint = UIKit.Image(hintHolder, "Visuals", UITheme.SeaDeep.WithAlpha(0.92f), 30);
        hint.OutlineColor = UITheme.GoldLight;
        hint.OutlineWidth = 4;
        // The pivot is the centre, so the hint covers 255 to 325 above the bottom edge.
        hint.Entity.Rect().Place(new Vec2(0.5f, 1f), new Vec2(0, -290), new Vec2(640, 70), new Vec2(0.5f, 0.5f));
        var hintText = UIKit.Label(hint.Entity, "Text", "", UITheme.FontSmall, LabelStyle.Light);
        hintText.MinFontSize = 22;
        hintText.Entity.Rect().Stretch(20, 0, 20, 2);
        // The text starts empty because it depends on which ship is chosen and which is on show;
        // SailsHintUI gets the label to write it and the plate to show or hide.
        hintHolder.AddComponent(new SailsHintUI { visuals = hint.Entity, text = hintText });
        play.Entity.AddComponent<PlayButtonUI>();
        // Hands the button out for HarbourKeys, which Build creates once the widgets are returned.
        widgets.Play = play.Button;

        HarbourChestButtons.Build(canvas);
    }
}
