using Kestrow.App;
using Kestrow.Engine.Input;
using Kestrow.Progress;
using Kestrow.Tests.App;
using Kestrow.UI;
using Kestrow.World.Util;

namespace Kestrow.Tests.Progress;

/// <summary>The chests window in the headless harbour, played by taps, drags and keys, on a clock of the test's own.</summary>
public sealed class ChestWindowTests : AppTestBase
{
    private const long Start = 1_790_000_000;
    private const string ChestsView = nameof(PopupWindow.ChestsWindow);

    public ChestWindowTests()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey), "1");
        Own(new SystemClockAfter());
    }

    private sealed class SystemClockAfter : IDisposable
    {
        public void Dispose() => WallClock.UseSystemClock();
    }

    private void Record(string chestsJson, string extra = "") =>
        File.WriteAllText(Path.Combine(PrefsDir, PlayerAssetsSaveController.SaveKey), "{\"Chests\":" + chestsJson + extra + "}");

    private static string Stored(ChestType t) => "{\"type\":" + (int)t + ",\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}";

    private static PlayerAssetsSaveModel Model(HarbourPlayer p) => p.Engine.ProjectScene!.Services.Resolve<PlayerAssetsSaveController>().Read();

    [Fact]
    public void Debug_probe()
    {
        Record("[" + Stored(ChestType.Ordinary) + "," + Stored(ChestType.Legendary) + "]");
        var player = new HarbourPlayer(p => Probe(p));
        player.Run(DataDir, clockStart: Start);
    }

    private static IEnumerable<object?> Probe(HarbourPlayer p)
    {
        foreach (var s in p.Until(() => p.FindAll<Kestrow.Engine.UI.UIButton>().Any(b => b.Entity.Name == HarbourChestButtons.ChestsButtonName && b.IsInteractable), "harbour", 900)) yield return s;
        foreach (var s in p.Wait(60)) yield return s;
        foreach (var s in p.Tap(HarbourChestButtons.ChestsButtonName)) yield return s;
        foreach (var s in p.Until(() => p.IsVisible(ChestsView), "chests window")) yield return s;
        foreach (var s in p.Wait(30)) yield return s;
        var chest = p.FindAll<DraggableChestUI>().First(c => c.ChestType == ChestType.Ordinary);
        var slot = p.FindAll<ChestSlotUI>().First(s => s.slotNumber == 1);
        foreach (var s in p.Drag(chest.Entity, slot.Entity)) yield return s;
        foreach (var s in p.Wait(5)) yield return s;
        var ad = p.FindAll<ChestOpenAdButtonUI>().First();
        var ui = p.Engine.UI;
        var btn = p.Button("AdButton");
        bool ok = Kestrow.Debug.ButtonFinder.IsPressable(ui, btn, out var pt);
        var hit = ui.HitTest(pt);
        throw new InvalidOperationException($"sched={Model(p).CountChestsScheduledForSlot(1)} adShown={ad.IsShown} chest={ad.Chest?.type} pressable={ok} at {pt} hit={hit?.Entity.Name} parent={hit?.Entity.Parent?.Name} rect={btn.Entity.GetComponent<Kestrow.Engine.UI.UIRect>()!.ScreenRect}");
    }
}
