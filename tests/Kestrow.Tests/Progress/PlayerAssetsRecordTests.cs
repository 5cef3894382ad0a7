/*
 * Plants a stored text in the fixture's preferences, builds a store over it, and then compares two
 * things that can differ: the record held in memory and the text left in preferences. The repairs
 * run while the store is built, so a test has to plant its text before it calls CreateStore. Most
 * repairs stay in memory until the next change, and the tests pin down which ones write at once.
 * The last tests fill a record with no default values and copy it over blank and stale targets,
 * using the stored text as the measure of equality.
 */
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

/// <summary>The stored form of the player assets record and the repair made when the store is built.</summary>
public sealed class PlayerAssetsRecordTests : IDisposable
{
    /// <summary>
    /// The four artefact arrays of a default record hold twelve flags each, and all of them are
    /// written out even when nothing is owned.
    /// </summary>
    private const string TwelveFalse = "[false,false,false,false,false,false,false,false,false,false,false,false]";

    /// <summary>
    /// xUnit builds the class anew for every test case, so each case gets its own preferences
    /// folder and its own list of console errors.
    /// </summary>
    private readonly StoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The whole text is compared, so the order of the keys and the form of the numbers (0.0, not
    /// 0) count too. CurShipHealth is worked out from the health text: the default ship is number
    /// 0, so a list starting with "[1" gives 1.0 and any other gives 0.0.
    /// </summary>
    private static string DefaultJson(int coins, string health) =>
        "{\"Coins\":" + coins + ",\"BestTime\":0.0,\"ShipHealthInBay\":" + health + ",\"Chests\":[],\"Keys\":0," +
        "\"Maps\":" + TwelveFalse + ",\"Treasures\":" + TwelveFalse + ",\"Medallions\":" + TwelveFalse + ",\"Pirates\":" + TwelveFalse +
        ",\"Ship\":0,\"OpenedShips\":[0],\"ChestsWatched\":false,\"TimeChestsWatched\":0," +
        "\"ArtefactsWatched\":[false,false,false,false],\"CurShipHealth\":" + (health.StartsWith("[1", StringComparison.Ordinal) ? "1.0" : "0.0") +
        ",\"IsUnwatchedArtefacts\":false}";

    [Fact]
    public void A_first_start_stores_the_default_record_and_repairs_health_in_memory()
    {
        var store = _fx.CreateStore(startCoins: 750);

        // The default record is stored before its health is repaired, so the text still shows
        // zeros while the record in memory is already at full health.
        Assert.Equal(DefaultJson(750, "[0.0,0.0,0.0,0.0,0.0]"), _fx.Stored);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], store.Read().ShipHealthInBay);
        Assert.Equal(1f, store.Read().CurShipHealth);

        // The repair reaches the stored text with the next change.
        store.ModifyAndSave(null);
        Assert.Equal(DefaultJson(750, "[1.0,1.0,1.0,1.0,1.0]"), _fx.Stored);
    }

    [Fact]
    public void Stored_keys_keep_their_names_and_values_their_meaning()
    {
        var store = _fx.CreateStore();
        // Three members are stored under keys that differ from their names: Pendants as
        // Medallions, ChestsUnwatched as ChestsWatched and ArtefactsUnwatched as ArtefactsWatched.
        // Renaming a key would lose what players have already stored.
        store.ModifyAndSave(m =>
        {
            m.Pendants[2] = true;
            m.ChestsUnwatched = true;
            m.ArtefactsUnwatched[1] = true;
            m.Ship = PlayerShip.Ship3;
            m.ShipHealthInBay[2] = 0.4f;
            m.Chests.Add(new ChestAsset { type = ChestType.Valuable, state = ChestAssetState.ScheduledToOpen, slotNumber = 2, scheduledToOpen = 1700000000 });
        });
        var json = _fx.Stored!;

        Assert.Contains("\"Chests\":[{\"type\":2,\"state\":1,\"slotNumber\":2,\"scheduledToOpen\":1700000000}]", json, StringComparison.Ordinal);
        Assert.Contains("\"Medallions\":[false,false,true,", json, StringComparison.Ordinal);
        Assert.Contains("\"Ship\":2,", json, StringComparison.Ordinal);
        Assert.Contains("\"ChestsWatched\":true,", json, StringComparison.Ordinal);
        // The last two keys are derived: Ship3 has the number 2, so CurShipHealth repeats the 0.4
        // set at ShipHealthInBay[2], and a single raised artefact flag is enough to make
        // IsUnwatchedArtefacts true.
        Assert.Contains("\"ArtefactsWatched\":[false,true,false,false],\"CurShipHealth\":0.4,\"IsUnwatchedArtefacts\":true}", json, StringComparison.Ordinal);

        var read = store.GetModelFromJsonString(json);
        Assert.True(read.Pendants[2]);
        Assert.True(read.ChestsUnwatched);
        Assert.Equal(PlayerShip.Ship3, read.Ship);
        Assert.Equal(ChestAssetState.ScheduledToOpen, Assert.Single(read.Chests).state);
    }

    [Fact]
    public void Derived_and_unknown_keys_are_ignored_when_reading()
    {
        // The derived keys contradict the rest on purpose. Ship 1 has health 0.5 in the bay, not
        // 0.9, and no artefact flag is stored to back the true. Ship 1 is also listed as open,
        // otherwise the repair would replace the choice.
        _fx.Store("{\"Coins\":42,\"Ship\":1,\"OpenedShips\":[0,1],\"ShipHealthInBay\":[1,0.5,1,1,1],\"CurShipHealth\":0.9,\"IsUnwatchedArtefacts\":true,\"Gems\":7,\"Chests\":[]}");
        var store = _fx.CreateStore();
        var m = store.Read();

        Assert.Equal(42, m.Coins);
        Assert.Equal(0.5f, m.CurShipHealth);
        Assert.False(m.IsUnwatchedArtefacts);
        Assert.Empty(_fx.Errors);
    }

    /// <summary>
    /// Three entries are too few for five ships, so the whole list is replaced and even the 0.5 is
    /// lost. Six entries are enough: the list keeps its length and only the 0 and the -1 become 1.
    /// </summary>
    public static TheoryData<string, float[]> HealthRepairs => new()
    {
        { "\"ShipHealthInBay\":[0.5,0.6,0.7]", [1, 1, 1, 1, 1] },
        { "\"ShipHealthInBay\":[0.5,0,-1,1,0.25,0.75]", [0.5f, 1, 1, 1, 0.25f, 0.75f] },
        { "\"ShipHealthInBay\":null", [1, 1, 1, 1, 1] },
        { "\"Coins\":5", [1, 1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(HealthRepairs))]
    public void Health_is_sized_by_the_catalog_and_broken_entries_become_full(string member, float[] expected)
    {
        _fx.Store("{" + member + ",\"Chests\":[]}");
        var store = _fx.CreateStore();
        Assert.Equal(expected, store.Read().ShipHealthInBay);
    }

    [Fact]
    public void A_record_without_chests_is_written_back_at_once_with_its_repairs()
    {
        // The missing chest list is what forces the write. The stored text also shows the second
        // health entry going from 0 to 1.0, so the write comes after the health repair.
        _fx.Store("{\"Coins\":5,\"ShipHealthInBay\":[0.5,0,1,1,1]}");
        _fx.CreateStore();
        var stored = _fx.Stored!;
        Assert.Contains("\"Chests\":[]", stored, StringComparison.Ordinal);
        Assert.Contains("\"ShipHealthInBay\":[0.5,1.0,1.0,1.0,1.0]", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_missing_chest_list_writes_during_repair()
    {
        // The health and the opened ships need repair here as well, but with a chest list present
        // the stored text must stay the same to the last character.
        const string stored = "{\"Coins\":5,\"Chests\":[],\"OpenedShips\":[2,3]}";
        _fx.Store(stored);
        var store = _fx.CreateStore();
        Assert.Equal(stored, _fx.Stored);
        // The first ship is added at the end, so the ships already open keep their order.
        Assert.Equal([PlayerShip.Ship3, PlayerShip.Ship4, PlayerShip.Base], store.Read().OpenedShips);
    }

    [Theory]
    [InlineData("", new[] { PlayerShip.Base })]
    [InlineData(",\"OpenedShips\":null", new[] { PlayerShip.Base })]
    [InlineData(",\"OpenedShips\":[0,4]", new[] { PlayerShip.Base, PlayerShip.Ship5 })]
    [InlineData(",\"OpenedShips\":[2,3]", new[] { PlayerShip.Ship3, PlayerShip.Ship4, PlayerShip.Base })]
    public void Opened_ships_always_hold_the_first_ship(string member, PlayerShip[] expected)
    {
        // The row's text is joined on after the chest list, so a row that adds a key brings its
        // own comma.
        _fx.Store("{\"Chests\":[]" + member + "}");
        Assert.Equal(expected, _fx.CreateStore().Read().OpenedShips);
    }

    /// <summary>
    /// Numbers 9 and -1 lie outside the catalog. Number 3 is in it, but without OpenedShips only
    /// the first ship is open, so the choice falls back. In the last row ship 3 is open and stays
    /// chosen, although the stored health list is too short to reach it.
    /// </summary>
    [Theory]
    [InlineData("{\"Chests\":[],\"Ship\":9}", PlayerShip.Base)]
    [InlineData("{\"Chests\":[],\"Ship\":-1}", PlayerShip.Base)]
    [InlineData("{\"Chests\":[],\"Ship\":3,\"ShipHealthInBay\":[0.5,0.5]}", PlayerShip.Base)]
    [InlineData("{\"Chests\":[],\"Ship\":3,\"OpenedShips\":[0,3],\"ShipHealthInBay\":[0.5,0.5]}", PlayerShip.Ship4)]
    public void A_chosen_ship_outside_the_catalog_or_not_open_becomes_the_first_open_ship(string stored, PlayerShip chosen)
    {
        _fx.Store(stored);
        var store = _fx.CreateStore();
        Assert.Equal(chosen, store.Read().Ship);
        Assert.Equal(1f, store.Read().CurShipHealth);
        Assert.Equal(5, store.Read().ShipHealthInBay.Length);
    }

    [Fact]
    public void Missing_artefact_arrays_are_made_and_short_ones_padded_keeping_what_is_owned()
    {
        // Treasures and Pirates are left out to be made new, while Maps and Medallions are shorter
        // than twelve and must keep their leading true when padded.
        _fx.Store("{\"Chests\":[],\"Maps\":[true,false],\"Medallions\":[true],\"ArtefactsWatched\":[true,true]}");
        var m = _fx.CreateStore().Read();

        Assert.Equal([true, .. new bool[11]], m.Maps);
        Assert.Equal([true, .. new bool[11]], m.Pendants);
        Assert.Equal(new bool[12], m.Treasures);
        Assert.Equal(new bool[12], m.Pirates);
        // The watch flags are treated differently from the owned artefacts: a list of two is
        // replaced by four false flags, not padded, so both stored trues are gone.
        Assert.Equal(new bool[4], m.ArtefactsUnwatched);
    }

    /// <summary>
    /// The first two rows are not valid JSON. The last two are, but neither an array nor null gives
    /// a record, so they must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":")]
    [InlineData("not a record")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void An_unreadable_record_is_kept_aside_and_the_player_starts_afresh(string stored)
    {
        _fx.Store(stored);
        // 333 differs from the fixture's usual 1000 coins, which shows that the fresh record takes
        // its coins from the start settings.
        var store = _fx.CreateStore(startCoins: 333);

        var m = store.Read();
        Assert.Equal(333, m.Coins);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], m.ShipHealthInBay);
        Assert.Equal(1, _fx.ErrorsWith("Unable to convert json string to valid model"));

        // The unreadable text is saved under a name of its own beside the preferences, so the
        // later overwrite does not destroy it. Exactly one such file may appear.
        var kept = Directory.GetFiles(Path.Combine(_fx.Folder, "prefs"), "PlayerAssets.unreadable-*");
        Assert.Equal(stored, File.ReadAllText(Assert.Single(kept)));

        // Nothing is written until the next change, which stores a whole good record.
        Assert.Equal(stored, _fx.Stored);
        store.AddCoins(1);
        Assert.Equal(334, store.GetModelFromJsonString(_fx.Stored!).Coins);
    }
    // Every stored field away from its default, so a field the copy forgets shows in the text.
    private static PlayerAssetsSaveModel Full() => new()
    {
        Coins = 4321,
        BestTime = 187.25f,
        ShipHealthInBay = [0.25f, 1f, 0.5f],
        Chests =
        [
            new ChestAsset { type = ChestType.Legendary, state = ChestAssetState.ScheduledToOpen, slotNumber = 3, scheduledToOpen = 1700000123 },
            new ChestAsset { type = ChestType.Valuable, state = ChestAssetState.Stored, slotNumber = 1, scheduledToOpen = 5 },
        ],
        Keys = 7,
        Maps = [true, false, true],
        Treasures = [false, true],
        Pendants = [true],
        Pirates = [false, false, true, true],
        Ship = PlayerShip.Ship3,
        OpenedShips = [PlayerShip.Base, PlayerShip.Ship3],
        ChestsUnwatched = true,
        TimeChestsWatched = 99,
        ArtefactsUnwatched = [false, true, false, true],
    };

    /// <summary>
    /// Guards the copy test below: it can notice a forgotten field only if Full gives that field a
    /// value unlike a new record's. A number or flag added to either class and not set in Full
    /// fails here by name. Only the first chest is checked, so that one must have every field set.
    /// </summary>
    [Fact]
    public void The_fixture_sets_every_stored_field()
    {
        var full = Full();
        var blank = new PlayerAssetsSaveModel();
        var chest = full.Chests[0];
        foreach (var f in typeof(PlayerAssetsSaveModel).GetFields())
            Assert.False(Equals(f.GetValue(full), f.GetValue(blank)), f.Name + " keeps its default in the fixture");
        foreach (var f in typeof(ChestAsset).GetFields())
            Assert.False(Equals(f.GetValue(chest), f.GetValue(new ChestAsset())), "chest " + f.Name + " keeps its default in the fixture");
    }

    /// <summary>
    /// These labels are matched by the switch in the test, whose last arm takes any label it does
    /// not know. A new label therefore needs its own arm, or it runs as the default record.
    /// </summary>
    public static TheoryData<string> CopyTargets => ["blank", "stale with more chests and other sizes", "stale with fewer chests", "the default record"];

    [Theory]
    [MemberData(nameof(CopyTargets))]
    public void A_copy_stores_the_same_text_as_the_record_it_copies_and_shares_nothing_with_it(string target)
    {
        var store = _fx.CreateStore();
        // Full has two chests and three health entries. The stale targets hold three chests or
        // one, and arrays of other lengths, so the copy has to shrink, grow and resize what it
        // finds.
        var into = target switch
        {
            "blank" => new PlayerAssetsSaveModel(),
            "stale with more chests and other sizes" => new PlayerAssetsSaveModel
            {
                Chests = [new ChestAsset(), new ChestAsset(), new ChestAsset { slotNumber = 2 }],
                ShipHealthInBay = [1f],
                Maps = new bool[12],
                OpenedShips = [PlayerShip.Ship2, PlayerShip.Ship4, PlayerShip.Ship5],
            },
            "stale with fewer chests" => new PlayerAssetsSaveModel { Chests = [new ChestAsset { type = ChestType.Valuable }] },
            _ => store.DefaultSave(),
        };
        var from = Full();

        from.CopyTo(into);
        string expected = store.GetModelAsJsonString(from);
        Assert.Equal(expected, store.GetModelAsJsonString(into));

        // Play goes on with the record while the copy is written: changing it leaves the copy as it was.
        from.Chests[0].slotNumber = 1;
        // Together with the slot change above, these edits reach a chest object, the chest list,
        // an array and the list of opened ships, so sharing any one of them would alter the copy's
        // text.
        from.Chests.Add(ChestAsset.NewStored(ChestType.Ordinary));
        from.Maps[1] = true;
        from.OpenedShips.Add(PlayerShip.Ship2);
        Assert.Equal(expected, store.GetModelAsJsonString(into));
    }
}
