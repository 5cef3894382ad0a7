using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;
using Kestrow.Session;
using Kestrow.Tests.Harbour;
using Kestrow.Tests.Session;
using Kestrow.UI;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Progress;

/// <summary>
/// Each player action of several steps, played as the player plays it, with the disk dying after a number of
/// writes of the player's record (as a kill would stop the game there): the record left holds all of the
/// action or none of it, and reading it back comes from memory at once.
/// </summary>
[SideBySide]
public sealed class PlayerActionWriteTests
{
    // Ships 0-4 and their healths: 5,000 coins, 20 keys, the chosen ship at half strength, one chest of each
    // kind waiting in the opening area or a slot.
    private const string Rich =
        "{\"Coins\":5000,\"Keys\":20,\"ShipHealthInBay\":[0.5,1,1,1,1]," +
        "\"Chests\":[{\"type\":3,\"state\":2,\"slotNumber\":1,\"scheduledToOpen\":0},{\"type\":1,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]," +
        "\"ChestsWatched\":true}";

    /// <summary>A disk whose writes of the player's record stop for good after a number of them.</summary>
    private sealed class DyingDisk
    {
        public int WritesLeft = int.MaxValue;

        public void Write(string path, byte[] bytes)
        {
            if (Path.GetFileName(path) == PlayerAssetsSaveController.SaveKey && WritesLeft-- <= 0)
                throw new IOException("the game was killed");
            PreferenceStore.AtomicWrite(path, bytes);
        }
    }

    private sealed record PlayerAction(Func<IDisposable> World, Action<IDisposable> Arrange, Action<IDisposable> Act, Func<IDisposable, PlayerAssetsSaveController> Store);

    private static PlayerAction Harbour(Action<HarbourWorld> arrange, Action<HarbourWorld> act) =>
        new(() => new HarbourWorld(Rich), w => arrange((HarbourWorld)w), w => act((HarbourWorld)w), w => ((HarbourWorld)w).Assets);

    private static PlayerAction Run(Action<SessionWorld> act) =>
        new(() => new SessionWorld(health: 0.9f), w =>
        {
            var s = (SessionWorld)w;
            s.StartRun();
            s.Controller.CollectChest(ChestType.Valuable);
            s.StepSeconds(1f);
        }, w => act((SessionWorld)w), w => ((SessionWorld)w).Assets);

    private static void Open(HarbourWorld w, PopupWindow window)
    {
        WindowController.Open(window);
        w.Settle();
    }

    // Buying asks first; the player says yes.
    private static void Unlock(HarbourWorld w)
    {
        w.Press(ButtonNames.UnlockShip);
        w.Press(ButtonNames.Yes);
    }

    private static readonly Dictionary<string, PlayerAction> Actions = new()
    {
        ["unlock for coins"] = Harbour(w => w.Press(ButtonNames.NextShip), Unlock),
        ["unlock for keys"] = Harbour(w =>
        {
            w.Press(ButtonNames.NextShip);
            w.Press(ButtonNames.NextShip);
        }, Unlock),
        ["repair for coins"] = Harbour(_ => { }, w => w.Press(ButtonNames.RepairShip)),
        ["a chest's loot"] = Harbour(w => Open(w, PopupWindow.ChestsWindow), w =>
        {
            var window = w.Find<ChestWindowUI>();
            w.Press("OpenChestButton");
            for (int i = 0; i < 600 && window.IsOpening; i++) w.Step();
            Assert.NotNull(window.LastLoot);
        }),
        ["the chests window looked at"] = Harbour(_ => { }, w => w.Assets.SetChestsWatched()),
        ["the end of a won run"] = Run(w => w.Controller.OnPlayerFinishedMooring()),
        ["the end of a lost run"] = Run(w => w.Controller.OnPlayerDead()),
        ["leaving a run"] = Run(w => w.Controller.LeaveRun()),
        ["the testers' console wiping everything"] = Harbour(_ => { }, w => w.Assets.Clear()),
    };

    public static TheoryData<string, int> ActionsAndKills
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var name in Actions.Keys)
                for (int writes = 0; writes <= 3; writes++) data.Add(name, writes);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ActionsAndKills))]
    public void A_kill_during_an_action_leaves_all_of_it_or_none(string action, int writesBeforeTheKill)
    {
        var a = Actions[action];
        using var world = a.World();
        a.Arrange(world);
        var store = a.Store(world);
        var disk = new DyingDisk();
        var prefs = Application.Preferences.Folder;
        Application.Preferences = new PreferenceStore(prefs) { FileWriter = disk.Write };
        var file = Path.Combine(prefs, PlayerAssetsSaveController.SaveKey);
        string before = File.ReadAllText(file);

        disk.WritesLeft = writesBeforeTheKill;
        a.Act(world);
        string whole = store.GetModelAsJsonString(store.Read());
        Application.Preferences.Flush();

        Assert.NotEqual(before, whole);
        Assert.Equal(WithoutWatchTime(writesBeforeTheKill == 0 ? before : whole), WithoutWatchTime(File.ReadAllText(file)));
    }

    // While the chests window is open it notes the time on every change of the chests, a change of its own that
    // follows the loot and reads a clock that has moved on.
    private static string WithoutWatchTime(string record) =>
        System.Text.RegularExpressions.Regex.Replace(record, "\"TimeChestsWatched\":\\d+", "\"TimeChestsWatched\":0");

    [Fact]
    public void An_unlock_is_announced_after_the_whole_change_in_the_order_of_its_steps()
    {
        using var w = new HarbourWorld(Rich);
        w.Press(ButtonNames.NextShip);
        var seen = new List<string>();
        void Saw(string what) => seen.Add($"{what}: coins {w.Record.Coins}, open {w.Assets.IsShipOpen(PlayerShip.Ship2)}, chosen {w.Record.Ship}");
        w.Assets.OnShipsChange += _ => Saw("ships");
        w.Assets.OnCoinAmountChange += _ => Saw("coins");
        w.Assets.OnSetShip += _ => Saw("chosen");

        Unlock(w);

        // Every listener sees the whole unlock, in the order of its steps (the showcase, listening before these,
        // chooses the newly opened ship inside the ships event, so one choice comes first).
        Assert.All(seen, s => Assert.EndsWith(": coins 2500, open True, chosen Ship2", s));
        Assert.Equal(["chosen", "ships", "coins", "chosen"], seen.Select(s => s[..s.IndexOf(':')]));
    }

    [Fact]
    public void A_step_that_throws_leaves_the_record_as_it_was_and_stores_and_announces_nothing()
    {
        using var w = new HarbourWorld(Rich);
        var record = w.Record;
        Application.Preferences.Flush();
        var file = Path.Combine(Application.Preferences.Folder, PlayerAssetsSaveController.SaveKey);
        string before = File.ReadAllText(file);
        int announced = 0;
        w.Assets.OnCoinAmountChange += _ => announced++;

        Assert.Throws<InvalidOperationException>(() => w.Assets.Change(() =>
        {
            w.Assets.TakeCoins(100);
            w.Assets.OpenShip(PlayerShip.Ship2);
            throw new InvalidOperationException("a fault in the middle of the action");
        }));
        Application.Preferences.Flush();

        Assert.Same(record, w.Record);
        Assert.Equal(5000, record.Coins);
        Assert.False(w.Assets.IsShipOpen(PlayerShip.Ship2));
        Assert.Equal(0, announced);
        Assert.Equal(before, File.ReadAllText(file));
        w.Assets.AddCoins(1);
        Assert.Equal(1, announced);
    }
}
