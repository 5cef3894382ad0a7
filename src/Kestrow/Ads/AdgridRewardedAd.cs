namespace Kestrow.Ads;

/// <summary>
/// The one rewarded advertisement the game shares. <see cref="ShowWithTask"/> hands out a pending result: true
/// when the player earned the reward, false when the advertisement failed to show; a close without a reward
/// leaves it pending. The first of those two notifications decides; a newer show drops an older result.
/// </summary>
public sealed class AdgridRewardedAd : Ad
{
    private const float SimulatedShowSeconds = 2f;

    private PendingResult<bool>? _showingTask;

    public AdgridRewardedAd(AdgridAdsController adsController) : base(adsController)
    {
        var sdk = adsController.Sdk;
        sdk.OnRewardedVideoReady += RewardedVideoOnAdReadyEvent;
        sdk.OnRewardedVideoLoadFailed += RewardedVideoOnAdLoadFailedEvent;
        sdk.OnRewardedVideoOpened += RewardedVideoOnAdOpenedEvent;
        sdk.OnRewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        sdk.OnRewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        sdk.OnRewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        sdk.OnRewardedVideoClicked += RewardedVideoOnAdClickedEvent;
    }

    /// <summary>Raised when the SDK reports the reward.</summary>
    public event Action? OnRewarded;

    public override bool Available => true;

    public override void Load()
    {
        if (AdsController.Initialized) Sdk.LoadRewardedVideo();
    }

    /// <summary>Shows the advertisement; poll the result once per frame until it completes.</summary>
    public PendingResult<bool> ShowWithTask()
    {
        var task = new PendingResult<bool>();
        _showingTask = task;
        Show();
        return task;
    }

    public override void Show()
    {
        base.Show();
        if (AdgridAdsController.SimulateShowAds) SimulateShowInEditor();
        else Sdk.ShowRewardedVideo();
    }

    private void FinishTask(bool rewarded)
    {
        var task = _showingTask;
        if (task == null) return;
        _showingTask = null;
        task.TryComplete(rewarded);
    }

    private void SimulateShowInEditor() => AdsController.StartSequence(SimulateShow());

    private IEnumerator<object?> SimulateShow()
    {
        // Real seconds: a paused game (time scale 0) still finishes the simulated show.
        yield return Wait.RealSeconds(SimulatedShowSeconds);
        RewardedVideoOnAdRewardedEvent();
        RewardedVideoOnAdClosedEvent();
    }

    private void RewardedVideoOnAdReadyEvent()
    {
        EngineConsole.Log("Adgrid: Rewarded loaded and ready");
        Ready();
    }

    private void RewardedVideoOnAdLoadFailedEvent(AdgridError error)
        => Error(string.Format("Adgrid: Rewarded ad load failed: {0}:{1}", error.Code, error.Description));

    private void RewardedVideoOnAdOpenedEvent()
    {
        EngineConsole.Log("Adgrid: Rewarded opened");
        Opened();
    }

    private void RewardedVideoOnAdClosedEvent()
    {
        EngineConsole.Log("Adgrid: Rewarded ad closed");
        Closed();
    }

    private void RewardedVideoOnAdShowFailedEvent(AdgridError error)
    {
        FinishTask(false);
        Error(string.Format("Adgrid: Rewarded ad failed to show: {0}:{1}", error.Code, error.Description));
    }

    private void RewardedVideoOnAdRewardedEvent()
    {
        EngineConsole.Log("Adgrid: Completed to watch the video, and should be rewarded");
        FinishTask(true);
        OnRewarded?.Invoke();
    }

    private void RewardedVideoOnAdClickedEvent()
    {
        EngineConsole.Log("Adgrid: User clicked on the rewarded ad");
        AdClicked();
    }
}
