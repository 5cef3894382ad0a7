using Kestrow.Locale;

namespace Kestrow.Progress.ChestWindow;

/// <summary>The opening area's hint: how to start opening a chest, or, with every slot taken, that they are.</summary>
public sealed class ChestHintUI : Component
{
    public TxtTextLocalization? text;

    private PlayerAssetsSaveController _assets = null!;

    public void Construct(PlayerAssetsSaveController assets) => _assets = assets;

    protected override void OnEnable()
    {
        _assets.OnChestsChange += Refresh;
        Refresh(_assets.Read());
    }

    protected override void OnDisable() => _assets.OnChestsChange -= Refresh;

    private void Refresh(PlayerAssetsSaveModel m) => text?.SetLocalizationId(AllSlotsTaken(m) ? TextIds.SlotsBusy : TextIds.ChestDragHint);

    public static bool AllSlotsTaken(PlayerAssetsSaveModel m)
    {
        for (int slot = 1; slot <= ChestWindowUI.SlotCount; slot++)
            if (m.CountChestsScheduledForSlot(slot) == 0) return false;
        return true;
    }
}
