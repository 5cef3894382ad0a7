using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// One opening slot. A chest dropped on it (or picked and then the slot pressed) is scheduled here and its
/// timer starts; the slot shows the chest until it leaves for the opening area.
/// </summary>
public sealed class ChestSlotUI : Component, IDropHandler
{
    public int slotNumber;
    public UIImage? chestIcon;
    public Entity? dragToOpenText;

    /// <summary>The slot's own button: presses place the picked chest.</summary>
    public UIButton? slotButton;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private ChestsContainerUI? _chestsContainerUI;
    private bool _isTaken;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    public event Action<ChestType, int>? OnChestAdded;
    public event Action? OnChestRemoved;

    public bool IsTaken => _isTaken;

    protected override void OnCreate()
    {
        if (slotNumber <= 0) LogHelper.LogError("Slot number must be greater than 0 on " + Name);
        _chestsContainerUI = Entity.GetComponentInParent<ChestsContainerUI>();
        chestIcon?.Entity.SetActive(false);
        dragToOpenText?.SetActive(true);
    }

    protected override void Start()
    {
        var chest = _playerAssetsSaveController.GetScheduledChestAsset(slotNumber);
        if (chest == null) return;
        ShowChest(chest.type);
        OnChestAdded?.Invoke(chest.type, slotNumber);
        _isTaken = true;
    }

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnChestsChange += OnChestsChange;
        if (slotButton != null) slotButton.OnClick += OnSlotPressed;
        if (_chestsContainerUI != null) _chestsContainerUI.OnPickedChange += OnPickedChange;
        OnPickedChange();
    }

    protected override void OnDisable()
    {
        _playerAssetsSaveController.OnChestsChange -= OnChestsChange;
        if (slotButton != null) slotButton.OnClick -= OnSlotPressed;
        if (_chestsContainerUI != null) _chestsContainerUI.OnPickedChange -= OnPickedChange;
    }

    public void OnChestsChange(PlayerAssetsSaveModel record)
    {
        if (record.CountChestsScheduledForSlot(slotNumber) != 0) return;
        chestIcon?.Entity.SetActive(false);
        dragToOpenText?.SetActive(true);
        _isTaken = false;
        OnPickedChange();
        OnChestRemoved?.Invoke();
    }

    public void OnDrop(PointerEvent e) => Drop(e?.Dragged?.Entity.GetComponent<DraggableChestUI>());

    /// <summary>Places a chest picture's chest here, as dropping it would.</summary>
    public void Drop(DraggableChestUI? chest)
    {
        if (chest == null || _isTaken || chest.IsLocked) return;
        chestIcon?.Entity.SetActive(true);
        if (chestIcon != null) ArtefactIcon.Fit(chestIcon, chest.Sprite, chest.Size.Y);
        dragToOpenText?.SetActive(false);
        _chestsContainerUI?.Pick(null);
        _playerAssetsSaveController.ScheduleChestToOpen(chest.ChestType, slotNumber);
        OnChestAdded?.Invoke(chest.ChestType, slotNumber);
        _isTaken = true;
        OnPickedChange();
    }

    private void OnSlotPressed() => Drop(_chestsContainerUI?.Picked);

    // A free slot can be pressed while a chest is picked; otherwise it is no stop for the keyboard's focus.
    private void OnPickedChange()
    {
        if (slotButton != null) slotButton.Interactable = !_isTaken && _chestsContainerUI?.Picked != null;
    }

    private void ShowChest(ChestType type)
    {
        var size = Vec2.Zero;
        var picture = _chestsContainerUI?.GetChestImage(type, out size);
        chestIcon?.Entity.SetActive(true);
        if (chestIcon != null && picture != null) ArtefactIcon.Fit(chestIcon, picture, size.Y);
        dragToOpenText?.SetActive(false);
    }
}
