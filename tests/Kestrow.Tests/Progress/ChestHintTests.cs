/*
 * Checks that the chest window's hint depends on free slots: chests are scheduled into slots, the
 * window is opened, and the label is compared with the localized text.
 */
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;
using Kestrow.Tests.Harbour;
using Kestrow.UI;

namespace Kestrow.Tests.Progress;

public sealed class ChestHintTests
{
    [Theory]
    [InlineData(2, TextIds.ChestDragHint)]
    [InlineData(3, TextIds.SlotsBusy)] // no free slot to drag a chest into: the hint says so
    public void TheOpeningAreasHint_FollowsTheFreeSlots(int scheduled, int text)
    {
        using var w = new HarbourWorld();
        // Slots are filled upwards from 1, so 2 leaves slot 3 free and 3 leaves none.
        for (int slot = 1; slot <= scheduled; slot++)
        {
            w.Assets.AddChestOfType(ChestType.Ordinary);
            w.Assets.ScheduleChestToOpen(ChestType.Ordinary, slot);
        }
        WindowController.Open(PopupWindow.ChestsWindow);
        w.Settle();
        var hint = w.Find<ChestHintUI>();
        Assert.Equal(Localization.GetText(text), hint.Entity.GetComponent<TextLabel>()!.Text);
    }
}
