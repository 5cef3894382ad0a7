/*
 * Writes the chosen ship's health as a percentage, once on enabling and again whenever the health
 * or the chosen ship changes. Construct must come before enabling, because OnEnable reads the
 * player's record immediately.
 */
using System.Globalization;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>The chosen ship's health in whole percent, halves rounded to even (0.125 shows 12%).</summary>
public sealed class ShipHealthIndicatorBayUI : Component
{
    public TextLabel? textField;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    protected override void OnEnable()
    {
        Show(_playerAssetsSaveController.Read().CurShipHealth);
        _playerAssetsSaveController.OnHealthChange += Show;
        _playerAssetsSaveController.OnSetShip += OnSetShip;
    }

    protected override void OnDisable()
    {
        _playerAssetsSaveController.OnHealthChange -= Show;
        _playerAssetsSaveController.OnSetShip -= OnSetShip;
    }

    private void OnSetShip(PlayerShip _) => Show(_playerAssetsSaveController.Read().CurShipHealth);

    public void Show(float health)
    {
        if (textField == null) return;
        // Nothing is clamped, and rounding can hide small damage: 0.996 becomes 99.6 and shows
        // 100%, while 0.375 becomes 37.5 and goes to the even 38%.
        int percent = (int)MathF.Round(health * 100f, MidpointRounding.ToEven);
        textField.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
