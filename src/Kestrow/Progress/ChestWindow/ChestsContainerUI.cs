using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;

namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// The chest bars of the window. Also remembers the chest picked with a tap, the keyboard or the gamepad, so
/// that a slot pressed next takes it (dragging does the same with the pointer).
/// </summary>
public sealed class ChestsContainerUI : Component
{
    public ChestBarUI[] chestBars = [];

    /// <summary>The chest picture picked for the next slot pressed, or none.</summary>
    public DraggableChestUI? Picked { get; private set; }

    public event Action? OnPickedChange;

    public void Pick(DraggableChestUI? chest)
    {
        if (chest != null && (chest.IsLocked || chest == Picked)) chest = null;
        if (Picked == chest) return;
        Picked = chest;
        OnPickedChange?.Invoke();
    }

    protected override void OnDisable() => Pick(null);

    /// <summary>The picture and size of the draggable chest in the bar of that type.</summary>
    public Texture? GetChestImage(ChestType chestType, out Vec2 size)
    {
        size = Vec2.Zero;
        foreach (var bar in chestBars)
        {
            if (bar.ChestType != chestType) continue;
            var chest = bar.Entity.GetComponentInChildren<DraggableChestUI>();
            if (chest == null)
            {
                LogHelper.LogError($"Draggable chest component is not found for chest type {chestType}");
                return null;
            }
            size = chest.Size;
            return chest.Sprite;
        }
        LogHelper.LogError($"Chest type {chestType} is not found");
        return null;
    }
}
