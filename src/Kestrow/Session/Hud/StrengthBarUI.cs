/*
 * Feeds the inherited bar with the player's strength through the scene controller's change event.
 * Construct must run before enabling.
 */
using Kestrow.World;

namespace Kestrow.Session.Hud;

/// <summary>The ship's strength against its full strength.</summary>
public sealed class StrengthBarUI : HealthBarUI
{
    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnEnable()
    {
        _gameSceneController.OnPlayerStrengthChange += SetValue;
        // Outside loading the bar is filled at once; with no player present, the full strength is
        // passed as 0.
        if (_gameSceneController.GameState != GameState.Loading)
            SetValue(_gameSceneController.PlayerStrength, _gameSceneController.Player?.ShipData.Strength ?? 0);
    }

    protected override void OnDisable() => _gameSceneController.OnPlayerStrengthChange -= SetValue;
}
