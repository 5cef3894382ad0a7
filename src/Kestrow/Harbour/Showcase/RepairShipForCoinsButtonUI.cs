using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// Repairs the chosen ship for the coins its health costs. The price follows the ship's health, the state
/// follows the purse: with too few coins the price, title and coin are greyed and the button cannot be pressed.
/// </summary>
public sealed class RepairShipForCoinsButtonUI : Component
{
    public TextLabel? priceText;
    public TextLabel? titleText;
    public UIGraphic? coinIcon;
    public Color inactiveColor = new(0.5f, 0.5f, 0.5f, 1);
    public Color inactiveIconColor = new(0.5f, 0.5f, 0.5f, 1);

    private UIButton? _button;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private BaySettings _baySettings = null!;
    private int _shipRepairCost;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController, BaySettings baySettings)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
        _baySettings = baySettings;
    }

    public int ShipRepairCost => _shipRepairCost;

    // The colours the labels were given for the button's face, kept while the repair can be paid.
    private Color _priceColor = Color.White, _titleColor = Color.White;

    protected override void OnCreate()
    {
        if (priceText != null) _priceColor = priceText.Color;
        if (titleText != null) _titleColor = titleText.Color;
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"Repair button '{Name}' has no button");
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
        _playerAssetsSaveController.OnCoinAmountChange += Check;
        _playerAssetsSaveController.OnHealthChange += UpdateCost;
        _playerAssetsSaveController.OnSetShip += OnSetShip;
        // Events raised while disabled were not heard, so price and state are worked out afresh.
        UpdateCost(_playerAssetsSaveController.Read().CurShipHealth);
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
        _playerAssetsSaveController.OnCoinAmountChange -= Check;
        _playerAssetsSaveController.OnHealthChange -= UpdateCost;
        _playerAssetsSaveController.OnSetShip -= OnSetShip;
    }

    private void OnSetShip(PlayerShip _) => UpdateCost(_playerAssetsSaveController.Read().CurShipHealth);

    public void UpdateCost(float health)
    {
        _shipRepairCost = _baySettings.GetRepairCost(health);
        if (priceText != null) priceText.Text = _shipRepairCost.ToString(CultureInfo.InvariantCulture);
        // Runs after the cost is stored, because Check compares against it; a new price can change
        // what is affordable while the coins stay the same.
        Check(_playerAssetsSaveController.Read().Coins);
    }

    public void Check(int coins)
    {
        bool active = coins >= _shipRepairCost;
        if (priceText != null) priceText.Color = active ? _priceColor : inactiveColor;
        if (titleText != null) titleText.Color = active ? _titleColor : inactiveColor;
        if (coinIcon != null) coinIcon.Color = active ? Color.White : inactiveIconColor;
        if (_button != null) _button.Interactable = active;
    }

    /// <summary>Paying and repairing are one change of the player's record.</summary>
    public void OnButtonPressed() => _playerAssetsSaveController.Change(() =>
    {
        _playerAssetsSaveController.TakeCoins(_shipRepairCost);
        _playerAssetsSaveController.RepairCurrentShip();
    });
}
