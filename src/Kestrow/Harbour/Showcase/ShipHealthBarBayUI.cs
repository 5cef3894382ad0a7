/*
 * Fills and tints a bar from the chosen ship's health, and keeps its visuals on only while that
 * ship is the one displayed. Health changes reach Show directly, while a newly chosen ship makes
 * OnSetShip read the record again and recheck visibility. Construct must run before the component
 * is enabled, since OnEnable uses both dependencies at once.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>The chosen ship's health as a coloured bar, standing only under the chosen ship.</summary>
public sealed class ShipHealthBarBayUI : Component
{
    public UIImage? fillBar;
    public Color[] colors = [new(0.85f, 0.25f, 0.2f, 1), new(0.95f, 0.75f, 0.2f, 1), new(0.35f, 0.75f, 0.25f, 1)];
    public Entity? visuals;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private PlayerShipContainer _playerShipContainer = null!;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController, PlayerShipContainer playerShipContainer)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
        _playerShipContainer = playerShipContainer;
    }

    protected override void OnEnable()
    {
        // The events report only later changes, so the stored health is drawn first.
        Show(_playerAssetsSaveController.Read().CurShipHealth);
        _playerAssetsSaveController.OnHealthChange += Show;
        _playerAssetsSaveController.OnSetShip += OnSetShip;
        _playerShipContainer.OnDisplayedShipChange += ShowUnder;
    }

    protected override void OnDisable()
    {
        _playerAssetsSaveController.OnHealthChange -= Show;
        _playerAssetsSaveController.OnSetShip -= OnSetShip;
        _playerShipContainer.OnDisplayedShipChange -= ShowUnder;
    }

    public void Show(float health)
    {
        if (fillBar == null) return;
        // Health is a fraction: 0.5 gives half the fill, and the tint comes from colors on the
        // same scale, with 1 as full.
        fillBar.FillAmount = health;
        fillBar.Color = ColorHelper.LerpColor(health, 1, colors);
    }

    private void OnSetShip(PlayerShip _)
    {
        Show(_playerAssetsSaveController.Read().CurShipHealth);
        // Passes the displayed ship, which can differ from the one just chosen.
        ShowUnder(_playerShipContainer.CurShip);
    }

    /// <summary>The bar stands only under the chosen ship.</summary>
    public void ShowUnder(PlayerShip ship) => visuals?.SetActive(ship == _playerAssetsSaveController.Read().Ship);
}
