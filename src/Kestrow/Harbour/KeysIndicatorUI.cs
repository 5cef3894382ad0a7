/*
 * Keeps a label in step with the key count in the player's record: the count is read on enabling,
 * then pushed by the record's change event until disabling.
 */
using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;
using Kestrow.Progress;

namespace Kestrow.Harbour;

/// <summary>Shows the player's keys in the first text label on or below its entity.</summary>
public sealed class KeysIndicatorUI : Component
{
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private TextLabel? _textField;

    /// <summary>
    /// Must run before the component is enabled, since OnEnable uses the controller unchecked.
    /// </summary>
    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    protected override void OnCreate()
    {
        _textField = Entity.GetComponentInChildren<TextLabel>();
        if (_textField == null) LogHelper.LogError($"Keys indicator '{Name}' has no text label");
    }

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnKeysChange += OnKeysChange;
        // Key changes made while disabled raised no call here, so the label is caught up at once.
        OnKeysChange(_playerAssetsSaveController.Read().Keys);
    }

    protected override void OnDisable() => _playerAssetsSaveController.OnKeysChange -= OnKeysChange;

    public void OnKeysChange(int newAmount)
    {
        // Without a label, already logged in OnCreate, the amount is dropped.
        if (_textField != null) _textField.Text = newAmount.ToString(CultureInfo.InvariantCulture);
    }
}
