using System.Globalization;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// The price of the displayed ship while it is locked: its coin price as written, the keys owned out of the
/// keys it costs, or the map pieces owned out of twelve. Each label sits two levels below its price group,
/// which is what is shown or hidden.
/// </summary>
public sealed class ShipCostViewUI : LockedShipWidgetUI
{
    public TextLabel? coinsField;
    public TextLabel? keysField;
    public TextLabel? artefactField;
    public Entity? visuals;

    public void Construct(PlayerShipContainer shipContainer, PlayerShipCatalog playerShipCatalog, PlayerAssetsSaveController playerAssetsSaveController) =>
        Bind(shipContainer, playerShipCatalog, playerAssetsSaveController);

    protected override void OnCreate() => HideAll();

    public override void Refresh(PlayerShip ship)
    {
        _shipId = ship;
        HideAll();
        if (_playerAssetsSaveController.IsShipOpen(ship)) return;
        var data = _playerShipCatalog.GetPlayerShipData(ship);
        switch (ShipPrice.Of(data))
        {
            case ShipPriceKind.Coins:
                Show(coinsField, data!.costCoinsString);
                break;
            case ShipPriceKind.Keys:
                Show(keysField, _playerAssetsSaveController.Read().Keys.ToString(CultureInfo.InvariantCulture) + "/" + data!.costKeys.ToString(CultureInfo.InvariantCulture));
                break;
            case ShipPriceKind.MapCollection:
                Show(artefactField, _playerAssetsSaveController.MapCount().ToString(CultureInfo.InvariantCulture) + "/" + ArtefactProps.MaxNumber.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    private void Show(TextLabel? field, string text)
    {
        visuals?.SetActive(true);
        if (field == null) return;
        field.Text = text;
        Group(field)?.SetActive(true);
    }

    private void HideAll()
    {
        Group(coinsField)?.SetActive(false);
        Group(keysField)?.SetActive(false);
        Group(artefactField)?.SetActive(false);
        visuals?.SetActive(false);
    }

    private static Entity? Group(TextLabel? field) => field?.Entity.Parent?.Parent;
}
