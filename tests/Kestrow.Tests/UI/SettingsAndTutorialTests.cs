/*
 * Exercises the settings window, the tutorial and the two questions that guard quitting and
 * leaving a run. Most tests build a HarbourWorld, press buttons by name and settle before checking
 * the top window, the focus, the labels or the stored settings. The last one uses a SessionWorld,
 * because leaving needs a run in progress. OpenSettings is the common way in, while ConfirmClip
 * and CancelClip give the clip names to look for among the sounds playing.
 */
using Kestrow.App;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Tests.Harbour;
using Kestrow.Tests.Session;
using Kestrow.UI;
using Kestrow.UI.Settings;
using Kestrow.UI.Tutorial;
using Kestrow.World;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.UI;

/// <summary>The settings and tutorial windows as the harbour and the paused run build them.</summary>
[SideBySide]
public sealed class SettingsAndTutorialTests
{
    private static void OpenSettings(HarbourWorld w)
    {
        w.Press(ButtonNames.Settings);
        w.Settle();
        Assert.Equal(PopupWindow.SettingsWindow, w.Windows.TopWindow);
    }

    /// <summary>
    /// The name is read from the live sound set, so the tests still hold when another clip is
    /// assigned.
    /// </summary>
    private static string ConfirmClip(SessionWorld s) => s.Audio.SoundsUI.ClickConfirm!.audioClip!.Name;

    private static string CancelClip(SessionWorld s) => s.Audio.SoundsUI.ClickCancel!.audioClip!.Name;

    [Fact]
    public void The_last_row_clears_the_bottom_of_the_card_as_far_as_the_first_clears_the_title()
    {
        using var w = new HarbourWorld();
        OpenSettings(w);
        w.Step(30);
        var first = w.Button(SettingsWindowBuilder.SoundButtonName)!.Entity;
        var last = w.Button(SettingsWindowBuilder.QuitButtonName)!.Entity;
        // The row may sit several levels down, so the parents are climbed until the one named
        // Panel.
        var panel = last.Parent!;
        while (panel.Name != "Panel") panel = panel.Parent!;
        var title = panel.Children.First(c => c.Name == "Title");
        // Distances are divided by this so the limits apply to a panel 900 wide. On one 450 wide
        // the scale is 0.5, and a gap of 20 counts as 40.
        float scale = panel.GetComponent<UIRect>()!.ScreenRect.Width / 900f;

        // Y grows downward: this is the first row's top less the title's bottom edge, and below it
        // the card's bottom less the last row's.
        float aboveFirst = (first.GetComponent<UIRect>()!.ScreenRect.Y - title.GetComponent<UIRect>()!.ScreenRect.YMax) / scale;
        float belowLast = (panel.GetComponent<UIRect>()!.ScreenRect.YMax - last.GetComponent<UIRect>()!.ScreenRect.YMax) / scale;
        // The card's rim and inner frame take about 25 px of the space below the last row.
        Assert.InRange(belowLast - aboveFirst, 15, 50);
    }

    [Fact]
    public void Sound_off_is_silent_and_on_clicks_and_vibration_on_buzzes_once_and_off_clicks()
    {
        using var w = new HarbourWorld();
        var s = w.Session;
        OpenSettings(w);
        var soundIcon = w.Find<SoundIconUI>();
        var vibrationIcon = w.Find<VibrationIconUI>();
        Assert.True(s.Audio.SoundController.IsSoundOn);
        Assert.True(soundIcon.ShowsOn);

        // The press sounds of the kit buttons come on touch (pointer down); a scripted press skips the pointer,
        // so what plays here is the switches' own sound.
        w.Press(SettingsWindowBuilder.SoundButtonName);
        Assert.False(s.Audio.SoundController.IsSoundOn);
        Assert.False(soundIcon.ShowsOn);
        Assert.Equal(TextIds.Off, soundIcon.stateLabel!.localizationId);
        // Switching the sound off must not be confirmed by a sound.
        Assert.DoesNotContain(ConfirmClip(s), s.Playing);

        w.Press(SettingsWindowBuilder.SoundButtonName);
        Assert.True(soundIcon.ShowsOn);
        Assert.Contains(ConfirmClip(s), s.Playing);

        // The starting state is not assumed. Vibration is switched off first if needed, so that
        // the next press is surely the one that turns it on.
        bool wasOn = s.Audio.VibrationController.IsVibrationOn;
        if (wasOn) w.Press(SettingsWindowBuilder.VibrationButtonName);
        // Counted after that preparation, so the one buzz expected below belongs to the switch to
        // on.
        int before = s.Vibrations;
        w.Press(SettingsWindowBuilder.VibrationButtonName);
        Assert.True(s.Audio.VibrationController.IsVibrationOn);
        Assert.True(vibrationIcon.ShowsOn);
        Assert.False(vibrationIcon.offMark!.ActiveSelf);
        Assert.Equal(before + 1, s.Vibrations);

        w.Step(60);
        w.Press(SettingsWindowBuilder.VibrationButtonName);
        Assert.False(vibrationIcon.ShowsOn);
        Assert.True(vibrationIcon.offMark!.ActiveSelf);
        Assert.Contains(CancelClip(s), s.Playing);
        // Still one more than before: switching off clicks but does not buzz.
        Assert.Equal(before + 1, s.Vibrations);
        Assert.False(w.Settings.Read().VibrationOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_asks_first_with_the_focus_on_staying_and_only_yes_quits(bool confirm)
    {
        using var w = new HarbourWorld();
        OpenSettings(w);
        int quits = 0;
        void OnQuit() => quits++;
        // The event is static and outlives this world, so the handler is removed in the finally
        // block even when an assertion fails.
        Kestrow.Engine.Platform.Application.OnQuitRequested += OnQuit;
        try
        {
            w.Press(SettingsWindowBuilder.QuitButtonName);
            w.Settle();
            // The first press only brings up the question.
            Assert.Equal(0, quits);
            Assert.Equal(ButtonNames.No, w.Engine.UI.Focused?.Entity.Name);
            // Enter on the focused answer is the safe choice.
            if (!confirm) w.PressKey(Key.Enter);
            else w.Press(SettingsWindowBuilder.QuitConfirmButtonName);
            w.Settle();
            Assert.Equal(confirm ? 1 : 0, quits);
            // The settings stay on top after either answer: the question is no window of its own,
            // and the quit request does not close them.
            Assert.Equal(PopupWindow.SettingsWindow, w.Windows.TopWindow);
        }
        finally
        {
            Kestrow.Engine.Platform.Application.OnQuitRequested -= OnQuit;
        }
    }

    [Fact]
    public void The_language_button_cycles_the_language_and_every_label_follows_at_once()
    {
        using var w = new HarbourWorld();
        OpenSettings(w);
        var code = w.Find<LanguageCodeUI>().Entity.GetComponent<Kestrow.Engine.UI.TextLabel>()!;
        var play = w.Button(ButtonNames.Play)!.Entity.GetComponentInChildren<Kestrow.Engine.UI.TextLabel>()!;
        // The literal texts pin the starting language, without which the next press could not be
        // told from a change back.
        Assert.Equal("English", code.Text);
        Assert.Equal("Play", play.Text);

        w.Press(SettingsWindowBuilder.LanguageButtonName);
        Assert.Equal("Русский", code.Text);
        // The lookup shows that the label follows the table; the literal below shows that the
        // table really changed language.
        Assert.Equal(Localization.GetText(TextIds.Play), play.Text);
        Assert.Equal("Играть", play.Text);
        Assert.Equal(GameLanguage.Russian, w.Settings.Read().Language);

        // There are two languages in the cycle, so the second press is back at English.
        w.Press(SettingsWindowBuilder.LanguageButtonName);
        Assert.Equal("English", code.Text);
    }

    [Fact]
    public void The_tutorial_button_swaps_the_settings_for_the_tutorial_and_stores_that_it_was_shown()
    {
        using var w = new HarbourWorld();
        OpenSettings(w);
        w.Press(SettingsWindowBuilder.TutorialButtonName);
        w.Settle();
        Assert.Equal(PopupWindow.TutorialWindow, w.Windows.TopWindow);
        // The settings are gone from the list altogether, not left waiting beneath the tutorial.
        Assert.False(w.Windows.Popups.Contains(PopupWindow.SettingsWindow));
        Assert.True(w.Settings.Read().IsTutorialShown);
        Assert.Empty(w.Session.Errors);
    }

    [Fact]
    public void A_first_start_opens_the_tutorial_and_stores_the_flag_and_the_next_visit_does_not()
    {
        using var w = new HarbourWorld(tutorialShown: false);
        w.Settle();
        Assert.Equal(PopupWindow.TutorialWindow, w.Windows.TopWindow);
        // Stored as soon as the tutorial opens, before the player closes it.
        Assert.True(w.Settings.Read().IsTutorialShown);

        w.PressKey(Key.Escape);
        w.Settle();
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);
        // Loads the harbour again over the same stored settings, which is how the next visit sees
        // the flag.
        w.Load();
        w.Settle();
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);
    }

    [Fact]
    public void The_keyboard_alone_gets_through_the_tutorial_Right_pages_and_Enter_on_the_last_screen_closes_it()
    {
        using var w = new HarbourWorld(tutorialShown: false);
        w.Settle();
        var tutorial = w.Find<TutorialWindowUI>();
        Assert.Equal(ButtonNames.TutorialNext, w.Engine.UI.Focused?.Entity.Name);

        // Right turns the page and leaves the focus where it was.
        w.PressKey(Key.Right);
        Assert.Equal(1, tutorial.CurScreenIdx);
        // The focus has to stay on the arrow, because the Enter presses further down rely on it.
        Assert.Equal(ButtonNames.TutorialNext, w.Engine.UI.Focused?.Entity.Name);
        w.PressKey(Key.Left);
        Assert.Equal(0, tutorial.CurScreenIdx);

        // Enter on the focused arrow pages to the end, where the focus goes to the button that closes the window.
        for (int i = 1; i < tutorial.ScreenCount; i++) w.PressKey(Key.Enter);
        // With six screens the loop presses Enter five times, from index 0 to 5.
        Assert.Equal(tutorial.ScreenCount - 1, tutorial.CurScreenIdx);
        Assert.Equal(ButtonNames.TutorialDone, w.Engine.UI.Focused?.Entity.Name);
        w.PressKey(Key.Enter);
        w.Settle();
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);
    }

    [Fact]
    public void The_settings_window_opens_with_its_first_row_focused()
    {
        using var w = new HarbourWorld();
        OpenSettings(w);
        Assert.Equal(SettingsWindowBuilder.SoundButtonName, w.Engine.UI.Focused?.Entity.Name);
    }

    [Fact]
    public void The_tutorial_pages_with_its_arrows_and_the_wheel_and_reopens_at_the_first_screen()
    {
        using var w = new HarbourWorld(tutorialShown: false);
        w.Settle();
        // The same object serves the whole test, including the reopening at the end, where it must
        // be back at index 0.
        var tutorial = w.Find<TutorialWindowUI>();
        var counter = w.Find<TutorialScreenNumberUI>().Entity.GetComponentInChildren<Kestrow.Engine.UI.TextLabel>()!;
        var left = w.Find<TutorialSwitchButtonLeftUI>();
        var right = w.Find<TutorialSwitchButtonRightUI>();
        int count = tutorial.ScreenCount;
        Assert.True(count >= 6);
        // The counter starts at one and the index at zero, so index 0 reads as 1.
        Assert.Equal($"1/{count}", counter.Text);
        Assert.False(left.visuals!.ActiveSelf);
        Assert.True(right.visuals!.ActiveSelf);
        Assert.True(tutorial.screens[0].ActiveSelf);

        w.Press(ButtonNames.TutorialNext);
        Assert.Equal($"2/{count}", counter.Text);
        Assert.True(left.visuals.ActiveSelf);
        Assert.False(tutorial.screens[0].ActiveSelf);
        w.Press(ButtonNames.TutorialPrev);
        Assert.Equal(0, tutorial.CurScreenIdx);
        Assert.False(left.visuals.ActiveSelf);

        // The wheel turned toward the player pages on; it stops at the last screen, where the arrow goes.
        for (int i = 0; i < count + 2; i++) w.Step(1, input => input.WheelDelta = -1);
        // Two more turns than there are screens: with six, eight turns for five page changes. The
        // surplus must neither run past the end nor wrap round to the start.
        Assert.Equal(count - 1, tutorial.CurScreenIdx);
        Assert.False(right.visuals.ActiveSelf);
        Assert.True(w.Shown(ButtonNames.TutorialDone));

        int changes = 0;
        tutorial.OnScreenChange += (_, _) => changes++;
        // One past the end, one before the start, and the screen already showing: none of them may
        // raise the change event.
        tutorial.SetScreen(count);
        tutorial.SetScreen(-1);
        tutorial.SetScreen(count - 1);
        Assert.Equal(0, changes);

        w.Press(ButtonNames.TutorialDone);
        w.Settle();
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);
        // On failure the last eight console lines become the message, as the returned bool gives
        // no reason.
        Assert.True(WindowController.Open(PopupWindow.TutorialWindow), string.Join("\n", w.Session.World.Lines.TakeLast(8)));
        w.Settle();
        Assert.Equal(0, tutorial.CurScreenIdx);
        Assert.Equal($"1/{count}", counter.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_to_harbour_asks_first_and_then_ends_the_run_as_a_loss(bool confirm)
    {
        using var w = new SessionWorld(health: 0.9f);
        w.StartRun();
        // Gives the run something to lose, for the check on the stored chests at the end.
        w.Controller.CollectChest(ChestType.Ordinary);
        w.Controller.SetPause();
        WindowController.Open(PopupWindow.SettingsWindow);
        w.StepSeconds(0.5f);
        var leave = w.Scene.FindComponent<LeaveRunButtonUI>()!;
        string? loaded = null;
        // Stays null unless a scene is loaded, which is how the two answers are told apart.
        w.World.Loader.OnSceneLoaded += name => loaded = name;

        leave.OnButtonPressed();
        Assert.True(leave.confirmation!.IsAsking);
        Assert.Equal(SettingsWindowBuilder.StayButtonName, w.Engine.UI.Focused?.Entity.Name);
        // Asking alone must not end the run.
        Assert.Equal(GameState.Game, w.Controller.GameState);
        if (confirm) leave.Confirm();
        else leave.Cancel();
        w.Step(4);

        // Confirming loads the harbour and may destroy the button with its scene; a destroyed
        // button counts as no longer asking.
        Assert.False(leave.IsDestroyed ? false : leave.confirmation.IsAsking);
        if (!confirm)
        {
            Assert.Equal(GameState.Game, w.Controller.GameState);
            // Staying leaves the stored health at its starting 0.9.
            Assert.Equal(0.9f, w.Assets.Read().CurShipHealth, 3);
            Assert.Null(loaded);
            return;
        }
        Assert.Equal(SceneNames.Bay, loaded);
        // The loss costs 0.2 of the ship's health: 0.9 becomes 0.7.
        Assert.Equal(0.7f, w.Assets.Read().CurShipHealth, 3);
        // The chest picked up during the run is not kept after a loss.
        Assert.Empty(w.Assets.Read().Chests);
        Assert.Contains("GameSessionLost", w.EventNames);
    }
}
