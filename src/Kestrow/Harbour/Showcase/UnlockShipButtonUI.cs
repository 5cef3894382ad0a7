using Kestrow.App;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using System.Globalization;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.UI.Kit;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// Unlocks the displayed ship by its first price. Shown for a locked ship other than the first; it can be
/// pressed exactly when the player can pay, which is the only guard of the click.
/// </summary>
public sealed class UnlockShipButtonUI : LockedShipWidgetUI
{
    public Entity? visuals;
    public Color interactableColor = new(0, 1, 0, 1);
    public UIGraphic? image;

    /// <summary>Asked before coins or keys are spent; unlocking by the completed map collection costs nothing and asks nothing.</summary>
    public ConfirmationUI? confirmation;

    private UIButton? _button;
    private AnalyticsController _analyticsController = null!;
    private PlayerShipData? _shipData;

    public void Construct(PlayerShipContainer shipContainer, PlayerShipCatalog playerShipCatalog, PlayerAssetsSaveController playerAssetsSaveController,
        AnalyticsController analyticsController)
    {
        Bind(shipContainer, playerShipCatalog, playerAssetsSaveController);
        _analyticsController = analyticsController;
    }

    /// <summary>
    /// Reads the button's own state, so it is false when there is no button.
    /// </summary>
    public bool CanPay => _button is { Interactable: true };

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"Unlock control '{Name}' has no button");
        visuals?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
        base.OnDisable();
    }

    public override void Refresh(PlayerShip ship)
    {
        // Hidden first, so the early returns for the base ship and for an open ship leave it
        // hidden.
        visuals?.SetActive(false);
        _shipId = ship;
        if (ship == PlayerShip.Base) return;
        _shipData = _playerShipCatalog.GetPlayerShipData(ship);
        if (_playerAssetsSaveController.IsShipOpen(ship)) return;
        visuals?.SetActive(true);
        // A locked ship with no data or no price gives false: the control is shown but cannot be
        // pressed.
        bool canPay = ShipPrice.CanPay(_shipData, _playerAssetsSaveController);
        if (_button != null) _button.Interactable = canPay;
        if (image != null) image.Color = canPay ? interactableColor : Color.White;
    }

    public void OnButtonPressed()
    {
        var kind = ShipPrice.Of(_shipData);
        if (kind is not (ShipPriceKind.Coins or ShipPriceKind.Keys or ShipPriceKind.MapCollection)) return;
        var ship = _shipId;
        if (confirmation != null && kind is ShipPriceKind.Coins or ShipPriceKind.Keys)
        {
            confirmation.Ask(() => Buy(ship, kind), Describe(ship, kind));
            return;
        }
        Buy(ship, kind);
    }

    /// <summary>"Brigantine — Coins: 2500": what is bought, and for what.</summary>
    private string Describe(PlayerShip ship, ShipPriceKind kind)
    {
        string name = _playerShipCatalog.NameOf(ship);
        string price = kind == ShipPriceKind.Coins
            ? Localization.GetText(TextIds.Coins) + ": " + _shipData!.costCoins.ToString(CultureInfo.InvariantCulture)
            : Localization.GetText(TextIds.Keys) + ": " + _shipData!.costKeys.ToString(CultureInfo.InvariantCulture);
        return name + " — " + price;
    }

    /// <summary>Opening, paying and choosing the ship are one change of the player's record.</summary>
    private void Buy(PlayerShip ship, ShipPriceKind kind)
    {
        // The purse may have changed while the question was up.
        if (!ShipPrice.CanPay(_shipData, _playerAssetsSaveController) || _playerAssetsSaveController.IsShipOpen(ship)) return;
        _playerAssetsSaveController.Change(() =>
        {
            Unlock(ship);
            if (kind == ShipPriceKind.Coins) _playerAssetsSaveController.TakeCoins(_shipData!.costCoins);
            else if (kind == ShipPriceKind.Keys) _playerAssetsSaveController.TakeKeys(_shipData!.costKeys);
            _playerAssetsSaveController.SetShip(ship);
        });
    }

    private void Unlock(PlayerShip ship)
    {
        _playerAssetsSaveController.OpenShip(ship);
        _analyticsController.LogEvent(AnalyticsEvent.ShipUnlocked, "ship_id", (int)ship);
    }
}
