using Kestrow.Ads;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.Tests.UI;
using Kestrow.UI;

namespace Kestrow.Tests.Ads;

/// <summary>The SDK stand-ins driving the real project popups.</summary>
public class StandInAdsTests
{
    private static AdsWorld Started(bool popups = true)
    {
        var ads = new AdsWorld(new AdgridStandInSdk(), popups: popups);
        ads.Barrier.OnSceneLoaded();
        ads.World.Step(3);
        Assert.True(ads.Controller.Initialized);
        return ads;
    }

    /// <summary>
    /// Looked up by name at each use. It exists only in a world built with popups, hence the
    /// null-forgiving mark.
    /// </summary>
    private static PopupView AdView => PopupViews.Get(nameof(PopupWindow.FakeAdWindow))!;

    [Fact]
    public void Watching_the_sponsor_to_the_end_earns_the_reward_and_closes_the_window()
    {
        using var ads = Started();
        var result = ads.Controller.Rewarded.ShowWithTask();
        ads.World.Step();
        Assert.True(AdView.IsVisible);
        Assert.True(ads.WaitScreenShown);

        ads.World.StepSeconds(4.5f);
        Assert.False(result.IsCompleted);
        ads.World.StepSeconds(1f);
        Assert.True(result.IsCompleted);
        Assert.True(result.Result);

        // The reward arrives before the window has gone, so the closing gets its own time before
        // popup and wait screen are checked.
        ads.World.StepSeconds(1.5f);
        Assert.False(AdView.IsVisible);
        Assert.Equal(0, ads.World.Windows.Popups.Count);
        Assert.False(ads.WaitScreenShown);
        Assert.Empty(ads.World.Errors);

        // The next advertisement is ready again.
        var again = ads.Controller.Rewarded.ShowWithTask();
        // Seven seconds cover the 5.5 up to the reward and the 1.5 of closing, so a second full
        // round fits.
        ads.World.StepSeconds(7f);
        Assert.True(again.IsCompleted && again.Result);
    }

    [Fact]
    public void At_a_low_frame_rate_the_sponsors_countdown_still_takes_its_seconds_of_real_time()
    {
        using var ads = Started();
        var result = ads.Controller.Rewarded.ShowWithTask();
        ads.World.Step();
        // Four frames a second: each step of game time is capped shorter than the frame, the video's is not.
        for (int i = 0; i < 18; i++) ads.World.Engine.Step(0.25f);
        // 18 frames of 0.25 s make 4.5 s of real time, and the four that follow make 5.5. A
        // countdown fed with the capped game time would still be running then.
        Assert.False(result.IsCompleted);
        for (int i = 0; i < 4; i++) ads.World.Engine.Step(0.25f);
        Assert.True(result.IsCompleted && result.Result);
    }

    /// <summary>
    /// An early close leaves the task uncompleted rather than completing it with false, so a caller
    /// awaiting it gets no answer; the log line is the sign of the close.
    /// </summary>
    [Fact]
    public void Closing_the_sponsor_early_reports_only_the_close()
    {
        using var ads = Started();
        var result = ads.Controller.Rewarded.ShowWithTask();
        ads.World.StepSeconds(1f);

        var close = AdView.Entity.FindDescendant("CloseButton")!.GetComponent<UIButton>()!;
        close.Press();
        // Longer than the whole countdown, which shows that closing stopped it and no late reward
        // follows.
        ads.World.StepSeconds(8f);

        Assert.False(result.IsCompleted);
        Assert.False(AdView.IsVisible);
        Assert.False(ads.WaitScreenShown);
        Assert.True(ads.World.Logged("Adgrid: Rewarded ad closed"));
        Assert.False(ads.World.Logged("Adgrid: Completed to watch the video, and should be rewarded"));
    }

    /// <summary>
    /// A show that cannot open its window completes with false, unlike an early close, and leaves
    /// no wait screen covering the game.
    /// </summary>
    [Fact]
    public void Without_the_sponsor_window_the_show_fails()
    {
        using var ads = Started(popups: false);
        var result = ads.Controller.Rewarded.ShowWithTask();
        ads.World.Step(2);

        Assert.True(result.IsCompleted);
        Assert.False(result.Result);
        Assert.False(ads.WaitScreenShown);
        Assert.True(ads.World.Logged("Adgrid: Rewarded ad failed to show: 520:The sponsor window cannot be opened", ConsoleLevel.Error));
    }

    [Fact]
    public void A_second_request_while_the_sponsor_is_up_starts_it_over_for_that_request()
    {
        using var ads = Started();
        var first = ads.Controller.Rewarded.ShowWithTask();
        ads.World.StepSeconds(3f);
        var second = ads.Controller.Rewarded.ShowWithTask();
        ads.World.StepSeconds(3f);
        // Six seconds after the first request but three after the second: the reward would be here
        // already had the countdown not started over.
        Assert.False(second.IsCompleted);

        ads.World.StepSeconds(2.5f);
        // The replaced request gets no result, neither true nor false.
        Assert.False(first.IsCompleted);
        Assert.True(second.IsCompleted && second.Result);
    }

    /// <summary>
    /// Accepting stores 1 and allows ad requests; declining stores 0 and refuses them. Both count
    /// as an answer, so neither is asked again.
    /// </summary>
    [Theory]
    [InlineData("AcceptButton", 1, true)]
    [InlineData("DeclineButton", 0, false)]
    public void Consent_is_asked_the_first_time_and_remembered(string button, int stored, bool canRequest)
    {
        using var ads = Started();
        var sdk = new ConsentStandInSdk();
        var view = PopupViews.Get(ProjectPopups.ConsentDialogName)!;

        var first = new PrivacyConsent(sdk).Request();
        ads.World.FinishTransitions();
        Assert.False(first.IsCompleted);
        Assert.True(view.IsVisible);

        view.Entity.FindDescendant(button)!.GetComponent<UIButton>()!.Press();
        ads.World.FinishTransitions();
        Assert.True(first.IsCompleted);
        Assert.False(view.IsVisible);
        // With the cache cleared, the value has to come from the stored preferences. The default
        // of -1 tells "nothing stored" from a stored 0.
        Application.Preferences.ClearCache();
        Assert.Equal(stored, Application.Preferences.GetInt(ConsentStandInSdk.PreferenceKey, -1));
        Assert.Equal(canRequest, sdk.CanRequestAds);

        // No step is run before the check: a remembered answer completes the request at once,
        // without the dialog.
        var later = new PrivacyConsent(sdk).Request();
        Assert.True(later.IsCompleted);
        Assert.False(view.IsVisible);
    }

    /// <summary>
    /// Startup must not hang on a missing dialog. Nothing is stored either, so the question stays
    /// open for a later run.
    /// </summary>
    [Fact]
    public void A_consent_request_without_its_dialog_still_completes()
    {
        using var ads = Started(popups: false);
        var request = new PrivacyConsent(new ConsentStandInSdk()).Request();

        Assert.True(request.IsCompleted);
        Assert.True(ads.World.Logged("Consent stand-in: the consent dialog 'ConsentDialog' is not available", ConsoleLevel.Error));
        Assert.False(Application.Preferences.HasKey(ConsentStandInSdk.PreferenceKey));
    }
}
