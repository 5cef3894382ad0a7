using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour;

/// <summary>Shows the player's coins in the first text label on or below its entity.</summary>
public sealed class CoinsIndicatorUI : Component
{
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private TextLabel? _textField;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
    }

    protected override void OnCreate()
    {
        _textField = Entity.GetComponentInChildren<TextLabel>();
        if (_textField == null) LogHelper.LogError($"Coins indicator '{Name}' has no text label");
    }

    // The amount may have changed while hidden, so the label catches up whenever the widget comes back.
    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnCoinAmountChange += OnCoinAmountChange;
        OnCoinAmountChange(_playerAssetsSaveController.Read().Coins);
    }

    protected override void OnDisable() => _playerAssetsSaveController.OnCoinAmountChange -= OnCoinAmountChange;

    public void OnCoinAmountChange(int newAmount)
    {
        if (_textField != null) _textField.Text = newAmount.ToString(CultureInfo.InvariantCulture);
    }
}
