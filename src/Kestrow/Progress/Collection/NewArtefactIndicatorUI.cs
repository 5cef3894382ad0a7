/*
 * Shows or hides the badge entity by the saved record's unwatched-artefacts flag, read once on
 * enabling and then followed through the store's event until disabling.
 */
namespace Kestrow.Progress.Collection;

/// <summary>The badge on the collection button: lit while a page holds pieces not looked at yet.</summary>
public sealed class NewArtefactIndicatorUI : Component
{
    public Entity? visuals;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;

    /// <summary>
    /// Must run before the component is enabled, since OnEnable subscribes to the controller.
    /// </summary>
    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    public bool IsLit => visuals is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnArtefactsChange += OnArtefactsChange;
        // Changes made while disabled went unheard, so the current record is applied here.
        OnArtefactsChange(_playerAssetsSaveController.Read());
    }

    protected override void OnDisable() => _playerAssetsSaveController.OnArtefactsChange -= OnArtefactsChange;

    public void OnArtefactsChange(PlayerAssetsSaveModel record) => visuals?.SetActive(record.IsUnwatchedArtefacts);
}
