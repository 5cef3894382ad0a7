using Kestrow.Audio;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Settings;

/// <summary>
/// The settings window: sound, vibration and language switches, the tutorial, the options, and quitting the game; in a
/// paused run also "Back to harbour", which asks first. Each switch shows its state as an icon and a word.
/// </summary>
public static class SettingsWindowBuilder
{
    public const string SoundButtonName = "SoundButton";
    public const string VibrationButtonName = "VibrationButton";
    public const string LanguageButtonName = "LanguageButton";
    public const string TutorialButtonName = "TutorialButton";
    public const string OptionsButtonName = "OptionsButton";
    public const string QuitButtonName = "QuitButton";
    public const string LeaveRunButtonName = "BackToHarbourButton";
    public const string LeaveConfirmButtonName = "LeaveRunButton";
    public const string StayButtonName = "StayButton";
    public const string QuitConfirmButtonName = "QuitConfirmButton";

    private const float RowWidth = 780;
    private const float RowHeight = 136;
    /// <summary>
    /// Distance from one row to the next; less RowHeight it leaves a gap of 24.
    /// </summary>
    private const float RowStep = 160;

    // The column's margin above the first row and below the last, so the last row clears the card's inner frame
    // by as much as the first row clears the title.
    private const float ColumnMargin = 40;

    public static KitPopup Build(Entity canvas, bool inRun)
    {
        int rows = inRun ? 7 : 6;
        var popup = UIKit.Popup(canvas, nameof(PopupWindow.SettingsWindow), TextIds.SettingsTitle, new Vec2(900, 176 + ColumnMargin + rows * RowStep), closeButton: false);
        popup.Root.AddComponent(new EscapeClosesWindowUI { window = PopupWindow.SettingsWindow });
        CloseButton(popup);
        var body = popup.Body;
        // The rows stand in a column: one more row is one more call, and nothing below it moves by hand.
        body.AddComponent(new VerticalStack { Spacing = RowStep - RowHeight, Align = StackAlign.Stretch, Padding = new UIPadding(0, ColumnMargin, 0, ColumnMargin) });

        var sound = Row(body, SoundButtonName, TextIds.Sound, IconKind.Sound, ButtonStyle.Blue, out var soundState);
        sound.Entity.AddComponent<SoundButtonUI>();
        Silent(sound);
        sound.Icon!.Entity.AddComponent(new SoundIconUI { buttonOffSprite = IconKind.SoundOff, stateLabel = Localized(soundState!) });

        var vibration = Row(body, VibrationButtonName, TextIds.Vibration, IconKind.Vibration, ButtonStyle.Blue, out var vibrationState);
        vibration.Entity.AddComponent<VibrationButtonUI>();
        Silent(vibration);
        vibration.Icon!.Entity.AddComponent(new VibrationIconUI { offMark = OffMark(vibration.Icon.Entity), stateLabel = Localized(vibrationState!) });

        var language = Row(body, LanguageButtonName, TextIds.Language, IconKind.Globe, ButtonStyle.Blue, out var languageCode);
        language.Entity.AddComponent<ChangeLanguageButtonUI>();
        languageCode!.Entity.AddComponent<LanguageCodeUI>();

        var tutorial = Row(body, TutorialButtonName, TextIds.Tutorial, IconKind.Book, ButtonStyle.Green, out _, withState: false);
        tutorial.Entity.AddComponent<OpenTutorialButtonUI>();

        var options = Row(body, OptionsButtonName, TextIds.OptionsTitle, IconKind.Gear, ButtonStyle.Green, out _, withState: false);
        options.Entity.AddComponent<OpenOptionsButtonUI>();

        if (inRun)
        {
            var leave = Row(body, LeaveRunButtonName, TextIds.BackToHarbour, IconKind.Anchor, ButtonStyle.Wood, out _, withState: false);
            var leaveUI = leave.Entity.AddComponent(new LeaveRunButtonUI());
            leaveUI.confirmation = Confirmations.Build(popup.Panel.Entity, "LeaveConfirmation", IconKind.Anchor, TextIds.LeaveRunQuestion,
                TextIds.LeaveRunWarning, new Confirmations.Answer(LeaveConfirmButtonName, TextIds.Leave, ButtonStyle.Red, IconKind.Anchor),
                new Confirmations.Answer(StayButtonName, TextIds.Stay, ButtonStyle.Green, IconKind.Play), card: false);
        }

        popup.Content.AddComponent(new FocusOnOpenUI { candidates = [sound.Button] });

        var quit = Row(body, QuitButtonName, TextIds.Quit, IconKind.Exit, ButtonStyle.Red, out _, withState: false);
        quit.Entity.AddComponent(new ButtonCloseAppUI
        {
            confirmation = Confirmations.Build(popup.Panel.Entity, "QuitConfirmation", IconKind.Exit, TextIds.QuitQuestion, 0,
                new Confirmations.Answer(QuitConfirmButtonName, TextIds.Quit, ButtonStyle.Red, IconKind.Exit),
                new Confirmations.Answer(ButtonNames.No, TextIds.Stay, ButtonStyle.Green, IconKind.Play), card: false),
        });
        return popup;
    }

    /// <summary>A wide row button: icon, name on the left, the setting's state (when it has one) on the right.</summary>
    private static KitButton Row(Entity body, string name, int textId, IconKind icon, ButtonStyle style, out TextLabel? stateLabel,
        bool withState = true)
    {
        var b = UIKit.Button(body, name, textId, style, icon);
        b.Rect.SizeDelta = new Vec2(RowWidth, RowHeight);
        var label = b.Label!;
        label.HorizontalAlign = TextAlign.Start;
        // Clear of the state's box at the right end (40 + 180), so a name shrunk to fit a narrow row never runs into it.
        label.Entity.Rect().Stretch(34 + RowHeight * 0.5f + 30, 0, withState ? 240 : 40, b.Graphic.Depth + 4);
        stateLabel = null;
        if (!withState) return b;
        var state = UIKit.Label(b.Entity, "State", "", UITheme.FontButton * 0.9f, LabelStyle.Gold);
        state.HorizontalAlign = TextAlign.End;
        state.OutlineColor = UITheme.Button(style).Edge;
        state.MinFontSize = 28;
        var stateRect = state.Entity.Rect();
        stateRect.Stretch(0, 0, 40, b.Graphic.Depth + 4);
        // A fixed width at the row's right end, however wide the row is.
        stateRect.AnchorMin = new Vec2(1, 0);
        stateRect.SizeDelta = new Vec2(180, stateRect.SizeDelta.Y);
        stateRect.Pivot = new Vec2(1, 0.5f);
        stateRect.AnchoredPosition = new Vec2(-40, stateRect.AnchoredPosition.Y);
        stateLabel = state;
        return b;
    }

    /// <summary>
    /// Starts on the word for "on"; the component is returned so that the icon's component can hold
    /// it.
    /// </summary>
    private static TxtTextLocalization Localized(TextLabel label) => label.Entity.AddComponent(new TxtTextLocalization { localizationId = TextIds.On });

    /// <summary>The sound and vibration switches make their own sounds (or none), so their press is silent.</summary>
    private static void Silent(KitButton button) => button.Entity.GetComponent<ModifiedButtonUI>()!.soundType = UISounds.NoSound;

    /// <summary>A red stroke across an icon whose picture has no "off" form.</summary>
    private static Entity OffMark(Entity icon)
    {
        var mark = new Entity("OffMark");
        // Reaches 6 units past the icon on each side, so the stroke is longer than the picture it
        // crosses.
        mark.AddComponent(new UIRect()).Stretch(-6, -6, -6, -6);
        mark.AddComponent(new StrikeGraphic { Color = UITheme.ButtonRed.Body });
        mark.SetParent(icon);
        return mark;
    }

    private static void CloseButton(KitPopup popup)
    {
        var close = UIKit.RoundButton(popup.Panel.Entity, ButtonNames.Close, IconKind.Close, ButtonStyle.Red, 112);
        close.Rect.Place(new Vec2(1, 0), new Vec2(-22, 22), new Vec2(112, 112));
        // With a centred pivot the button's middle lies 22 in from the panel's top right corner,
        // so half of 112 less 22, that is 34, overhangs both edges.
        close.Rect.Pivot = new Vec2(0.5f, 0.5f);
        close.Entity.AddComponent<ButtonClosePopupUI>();
    }
}
