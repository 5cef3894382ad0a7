/*
 * Sends a slot's chest to the opening area of the chest window when the button is pressed. While
 * enabled it listens to the button and to the window's taken status, and each status change runs
 * CheckIfActive again, which blocks or frees the button.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>Shown once a slot's timer has ended: moves the chest into the opening area (while the area is free).</summary>
public sealed class SetChestForOpeningButtonUI : ChestSlotWidgetUI
{
    private UIButton? _button;
    private ChestWindowUI? _chestWindow;

    public UIButton? Button => _button;

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        _chestWindow = Entity.GetComponentInParent<ChestWindowUI>();
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_chestWindow != null) _chestWindow.OnChestOpenWindowStatusChange += OnChestOpenWindowStatusChange;
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_chestWindow != null) _chestWindow.OnChestOpenWindowStatusChange -= OnChestOpenWindowStatusChange;
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    /// <summary>
    /// The comparison is strict: with scheduledToOpen at 100 this is false at 100 and true at 101.
    /// A null chest gives false.
    /// </summary>
    protected override bool ShouldShow() => _chestAsset != null && _chestAsset.scheduledToOpen < WallClock.UnixTime();

    public override void CheckIfActive()
    {
        if (_button != null) _button.Interactable = !(_chestWindow?.IsWindowTaken ?? false);
        base.CheckIfActive();
    }

    public void OnChestOpenWindowStatusChange(bool isWindowTaken) => CheckIfActive();

    public void OnButtonPressed()
    {
        if (_chestAsset == null || _chestWindow == null) return;
        // Held in a local so that both calls below name the same chest, even if _chestAsset
        // changes during SetChest.
        var chest = _chestAsset;
        _chestWindow.SetChest(chest.type);
        _playerAssetsSaveController.SetScheduledChestToOpen(chest.type, chest.slotNumber);
    }
}
