/*
 * Runs the console's actions by title on a headless session and checks what they do to the saved
 * record or the running game. The Cases table pairs each title that works on the store with a
 * preparation and a check; a theory takes the titles one by one, prepares the store, copies the
 * record, runs the action and compares. The two actions that harm the ship have tests of their
 * own. Every test but the last builds its world through WorldWithConsole, because the console must
 * be enabled before the scene loads.
 */
using Kestrow.App;
using Kestrow.Common.Util;
using Kestrow.Debug;
using Kestrow.Engine.Scenes;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.EndGame;
using Kestrow.Tests.Session;
using Kestrow.World;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Debug;

/// <summary>The console's actions on a headless session with the real stores: what each does, and when it does nothing.</summary>
[SideBySide]
public sealed class DevtrayConsoleActionsTests
{
    /// <summary>
    /// The expected order of registration, compared as a sequence, so a moved title fails as surely
    /// as a missing one. A new action needs an entry here and, unless it gets its own test, one at
    /// the same place in Cases.
    /// </summary>
    private static readonly string[] Titles =
    [
        "Destroy player's ship", "Add 100 money", "Add 1000 money", "Add 10000 money", "Clear coins", "Add 10 keys",
        "Clear keys", "Fill all artefacts", "Clear all artefacts", "Clear best time", "Repair ship in bay",
        "Take 10 % damage from ship", "Add ordinary chest", "Add valuable chest", "Add legendary chest",
        "Remove ordinary chest", "Remove valuable chest", "Remove legendary chest", "Clear scheduled chests",
        "Set chest open timers to end", "Open all player ships", "Clear all player ships", "Add random map",
        "Add random treasure", "Add random pendant", "Add random pirates item", "Clear all player's assets",
    ];

    /// <summary>
    /// Arrange runs before the copy is taken, so the first argument of Check already holds what
    /// Arrange did; the second is the record after the action.
    /// </summary>
    private sealed record Case(Action<PlayerAssetsSaveController> Arrange, Action<PlayerAssetsSaveModel, PlayerAssetsSaveModel> Check);

    private static int Chests(PlayerAssetsSaveModel m, ChestType type) => m.Chests.Count(c => c.type == type);

    /// <summary>
    /// Additions are checked as differences, so they hold whatever the record starts with. Actions
    /// that clear or remove something first get something to take away, or they would pass without
    /// doing anything.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Add 100 money"] = new(s => s.AddCoins(5), (before, after) => Assert.Equal(before.Coins + 100, after.Coins)),
        ["Add 1000 money"] = new(s => s.AddCoins(5), (before, after) => Assert.Equal(before.Coins + 1000, after.Coins)),
        ["Add 10000 money"] = new(s => s.AddCoins(5), (before, after) => Assert.Equal(before.Coins + 10000, after.Coins)),
        ["Clear coins"] = new(s => s.AddCoins(700), (_, after) => Assert.Equal(0, after.Coins)),
        ["Add 10 keys"] = new(s => s.AddKeys(3), (before, after) => Assert.Equal(before.Keys + 10, after.Keys)),
        ["Clear keys"] = new(s => s.AddKeys(3), (_, after) => Assert.Equal(0, after.Keys)),
        ["Fill all artefacts"] = new(_ => { }, (_, after) => Assert.True(after.IsCollectionFull())),
        ["Clear all artefacts"] = new(s => s.FillAllArtefacts(),
            (_, after) => Assert.All(Enum.GetValues<ArtefactType>().Where(t => t != ArtefactType.None), t => Assert.Equal(0, after.CountArtefacts(t)))),
        ["Clear best time"] = new(s => s.SetBestTime(95), (before, after) =>
        {
            // Without this check a best time that was never stored would also read as 0
            // afterwards.
            Assert.Equal(95, before.BestTime);
            Assert.Equal(0, after.BestTime);
        }),
        ["Repair ship in bay"] = new(s => s.ReduceHealthOfCurrentShip(0.3f, 0.1f), (before, after) =>
        {
            // A full ship less 0.3 is 0.7, compared to four decimals because of float rounding;
            // the repair must give exactly 1.
            Assert.Equal(0.7f, before.CurShipHealth, 4);
            Assert.Equal(1f, after.CurShipHealth);
        }),
        ["Add ordinary chest"] = new(_ => { }, (b, a) => Assert.Equal(Chests(b, ChestType.Ordinary) + 1, Chests(a, ChestType.Ordinary))),
        ["Add valuable chest"] = new(_ => { }, (b, a) => Assert.Equal(Chests(b, ChestType.Valuable) + 1, Chests(a, ChestType.Valuable))),
        ["Add legendary chest"] = new(_ => { }, (b, a) => Assert.Equal(Chests(b, ChestType.Legendary) + 1, Chests(a, ChestType.Legendary))),
        ["Remove ordinary chest"] = new(s => s.AddChestOfType(ChestType.Ordinary), (b, a) => Assert.Equal(Chests(b, ChestType.Ordinary) - 1, Chests(a, ChestType.Ordinary))),
        ["Remove valuable chest"] = new(s => s.AddChestOfType(ChestType.Valuable), (b, a) => Assert.Equal(Chests(b, ChestType.Valuable) - 1, Chests(a, ChestType.Valuable))),
        ["Remove legendary chest"] = new(s => s.AddChestOfType(ChestType.Legendary), (b, a) => Assert.Equal(Chests(b, ChestType.Legendary) - 1, Chests(a, ChestType.Legendary))),
        ["Clear scheduled chests"] = new(s =>
        {
            // One chest stays stored and one is scheduled, so the check can tell clearing the
            // scheduled chests from clearing them all: the ordinary one must survive.
            s.AddChestOfType(ChestType.Ordinary);
            s.AddChestOfType(ChestType.Legendary);
            s.ScheduleChestToOpen(ChestType.Legendary, 1);
        }, (_, after) =>
        {
            Assert.DoesNotContain(after.Chests, c => c.state != ChestAssetState.Stored);
            Assert.Equal(1, Chests(after, ChestType.Ordinary));
        }),
        ["Set chest open timers to end"] = new(s =>
        {
            s.AddChestOfType(ChestType.Legendary);
            s.ScheduleChestToOpen(ChestType.Legendary, 2);
        }, (before, after) =>
        {
            // The two checks lie on either side of the present moment: the opening time is ahead
            // before the action and reached after it. Single also demands that the chest is still
            // in the scheduled state, so the action moves the time and does not open the chest.
            Assert.True(before.Chests.Single(c => c.state == ChestAssetState.ScheduledToOpen).scheduledToOpen > WallClock.UnixTime());
            Assert.True(after.Chests.Single(c => c.state == ChestAssetState.ScheduledToOpen).scheduledToOpen <= WallClock.UnixTime());
        }),
        ["Open all player ships"] = new(_ => { }, (_, after) => Assert.Equal(Enum.GetValues<PlayerShip>().Order(), after.OpenedShips.Order())),
        ["Clear all player ships"] = new(s =>
        {
            // Choosing Ship3 makes the chosen ship one of those taken away, so the action has to
            // fall back to Base and not only shorten the list.
            s.OpenAllPlayerShips();
            s.SetShip(PlayerShip.Ship3);
        }, (_, after) =>
        {
            Assert.Equal([PlayerShip.Base], after.OpenedShips);
            Assert.Equal(PlayerShip.Base, after.Ship);
        }),
        ["Add random map"] = new(_ => { }, (b, a) => Assert.Equal(b.CountArtefacts(ArtefactType.Map) + 1, a.CountArtefacts(ArtefactType.Map))),
        ["Add random treasure"] = new(_ => { }, (b, a) => Assert.Equal(b.CountArtefacts(ArtefactType.Treasure) + 1, a.CountArtefacts(ArtefactType.Treasure))),
        ["Add random pendant"] = new(_ => { }, (b, a) => Assert.Equal(b.CountArtefacts(ArtefactType.Pendant) + 1, a.CountArtefacts(ArtefactType.Pendant))),
        ["Add random pirates item"] = new(_ => { }, (b, a) => Assert.Equal(b.CountArtefacts(ArtefactType.Pirates) + 1, a.CountArtefacts(ArtefactType.Pirates))),
        ["Clear all player's assets"] = new(s =>
        {
            // Coins return to the starting purse, not to zero: Arrange added 900, so the copy's
            // coins less 900 are what the record began with.
            s.AddCoins(900);
            s.AddKeys(4);
            s.AddChestOfType(ChestType.Valuable);
            s.FillAllArtefacts();
            s.SetBestTime(60);
        }, (before, after) =>
        {
            // Back to what a new player starts with.
            Assert.Equal(before.Coins - 900, after.Coins);
            Assert.Equal(0, after.Keys);
            Assert.Empty(after.Chests);
            Assert.Equal(0, after.CountArtefacts(ArtefactType.Map));
            Assert.Equal(0, after.BestTime);
            Assert.Equal(PlayerShip.Base, after.Ship);
        }),
    };

    /// <summary>
    /// Only the titles pass through the theory, since xUnit can serialise strings but not the
    /// delegates in a Case; the test looks its case up again by title.
    /// </summary>
    public static TheoryData<string> StoreActions => new(Cases.Keys);

    private static SessionWorld WorldWithConsole()
    {
        // The scene's definer registers its actions only if the console is enabled, so loading is
        // held back until the flag is set. The step then lets the scene run a frame.
        var world = new SessionWorld(load: false);
        world.Engine.DebugConsole.Enabled = true;
        world.Load();
        world.Step();
        return world;
    }

    /// <summary>
    /// A round trip through JSON gives a detached record. The store's own record goes on changing,
    /// and comparing it with itself would show no difference.
    /// </summary>
    private static PlayerAssetsSaveModel Copy(PlayerAssetsSaveModel m) =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<PlayerAssetsSaveModel>(Newtonsoft.Json.JsonConvert.SerializeObject(m))!;

    [Fact]
    public void TheDefiner_ListsEveryAction_InOrder_AndTakesThemAwayWithItsScene()
    {
        using var world = WorldWithConsole();
        var console = world.Engine.DebugConsole;

        Assert.Equal(Titles, console.Actions.Select(a => a.Title));
        Assert.Equal(1, world.World.Count(DevtrayConsoleActionsAndVarsDefiner.RegisteringLine));
        // Ties the table to the list, so an action added to the console cannot be left without a
        // case unnoticed.
        Assert.Equal(Titles.Except(["Destroy player's ship", "Take 10 % damage from ship"]), Cases.Keys);

        // The harbour built in this world has no definer, so the list is empty once the session
        // scene has gone.
        world.Engine.Scenes.LoadScene(SceneNames.Bay);
        world.Step(2);
        Assert.Empty(console.Actions);
    }

    [Theory]
    [MemberData(nameof(StoreActions))]
    public void EachStoreAction_ChangesTheRecordAsItsTitleSays(string title)
    {
        using var world = WorldWithConsole();
        var store = world.Assets;
        Cases[title].Arrange(store);
        var before = Copy(store.Read());

        // True means that the title was found, not that anything changed: in the harbour,
        // destroying the ship also returns true.
        Assert.True(world.Engine.DebugConsole.Run(title));

        Cases[title].Check(before, store.Read());
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// From 1 the ship falls to 0.9. From 0.45 it would reach 0.35 but stops at 0.4, and at 0.4 it
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f)]
    [InlineData(0.45f, 0.4f)]
    [InlineData(0.4f, 0.4f)]
    public void TakingTenPercentDamage_NeverGoesBelowTheHarbourFloor(float health, float expected)
    {
        using var world = WorldWithConsole();
        // The expected values rest on this floor, given in percent while health runs from 0 to 1.
        // If the setting changes, this line fails first and says why.
        Assert.Equal(40f, world.Bay.minHealthInBay);
        world.Assets.ModifyAndSave(m => m.ShipHealthInBay[(int)m.Ship] = health);

        world.Engine.DebugConsole.Run("Take 10 % damage from ship");

        Assert.Equal(expected, world.Assets.Read().CurShipHealth, 4);
    }

    [Fact]
    public void DestroyingTheShip_WrecksOnlyARunThatIsOn()
    {
        // Goes through the three phases of a session in turn: loaded, running and over. Only in
        // the middle one may the action have an effect.
        using var world = WorldWithConsole();
        var console = world.Engine.DebugConsole;

        // Loaded, not yet started.
        Assert.Equal(GameState.Loading, world.Controller.GameState);
        console.Run("Destroy player's ship");
        Assert.NotEqual(world.Player.PlayerDie, world.Player.State);

        world.StartRun();
        console.Run("Destroy player's ship");
        Assert.Equal(world.Player.PlayerDie, world.Player.State);
        // The wreck does not end the session at once, so frames are stepped until the game is
        // over.
        Assert.True(world.StepUntil(() => world.Controller.GameState == GameState.GameOver));
        Assert.False(world.Controller.IsGameSessionWon);
        // It ends as a wreck, and the end screen says so.
        Assert.Equal(RunEnd.Wrecked, world.Controller.End);
        world.World.FinishTransitions();
        Assert.Equal(TextIds.LossTitle, world.Scene.FindComponent<EndGameResultUI>()!.title!.localizationId);
        float healthAfterWreck = world.Assets.Read().CurShipHealth;

        // Ended: a second wreck would be a second loss and a second dent in the saved ship.
        console.Run("Destroy player's ship");
        // Gives a wrongly accepted second wreck 600 frames to show itself as another lost event or
        // as lower saved health.
        world.Step(600);
        Assert.Equal(1, world.EventNames.Count(e => e == "GameSessionLost"));
        Assert.Equal(healthAfterWreck, world.Assets.Read().CurShipHealth);
    }

    [Fact]
    public void DestroyingTheShip_InTheHarbour_DoesNothing()
    {
        using var world = WorldWithConsole();
        var harbour = world.Engine.Scenes.LoadScene(SceneNames.Bay);
        // This harbour comes without a definer, so one is added by hand; otherwise the title would
        // not be found and the action's own guard would never be reached.
        harbour.CreateEntity("DevtrayConsoleActionsAndVarsDefiner").AddComponent<DevtrayConsoleActionsAndVarsDefiner>();
        world.Step(2);

        Assert.True(world.Engine.DebugConsole.Run("Destroy player's ship"));
        world.Step(2);

        Assert.Same(harbour, world.Engine.Scenes.ActiveScene);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void WithoutTheConsole_NothingIsRegistered_AndNothingLogged()
    {
        // The default world loads its scene at once with the console off, so even a title that
        // exists elsewhere is unknown here and Run returns false.
        using var world = new SessionWorld();
        world.StartRun();
        int coins = world.Assets.Read().Coins;

        Assert.False(world.Engine.DebugConsole.Enabled);
        Assert.Empty(world.Engine.DebugConsole.Actions);
        Assert.False(world.Logged(DevtrayConsoleActionsAndVarsDefiner.RegisteringLine));
        Assert.False(world.Engine.DebugConsole.Run("Add 100 money"));
        Assert.Equal(coins, world.Assets.Read().Coins);
    }
}
