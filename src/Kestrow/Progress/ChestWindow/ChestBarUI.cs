/*
 * Shows the unscheduled chest count of one type in the first TextLabel found under its entity,
 * updated from the save controller's change event while enabled.
 */
using System.Globalization;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>One chest type's bar: how many chests of it wait to be placed ("x" and the count).</summary>
public sealed class ChestBarUI : Component
{
    public ChestType type;

    /// <summary>
    /// Construct must set this before the component is first enabled, since OnEnable uses it
    /// unchecked.
    /// </summary>
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private TextLabel? _countField;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    public ChestType ChestType => type;

    protected override void OnCreate() => _countField = Entity.GetComponentInChildren<TextLabel>();

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnChestsChange += OnChestsChange;
        // Changes made while disabled were not heard, so the current record is read at once.
        OnChestsChange(_playerAssetsSaveController.Read());
    }

    protected override void OnDisable() => _playerAssetsSaveController.OnChestsChange -= OnChestsChange;

    public void OnChestsChange(PlayerAssetsSaveModel record)
    {
        if (_countField != null) _countField.Text = "x" + record.GetUnscheduledChestCount(type).ToString(CultureInfo.InvariantCulture);
    }
}
