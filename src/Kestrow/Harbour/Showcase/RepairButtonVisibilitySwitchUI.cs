using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>Shows the repair controls exactly while the chosen ship is damaged.</summary>
public sealed class RepairButtonVisibilitySwitchUI : Component
{
    public Entity? visuals;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private PlayerShipContainer _playerShipContainer = null!;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController, PlayerShipContainer playerShipContainer)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
        _playerShipContainer = playerShipContainer;
    }

    protected override void Start() => ShowFor(_playerAssetsSaveController.Read().CurShipHealth);

    // It sits under the health bar and stops listening while the bar is hidden (a locked ship on show): what
    // changed meanwhile (that ship opened and chosen at full health) is looked at again when it comes back.
    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnHealthChange += ShowFor;
        _playerAssetsSaveController.OnSetShip += OnShipChange;
        _playerShipContainer.OnDisplayedShipChange += OnShipChange;
        ShowFor(_playerAssetsSaveController.Read().CurShipHealth);
    }

    protected override void OnDisable()
    {
        _playerAssetsSaveController.OnHealthChange -= ShowFor;
        _playerAssetsSaveController.OnSetShip -= OnShipChange;
        _playerShipContainer.OnDisplayedShipChange -= OnShipChange;
    }

    private void OnShipChange(PlayerShip _) => ShowFor(_playerAssetsSaveController.Read().CurShipHealth);

    /// <summary>
    /// Health is a fraction with 1 as whole: 0.99 shows the controls, 1 hides them.
    /// </summary>
    public void ShowFor(float health) => visuals?.SetActive(health < 1);
}
