/*
 * Plants hand-written bytes as the player's record file, then checks what the store reads back,
 * what it logs and what the prefs folder holds afterwards. StartWith writes the file, installs a
 * new PreferenceStore in the static Application.Preferences and builds the controller, in that
 * order. Written flushes that store, so its result can go back into StartWith as the next start.
 * Warnings arrive through a console listener that the constructor adds and Dispose removes; errors
 * come from the fixture.
 */
using System.Text;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

/// <summary>
/// Stored player records that hold values the game cannot use, or that cannot be read at all: the record is
/// mended on reading with every owned thing kept, each change logged, the stored bytes kept aside once; a record
/// that cannot be read is never written over.
/// </summary>
public sealed class StoredRecordRepairTests : IDisposable
{
    private readonly StoreFixture _fx = new();
    /// <summary>
    /// Gathers over all the starts one test makes; xUnit builds a new instance for each row, so no
    /// row sees another's warnings.
    /// </summary>
    private readonly List<string> _warnings = new();

    public StoredRecordRepairTests()
    {
        TestEngines.Listen(OnLine);
    }

    public void Dispose()
    {
        // The registration is held outside this instance: left on, OnLine would go on receiving
        // lines from later tests.
        TestEngines.Unlisten(OnLine);
        _fx.Dispose();
    }

    private void OnLine(ConsoleLevel level, string line)
    {
        if (level == ConsoleLevel.Warning) _warnings.Add(line);
    }

    private string Prefs => Path.Combine(_fx.Folder, "prefs");

    private string RecordPath => Path.Combine(Prefs, PlayerAssetsSaveController.SaveKey);

    // The record's file written as bytes, read by a store that has never seen it (as at a start of the game).
    private PlayerAssetsSaveController StartWith(byte[] stored)
    {
        Directory.CreateDirectory(Prefs);
        File.WriteAllBytes(RecordPath, stored);
        Application.Preferences = new PreferenceStore(Prefs);
        // The start amount shows in the table of bad values: a stored Coins of 1e40, too large for
        // an int, reads back as these 500, while -40 reads as 0.
        return _fx.CreateStore(startCoins: 500);
    }

    private PlayerAssetsSaveController StartWith(string json) => StartWith(Encoding.UTF8.GetBytes(json));

    // The record's file once what the store holds is written, as a game that ended leaves it.
    private byte[] Written()
    {
        // Without the flush the file could still hold the bytes StartWith planted, and the second
        // start would mend the same record again.
        Application.Preferences.Flush();
        return File.ReadAllBytes(RecordPath);
    }

    private string[] KeptAside(string kind) => Directory.GetFiles(Prefs, PlayerAssetsSaveController.SaveKey + "." + kind + "-*");

    /// <summary>
    /// Writes each chest as type/state/slot/time in list order, so a lost or reordered chest
    /// changes the text. A number outside its enum prints as itself: an unmended type 9 would read
    /// 9/Stored/0/0.
    /// </summary>
    private static string Chests(PlayerAssetsSaveModel m) =>
        string.Join(" ", m.Chests.Select(c => $"{c.type}/{c.state}/{c.slotNumber}/{c.scheduledToOpen}"));

    /// <summary>
    /// Each row is a JSON member, a function that reads it from the mended model, and the value
    /// wanted. Arrays are joined into text so that their length is compared too: fourteen stored
    /// Maps flags come back as the first twelve, and two Treasures flags are filled up to twelve.
    /// Ship 2 falls back to Base because these records have no OpenedShips that holds it.
    /// ArtefactsWatched is read through ArtefactsUnwatched, where a stored true is still true.
    /// </summary>
    public static TheoryData<string, Func<PlayerAssetsSaveModel, object>, object> BadValues => new()
    {
        // Numbers that crashed every start or every run.
        { "\"BestTime\":1e15", m => m.BestTime, 0f },
        { "\"BestTime\":NaN", m => m.BestTime, 0f },
        { "\"BestTime\":-Infinity", m => m.BestTime, 0f },
        { "\"BestTime\":\"Infinity\"", m => m.BestTime, 0f },
        { "\"BestTime\":1e300", m => m.BestTime, 0f },
        { "\"BestTime\":-4", m => m.BestTime, 0f },
        { "\"Ship\":99", m => m.Ship, PlayerShip.Base },
        { "\"Ship\":-1", m => m.Ship, PlayerShip.Base },
        { "\"Ship\":2", m => m.Ship, PlayerShip.Base },
        { "\"Ship\":2.5", m => m.Ship, PlayerShip.Base },
        // Values that were read and written back as they were.
        { "\"Coins\":-40", m => m.Coins, 0 },
        { "\"Coins\":1e40", m => m.Coins, 500 },
        { "\"Keys\":-3", m => m.Keys, 0 },
        { "\"Keys\":true", m => m.Keys, 0 },
        { "\"ShipHealthInBay\":[1.5,0.5,Infinity,1,1]", m => string.Join(",", m.ShipHealthInBay), "1,0.5,1,1,1" },
        { "\"ShipHealthInBay\":[1e39,0.5,\"x\",1,1]", m => string.Join(",", m.ShipHealthInBay), "1,0.5,1,1,1" },
        { "\"OpenedShips\":[0,2,2,0,9],\"Ship\":2", m => string.Join(",", m.OpenedShips.Cast<int>()), "0,2" },
        { "\"Maps\":[true,false,false,false,false,false,false,false,false,false,false,true,true,true]", m => string.Join("", m.Maps.Select(o => o ? 1 : 0)), "100000000001" },
        { "\"Treasures\":[false,true]", m => string.Join("", m.Treasures.Select(o => o ? 1 : 0)), "010000000000" },
        { "\"Pirates\":[]", m => m.Pirates.Length, 12 },
        { "\"TimeChestsWatched\":-7", m => m.TimeChestsWatched, 0 },
        { "\"ChestsWatched\":1", m => m.ChestsUnwatched, false },
        // Flags past the four collection pages kept the collection's badge lit for good.
        { "\"ArtefactsWatched\":[false,true,false,false,true,true]", m => string.Join("", m.ArtefactsUnwatched.Select(o => o ? 1 : 0)), "0100" },
        { "\"ArtefactsWatched\":[false,false,false,false,true]", m => m.IsUnwatchedArtefacts, false },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_mended_logged_and_kept_aside_once_and_the_rest_of_the_record_stays(string member, Func<PlayerAssetsSaveModel, object> read, object expected)
    {
        string stored = "{\"Coins\":4321,\"Keys\":7,\"Chests\":[{\"type\":3,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]," + member + "}";
        // A row that sets Coins or Keys itself gets a record without the good ones; otherwise the
        // JSON could name one member twice, and the result would hang on which of them the reader
        // takes.
        if (member.StartsWith("\"Coins\"", StringComparison.Ordinal) || member.StartsWith("\"Keys\"", StringComparison.Ordinal))
            stored = "{\"Chests\":[{\"type\":3,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]," + member + "}";

        var m = StartWith(stored).Read();

        Assert.Equal(expected, read(m));
        Assert.Equal("Legendary/Stored/0/0", Chests(m));
        Assert.Contains(_warnings, w => w.Contains("The stored 'PlayerAssets' record was repaired: ", StringComparison.Ordinal));
        Assert.Equal(stored, File.ReadAllText(Assert.Single(KeptAside("repaired"))));
        // The mended record is written at once; the next start finds nothing to mend and keeps nothing more.
        var again = StartWith(Written()).Read();
        Assert.Equal(expected, read(again));
        Assert.Single(KeptAside("repaired"));
        Assert.Empty(_fx.Errors);
    }

    /// <summary>
    /// Types 1, 2 and 3 print as Ordinary, Valuable and Legendary; states 0, 1 and 2 as Stored,
    /// ScheduledToOpen and PreparedToOpen. A scheduled chest needs a time and a slot from 1 to 3,
    /// so slots 4, 0 and -2 send it back. When two scheduled chests claim one slot, the earlier in
    /// the list keeps it. A chest sent back loses its slot and time as well, hence the 0/0.
    /// </summary>
    public static TheoryData<string, string> BadChests => new()
    {
        // Entries that hold no chest are dropped; chests of no or an unknown type are kept as ordinary ones.
        { "[null,{\"type\":1,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]", "Ordinary/Stored/0/0" },
        { "[{\"type\":0,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0},{\"type\":2,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]", "Ordinary/Stored/0/0 Valuable/Stored/0/0" },
        { "[7,{\"type\":2,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]", "Valuable/Stored/0/0" },
        { "[{\"type\":9,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]", "Ordinary/Stored/0/0" },
        // Chests in states no operation leaves them in go back to the chest bar.
        { "[{\"type\":1,\"state\":7,\"slotNumber\":2,\"scheduledToOpen\":100}]", "Ordinary/Stored/0/0" },
        { "[{\"type\":2,\"state\":1,\"slotNumber\":4,\"scheduledToOpen\":100}]", "Valuable/Stored/0/0" },
        { "[{\"type\":2,\"state\":1,\"slotNumber\":0,\"scheduledToOpen\":100}]", "Valuable/Stored/0/0" },
        { "[{\"type\":2,\"state\":1,\"slotNumber\":-2,\"scheduledToOpen\":100}]", "Valuable/Stored/0/0" },
        { "[{\"type\":3,\"state\":1,\"slotNumber\":1,\"scheduledToOpen\":0}]", "Legendary/Stored/0/0" },
        { "[{\"type\":3,\"state\":0,\"slotNumber\":2,\"scheduledToOpen\":900}]", "Legendary/Stored/0/0" },
        {
            "[{\"type\":1,\"state\":1,\"slotNumber\":1,\"scheduledToOpen\":100},{\"type\":3,\"state\":1,\"slotNumber\":1,\"scheduledToOpen\":200}]",
            "Ordinary/ScheduledToOpen/1/100 Legendary/Stored/0/0"
        },
        {
            "[{\"type\":1,\"state\":1,\"slotNumber\":1,\"scheduledToOpen\":100},{\"type\":1,\"state\":1,\"slotNumber\":2,\"scheduledToOpen\":100},"
            + "{\"type\":2,\"state\":1,\"slotNumber\":3,\"scheduledToOpen\":100},{\"type\":3,\"state\":1,\"slotNumber\":3,\"scheduledToOpen\":100}]",
            "Ordinary/ScheduledToOpen/1/100 Ordinary/ScheduledToOpen/2/100 Valuable/ScheduledToOpen/3/100 Legendary/Stored/0/0"
        },
        { "[{\"type\":\"gold\",\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]", "Ordinary/Stored/0/0" },
        // The opening area holds one chest; the others go back to the bar, none lost.
        {
            "[{\"type\":1,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0},{\"type\":3,\"state\":2,\"slotNumber\":2,\"scheduledToOpen\":100},"
            + "{\"type\":1,\"state\":2,\"slotNumber\":1,\"scheduledToOpen\":90},{\"type\":2,\"state\":2,\"slotNumber\":3,\"scheduledToOpen\":80}]",
            "Ordinary/Stored/0/0 Legendary/PreparedToOpen/2/100 Ordinary/Stored/0/0 Valuable/Stored/0/0"
        },
    };

    [Theory]
    [MemberData(nameof(BadChests))]
    public void Chests_in_impossible_states_are_mended_keeping_every_chest_the_player_owned(string chests, string expected)
    {
        var m = StartWith("{\"Chests\":" + chests + "}").Read();

        Assert.Equal(expected, Chests(m));
        Assert.Single(KeptAside("repaired"));
        // The fragment runs on into "Chests[", so the first change the warning names must be a
        // chest; the record holds no other member.
        Assert.Contains(_warnings, w => w.Contains("record was repaired: Chests[", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_in_good_order_is_neither_mended_nor_kept_aside()
    {
        // Shows what must not count as damage: members left out, such as Keys and Maps, a Ship 4
        // that OpenedShips does not list, and a scheduled and a prepared chest that both name slot
        // 1. Slots clash between scheduled chests, not across the two states.
        var m = StartWith("{\"Coins\":10,\"BestTime\":95.5,\"Ship\":4,\"OpenedShips\":[0,2],\"ShipHealthInBay\":[1,0.4,1,1,1],\"Chests\":["
            + "{\"type\":1,\"state\":1,\"slotNumber\":1,\"scheduledToOpen\":100},{\"type\":1,\"state\":2,\"slotNumber\":1,\"scheduledToOpen\":50},"
            + "{\"type\":2,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]}").Read();

        Assert.Equal(PlayerShip.Ship5, m.Ship);
        Assert.Equal(3, m.Chests.Count);
        Assert.Empty(KeptAside("repaired"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_copy_kept_aside_holds_the_stored_bytes_exactly_even_when_they_are_not_utf8()
    {
        // Neither array is valid UTF-8, so a copy made by decoding and encoding again would hold
        // replacement characters and differ. This one also breaks off before any value and cannot
        // be parsed; the next keeps its JSON shape around the bad bytes and needs mending just for
        // Coins.
        byte[] unparsable = [(byte)'{', (byte)'"', 0xC3, 0x28, 0xFF, (byte)'"', (byte)':', 0xFE];
        byte[] repairable = [.. "{\"Coins\":-1,\"Note\":\""u8.ToArray(), 0xFF, 0xC0, .. "\"}"u8.ToArray()];

        StartWith(unparsable).Read();
        Assert.Equal(unparsable, File.ReadAllBytes(Assert.Single(KeptAside("unreadable"))));

        File.Delete(RecordPath);
        StartWith(repairable).Read();
        Assert.Equal(repairable, File.ReadAllBytes(Assert.Single(KeptAside("repaired"))));
    }

    /// <summary>
    /// With "folder" a directory stands at the record's path, so the real reader fails. The other
    /// two replace the reader and leave an ordinary file, which the test can still open at the end
    /// to compare.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "folder", "io", "permission" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_record_that_is_there_but_cannot_be_read_is_never_written_over(string how)
    {
        Directory.CreateDirectory(Prefs);
        const string progress = "{\"Coins\":4321,\"Chests\":[{\"type\":3,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]}";
        if (how == "folder") Directory.CreateDirectory(RecordPath);
        else File.WriteAllText(RecordPath, progress);
        Application.Preferences = new PreferenceStore(Prefs)
        {
            FileReader = how switch
            {
                "io" => _ => throw new IOException("Input/output error"),
                "permission" => _ => throw new UnauthorizedAccessException("Access to the path is denied."),
                _ => File.ReadAllBytes,
            },
        };

        var store = _fx.CreateStore(startCoins: 1000);
        store.AddCoins(5);
        store.AddChests([ChestType.Ordinary]);
        store.Clear();

        if (how == "folder") Assert.True(Directory.Exists(RecordPath));
        else Assert.Equal(progress, File.ReadAllText(RecordPath));
        Assert.Contains(_fx.Errors, e => e.Contains("Stored preference 'PlayerAssets' cannot be read", StringComparison.Ordinal));
        Assert.Contains(_fx.Errors, e => e.Contains("it could not be read, and writing it would destroy what it holds", StringComparison.Ordinal));
        // GetFiles does not count folders: 0 when the record's path is a directory, otherwise 1
        // for the record itself. A copy kept aside or a leftover temporary file would raise the
        // count.
        Assert.Equal(how == "folder" ? 0 : 1, Directory.GetFiles(Prefs).Length);
    }
}
