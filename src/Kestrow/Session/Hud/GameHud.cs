using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Kestrow.World.View;

namespace Kestrow.Session.Hud;

/// <summary>
/// Builds the session's interface for the portrait screen: along the top a sea-glass plate with the strength
/// and provision bars, the clock, the chest counter and the pause button (the settings button hangs below it
/// while paused); under the plate the storm marker; the pause sign over the sea; the joystick's area over the
/// lower part of the screen; and the anchor the ship sits at.
/// </summary>
public static class GameHud
{
    /// <summary>
    /// Both ramps run from empty to full. BuildBar paints the fill with the last colour, so a bar
    /// looks full until its component sets a value.
    /// </summary>
    public static readonly Color[] StrengthColors = { Color.Hex("#d9412f"), Color.Hex("#f0a02c"), Color.Hex("#f4d13d"), Color.Hex("#5fc24a") };
    public static readonly Color[] ProvisionColors = { Color.Hex("#d9412f"), Color.Hex("#f0a02c"), Color.Hex("#ffd55e"), Color.Hex("#ffe9a3") };

    /// <summary>Where the ship sits on screen, as a share of the screen from the top-left.</summary>
    public static readonly Vec2 ShipAnchor = new(0.5f, 0.57f);

    /// <summary>How far down the screen the top plate reaches, interface pixels.</summary>
    public const float TopPlateBottom = ScreenLabelLayout.TopInset;

    private const float PlateTop = -60f;
    private const float PlateHeight = TopPlateBottom - PlateTop;

    // The plate's rows: the strength bar and the clock, then the provision bar and the chest counter.
    private const float FirstRow = 36f;
    private const float SecondRow = 136f;

    private const float StormMarkerTop = TopPlateBottom + 16f;

    // The settings button hangs below the pause button while paused; the banner comes below both.
    private const float SettingsTop = TopPlateBottom + 20f;

    /// <summary>The storm marker's width: it keeps clear of the column of round buttons at the right.</summary>
    public const float StormMarkerWidth = 680f;

    /// <summary>Where the pause sign's middle sits, as a share of the screen's height from the top.</summary>
    public const float PauseSignAnchorY = 0.82f;

    /// <summary>The pieces other objects of the scene are given.</summary>
    public sealed class Parts
    {
        public Entity Root = null!;
        public UIRect ShipAnchor = null!;
        public Joystick Joystick = null!;
        public PauseButtonUI PauseButton = null!;
        public SettingsButtonGameUI SettingsButton = null!;
        public StrengthBarUI StrengthBar = null!;
        public ProvisionBarUI ProvisionBar = null!;
        public TimeIndicatorUI Clock = null!;
        public ChestCounterUI Chests = null!;
        public ProvisionX2IndicatorUI StormMarker = null!;
        public PauseIconUI PauseIcon = null!;
        public JoystickContainerUI JoystickContainer = null!;
        public HudBannerUI Banner = null!;
        public BayPointerUI BayPointer = null!;
    }

    public static Parts Build(Entity canvas)
    {
        var parts = new Parts();
        var root = UIKit.Node(canvas, "Hud");
        parts.Root = root;

        var anchor = UIKit.Node(root, "ShipAnchor");
        parts.ShipAnchor = anchor.Rect().Place(ShipAnchor, Vec2.Zero, new Vec2(8, 8), new Vec2(0.5f, 0.5f));

        // The joystick first, so that everything else lies above its area.
        var stickArea = UIKit.Node(root, "JoystickArea");
        var stick = new Entity("Joystick");
        stick.AddComponent(new UIRect()).Stretch();
        var rect = stick.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vec2(0, 0.36f);
        rect.AnchorMax = new Vec2(1, 1);
        rect.SizeDelta = Vec2.Zero;
        rect.AnchoredPosition = Vec2.Zero;
        parts.Joystick = stick.AddComponent(new Joystick { Radius = 150, BaseColor = new Color(0.85f, 0.95f, 1f, 0.26f) });
        stick.SetParent(stickArea);
        parts.JoystickContainer = stickArea.AddComponent(new JoystickContainerUI { joystick = stick });

        parts.PauseIcon = BuildPauseSign(root);
        var top = UIKit.Node(root, "TopBar");
        BuildTopPlate(top, parts);
        parts.StormMarker = BuildStormMarker(top);
        parts.Banner = BuildBanner(top);
        parts.BayPointer = BuildBayPointer(top, parts.Banner);
        root.AddComponent(new HiddenUnderWindowUI { window = PopupWindow.EndGameScreen, target = top });
        return parts;
    }

    private static void BuildTopPlate(Entity root, Parts parts)
    {
        var plate = UIKit.Panel(root, "TopPlate", PanelStyle.Sea);
        plate.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, PlateTop), new Vec2(1140, PlateHeight), new Vec2(0.5f, 0));
        // Partly see-through: the sea and anything coming down from the top still show under the bars.
        plate.Fill = plate.Fill.WithAlpha(0.7f);

        parts.StrengthBar = BuildBar(root, "StrengthBar", new Vec2(54, FirstRow), IconKind.Heart, TextIds.HudStrength, StrengthColors, out var strengthImage)
            .AddComponent(new StrengthBarUI { colors = StrengthColors, indicatorImage = strengthImage });
        parts.ProvisionBar = BuildBar(root, "ProvisionBar", new Vec2(54, SecondRow), IconKind.Barrel, TextIds.HudProvision, ProvisionColors, out var provisionImage)
            .AddComponent(new ProvisionBarUI { colors = ProvisionColors, indicatorImage = provisionImage });

        var clock = Badge(root, "Clock", new Vec2(698, FirstRow), IconKind.Clock, UITheme.Foam, "00:00");
        parts.Clock = clock.AddComponent(new TimeIndicatorUI());
        var chests = Badge(root, "Chests", new Vec2(698, SecondRow), IconKind.Chest, null, "0");
        parts.Chests = chests.AddComponent(new ChestCounterUI());

        var pause = UIKit.RoundButton(root, ButtonNames.Pause, IconKind.Pause, ButtonStyle.Blue, 128);
        pause.Rect.Place(new Vec2(1, 0), new Vec2(-30, FirstRow - 10), new Vec2(128, 128), new Vec2(1, 0));
        parts.PauseButton = pause.Entity.AddComponent(new PauseButtonUI { playSprite = IconKind.Play });

        var settingsHolder = UIKit.Node(root, "SettingsButtonHolder");
        var visuals = UIKit.Node(settingsHolder, "Visuals");
        var settings = UIKit.RoundButton(visuals, ButtonNames.Settings, IconKind.Gear, ButtonStyle.Wood, 120);
        settings.Rect.Place(new Vec2(1, 0), new Vec2(-34, SettingsTop), new Vec2(120, 120), new Vec2(1, 0));
        parts.SettingsButton = settingsHolder.AddComponent(new SettingsButtonGameUI { visuals = visuals });
    }

    /// <summary>A bar: an icon medal on the left, a dark track with the fill, a gloss, and its name inside at the right.</summary>
    private static Entity BuildBar(Entity root, string name, Vec2 topLeft, IconKind icon, int textId, Color[] colors, out UIImage fill)
    {
        var bar = new Entity(name);
        bar.AddComponent(new UIRect()).Place(Vec2.Zero, topLeft, new Vec2(600, 92), Vec2.Zero);
        bar.SetParent(root);

        var track = UIKit.Image(bar, "Track", new Color(0.02f, 0.09f, 0.17f, 0.85f), 30);
        track.OutlineColor = new Color(0.55f, 0.8f, 0.95f, 0.55f);
        track.OutlineWidth = 4;
        track.Entity.Rect().Stretch(58, 16, 0, 16);

        fill = UIKit.Image(track.Entity, "Fill", colors[^1], 22);
        fill.FillMethod = FillMethod.Horizontal;
        fill.Entity.Rect().Stretch(8, 8, 8, 8);
        var gloss = UIKit.Image(track.Entity, "Gloss", new Color(1, 1, 1, 0.16f), 12);
        gloss.Entity.Rect().Stretch(18, 10, 18, 32);

        var label = UIKit.Label(track.Entity, "Name", textId, UITheme.FontSmall * 0.95f, LabelStyle.Light);
        // At the far end of the track: a low fill, at the start, stays in sight beside the name.
        label.HorizontalAlign = TextAlign.End;
        label.MinFontSize = 22;
        label.OutlineColor = new Color(0.05f, 0.1f, 0.16f, 0.9f);
        label.Entity.Rect().Stretch(62, 0, 20, 2);

        var medal = UIKit.Image(bar, "Medal", UITheme.SeaDeep.Shade(-0.3f));
        medal.Ellipse = true;
        medal.Entity.Rect().Place(new Vec2(0, 0.5f), Vec2.Zero, new Vec2(96, 96), new Vec2(0, 0.5f));
        var medalFace = UIKit.Image(medal.Entity, "Face", UITheme.GoldLight);
        medalFace.Ellipse = true;
        medalFace.Entity.Rect().Stretch(7, 7, 7, 7);
        var medalInner = UIKit.Image(medalFace.Entity, "Inner", UITheme.Sea);
        medalInner.Ellipse = true;
        medalInner.Entity.Rect().Stretch(6, 6, 6, 6);
        UIKit.Icon(medalInner.Entity, "Icon", icon).Entity.Rect().Stretch(14, 14, 14, 14);
        return bar;
    }

    /// <summary>An icon with a big number beside it (the clock, the chest count); the label is the component's own.</summary>
    private static Entity Badge(Entity root, string name, Vec2 topLeft, IconKind icon, Color? iconColor, string text)
    {
        // The holder takes the suffix because the label inside carries the plain name.
        var holder = new Entity(name + "Badge");
        holder.AddComponent(new UIRect()).Place(Vec2.Zero, topLeft, new Vec2(196, 92), Vec2.Zero);
        holder.SetParent(root);
        var back = UIKit.Image(holder, "Back", new Color(0.02f, 0.09f, 0.17f, 0.6f), 30);
        // Begins 30 in, so the icon, 84 wide from the left edge, overhangs the backing. The label
        // starts at 84, just past the icon.
        back.Entity.Rect().Stretch(30, 10, 0, 10);
        UIKit.Icon(holder, "Icon", icon, iconColor).Entity.Rect().Place(new Vec2(0, 0.5f), Vec2.Zero, new Vec2(84, 84), new Vec2(0, 0.5f));
        var label = UIKit.Label(holder, name, text, UITheme.FontHeading, LabelStyle.Light);
        label.HorizontalAlign = TextAlign.Center;
        label.MinFontSize = 30;
        label.Entity.Rect().Stretch(84, 0, 6, 4);
        return label.Entity;
    }

    /// <summary>The banner: a dark pill under the storm marker's and the settings button's places with one line of text.</summary>
    private static HudBannerUI BuildBanner(Entity root)
    {
        var holder = UIKit.Node(root, "Banner");
        var visuals = UIKit.Node(holder, "Visuals");
        var pill = UIKit.Image(visuals, "Pill", new Color(0.02f, 0.12f, 0.16f, 0.9f), 44);
        pill.OutlineColor = BayArrowGraphic.Badge.Shade(0.35f);
        pill.OutlineWidth = 5;
        pill.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, SettingsTop + 120 + 16), new Vec2(960, 104), new Vec2(0.5f, 0));
        var text = UIKit.Label(pill.Entity, "Text", TextIds.BayAhead, UITheme.FontSmall, LabelStyle.Light);
        text.MinFontSize = 22;
        text.Entity.Rect().Stretch(36, 0, 36, 4);
        return holder.AddComponent(new HudBannerUI { visuals = visuals, text = text.Entity.GetComponent<TxtTextLocalization>() });
    }

    /// <summary>The bay pointer's area: the sea below the top plate, so the badge never hides under it.</summary>
    private static BayPointerUI BuildBayPointer(Entity root, HudBannerUI banner)
    {
        var area = UIKit.Node(root, "BayPointer");
        area.Rect().Stretch(0, TopPlateBottom, 0, 0);
        var visuals = UIKit.Node(area, "Visuals");
        visuals.Rect().Place(Vec2.Zero, Vec2.Zero, new Vec2(132, 132), new Vec2(0.5f, 0.5f));
        var graphic = visuals.AddComponent(new BayArrowGraphic());
        return area.AddComponent(new BayPointerUI { visuals = visuals, graphic = graphic, banner = banner });
    }

    private static ProvisionX2IndicatorUI BuildStormMarker(Entity root)
    {
        var holder = UIKit.Node(root, "StormMarker");
        var visuals = UIKit.Node(holder, "Visuals");
        var pill = UIKit.Image(visuals, "Pill", new Color(0.16f, 0.1f, 0.3f, 0.88f), 44);
        pill.OutlineColor = Color.Hex("#b9a8ff");
        pill.OutlineWidth = 5;
        pill.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, StormMarkerTop), new Vec2(StormMarkerWidth, 92), new Vec2(0.5f, 0));
        var badge = UIKit.Image(pill.Entity, "Badge", Color.Hex("#f0a02c"), 30);
        badge.Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(12, 0), new Vec2(132, 68), new Vec2(0, 0.5f));
        UIKit.Icon(badge.Entity, "Icon", IconKind.Barrel).Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(4, 0), new Vec2(60, 60), new Vec2(0, 0.5f));
        var x2 = UIKit.Label(badge.Entity, "Times", "x2", UITheme.FontBody, LabelStyle.Light);
        x2.Entity.Rect().Stretch(58, 0, 4, 4);
        var text = UIKit.Label(pill.Entity, "Text", TextIds.StormWarning, UITheme.FontSmall, LabelStyle.Light);
        text.MinFontSize = 22;
        text.Entity.Rect().Stretch(156, 0, 24, 4);
        visuals.AddComponent(new HudPulse { Amplitude = 0.035f, Speed = 5f });
        return holder.AddComponent(new ProvisionX2IndicatorUI { visuals = visuals });
    }

    private static PauseIconUI BuildPauseSign(Entity root)
    {
        var holder = UIKit.Node(root, "PauseSign");
        var visuals = UIKit.Node(holder, "Visuals");
        // Negative insets push the dim 40 past the parent on every side, so no bright rim shows at
        // the edges.
        UIKit.Image(visuals, "Dim", new Color(0.01f, 0.05f, 0.1f, 0.42f)).Entity.Rect().Stretch(-40, -40, -40, -40);
        var plate = UIKit.Panel(visuals, "Plate", PanelStyle.Sea);
        // Low on the screen, behind the ship: the bow and the loot lists floating up ahead of it stay in sight.
        plate.Entity.Rect().Place(new Vec2(0.5f, PauseSignAnchorY), Vec2.Zero, new Vec2(520, 420));
        var ring = UIKit.Image(plate.Entity, "Ring", UITheme.GoldLight);
        ring.Ellipse = true;
        ring.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 48), new Vec2(210, 210), new Vec2(0.5f, 0));
        var face = UIKit.Image(ring.Entity, "Face", UITheme.SeaLight);
        face.Ellipse = true;
        face.Entity.Rect().Stretch(10, 10, 10, 10);
        UIKit.Icon(face.Entity, "Icon", IconKind.Pause, UITheme.TextLight).Entity.Rect().Stretch(46, 46, 46, 46);
        var text = UIKit.Label(plate.Entity, "Text", TextIds.GamePaused, UITheme.FontHeading, LabelStyle.Light);
        text.MinFontSize = 30;
        // Hung from the plate's bottom, where a negative offset moves it up: on a plate 420 high
        // it spans 290 to 380, below the ring that ends at 258.
        text.Entity.Rect().Place(new Vec2(0.5f, 1), new Vec2(0, -40), new Vec2(460, 90), new Vec2(0.5f, 1));
        // The sign starts hidden. The storm marker's and settings button's visuals are left active
        // by this builder.
        visuals.SetActive(false);
        return holder.AddComponent(new PauseIconUI { visuals = visuals });
    }
}
