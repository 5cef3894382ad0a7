/*
 * Assembles popup hierarchies in code from UIKit parts and hooks their buttons to behaviour. Build
 * adds three views to one canvas, where later siblings draw over earlier ones, so the order of its
 * calls is the layering; BuildWaitScreen makes a separate cover and returns its component to the
 * caller. The advertisement notice and the sponsor window carry PopupWindow names, while the
 * consent dialog has a name of its own and answers through ConsentDialogUI. No state is kept here,
 * so calling a builder twice creates a second set of entities.
 */
using Kestrow.App;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.UI;

/// <summary>
/// The popup views that live in the project scene (they serve every scene): the notice that no advertisement
/// can be shown, the advertisement stand-in's sponsor window and the consent question.
/// </summary>
public static class ProjectPopups
{
    /// <summary>The consent question's view name; it is shown by the consent service, not the window stack.</summary>
    public const string ConsentDialogName = "ConsentDialog";

    /// <summary>Builds the three views under a canvas entity, in drawing order (the consent question on top).
    /// Build the wait screen (<see cref="BuildWaitScreen"/>) first, so that the sponsor window lies above it.</summary>
    public static void Build(Entity canvasRoot)
    {
        BuildAdsNotAvailable(canvasRoot);
        BuildFakeAdWindow(canvasRoot);
        BuildConsentDialog(canvasRoot);
    }

    /// <summary>The cover shown while an advertisement is being fetched: a dimmer that swallows input and a
    /// spinning wheel. It starts hidden.</summary>
    public static BlockAndWaitScreenUI BuildWaitScreen(Entity canvasRoot)
    {
        var e = new Entity("BlockAndWaitScreen");
        // Negative insets push the cover 40 units past each edge of the canvas, so no strip at the
        // border stays uncovered.
        e.AddComponent(new UIRect()).Stretch(-40, -40, -40, -40);
        // Half opacity instead of the Dimmer's own 0.7, so the screen behind stays easier to see.
        e.AddComponent(new UIImage { Color = UITheme.Dimmer.WithAlpha(0.5f), RaycastTarget = true });
        var spinner = new Entity("Spinner");
        spinner.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(180, 180));
        spinner.AddComponent(new SpinnerGraphic());
        spinner.SetParent(e);
        var screen = e.AddComponent(new BlockAndWaitScreenUI());
        // Switched off before it joins the canvas, so it enters the tree already hidden.
        e.SetActive(false);
        e.SetParent(canvasRoot);
        return screen;
    }

    /// <summary>
    /// The view's name comes from the enum member through nameof, so renaming the member renames
    /// the view with it. The popup is made without a corner close button; OK closes it.
    /// </summary>
    private static void BuildAdsNotAvailable(Entity canvasRoot)
    {
        var popup = UIKit.Popup(canvasRoot, nameof(PopupWindow.AdsNotAvailable), TextIds.AdsNotAvailableTitle, new Vec2(880, 800), closeButton: false);
        var body = popup.Body;

        var icon = UIKit.Icon(body, "Icon", IconKind.Video, UITheme.SeaLight);
        // Anchor and pivot are both the top centre, so the y offset is the icon's top edge: it
        // covers 30 to 240, and the text below starts at 270.
        icon.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 30), new Vec2(210, 210), new Vec2(0.5f, 0));
        var badge = UIKit.Image(icon.Entity, "NoBadge", UITheme.ButtonRed.Edge);
        badge.Ellipse = true;
        // Pinned by its top right corner to the icon's, then moved 10 right and 8 up so that it
        // pokes out of the picture.
        badge.Entity.Rect().Place(new Vec2(1, 1), new Vec2(10, -8), new Vec2(86, 86), new Vec2(1, 1));
        var badgeFace = UIKit.Image(badge.Entity, "Face", UITheme.ButtonRed.Body);
        badgeFace.Ellipse = true;
        // The inset leaves the darker disc behind visible as a rim: 86 across outside, 74 inside.
        badgeFace.Entity.Rect().Stretch(6, 6, 6, 6);
        UIKit.Icon(badgeFace.Entity, "Cross", IconKind.Close, UITheme.TextLight).Entity.Rect().Stretch(12, 12, 12, 12);

        var text = UIKit.Label(body, "Text", TextIds.AdsNotAvailableText, UITheme.FontBody);
        text.Wrap = true;
        text.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 270), new Vec2(740, 200), new Vec2(0.5f, 0));

        var ok = UIKit.Button(body, ButtonNames.Ok, TextIds.Ok, ButtonStyle.Green, IconKind.Check);
        ok.Rect.Place(new Vec2(0.5f, 1), new Vec2(0, -6), new Vec2(420, UITheme.ButtonHeight));
        ok.Button.OnClick += () => WindowController.Close(PopupWindow.AdsNotAvailable);
    }

    /// <summary>
    /// Content is stacked from the top of the body, each piece placed by its top centre: frame 20
    /// to 660, slogan 690 to 780, badge 800 to 976, countdown 1000 to 1070, warning 1080 to 1140.
    /// Making one taller means shifting those below it.
    /// </summary>
    private static void BuildFakeAdWindow(Entity canvasRoot)
    {
        var popup = UIKit.Popup(canvasRoot, nameof(PopupWindow.FakeAdWindow), TextIds.SponsorTitle, new Vec2(940, 1300));
        var body = popup.Body;

        var frame = UIKit.Panel(body, "PictureFrame", PanelStyle.Wood);
        frame.Planks = false;
        frame.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 20), new Vec2(828, 640), new Vec2(0.5f, 0));
        var picture = new Entity("Picture");
        picture.AddComponent(new UIRect()).Stretch(20, 20, 20, 32);
        var sponsor = picture.AddComponent(new SponsorPictureGraphic());
        picture.SetParent(frame.Entity);

        var slogan = UIKit.Label(body, "Slogan", TextIds.SponsorSlogan, UITheme.FontHeading, LabelStyle.Gold);
        slogan.MinFontSize = 34;
        slogan.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 690), new Vec2(828, 90), new Vec2(0.5f, 0));

        var badge = UIKit.Image(body, "CountdownBadge", UITheme.SeaDeep);
        badge.Ellipse = true;
        badge.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 800), new Vec2(176, 176), new Vec2(0.5f, 0));
        var ring = UIKit.Image(badge.Entity, "Ring", UITheme.Gold);
        // The radial fill lets a part of the circle be drawn; the hub hides the middle, which
        // leaves a band 18 wide (insets 26 and 8).
        ring.FillMethod = FillMethod.Radial;
        ring.Entity.Rect().Stretch(8, 8, 8, 8);
        var hub = UIKit.Image(badge.Entity, "Hub", UITheme.Sea);
        hub.Ellipse = true;
        hub.Entity.Rect().Stretch(26, 26, 26, 26);
        var seconds = UIKit.Label(badge.Entity, "Seconds", "", UITheme.FontHeading + 8, LabelStyle.Light);
        seconds.Entity.Rect().Stretch(0, 0, 0, 4);
        // Added after the ring, the hub and the seconds, so once active it lies over them with its
        // green disc and tick.
        var earned = UIKit.Image(badge.Entity, "Earned", UITheme.ButtonGreen.Body);
        earned.Ellipse = true;
        earned.Entity.Rect().Stretch(8, 8, 8, 8);
        UIKit.Icon(earned.Entity, "Check", IconKind.Check, UITheme.TextLight).Entity.Rect().Stretch(30, 30, 30, 30);
        earned.Entity.SetActive(false);

        var countdown = UIKit.Label(body, "Countdown", "", UITheme.FontBody);
        countdown.MinFontSize = 30;
        countdown.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 1000), new Vec2(828, 70), new Vec2(0.5f, 0));

        var warning = UIKit.Label(body, "Warning", TextIds.SponsorCloseWarning, UITheme.FontSmall, LabelStyle.Muted);
        warning.MinFontSize = 26;
        warning.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 1080), new Vec2(828, 60), new Vec2(0.5f, 0));

        var ui = popup.Root.AddComponent(new FakeAdWindowUI());
        // Comes last because it hands over parts that must all exist by now.
        ui.Bind(popup.View, sponsor, countdown, ring, seconds, warning.Entity, earned.Entity);
    }

    /// <summary>
    /// ConsentDialogName is no PopupWindow member, so the window stack has no id for this view. It
    /// has no corner close button either: the player answers with Accept or Decline.
    /// </summary>
    private static void BuildConsentDialog(Entity canvasRoot)
    {
        var popup = UIKit.Popup(canvasRoot, ConsentDialogName, TextIds.ConsentTitle, new Vec2(900, 1080), closeButton: false);
        var body = popup.Body;

        var icon = UIKit.Icon(body, "Icon", IconKind.Lock, UITheme.SeaLight);
        icon.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 24), new Vec2(150, 150), new Vec2(0.5f, 0));

        // The text fills the room between the padlock and the buttons, centred in it whatever its language's length.
        var text = UIKit.Label(body, "Text", TextIds.ConsentText, UITheme.FontBody * 0.9f);
        text.Wrap = true;
        text.Entity.Rect().Stretch(20, 190, 20, 350);

        // Created before the buttons, because their click handlers are its methods.
        var ui = popup.Root.AddComponent(new ConsentDialogUI());
        ui.Bind(popup.View);

        var accept = UIKit.Button(body, ButtonNames.Accept, TextIds.ConsentAccept, ButtonStyle.Green, IconKind.Check);
        accept.Rect.Place(new Vec2(0.5f, 1), new Vec2(0, -180), new Vec2(600, UITheme.ButtonHeight));
        accept.Button.OnClick += ui.Accept;

        var decline = UIKit.Button(body, ButtonNames.Decline, TextIds.ConsentDecline, ButtonStyle.Blue);
        decline.Rect.Place(new Vec2(0.5f, 1), new Vec2(0, -6), new Vec2(600, 140));
        decline.Button.OnClick += ui.Decline;
    }
}
