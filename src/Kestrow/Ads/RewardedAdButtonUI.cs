using Kestrow.App;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.Ads;

/// <summary>
/// A "watch a video for …" button: a press shows a rewarded advertisement and waits for it (a new press replaces
/// the wait of an earlier one); a reward is logged, given and counted, a failure opens the no-advertisement notice.
/// </summary>
public abstract class RewardedAdButtonUI : Component
{
    private AdgridAdsController _adsController = null!;
    private AnalyticsController _analyticsController = null!;
    private Sequence? _adAwaitSequence;

    protected UIButton? Button { get; private set; }

    public void Construct(AdgridAdsController adsController, AnalyticsController analyticsController)
    {
        _adsController = adsController;
        _analyticsController = analyticsController;
    }

    public bool IsWaitingForAd => _adAwaitSequence is { IsRunning: true };

    /// <summary>The log line of a watched advertisement.</summary>
    protected abstract string ShownLine { get; }

    /// <summary>The log line of an advertisement that could not be shown.</summary>
    protected abstract string NotShownLine { get; }

    /// <summary>What the watched advertisement gives.</summary>
    protected abstract void Reward();

    /// <summary>What follows a reward once it is counted.</summary>
    protected virtual void AfterReward() { }

    protected override void OnCreate() => Button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        if (Button != null) Button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (Button != null) Button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed()
    {
        var task = _adsController.Rewarded.ShowWithTask();
        StopSequence(_adAwaitSequence);
        _adAwaitSequence = StartSequence(RewardedAdWait.Await(task, OnRewarded, NotShownLine));
    }

    private void OnRewarded()
    {
        LogHelper.Log(ShownLine);
        Reward();
        _analyticsController.LogEvent(AnalyticsEvent.RewardedAdWatched);
        AfterReward();
    }
}
