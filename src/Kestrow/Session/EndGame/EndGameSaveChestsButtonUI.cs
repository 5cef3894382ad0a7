using Kestrow.Ads;
using Kestrow.App;

namespace Kestrow.Session.EndGame;

/// <summary>
/// After a lost run: watch a rewarded advertisement to keep the run's chests, then sail home. The pending
/// result is looked at once per frame; a new press abandons the wait of an earlier one. A run that found no
/// chest is not offered it: the advertisement would give nothing.
/// </summary>
public sealed class EndGameSaveChestsButtonUI : RewardedAdButtonUI
{
    public Entity? visuals;

    private GameSceneController _gameSceneController = null!;
    private SceneLoadingController _sceneLoadingController = null!;

    public void Construct(GameSceneController gameSceneController, SceneLoadingController sceneLoadingController)
    {
        _gameSceneController = gameSceneController;
        _sceneLoadingController = sceneLoadingController;
    }

    protected override string ShownLine => "Rewarded add (save chests on shipwreck) shown";

    protected override string NotShownLine => "Rewarded add (save chests on shipwreck) was not shown";

    protected override void OnEnable()
    {
        visuals?.SetActive(!_gameSceneController.IsGameSessionWon && _gameSceneController.CollectedChestsCount > 0);
        base.OnEnable();
    }

    protected override void Reward() => _gameSceneController.SaveChests();

    protected override void AfterReward() => _sceneLoadingController.LoadSceneAsync(SceneNames.Bay);
}
