using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour;

/// <summary>
/// Repairs the chosen ship for a rewarded advertisement. The pending result is looked at once per frame; a new
/// press replaces the wait of an earlier one, and an advertisement closed before its reward leaves it waiting.
/// </summary>
public sealed class RepairShipForAdButtonUI : Component
{
    private UIButton? _button;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private AdgridAdsController _adsController = null!;
    private AnalyticsController _analyticsController = null!;
    private Sequence? _adAwaitSequence;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController, AdgridAdsController adsController, AnalyticsController analyticsController)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
        _adsController = adsController;
        _analyticsController = analyticsController;
    }

    public bool IsWaitingForAd => _adAwaitSequence is { IsRunning: true };

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"Repair button '{Name}' has no button");
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed()
    {
        var task = _adsController.Rewarded.ShowWithTask();
        StopSequence(_adAwaitSequence);
        _adAwaitSequence = StartSequence(RewardedAdWait.Await(task, OnRewarded, "Rewarded add (repair ship) was not shown"));
    }

    private void OnRewarded()
    {
        LogHelper.Log("Rewarded add (repair ship) shown");
        _playerAssetsSaveController.RepairCurrentShip();
        _analyticsController.LogEvent(AnalyticsEvent.RewardedAdWatched);
    }
}
