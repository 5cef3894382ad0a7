using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;
using Kestrow.UI.Settings;

namespace Kestrow.UI.Tutorial;

/// <summary>
/// The tutorial window: one screen at a time, each a picture with a caption, arrows either side of the page
/// counter, and a button that closes the window once the last screen is reached.
/// </summary>
public static class TutorialWindowBuilder
{

    /// <summary>The screens in order: what each shows and its caption.</summary>
    public static readonly (TutorialPicture Picture, int Caption)[] Screens =
    {
        (TutorialPicture.Steer, TextIds.TutorialSteer),
        (TutorialPicture.Loot, TextIds.TutorialLoot),
        (TutorialPicture.Provision, TextIds.TutorialProvision),
        (TutorialPicture.Hazards, TextIds.TutorialDanger),
        (TutorialPicture.Pirates, TextIds.TutorialPirates),
        (TutorialPicture.Bay, TextIds.TutorialBay),
        (TutorialPicture.Chests, TextIds.TutorialChests),
    };

    public static TutorialWindowUI Build(Entity canvas)
    {
        var popup = UIKit.Popup(canvas, nameof(PopupWindow.TutorialWindow), TextIds.TutorialTitle, new Vec2(940, 1210), closeButton: false);
        popup.Root.AddComponent(new EscapeClosesWindowUI { window = PopupWindow.TutorialWindow });
        // The pictures have a fixed size.
        UIKit.ScaleDownToFit(popup);
        var close = UIKit.RoundButton(popup.Panel.Entity, ButtonNames.Close, IconKind.Close, ButtonStyle.Red, 112);
        close.Rect.Place(new Vec2(1, 0), new Vec2(-22, 22), new Vec2(112, 112));
        close.Rect.Pivot = new Vec2(0.5f, 0.5f);
        close.Entity.AddComponent<ButtonClosePopupUI>();

        var body = popup.Body;
        var screens = new Entity[Screens.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            var screen = UIKit.Node(body, "Screen" + (i + 1));
            var picture = new Entity("Picture");
            picture.AddComponent(new UIRect()).Place(new Vec2(0.5f, 0), new Vec2(0, 20), new Vec2(828, 560), new Vec2(0.5f, 0));
            picture.AddComponent(new TutorialPictureGraphic { Picture = Screens[i].Picture });
            picture.SetParent(screen);
            var caption = UIKit.Label(screen, "Caption", Screens[i].Caption, UITheme.FontBody);
            caption.Wrap = true;
            caption.MinFontSize = 32;
            caption.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 600), new Vec2(820, 240), new Vec2(0.5f, 0));
            // The first screen names the keys (or the pad's buttons) as the player has them bound.
            if (Screens[i].Picture == TutorialPicture.Steer)
            {
                caption.GetComponent<TxtTextLocalization>()!.doNotLocalize = true;
                caption.Entity.AddComponent<SteerCaptionUI>();
            }
            screen.SetActive(false);
            screens[i] = screen;
        }
        var window = popup.Content.AddComponent(new TutorialWindowUI { screens = screens });

        // The counter between the two arrows, under the caption.
        var pager = UIKit.Node(body, "Pager");
        pager.Rect().Place(new Vec2(0.5f, 1), new Vec2(0, -4), new Vec2(820, 130));
        var counter = UIKit.Node(pager, "Counter");
        counter.Rect().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(260, 110));
        UIKit.Label(counter, "Text", "1/1", UITheme.FontHeading, LabelStyle.Muted);
        counter.AddComponent<TutorialScreenNumberUI>();
        Arrow<TutorialSwitchButtonLeftUI>(pager, ButtonNames.TutorialPrev, IconKind.ArrowLeft, 0);
        var next = Arrow<TutorialSwitchButtonRightUI>(pager, ButtonNames.TutorialNext, IconKind.ArrowRight, 1);

        // On the last screen the way on is the button that closes the window, where the right arrow stood.
        var done = UIKit.Button(pager, ButtonNames.TutorialDone, TextIds.GotIt, ButtonStyle.Green);
        done.Rect.Place(new Vec2(1, 0.5f), new Vec2(0, 0), new Vec2(340, 130));
        done.Label!.MinFontSize = 30;
        done.Label.Entity.Rect().Stretch(20, 0, 20, done.Graphic.Depth + 4);
        done.Entity.AddComponent<ButtonClosePopupUI>();
        var doneHolder = done.Entity;
        window.OnScreenChange += (index, count) => doneHolder.SetActive(index == count - 1);
        window.nextButton = next;
        window.doneButton = done.Button;
        popup.Content.AddComponent(new FocusOnOpenUI { candidates = [next, done.Button] });
        return window;
    }

    private static UIButton Arrow<T>(Entity pager, string name, IconKind icon, float side) where T : TutorialSwitchButtonUI, new()
    {
        var holder = UIKit.Node(pager, name + "Holder");
        var visuals = UIKit.Node(holder, "visuals");
        var button = UIKit.RoundButton(visuals, name, icon, ButtonStyle.Blue, 120);
        button.Rect.Place(new Vec2(side, 0.5f), new Vec2(side == 0 ? 70 : -70, 0), new Vec2(120, 120));
        holder.AddComponent(new T { visuals = visuals });
        return button.Button;
    }
}
