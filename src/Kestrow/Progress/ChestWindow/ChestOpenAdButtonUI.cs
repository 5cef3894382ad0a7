/*
 * Offers a rewarded video that shortens the wait for the chest in this slot. The base class finds
 * the slot, tracks its chest and asks ShouldShow every frame; this class adds the click and the
 * wait for the video. Both Construct methods must run before the widget is enabled, because the
 * base subscribes to the save controller there.
 */
using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>A slot's rewarded-advertisement button: a watched video halves what remains on the chest's timer.</summary>
public sealed class ChestOpenAdButtonUI : ChestSlotWidgetUI
{
    private UIButton? _button;
    private AdgridAdsController _adsController = null!;
    private AnalyticsController _analyticsController = null!;
    private Sequence? _adAwaitSequence;

    public void Construct(AdgridAdsController adsController, AnalyticsController analyticsController)
    {
        _adsController = adsController;
        _analyticsController = analyticsController;
    }

    public UIButton? Button => _button;

    public bool IsWaitingForAd => _adAwaitSequence is { IsRunning: true };

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        base.OnCreate();
    }

    protected override bool FollowsChests => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    /// <summary>
    /// The last second still counts: a chest scheduled for 100 shows the button at time 100 and
    /// hides it at 101.
    /// </summary>
    protected override bool ShouldShow() => _chestAsset != null && _chestAsset.scheduledToOpen >= WallClock.UnixTime();

    public void OnButtonPressed()
    {
        LogHelper.Log("Attempt to show rewarded add to divide chest opening time by two");
        var task = _adsController.Rewarded.ShowWithTask();
        // An earlier wait is stopped before its handle is overwritten, so IsWaitingForAd speaks
        // for the latest press.
        StopSequence(_adAwaitSequence);
        _adAwaitSequence = StartSequence(RewardedAdWait.Await(task, OnRewarded, "Rewarded add (divide chest opening time by two) was not shown"));
    }

    private void OnRewarded()
    {
        LogHelper.Log("Rewarded add (divide chest opening time by two) shown");
        // The chest is read when the reward arrives, not at the press, and may be null by then;
        // the event is logged either way.
        if (_chestAsset != null) _playerAssetsSaveController.DivideOpenTimeByTwo(_chestAsset.type, _chestAsset.slotNumber);
        _analyticsController.LogEvent(AnalyticsEvent.RewardedAdWatched);
    }
}
