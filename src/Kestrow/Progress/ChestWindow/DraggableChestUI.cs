using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// The chest picture in a bar: dragged with the mouse or a finger onto a slot, or picked with a tap, the
/// keyboard or the gamepad (its button) for the slot pressed next. Locked while the bar holds no chest.
/// </summary>
public sealed class DraggableChestUI : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Shown while this chest is picked.</summary>
    public Entity? pickedMark;

    /// <summary>The chest's picture (the first image below when unset).</summary>
    public UIImage? picture;

    private UIRect? _rect;
    private UIGroup? _canvasGroup;
    private UIImage? _image;
    private UIButton? _button;
    private Vec2 _anchoredPosition;
    private bool _dragging;
    private ChestType _type;
    private ChestsContainerUI? _container;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    public bool IsLocked { get; private set; }

    public ChestType ChestType => _type;

    public Texture? Sprite => _image?.Texture;

    public Vec2 Size => _rect?.SizeDelta ?? Vec2.Zero;

    protected override void OnCreate()
    {
        _rect = Entity.GetComponent<UIRect>();
        _canvasGroup = Entity.GetComponent<UIGroup>();
        _image = picture ?? Entity.GetComponentInChildren<UIImage>();
        _button = Entity.GetComponent<UIButton>();
        _type = Entity.GetComponentInParent<ChestBarUI>()?.ChestType ?? ChestType.None;
        _container = Entity.GetComponentInParent<ChestsContainerUI>();
        pickedMark?.SetActive(false);
    }

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnChestsChange += OnChestsChange;
        if (_button != null) _button.OnClick += OnPicked;
        if (_container != null) _container.OnPickedChange += OnPickedChange;
        OnChestsChange(_playerAssetsSaveController.Read());
    }

    protected override void OnDisable()
    {
        _playerAssetsSaveController.OnChestsChange -= OnChestsChange;
        if (_button != null) _button.OnClick -= OnPicked;
        if (_container != null) _container.OnPickedChange -= OnPickedChange;
        if (_dragging) OnEndDrag(null!);
    }

    public void OnChestsChange(PlayerAssetsSaveModel record)
    {
        IsLocked = record.GetUnscheduledChestCount(_type) <= 0;
        if (_button != null) _button.Interactable = !IsLocked;
        // An empty bar's chest looks faded, so the player sees at once that there is nothing to place.
        if (_image != null) _image.Color = IsLocked ? new Color(1f, 1f, 1f, 0.35f) : Color.White;
        if (IsLocked && _container?.Picked == this) _container.Pick(null);
    }

    private void OnPicked() => _container?.Pick(this);

    private void OnPickedChange() => pickedMark?.SetActive(_container?.Picked == this);

    public void OnBeginDrag(PointerEvent e)
    {
        if (IsLocked || _rect == null) return;
        _anchoredPosition = _rect.AnchoredPosition;
        _dragging = true;
        _container?.Pick(null);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsLocked || _rect == null || !_dragging) return;
        float scale = _rect.ScreenScale > 0 ? _rect.ScreenScale : 1f;
        _rect.AnchoredPosition += e.Delta / scale;
        // Hits pass through the picture, so the slot under the finger receives the drop.
        if (_canvasGroup != null) _canvasGroup.BlocksPointer = false;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_canvasGroup != null) _canvasGroup.BlocksPointer = true;
        if (_rect != null && _dragging) _rect.AnchoredPosition = _anchoredPosition;
        _dragging = false;
    }
}
