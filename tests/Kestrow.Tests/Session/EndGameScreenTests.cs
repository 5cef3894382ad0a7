/*
 * Checks the end screen after a won or lost run: its figures, headline, buttons and focus, and
 * what each way out does to the scene and the saved chests. Most tests begin with Ended, which
 * plays a short run to its ending, and then find components in the scene and press their buttons.
 * Scene changes are seen through the loader's event, and advertisements are answered by hand
 * through the world's Sdk, so a test decides when a reward, a close or a failure arrives.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.EndGame;
using Kestrow.Session.Hud;
using Kestrow.UI;
using Kestrow.World;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class EndGameScreenTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.6 gives 0:59. 3725 is 3600 + 2 × 60 + 5, and only
    /// with an hour present do the minutes get two digits.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "0:59")]
    [InlineData(425f, "7:05")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(0f, "0:00")]
    public void Time_ShowsMinutesAndSeconds_AndHoursOnlyPastAnHour(float seconds, string text)
    {
        Assert.Equal(text, EndGameTimeUI.Format(seconds));
    }

    /// <summary>
    /// Plays a run with known figures: two islands, one pirate ship, 15 coins, two seconds and the
    /// given number of chests. Everything is counted before the ending is called, and the
    /// transitions are finished so that the end screen can be read at once. A loss here calls
    /// OnPlayerDead directly and does not wait for a wreck.
    /// </summary>
    private static SessionWorld Ended(bool won, int chests = 0)
    {
        var w = new SessionWorld(health: 0.8f);
        w.StartRun();
        for (int i = 0; i < chests; i++) w.Controller.CollectChest(ChestType.Ordinary);
        w.Controller.IncreaseLootedIslandsCounter();
        w.Controller.IncreaseLootedIslandsCounter();
        w.Controller.IncreaseWreckedPirateShipsCounter();
        w.Controller.CountCoins(15);
        w.StepSeconds(2f);
        if (won) w.Controller.OnPlayerFinishedMooring();
        else w.Controller.OnPlayerDead();
        w.World.FinishTransitions();
        return w;
    }

    /// <summary>
    /// Reads the first label found at or below the component's entity; a missing component or label
    /// fails the test through the null.
    /// </summary>
    private static string Text<T>(SessionWorld w) where T : Component =>
        w.Scene.FindComponent<T>()!.Entity.GetComponentInChildren<TextLabel>()!.Text;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_ShowsTheRunsFigures_AndTheWaysOutOfThatEnding(bool won)
    {
        using var w = Ended(won, chests: 3);

        Assert.Equal("0:02", Text<EndGameTimeUI>(w));
        Assert.Equal("2", Text<IslandsLootedUI>(w));
        Assert.Equal("1", Text<PirateShipsKilledUI>(w));
        Assert.Equal("3", Text<ChestsCollectedUI>(w));
        Assert.Equal("15", Text<RunCoinsUI>(w));
        // The two harbour buttons exclude each other: one belongs to a win, the other to a loss,
        // where the offer to save the chests stands beside it.
        Assert.Equal(won, w.Scene.FindComponent<EndGameLoadBayButtonUI>()!.visuals!.ActiveSelf);
        Assert.Equal(!won, w.Scene.FindComponent<EndGameChooseBayButtonUI>()!.visuals!.ActiveSelf);
        Assert.Equal(!won, w.Scene.FindComponent<EndGameSaveChestsButtonUI>()!.visuals!.ActiveSelf);
        // The run's bars would only peek out beside the window's banner.
        Assert.False(w.Scene.FindComponent<HiddenUnderWindowUI>()!.target!.ActiveSelf);
        var result = w.Scene.FindComponent<EndGameResultUI>()!;
        // A win has its moment: the rays and stars behind its medal.
        Assert.Equal(won, result.winBurst!.ActiveSelf);
        Assert.Equal(won, result.chestsKept!.ActiveSelf);
        Assert.Equal(!won, result.chestsLost!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, false)] // nothing to keep: no offer of an advertisement that gives nothing
    [InlineData(false, 1, true)]
    [InlineData(true, 2, false)]
    public void KeepTheChests_IsOfferedOnlyAfterALossThatFoundChests(bool won, int chests, bool offered)
    {
        using var w = Ended(won, chests);
        Assert.Equal(offered, w.Scene.FindComponent<EndGameSaveChestsButtonUI>()!.visuals!.ActiveSelf);
        Assert.Equal(!won, w.Scene.FindComponent<EndGameChooseBayButtonUI>()!.visuals!.ActiveSelf);
        // With no offer the line about lost chests must be hidden too: after a loss without chests
        // nothing was lost.
        Assert.False(w.Scene.FindComponent<EndGameResultUI>()!.chestsLost!.ActiveSelf && !offered);
    }

    [Theory]
    [InlineData(true, false, TextIds.WinTitle, TextIds.WinSubtitle)]
    [InlineData(false, true, TextIds.LossTitle, TextIds.LossWrecked)]
    [InlineData(false, false, TextIds.LossNoProvisionTitle, TextIds.LossNoProvision)]
    public void Headline_SaysHowTheRunEnded(bool won, bool wrecked, int title, int subtitle)
    {
        // So little health also means little provision. The third case does nothing more and lets
        // it run out, while the second wrecks the ship by damage first, so each loss gets its own
        // headline.
        using var w = new SessionWorld(health: 0.01f);
        w.StartRun();
        if (won) w.Controller.OnPlayerFinishedMooring();
        else if (wrecked) w.Controller.OnPlayerTakesDamage(5f);
        Assert.True(w.StepUntil(() => w.Controller.GameState == GameState.GameOver));
        w.World.FinishTransitions();

        var result = w.Scene.FindComponent<EndGameResultUI>()!;
        Assert.Equal(title, result.title!.localizationId);
        Assert.Equal(subtitle, result.subtitle!.localizationId);
        // The label is checked as well as the id, since a right id alone would not show that the
        // text had been put on the screen.
        Assert.Equal(Localization.GetText(subtitle), result.subtitle.GetComponent<TextLabel>()!.Text);
    }

    private static UIButton ButtonOf<T>(SessionWorld w) where T : Component =>
        w.Scene.FindComponent<T>()!.Entity.GetComponentInChildren<UIButton>()!;

    /// <summary>
    /// Presses the button and returns the name of the scene loaded within four frames, or null if
    /// there was none. The handler is added before the press so that an immediate load is not
    /// missed.
    /// </summary>
    private static string? Loads(SessionWorld w, UIButton button)
    {
        string? loaded = null;
        w.World.Loader.OnSceneLoaded += name => loaded = name;
        button.Press();
        w.Step(4);
        return loaded;
    }

    [Fact]
    public void AfterAWin_TheHarbourButtonSailsHome()
    {
        using var w = Ended(won: true);
        Assert.Equal(SceneNames.Bay, Loads(w, ButtonOf<EndGameLoadBayButtonUI>(w)));
    }

    [Fact]
    public void AfterALoss_TheHarbourButtonSailsHomeWithoutTheChests()
    {
        using var w = Ended(won: false, chests: 2);
        Assert.Equal(SceneNames.Bay, Loads(w, ButtonOf<EndGameChooseBayButtonUI>(w)));
        // The chests found are given up: choosing the harbour without the advertisement leaves the
        // saved list empty.
        Assert.Empty(w.Assets.Read().Chests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SailAgain_StartsANewRun(bool won)
    {
        using var w = Ended(won);
        Assert.Equal(SceneNames.Game, Loads(w, ButtonOf<GameOverScreenUI>(w)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterSailAgain_TheNewRunHasItsHud_AndEscPausesIt(bool won)
    {
        using var w = Ended(won);
        var oldScene = w.Scene;
        ButtonOf<GameOverScreenUI>(w).Press();
        // Waits for a scene other than the old one, whose run is already over. The comparison
        // comes first, so the controller is looked up only in a new scene, and the wait ends when
        // its run has started.
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveScene is { } s && s != oldScene
            && s.FindComponent<GameSceneController>()!.GameState == GameState.Game, maxSeconds: 2f));
        var scene = w.Engine.Scenes.ActiveScene!;
        var controller = scene.FindComponent<GameSceneController>()!;
        w.Step(30);

        var top = scene.FindComponent<HiddenUnderWindowUI>()!.target!;
        Assert.True(top.ActiveInHierarchy);
        Assert.True(scene.FindComponent<PauseButtonUI>()!.Entity.ActiveInHierarchy);
        // No window may be left over from the last run, or Esc would meet that window instead of
        // pausing the game.
        Assert.Equal(PopupWindow.None, w.Windows.TopWindow);

        w.PressKey(Key.Escape);
        Assert.True(controller.IsGamePaused);
        w.Step(30);
        w.PressKey(Key.Escape);
        w.Step(30);
        Assert.False(controller.IsGamePaused);
    }

    [Theory]
    [InlineData(true, ButtonNames.ToHarbourAfterWin)]
    [InlineData(false, ButtonNames.ToHarbourAfterLoss)]
    public void TheEndScreen_OpensWithTheWayHomeFocused(bool won, string button)
    {
        // One chest makes the advertisement button appear after a loss, so this also shows that
        // the focus goes to the way home and not to the offer.
        using var w = Ended(won, chests: 1);
        w.Step(2);
        Assert.Equal(button, w.Engine.UI.Focused?.Entity.Name);
    }

    [Fact]
    public void AWatchedAdvertisement_KeepsTheChests_ThenSailsHome()
    {
        using var w = Ended(won: false, chests: 3);
        // The loads are watched here without the Loads helper because the press alone must load
        // nothing; only the answered advertisement may.
        string? loaded = null;
        w.World.Loader.OnSceneLoaded += name => loaded = name;
        ButtonOf<EndGameSaveChestsButtonUI>(w).Press();
        w.Step(3);
        Assert.Empty(w.Assets.Read().Chests);
        Assert.Null(loaded);

        // The reward comes first and the close after it. Only then are the three chests saved, the
        // event counted once and the harbour loaded.
        w.Sdk.Rewarded();
        w.Sdk.Closed();
        w.Step(4);

        Assert.Equal(3, w.Assets.Read().Chests.Count);
        Assert.Equal(1, w.EventNames.Count(e => e == "RewardedAdWatched"));
        Assert.True(w.Logged("Rewarded add (save chests on shipwreck) shown"));
        Assert.Equal(SceneNames.Bay, loaded);
    }

    [Fact]
    public void AnAdvertisementThatCannotShow_OpensTheNotice_AndTheScreenStays()
    {
        using var w = Ended(won: false, chests: 1);
        var button = ButtonOf<EndGameSaveChestsButtonUI>(w);
        button.Press();
        // After a failure the notice opens over the end screen, which stays among the popups, and
        // no chest is saved.
        w.Sdk.ShowFailed(509, "no fill");
        w.Step(2);

        Assert.True(w.Windows.Popups.Contains(PopupWindow.AdsNotAvailable));
        Assert.True(w.Windows.Popups.Contains(PopupWindow.EndGameScreen));
        Assert.True(w.Logged("Rewarded add (save chests on shipwreck) was not shown"));
        Assert.Empty(w.Assets.Read().Chests);
    }

    [Fact]
    public void PressingAgainWhileWaiting_AbandonsTheFirstWait()
    {
        using var w = Ended(won: false, chests: 2);
        var saver = w.Scene.FindComponent<EndGameSaveChestsButtonUI>()!;
        var button = ButtonOf<EndGameSaveChestsButtonUI>(w);
        button.Press();
        w.Step();
        // Taken while the first wait is running. The same count after the second press shows that
        // the new wait replaced the old one and was not added to it.
        int running = w.Engine.Sequences.Count;
        button.Press();
        w.Step();
        Assert.Equal(running, w.Engine.Sequences.Count);
        Assert.True(saver.IsWaitingForAd);

        // One reward answers the one wait left: the two chests are saved once, not four, and one
        // event is sent.
        w.Sdk.Rewarded();
        w.Step(3);

        Assert.Equal(2, w.Assets.Read().Chests.Count);
        Assert.Equal(1, w.EventNames.Count(e => e == "RewardedAdWatched"));
        Assert.False(saver.IsWaitingForAd);
    }
}
