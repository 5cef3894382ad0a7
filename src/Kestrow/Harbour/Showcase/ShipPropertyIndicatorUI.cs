/*
 * Turns a rating of the displayed ship into gold and blue stars. The ship change event fetches the
 * ship's data into _shipData, then calls the subclass's DisplayData, which hands its rating to
 * SetStars.
 */
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>A row of stars showing one rating of the displayed ship; each subclass picks the rating.</summary>
public abstract class ShipPropertyIndicatorUI : Component
{
    /// <summary>The row's stars, left to right.</summary>
    public ShipStarUI[] stars = [];

    protected PlayerShipData? _shipData;
    private PlayerShipContainer _playerShipContainer = null!;
    private PlayerShipCatalog _playerShipCatalog = null!;

    public void Construct(PlayerShipContainer playerShipContainer, PlayerShipCatalog playerShipCatalog)
    {
        _playerShipContainer = playerShipContainer;
        _playerShipCatalog = playerShipCatalog;
    }

    protected override void OnEnable() => _playerShipContainer.OnDisplayedShipChange += OnDisplayedShipChange;

    protected override void OnDisable() => _playerShipContainer.OnDisplayedShipChange -= OnDisplayedShipChange;

    public void OnDisplayedShipChange(PlayerShip ship)
    {
        _shipData = _playerShipCatalog.GetPlayerShipData(ship);
        // DisplayData runs only with data present, which lets subclasses use _shipData without a
        // check.
        if (_shipData != null) DisplayData();
    }

    protected abstract void DisplayData();

    protected void SetStars(int quantity)
    {
        // With five stars and a quantity of 3, indexes 0 to 2 turn gold and 3 to 4 blue.
        for (int i = 0; i < stars.Length; i++) stars[i].SetGold(i < quantity);
    }
}
