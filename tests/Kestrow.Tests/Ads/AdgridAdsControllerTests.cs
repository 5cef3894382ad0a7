/*
 * Drives the rewarded-video side of AdgridAdsController against a fake SDK that records each
 * request. Tests raise the SDK's notifications by hand, then check the recorded calls, the console
 * lines, the wait screen and the answer that ShowWithTask gave out. Most tests begin with Started,
 * whose order matters: the scene load starts the SDK, and only the completed initialization lets a
 * load through. A reward or a failed show settles the answer, while a close only lifts the wait
 * screen and loads the next advertisement.
 */
using Kestrow.Ads;
using Kestrow.Engine;

namespace Kestrow.Tests.Ads;

public class AdgridAdsControllerTests
{
    /// <summary>A controller whose SDK has started and loaded its first advertisement.</summary>
    private static (AdsWorld Ads, FakeAdgridSdk Sdk) Started()
    {
        // The world is handed back undisposed, so each caller takes ownership of it with its own
        // using declaration.
        var sdk = new FakeAdgridSdk();
        var ads = new AdsWorld(sdk);
        ads.Barrier.OnSceneLoaded();
        sdk.InitializationCompleted();
        sdk.Ready();
        return (ads, sdk);
    }

    [Fact]
    public void Start_up_runs_once_at_the_first_scene_load_and_then_loads_an_advertisement()
    {
        var sdk = new FakeAdgridSdk();
        using var ads = new AdsWorld(sdk, appKey: "abc");
        // Building the controller and its scene asks nothing of the SDK; the first requests come
        // with the scene load.
        Assert.Empty(sdk.Calls);

        ads.Barrier.OnSceneLoaded();
        Assert.Equal(new[] { "ManualLoad True", "Init abc RewardedVideo" }, sdk.Calls);
        Assert.False(ads.Controller.Initialized);
        // A load asked for before initialization has completed is dropped, not queued: the full
        // call list below holds one LoadRewarded, the one made on completion.
        ads.Controller.Rewarded.Load();
        Assert.Equal(0, sdk.CountOf("LoadRewarded"));

        sdk.InitializationCompleted();
        // Neither a second scene load nor a direct Init may start the SDK again, so the call list
        // grows only by what the completion itself adds.
        ads.Barrier.OnSceneLoaded();
        ads.Controller.Init();

        Assert.True(ads.Controller.Initialized);
        Assert.Equal(new[] { "ManualLoad True", "Init abc RewardedVideo", "Validate", "LoadRewarded" }, sdk.Calls);
        Assert.Equal(1, ads.World.Count("Starting initialization of Adgrid ads controller"));
        Assert.True(ads.World.Logged("Adgrid initialization completed", ConsoleLevel.Info));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_app_key_still_ends_initialized(string key)
    {
        // InitializationCompleted is not raised in this test; with a blank key the controller
        // completes by itself and still logs an error.
        var sdk = new FakeAdgridSdk();
        using var ads = new AdsWorld(sdk, appKey: key);
        ads.Barrier.OnSceneLoaded();

        Assert.True(ads.Controller.Initialized);
        Assert.True(ads.World.Logged("AdgridAdsController initialization is not possible because the appKey is not filled", ConsoleLevel.Error));
        Assert.True(ads.World.Logged("Adgrid initialization completed"));
        // Matched by prefix because a recorded Init entry also carries the key and the ad units,
        // so an exact count of "Init" would miss it.
        Assert.Equal(0, sdk.Calls.Count(c => c.StartsWith("Init", StringComparison.Ordinal)));
        Assert.Equal(1, sdk.CountOf("LoadRewarded"));
    }

    [Fact]
    public void A_failed_show_answers_false_and_lifts_the_wait_screen()
    {
        var (ads, sdk) = Started();
        using var _ = ads;
        var result = ads.Controller.Rewarded.ShowWithTask();
        Assert.True(ads.WaitScreenShown);
        Assert.Equal(1, sdk.CountOf("ShowRewarded"));

        sdk.ShowFailed(509, "No fill");

        Assert.True(result.IsCompleted);
        Assert.False(result.Result);
        Assert.False(ads.WaitScreenShown);
        Assert.True(ads.World.Logged("Adgrid: Rewarded ad failed to show: 509:No fill", ConsoleLevel.Error));
        // One load came from initialization and the second from the failed show, which fetches a
        // replacement.
        Assert.Equal(2, sdk.CountOf("LoadRewarded"));
        // A reward reported afterwards changes nothing.
        sdk.Rewarded();
        Assert.False(result.Result);
    }

    [Fact]
    public void A_close_before_the_reward_still_answers_true()
    {
        // The tuple cannot be declared with using directly, so the discard-style variable on the
        // next line disposes the world when the test ends.
        var (ads, sdk) = Started();
        using var _ = ads;
        var result = ads.Controller.Rewarded.ShowWithTask();
        int rewarded = 0;
        // Subscribing after the show has begun is early enough, since the event is raised only
        // when the reward arrives.
        ads.Controller.Rewarded.OnRewarded += () => rewarded++;

        sdk.Opened();
        sdk.Closed();
        // The close has lifted the wait screen but must not settle the answer, because the SDK may
        // report the reward after it.
        Assert.False(result.IsCompleted);
        Assert.False(ads.WaitScreenShown);
        sdk.Rewarded();

        Assert.True(result.IsCompleted);
        Assert.True(result.Result);
        Assert.Equal(1, rewarded);
        Assert.True(ads.World.Logged("Adgrid: Rewarded ad closed"));
        Assert.True(ads.World.Logged("Adgrid: Completed to watch the video, and should be rewarded"));
    }

    [Fact]
    public void A_close_without_a_reward_leaves_the_caller_waiting()
    {
        var (ads, sdk) = Started();
        using var _ = ads;
        var result = ads.Controller.Rewarded.ShowWithTask();
        sdk.Closed();
        // Thirty frames pass to show that no timeout settles the answer later on.
        ads.World.Step(30);

        Assert.False(result.IsCompleted);
        Assert.False(ads.WaitScreenShown);
        // Reading Result early throws here, whereas a .NET Task would block; check IsCompleted
        // before reading it.
        Assert.Throws<InvalidOperationException>(() => result.Result);
        Assert.Equal(2, sdk.CountOf("LoadRewarded"));
    }

    [Fact]
    public void Of_two_quick_shows_only_the_second_is_answered()
    {
        var (ads, sdk) = Started();
        using var _ = ads;
        var first = ads.Controller.Rewarded.ShowWithTask();
        // The second show takes over the pending answer, so the single reward below completes only
        // this one and the first stays open.
        var second = ads.Controller.Rewarded.ShowWithTask();

        sdk.Rewarded();
        sdk.Closed();

        Assert.False(first.IsCompleted);
        Assert.True(second.IsCompleted);
        Assert.True(second.Result);
    }

    [Fact]
    public void A_failed_load_is_reported_and_retried_at_once()
    {
        var (ads, sdk) = Started();
        using var _ = ads;
        sdk.LoadFailed(3, "network");

        Assert.True(ads.World.Logged("Adgrid: Rewarded ad load failed: 3:network", ConsoleLevel.Error));
        // The initial load plus one retry make two. The world is not stepped in between, so the
        // retry happens inside the failure notification.
        Assert.Equal(2, sdk.CountOf("LoadRewarded"));
    }

    [Fact]
    public void A_simulated_show_rewards_after_two_seconds_and_then_lifts_the_wait_screen()
    {
        var (ads, sdk) = Started();
        using var _ = ads;
        AdgridAdsController.SimulateShowAds = true;

        var result = ads.Controller.Rewarded.ShowWithTask();
        // The two steps straddle the two-second mark: 1.9 s is still waiting, and 1.9 + 0.2 = 2.1
        // s is past it.
        ads.World.StepSeconds(1.9f);
        Assert.False(result.IsCompleted);
        Assert.True(ads.WaitScreenShown);

        ads.World.StepSeconds(0.2f);
        Assert.True(result.IsCompleted);
        Assert.True(result.Result);
        Assert.False(ads.WaitScreenShown);
        // The simulation stands in for the SDK's show entirely, so no show request is recorded.
        Assert.Equal(0, sdk.CountOf("ShowRewarded"));
        var lines = ads.World.Lines.Select(l => l.Text).ToList();
        Assert.True(lines.IndexOf("Adgrid: Completed to watch the video, and should be rewarded") < lines.IndexOf("Adgrid: Rewarded ad closed"));
    }

    [Fact]
    public void Consent_and_pause_reach_the_sdk()
    {
        var (ads, sdk) = Started();
        using var _ = ads;
        ads.Controller.ConfirmConsent();
        ads.World.Engine.Input.WindowFocused = false;
        // The focus change is noticed only while the engine steps, so frames must run after each
        // change for the pause to reach the SDK.
        ads.World.Step(2);
        ads.World.Engine.Input.WindowFocused = true;
        ads.World.Step(2);

        // The filter leaves out the start-up calls and keeps the order, so a repeated pause
        // notification would fail the comparison.
        Assert.Equal(new[] { "Consent True", "Pause True", "Pause False" }, sdk.Calls.Where(c => c.StartsWith("Consent", StringComparison.Ordinal) || c.StartsWith("Pause", StringComparison.Ordinal)));
    }
}
