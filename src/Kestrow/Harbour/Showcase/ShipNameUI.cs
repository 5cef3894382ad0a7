/*
 * Keeps the name label and the two tags in step with the displayed ship. A change of displayed
 * ship, of chosen ship or of the player's ships all lead to Refresh, which rereads the current
 * state instead of relying on what the event carried. Construct must run before enabling.
 */
using Kestrow.Locale;
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// The displayed ship's name, and a tag under it: "Chosen" for the ship that sails next, "Locked" for one
/// still to unlock. The name follows the language through its label's localization.
/// </summary>
public sealed class ShipNameUI : Component
{
    public TxtTextLocalization? nameField;
    public Entity? chosenTag;
    public Entity? lockedTag;

    private PlayerShipContainer _playerShipContainer = null!;
    private PlayerShipCatalog _playerShipCatalog = null!;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;

    public void Construct(PlayerShipContainer playerShipContainer, PlayerShipCatalog playerShipCatalog, PlayerAssetsSaveController playerAssetsSaveController)
    {
        _playerShipContainer = playerShipContainer;
        _playerShipCatalog = playerShipCatalog;
        _playerAssetsSaveController = playerAssetsSaveController;
    }

    protected override void OnEnable()
    {
        _playerShipContainer.OnDisplayedShipChange += Refresh;
        _playerAssetsSaveController.OnSetShip += Refresh;
        _playerAssetsSaveController.OnShipsChange += OnShipsChange;
        // Draws the present state, as the subscriptions bring only later changes.
        Refresh(_playerShipContainer.CurShip);
    }

    protected override void OnDisable()
    {
        _playerShipContainer.OnDisplayedShipChange -= Refresh;
        _playerAssetsSaveController.OnSetShip -= Refresh;
        _playerAssetsSaveController.OnShipsChange -= OnShipsChange;
    }

    private void OnShipsChange(PlayerAssetsSaveModel _) => Refresh(_playerShipContainer.CurShip);

    /// <summary>
    /// The argument is ignored because OnSetShip passes the chosen ship, while the label describes
    /// the displayed one.
    /// </summary>
    private void Refresh(PlayerShip _)
    {
        var ship = _playerShipContainer.CurShip;
        var item = _playerShipCatalog.GetItem(ship);
        if (item != null) nameField?.SetLocalizationId(item.nameId);
        bool open = _playerAssetsSaveController.IsShipOpen(ship);
        // Requiring an open ship here keeps the two tags from being switched on together.
        chosenTag?.SetActive(open && _playerAssetsSaveController.Read().Ship == ship);
        lockedTag?.SetActive(!open);
    }
}
