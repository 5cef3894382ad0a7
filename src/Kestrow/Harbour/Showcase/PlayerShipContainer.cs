using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Ships;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// The ship showcase: one still copy of the displayed ship at its berth. Paging steps through the catalog,
/// wrapping round at both ends; an open ship that is displayed becomes the chosen one, and a locked one leaves
/// the chosen ship as it was. Unlocking the displayed ship chooses it.
/// </summary>
public sealed class PlayerShipContainer : Component
{
    private PlayerShipCatalog _playerShipCatalog = null!;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private PlayerShip _curShip;
    private DummyPlayer? _curInstance;

    public PlayerShip CurShip => _curShip;

    /// <summary>The display copy now on screen, or none.</summary>
    public DummyPlayer? CurInstance => _curInstance;

    /// <summary>Raised on the first frame and after every step, with the displayed ship.</summary>
    public event Action<PlayerShip>? OnDisplayedShipChange;

    public void Construct(PlayerShipCatalog playerShipCatalog, PlayerAssetsSaveController playerAssetsSaveController)
    {
        _playerShipCatalog = playerShipCatalog;
        _playerAssetsSaveController = playerAssetsSaveController;
    }

    protected override void OnCreate()
    {
        _curShip = _playerAssetsSaveController.Read().Ship;
        MakeDisplayCopy(_curShip);
    }

    protected override void Start() => OnDisplayedShipChange?.Invoke(_curShip);

    protected override void OnEnable() => _playerAssetsSaveController.OnShipsChange += OnShipsChange;

    protected override void OnDisable() => _playerAssetsSaveController.OnShipsChange -= OnShipsChange;

    public void LoadNextShip()
    {
        int next = (int)_curShip + 1;
        Show(next >= _playerShipCatalog.ShipCount ? 0 : next);
    }

    public void LoadPrevShip()
    {
        int prev = (int)_curShip - 1;
        Show(prev < 0 ? _playerShipCatalog.ShipCount - 1 : prev);
    }

    private void Show(int ship)
    {
        _curShip = (PlayerShip)ship;
        if (_curInstance != null && _curInstance.Entity.Exists) _curInstance.Entity.Destroy();
        _curInstance = null;
        MakeDisplayCopy(_curShip);
        if (_playerAssetsSaveController.IsShipOpen(_curShip)) _playerAssetsSaveController.SetShip(_curShip);
        OnDisplayedShipChange?.Invoke(_curShip);
    }

    private void OnShipsChange(PlayerAssetsSaveModel record)
    {
        if (_playerAssetsSaveController.IsShipOpen(_curShip)) _playerAssetsSaveController.SetShip(_curShip);
    }

    // The still copy is the sailing template without its Player; the scene's container gives it its positioner.
    private void MakeDisplayCopy(PlayerShip ship)
    {
        var template = _playerShipCatalog.GetPlayerShipTemplate(ship);
        if (template == null || Entity.Scene == null) return;
        _curInstance = ShipTemplates.CreateDummy(template, Entity.Scene);
    }
}
