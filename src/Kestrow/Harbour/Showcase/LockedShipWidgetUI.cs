using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// A widget about the displayed ship's price: it refreshes with each ship shown and again, for the ship it shows,
/// whenever what the player owns changes (ships, coins, keys, artefacts).
/// </summary>
public abstract class LockedShipWidgetUI : Component
{
    protected PlayerShipContainer _shipContainer = null!;
    protected PlayerShipCatalog _playerShipCatalog = null!;
    protected PlayerAssetsSaveController _playerAssetsSaveController = null!;
    protected PlayerShip _shipId;

    protected void Bind(PlayerShipContainer shipContainer, PlayerShipCatalog playerShipCatalog, PlayerAssetsSaveController playerAssetsSaveController)
    {
        _shipContainer = shipContainer;
        _playerShipCatalog = playerShipCatalog;
        _playerAssetsSaveController = playerAssetsSaveController;
    }

    protected override void OnEnable()
    {
        _shipContainer.OnDisplayedShipChange += Refresh;
        _playerAssetsSaveController.OnShipsChange += OnRecordChange;
        _playerAssetsSaveController.OnCoinAmountChange += OnAmountChange;
        _playerAssetsSaveController.OnKeysChange += OnAmountChange;
        _playerAssetsSaveController.OnArtefactsChange += OnRecordChange;
        Refresh(_shipContainer.CurShip);
    }

    protected override void OnDisable()
    {
        _shipContainer.OnDisplayedShipChange -= Refresh;
        _playerAssetsSaveController.OnShipsChange -= OnRecordChange;
        _playerAssetsSaveController.OnCoinAmountChange -= OnAmountChange;
        _playerAssetsSaveController.OnKeysChange -= OnAmountChange;
        _playerAssetsSaveController.OnArtefactsChange -= OnRecordChange;
    }

    private void OnRecordChange(PlayerAssetsSaveModel _) => Refresh(_shipId);

    private void OnAmountChange(int _) => Refresh(_shipId);

    /// <summary>Shows the widget for the ship (and remembers it).</summary>
    public abstract void Refresh(PlayerShip ship);
}
