using Kestrow.Locale;

namespace Kestrow.Session.EndGame;

/// <summary>
/// The end screen's headline and notes, set each time it is shown: victory or shipwreck (and why), a new
/// record, that the chests are safe after a win, or that they will be lost after a loss unless kept.
/// </summary>
public sealed class EndGameResultUI : Component
{
    public TxtTextLocalization? title;
    public TxtTextLocalization? subtitle;
    public Entity? newRecord;
    public Entity? chestsKept;
    public Entity? chestsLost;
    public Entity? winBadge;

    /// <summary>The rays and stars behind a win's medal.</summary>
    public Entity? winBurst;
    public Entity? lossBadge;

    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnEnable()
    {
        var gsc = _gameSceneController;
        bool won = gsc.IsGameSessionWon;
        bool wrecked = gsc.PlayerStrength <= 0;
        title?.SetLocalizationId(won ? TextIds.WinTitle : wrecked ? TextIds.LossTitle : TextIds.LossNoProvisionTitle);
        subtitle?.SetLocalizationId(won ? TextIds.WinSubtitle : wrecked ? TextIds.LossWrecked : TextIds.LossNoProvision);
        newRecord?.SetActive(gsc.IsNewBestTime);
        chestsKept?.SetActive(won && gsc.CollectedChestsCount > 0);
        chestsLost?.SetActive(!won && gsc.CollectedChestsCount > 0);
        winBadge?.SetActive(won);
        winBurst?.SetActive(won);
        lossBadge?.SetActive(!won);
    }
}
