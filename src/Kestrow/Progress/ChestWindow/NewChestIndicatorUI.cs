namespace Kestrow.Progress.ChestWindow;

/// <summary>The badge on the chests button: lit while the chests hold news (new chests, or a timer that ended
/// since the window was last looked at, polled every two seconds).</summary>
public sealed class NewChestIndicatorUI : Component
{
    public const float CheckTime = 2.0f;

    public Entity? visuals;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private float _checkTimer;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    public bool IsLit => visuals is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnChestsChange += OnChestsChange;
        OnChestsChange(_playerAssetsSaveController.Read());
    }

    protected override void OnDisable() => _playerAssetsSaveController.OnChestsChange -= OnChestsChange;

    public void OnChestsChange(PlayerAssetsSaveModel record) => visuals?.SetActive(record.ChestsUnwatched);

    protected override void Update()
    {
        _checkTimer += Engine.Clock.UnscaledDeltaTime;
        if (_checkTimer < CheckTime) return;
        _checkTimer = 0;
        _playerAssetsSaveController.CheckChestTimersEnded(CheckTime);
    }
}
