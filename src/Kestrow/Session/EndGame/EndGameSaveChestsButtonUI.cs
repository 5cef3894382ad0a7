using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Engine.UI;

namespace Kestrow.Session;

/// <summary>
/// After a lost run: watch a rewarded advertisement to keep the run's chests, then sail home. The pending
/// result is looked at once per frame; a new press abandons the wait of an earlier one. A run that found no
/// chest is not offered it: the advertisement would give nothing.
/// </summary>
public sealed class EndGameSaveChestsButtonUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private GameSceneController _gameSceneController = null!;
    private Sequence? _adAwaitSequence;
    private AdgridAdsController _adsController = null!;
    private AnalyticsController _analyticsController = null!;
    private SceneLoadingController _sceneLoadingController = null!;

    public void Construct(GameSceneController gameSceneController, AdgridAdsController adsController, AnalyticsController analyticsController,
        SceneLoadingController sceneLoadingController)
    {
        _gameSceneController = gameSceneController;
        _adsController = adsController;
        _analyticsController = analyticsController;
        _sceneLoadingController = sceneLoadingController;
    }

    public bool IsWaitingForAd => _adAwaitSequence is { IsRunning: true };

    protected override void OnCreate() => _button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        visuals?.SetActive(!_gameSceneController.IsGameSessionWon && _gameSceneController.CollectedChestsCount > 0);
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
        _adAwaitSequence = StartSequence(RewardedAdWait.Await(task, OnRewarded, "Rewarded add (save chests on shipwreck) was not shown"));
    }

    private void OnRewarded()
    {
        LogHelper.Log("Rewarded add (save chests on shipwreck) shown");
        _gameSceneController.SaveChests();
        _analyticsController.LogEvent(AnalyticsEvent.RewardedAdWatched);
        _sceneLoadingController.LoadSceneAsync(SceneNames.Bay);
    }
}
