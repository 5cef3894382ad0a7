namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// The pattern the three slot widgets share: each follows the chest its slot holds (the record's own entry,
/// so halving shows at once) and shows itself exactly while its condition holds, checked every frame.
/// </summary>
public abstract class ChestSlotWidgetUI : Component
{
    public Entity? visuals;

    protected ChestSlotUI? _chestSlotUI;
    protected PlayerAssetsSaveController _playerAssetsSaveController = null!;
    protected ChestAsset? _chestAsset;
    protected bool _isActive;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    public ChestAsset? Chest => _chestAsset;

    public bool IsShown => _isActive;

    /// <summary>Whether the widget also checks itself on every change of the chests (the timer and the video button).</summary>
    protected virtual bool FollowsChests => false;

    /// <summary>Whether the widget should be shown now.</summary>
    protected abstract bool ShouldShow();

    protected override void OnCreate()
    {
        _chestSlotUI = Entity.GetComponentInParent<ChestSlotUI>();
        Hide();
    }

    protected override void OnEnable()
    {
        if (_chestSlotUI != null)
        {
            _chestSlotUI.OnChestAdded += OnChestAdded;
            _chestSlotUI.OnChestRemoved += OnChestRemoved;
        }
        if (FollowsChests) _playerAssetsSaveController.OnChestsChange += OnChestsChange;
    }

    protected override void OnDisable()
    {
        if (_chestSlotUI != null)
        {
            _chestSlotUI.OnChestAdded -= OnChestAdded;
            _chestSlotUI.OnChestRemoved -= OnChestRemoved;
        }
        if (FollowsChests) _playerAssetsSaveController.OnChestsChange -= OnChestsChange;
    }

    public void OnChestAdded(ChestType chestType, int slotNumber)
    {
        _chestAsset = _playerAssetsSaveController.GetScheduledChestAsset(chestType, slotNumber);
        CheckIfActive();
    }

    public void OnChestRemoved()
    {
        if (_chestAsset != null) _chestAsset = _playerAssetsSaveController.GetScheduledChestAsset(_chestAsset.type, _chestAsset.slotNumber);
        CheckIfActive();
    }

    protected void OnChestsChange(PlayerAssetsSaveModel record)
    {
        if (_chestAsset != null) CheckIfActive();
    }

    protected override void Update() => CheckIfActive();

    public virtual void CheckIfActive()
    {
        bool show = ShouldShow();
        if (show && !_isActive) Show();
        else if (!show && _isActive) Hide();
    }

    public void Show()
    {
        visuals?.SetActive(true);
        _isActive = true;
    }

    public void Hide()
    {
        visuals?.SetActive(false);
        _isActive = false;
    }
}
