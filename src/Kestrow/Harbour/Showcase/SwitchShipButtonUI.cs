using Kestrow.UI;

namespace Kestrow.Harbour.Showcase;

/// <summary>An arrow beside the showcase: 1 steps to the next ship, any other value to the previous one. The
/// settings window hides the arrows while it opens over the harbour.</summary>
public sealed class SwitchShipButtonUI : CoveredHarbourButtonUI
{
    public int direction = 1;

    private PlayerShipContainer _playerShipContainer = null!;

    public void Construct(PlayerShipContainer playerShipContainer) => _playerShipContainer = playerShipContainer;

    protected override string What => "Ship switch";

    protected override bool CoveredBy(PopupWindow windowId, bool isOpen) => windowId == PopupWindow.SettingsWindow && isOpen;

    public override void OnButtonPressed()
    {
        if (direction == 1) _playerShipContainer.LoadNextShip();
        else _playerShipContainer.LoadPrevShip();
    }
}
