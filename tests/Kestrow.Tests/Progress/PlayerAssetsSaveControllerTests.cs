/*
 * Drives the save controller through its public operations and checks the model, the saved text
 * and the events raised. The constructor subscribes to the store's events and sends them through
 * Record, which checks the saved text and notes the event in _events. Tests then compare that list
 * with AssertEvents, which also empties it, or use AssertNoChange for operations that must leave
 * everything alone. Tests near the end look past the store, at the chest opening times and at
 * building the store through the service container.
 */
using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Services;
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

public sealed class PlayerAssetsSaveControllerTests : IDisposable
{
    /// <summary>
    /// Differs from any record the store would save, so even a save with unchanged values shows up.
    /// Placing it in the preferences does not disturb the store, which answers Read from memory.
    /// </summary>
    private const string Sentinel = "{\"sentinel\":true}";

    private readonly StoreFixture _fx = new();
    private readonly PlayerAssetsSaveController _store;
    /// <summary>
    /// Events in the order raised, as short text, so one comparison covers order, count and
    /// arguments.
    /// </summary>
    private readonly List<string> _events = new();

    public PlayerAssetsSaveControllerTests()
    {
        // Handlers are attached after construction, so nothing raised while the store is being
        // built is recorded.
        _store = _fx.CreateStore(startCoins: 1000);
        _store.OnCoinAmountChange += a => Record($"coins {a}");
        _store.OnKeysChange += a => Record($"keys {a}");
        _store.OnBestTimeChange += (m, s) => Record($"best {m}:{s}");
        _store.OnHealthChange += h => Record($"health {h}");
        _store.OnShipsChange += m => Record($"ships {string.Join(",", m.OpenedShips)}");
        _store.OnSetShip += s => Record($"ship {s}");
        _store.OnChestsChange += m => Record($"chests {m.Chests.Count}");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Asks the store on each use rather than keeping a reference, so checks made after Clear see
    /// the model the store then holds.
    /// </summary>
    private PlayerAssetsSaveModel Model => _store.Read();

    // Every event comes after the change has been written: the stored text must already hold it.
    private void Record(string entry)
    {
        // Compares the whole record, so an event raised while any other change is still unsaved
        // fails here too.
        Assert.Equal(_store.GetModelAsJsonString(_store.Read()), _fx.Stored);
        _events.Add(entry);
    }

    /// <summary>Runs an operation that must neither write nor announce anything.</summary>
    private void AssertNoChange(Action operation)
    {
        // The sentinel stays in the preferences until the next save, and earlier events are
        // dropped, so check those with AssertEvents before calling this.
        _fx.Store(Sentinel);
        _events.Clear();
        operation();
        Assert.Equal(Sentinel, _fx.Stored);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Empties the list after comparing, so the next call covers just what happened in between.
    /// </summary>
    private void AssertEvents(params string[] expected)
    {
        Assert.Equal(expected, _events);
        _events.Clear();
    }

    [Fact]
    public void Coins_change_once_per_operation_with_the_new_amount()
    {
        _store.AddCoins(50);
        AssertEvents("coins 1050");
        _store.TakeCoins(1030);
        AssertEvents("coins 20");
        // Taking 30 from 20 stops at zero, and unlike keys it is not reported as an error, which
        // the last check confirms.
        _store.TakeCoins(30);
        AssertEvents("coins 0");
        _store.AddCoins(7);
        _store.ClearCoins();
        AssertEvents("coins 7", "coins 0");
        Assert.Equal(0, Model.Coins);
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void Keys_change_once_per_operation_and_overdrawing_is_reported()
    {
        _store.AddKeys(3);
        _store.TakeKeys(1);
        AssertEvents("keys 3", "keys 2");
        // Taking 5 from 2 is reported, but it still empties the purse and raises the event.
        _store.TakeKeys(5);
        AssertEvents("keys 0");
        Assert.Equal(1, _fx.ErrorsWith("Attempt to take more keys from player than he has"));
        _store.AddKeys(4);
        _store.ClearKeys();
        AssertEvents("keys 4", "keys 0");
    }

    /// <summary>
    /// A negative amount is refused with an error, while zero is ignored silently.
    /// </summary>
    [Theory]
    [InlineData("AddCoins", -1, "Amount of coins given to player cannot be negative")]
    [InlineData("TakeCoins", -1, "Amount of coins taken from player cannot be negative")]
    [InlineData("AddKeys", -1, "Amount of keys given to player cannot be negative")]
    [InlineData("TakeKeys", -1, "Amount of keys taken from player cannot be negative")]
    [InlineData("AddCoins", 0, null)]
    [InlineData("TakeCoins", 0, null)]
    [InlineData("AddKeys", 0, null)]
    [InlineData("TakeKeys", 0, null)]
    public void Zero_and_negative_amounts_change_nothing(string operation, int amount, string? error)
    {
        // Attribute arguments must be constants, so the operation arrives as a name and is mapped
        // to a method here. An unlisted name falls through to TakeKeys, so a new operation needs
        // its own arm.
        Action<int> op = operation switch
        {
            "AddCoins" => _store.AddCoins,
            "TakeCoins" => _store.TakeCoins,
            "AddKeys" => _store.AddKeys,
            _ => _store.TakeKeys,
        };
        AssertNoChange(() => op(amount));
        Assert.Equal(1000, Model.Coins);
        Assert.Equal(0, Model.Keys);
        if (error == null) Assert.Empty(_fx.Errors);
        else Assert.Equal(1, _fx.ErrorsWith(error));
    }

    [Fact]
    public void Purses_stop_at_the_largest_amount_instead_of_wrapping()
    {
        // 1000 plus int.MaxValue does not fit in an int, so the sum must be capped. The second
        // call finds the purse already full and still raises its event with the same amount.
        _store.AddCoins(int.MaxValue);
        _store.AddCoins(int.MaxValue);
        _store.AddKeys(int.MaxValue - 1);
        _store.AddKeys(5);
        AssertEvents($"coins {int.MaxValue}", $"coins {int.MaxValue}", $"keys {int.MaxValue - 1}", $"keys {int.MaxValue}");
        Assert.Equal(int.MaxValue, Model.Coins);
        Assert.Equal(int.MaxValue, Model.Keys);

        _store.TakeCoins(int.MaxValue);
        Assert.Equal(0, Model.Coins);
    }

    [Fact]
    public void A_purse_found_negative_in_the_record_does_not_stay_negative()
    {
        // Negative purses cannot be reached through the normal operations, so they are written
        // straight into the model. ModifyAndSave saves without raising coin or key events, as the
        // final event check shows.
        _store.ModifyAndSave(m =>
        {
            m.Coins = -40;
            m.Keys = int.MinValue;
        });
        // -40 plus 10 is -30 and ends at 0. Taking 1 from int.MinValue would wrap round to
        // int.MaxValue in plain int arithmetic, so the key purse must be brought up to 0 as well.
        _store.AddCoins(10);
        _store.TakeKeys(1);
        Assert.Equal(0, Model.Coins);
        Assert.Equal(0, Model.Keys);
        AssertEvents("coins 0", "keys 0");
    }

    [Fact]
    public void The_best_time_only_rises()
    {
        _store.SetBestTime(100);
        AssertEvents("best 1:40");
        AssertNoChange(() => _store.SetBestTime(100));
        AssertNoChange(() => _store.SetBestTime(99.9f));
        // Comparisons with NaN are false, so the store has to accept a time because it is greater,
        // not refuse it because it is smaller or equal.
        AssertNoChange(() => _store.SetBestTime(float.NaN));

        _store.SetBestTime(125);
        AssertEvents("best 2:5");
        // 3725.4 seconds is 1 hour, 2 minutes and 5 seconds. The event carries minutes within the
        // hour and whole seconds, so it reads 2:5 just as 125 did, while the model keeps the full
        // value.
        _store.SetBestTime(3725.4f);
        AssertEvents("best 2:5");
        Assert.Equal(3725.4f, Model.BestTime);

        // Clearing is the way back to zero, since SetBestTime refuses a lower time.
        _store.ClearBestTime();
        AssertEvents("best 0:0");
        Assert.Equal(0f, Model.BestTime);
    }

    /// <summary>
    /// In order: 0.5 - 0.2 = 0.3 is lifted to 0.4; 0.3 starts below the minimum and is raised to
    /// it; 1 - 0.2 = 0.8 stands; 1 - 5 is far below zero and ends at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.4f, 0.4f)]
    [InlineData(0.3f, 0.2f, 0.4f, 0.4f)]
    [InlineData(1f, 0.2f, 0.4f, 0.8f)]
    [InlineData(1f, 5f, 0.1f, 0.1f)]
    public void Wreck_damage_never_leaves_the_ship_below_the_minimum(float health, float reduction, float min, float expected)
    {
        // Health is indexed by ship number, so Ship2 uses slot 1. Writing the model directly skips
        // the check that the ship is open.
        _store.ModifyAndSave(m =>
        {
            m.Ship = PlayerShip.Ship2;
            m.ShipHealthInBay[1] = health;
        });
        _store.ReduceHealthOfCurrentShip(reduction, min);

        Assert.Equal(expected, Model.ShipHealthInBay[1], 5);
        Assert.Equal(1f, Model.ShipHealthInBay[0]);
        // Uses the model's own value, because float subtraction may differ from the expected
        // number in the last digits.
        Assert.Equal($"health {Model.ShipHealthInBay[1]}", Assert.Single(_events));
    }

    /// <summary>
    /// Invalid arguments are reported, whereas a reduction of zero is a silent no-op.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, "Minimum health must be greater than zero")]
    [InlineData(0.2f, -0.4f, "Minimum health must be greater than zero")]
    [InlineData(-0.2f, 0.4f, "Health reduction must not be negative")]
    [InlineData(0f, 0.4f, null)]
    public void Bad_health_arguments_change_nothing(float reduction, float min, string? error)
    {
        AssertNoChange(() => _store.ReduceHealthOfCurrentShip(reduction, min));
        Assert.Equal(1f, Model.CurShipHealth);
        if (error == null) Assert.Empty(_fx.Errors);
        else Assert.Equal(1, _fx.ErrorsWith(error));
    }

    [Fact]
    public void Repair_makes_the_current_ship_whole()
    {
        _store.ReduceHealthOfCurrentShip(0.2f, 0.4f);
        _store.RepairCurrentShip();
        AssertEvents("health 0.8", "health 1");
        Assert.Equal(1f, Model.CurShipHealth);
    }

    [Fact]
    public void A_current_ship_without_a_health_entry_is_reported_not_thrown()
    {
        // Done outside AssertNoChange because this call itself saves. Ship number 7 lies beyond
        // the five health entries.
        _store.ModifyAndSave(m => m.Ship = (PlayerShip)7);
        AssertNoChange(() =>
        {
            _store.RepairCurrentShip();
            _store.ReduceHealthOfCurrentShip(0.2f, 0.4f);
        });
        Assert.Equal(2, _fx.ErrorsWith("Current ship 7 has no health entry"));
        // The derived health falls back to 0 when the chosen ship has no entry, rather than
        // failing on the index.
        Assert.Equal(0f, Model.CurShipHealth);
    }

    [Fact]
    public void The_last_ship_belongs_to_every_player_from_the_start()
    {
        // Ship5 counts as open although OpenedShips holds just Base, so ask IsShipOpen instead of
        // searching the list.
        Assert.True(_store.IsShipOpen(PlayerShip.Base));
        Assert.True(_store.IsShipOpen(PlayerShip.Ship5));
        Assert.False(_store.IsShipOpen(PlayerShip.Ship2));

        _store.SetShip(PlayerShip.Ship5);
        AssertEvents("ship Ship5");
        Assert.Equal(PlayerShip.Ship5, Model.Ship);
        Assert.Equal([PlayerShip.Base], Model.OpenedShips);

        // Opening it is refused as already open, so it is not added to the list by this route.
        _store.OpenShip(PlayerShip.Ship5);
        Assert.Empty(_events);
        Assert.Equal(1, _fx.ErrorsWith("Ship Ship5 is already open"));
    }

    [Fact]
    public void Opening_and_choosing_ships()
    {
        AssertNoChange(() => _store.SetShip(PlayerShip.Ship3));
        Assert.Equal(1, _fx.ErrorsWith("Attempt to set ship Ship3 that player did not open yet"));
        Assert.Equal(PlayerShip.Base, Model.Ship);

        // Opening a ship adds it to the list but does not choose it. SetShip is a separate step.
        _store.OpenShip(PlayerShip.Ship3);
        AssertEvents("ships Base,Ship3");
        Assert.Equal(PlayerShip.Base, Model.Ship);

        AssertNoChange(() => _store.OpenShip(PlayerShip.Ship3));
        Assert.Equal(1, _fx.ErrorsWith("Ship Ship3 is already open"));

        // Choosing the current ship again is allowed and raises the event a second time, unlike
        // opening a ship twice, which is an error.
        _store.SetShip(PlayerShip.Ship3);
        _store.SetShip(PlayerShip.Ship3);
        AssertEvents("ship Ship3", "ship Ship3");
    }

    [Fact]
    public void Clearing_ships_keeps_the_first_ships_health_and_makes_the_others_whole()
    {
        _store.OpenAllPlayerShips();
        AssertEvents("ships Base,Ship2,Ship3,Ship4,Ship5");
        // Damages both the first ship and the chosen one, to show that they are treated
        // differently: slot 0 keeps 0.5, while slot 3 goes from 0.4 back to 1.
        _store.ModifyAndSave(m =>
        {
            m.Ship = PlayerShip.Ship4;
            m.ShipHealthInBay[0] = 0.5f;
            m.ShipHealthInBay[3] = 0.4f;
        });

        _store.ClearPlayerShips();

        // The list event comes before the choice event, so a listener hears of the closed ships
        // first.
        AssertEvents("ships Base", "ship Base");
        Assert.Equal(PlayerShip.Base, Model.Ship);
        Assert.Equal([0.5f, 1f, 1f, 1f, 1f], Model.ShipHealthInBay);
    }

    [Fact]
    public void Clear_starts_afresh_with_whole_ships_and_tells_the_harbour_displays()
    {
        _store.AddCoins(500);
        _store.AddKeys(3);
        _store.SetBestTime(90);
        _store.OpenShip(PlayerShip.Ship2);
        _store.SetShip(PlayerShip.Ship2);
        _store.ReduceHealthOfCurrentShip(0.2f, 0.4f);
        _events.Clear();

        _store.Clear();

        // Coins return to the start amount, not zero. Keys, chosen ship and health are reset as
        // well, but the coin and best time events are the ones raised.
        AssertEvents("coins 1000", "best 0:0");
        var m = Model;
        Assert.Equal(1000, m.Coins);
        Assert.Equal(0, m.Keys);
        Assert.Equal(PlayerShip.Base, m.Ship);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], m.ShipHealthInBay);
        // Stored whole as well: the next start does not find wrecked ships either.
        Assert.Equal([1f, 1f, 1f, 1f, 1f], _store.GetModelFromJsonString(_fx.Stored!).ShipHealthInBay);
    }

    [Fact]
    public void Chests_brought_home_are_stored_in_order_and_light_the_badge()
    {
        _store.AddChests([ChestType.Ordinary, ChestType.Legendary]);

        AssertEvents("chests 2");
        var m = Model;
        Assert.True(m.ChestsUnwatched);
        Assert.Collection(m.Chests,
            c => Assert.Equal((ChestType.Ordinary, ChestAssetState.Stored, 0, 0), (c.type, c.state, c.slotNumber, c.scheduledToOpen)),
            c => Assert.Equal((ChestType.Legendary, ChestAssetState.Stored, 0, 0), (c.type, c.state, c.slotNumber, c.scheduledToOpen)));

        // The None entry is reported and skipped, and the chest after it is still added, at index
        // 2. The call raises one event, however many chests it brings.
        _store.AddChests([ChestType.None, ChestType.Valuable]);
        AssertEvents("chests 3");
        Assert.Equal(ChestType.Valuable, Model.Chests[2].type);
        Assert.Equal(1, _fx.ErrorsWith("Chest type cannot be None"));
    }

    [Fact]
    public void No_chests_change_nothing()
    {
        // Null and empty lists are silent no-ops that leave the badge unlit, in contrast to a list
        // holding nothing but None.
        AssertNoChange(() => _store.AddChests(null));
        AssertNoChange(() => _store.AddChests([]));
        Assert.False(Model.ChestsUnwatched);
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void A_list_of_only_None_is_reported_and_still_lights_the_badge()
    {
        // Nothing is added, yet the list is not empty, so the flag is set and saved and the event
        // reports 0 chests. The two errors show that each entry is reported separately.
        _store.AddChests([ChestType.None, ChestType.None]);
        AssertEvents("chests 0");
        Assert.True(Model.ChestsUnwatched);
        Assert.True(_store.GetModelFromJsonString(_fx.Stored!).ChestsUnwatched);
        Assert.Empty(Model.Chests);
        Assert.Equal(2, _fx.ErrorsWith("Chest type cannot be None"));
    }

    [Fact]
    public void Opening_times_come_from_the_chest_settings()
    {
        var settings = StoreFixture.LoadChests();
        Assert.True(settings.GetTimeToOpen(ChestType.Ordinary) < settings.GetTimeToOpen(ChestType.Valuable));
        Assert.True(settings.GetTimeToOpen(ChestType.Valuable) < settings.GetTimeToOpen(ChestType.Legendary));
        // None has no opening time: the lookup reports an error and returns 0 instead of throwing.
        Assert.Equal(0, settings.GetTimeToOpen(ChestType.None));
        Assert.Equal(1, _fx.ErrorsWith("Time to open is not found for chest type None"));
    }

    [Fact]
    public void The_project_container_builds_one_store_from_the_registered_tables()
    {
        var registry = new ServiceRegistry();
        registry.RegisterInstance(new StartSettings { PlayerStartCoins = 321 });
        // Registered before the tables its constructor needs, so the order of registration must
        // not matter.
        registry.RegisterSingle<PlayerAssetsSaveController>();
        registry.RegisterInstance(StoreFixture.LoadBay());
        registry.RegisterInstance(StoreFixture.LoadChests());
        registry.RegisterInstance(StoreFixture.LoadCatalog());
        var container = ServiceContainer.CreateRoot("Project");
        container.Build(registry);
        // The store made in this class's constructor has already saved a record with 1000 coins.
        // It has to go before Resolve, or the new store would load it instead of starting with
        // 321.
        Application.Preferences.DeleteKey(PlayerAssetsSaveController.SaveKey);

        var store = container.Resolve<PlayerAssetsSaveController>();

        Assert.Same(store, container.Resolve<PlayerAssetsSaveController>());
        Assert.Equal(321, store.Read().Coins);
        Assert.Equal(5, store.Read().ShipHealthInBay.Length);
        container.Dispose();
    }
}
