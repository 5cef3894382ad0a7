/*
 * Runs LocalStatsHub against real files in the test's data folder and reads back what it wrote.
 * The first tests cover the JSON lines themselves, the moving aside of full files and two hubs
 * sharing one file. The last two make writing impossible, and there the LogEvent calls must return
 * normally while the console gets a single warning.
 */
using Kestrow.App;
using Kestrow.Common.Analytics;
using Kestrow.Engine;
using Kestrow.Tests.App;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.Common.Analytics;

public sealed class LocalStatsHubTests : AppTestBase
{
    [Fact]
    public void EachEvent_IsOneJsonLine_WithTimeNameAndTypedParameters_EvenBeforeCollectionIsEnabled()
    {
        var hub = new LocalStatsHub(DataDir);
        Assert.Equal(Path.Combine(DataDir, "analytics", "events.jsonl"), hub.EventsPath);

        hub.LogEvent("GameStarted");
        hub.SetAnalyticsCollectionEnabled(true);
        hub.LogEvent("ShipUnlocked", "ship_id", 3);
        hub.LogEvent("ShipUnlocked", "ship_name", "Ship \"3\"");
        hub.LogEvent("IslandLootedParams", new AnalyticsParameter[] { new("chests", 1), new("strength_percent", 12.5), new("provision_sec", 30.0) });

        var lines = File.ReadAllText(hub.EventsPath).Split('\n');
        // Four events, each ended by a newline, split into five pieces of which the last is empty.
        // A missing final newline would let the next event run on into the same line.
        Assert.Equal(5, lines.Length);
        Assert.Equal("", lines[^1]);
        var events = lines[..^1].Select(JObject.Parse).ToArray();
        Assert.All(events, e => Assert.Equal(Now, (int)e["time"]!));
        Assert.Equal(new[] { "GameStarted", "ShipUnlocked", "ShipUnlocked", "IslandLootedParams" }, events.Select(e => (string)e["name"]!));
        Assert.Empty((JObject)events[0]["parameters"]!);
        Assert.Equal(3, (long)events[1]["parameters"]!["ship_id"]!);
        Assert.Equal("Ship \"3\"", (string)events[2]["parameters"]!["ship_name"]!);
        var loot = (JObject)events[3]["parameters"]!;
        Assert.Equal(new[] { "chests", "strength_percent", "provision_sec" }, loot.Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.Integer, loot["chests"]!.Type);
        // 30.0 has no fraction but was passed as a double, so it must stay a float in the JSON;
        // only chests, passed as a whole number, is an integer.
        Assert.Equal(JTokenType.Float, loot["provision_sec"]!.Type);
        Assert.Equal(12.5, (double)loot["strength_percent"]!);
    }

    [Fact]
    public void AFullEventsFile_IsMovedAside_WholeLinesOnly_AndOnlyTheNewestFilesAreKept()
    {
        // About three events fit in a file; three files are kept.
        const int max = 150;
        var hub = new LocalStatsHub(DataDir, maxFileBytes: max, keepFiles: 3);
        for (int i = 0; i < 20; i++) hub.LogEvent("Run", "n", i);
        // A game started later carries on from the files it finds.
        var later = new LocalStatsHub(DataDir, maxFileBytes: max, keepFiles: 3);
        // With three events to a file, the 21 events numbered 0 to 20 fill seven files exactly, so
        // this last one also moves its file aside.
        later.LogEvent("Run", "n", 20);

        // The event that filled a file moved it aside: the next one begins events.jsonl afresh.
        Assert.Equal([hub.OlderPath(1), hub.OlderPath(2)], Directory.GetFiles(Path.Combine(DataDir, "analytics")).Order());
        // OlderPath(2) holds earlier events than OlderPath(1), so reading 2 first gives the order
        // of writing.
        var kept = new[] { 2, 1 }
            .SelectMany(n => File.ReadAllLines(hub.OlderPath(n)))
            .Select(l => (int)JObject.Parse(l)["parameters"]!["n"]!).ToList();
        // The newest events, in order, none torn or twice, each file at the size.
        Assert.Equal(Enumerable.Range(21 - kept.Count, kept.Count), kept);
        Assert.True(kept.Count >= 6);
        Assert.All(new[] { 1, 2 }, n => Assert.True(new FileInfo(hub.OlderPath(n)).Length >= max));
    }

    [Fact]
    public void TwoWritersOfOneEventsFile_AppendEveryLine_AndOverwriteNone()
    {
        var first = new LocalStatsHub(DataDir);
        var second = new LocalStatsHub(DataDir);

        for (int i = 0; i < 20; i++)
        {
            // The writes alternate, so a hub that remembered its own end of the file would write
            // over the other's latest line.
            first.LogEvent("GameStarted", "count", i);
            second.LogEvent("ShipUnlocked", "ship_id", i);
        }

        var lines = File.ReadAllLines(first.EventsPath);
        Assert.Equal(40, lines.Length);
        var events = lines.Select(JObject.Parse).ToArray();
        Assert.Equal(20, events.Count(e => (string)e["name"]! == "GameStarted"));
    }

    [Fact]
    public void AFullDisk_IsReportedOnce_AndNeverStopsTheGame()
    {
        // Where the device is missing the test passes without checking anything.
        if (!File.Exists("/dev/full")) return; // the full-disk device of Linux
        Directory.CreateDirectory(Path.Combine(DataDir, "analytics"));
        // The link puts the device where the hub expects its file: opening it works, but writing
        // fails for lack of space.
        File.CreateSymbolicLink(Path.Combine(DataDir, "analytics", "events.jsonl"), "/dev/full");
        var hub = new LocalStatsHub(DataDir);

        hub.LogEvent("GameStarted");
        hub.LogEvent("ShipUnlocked", "ship_id", 3);

        Assert.Single(Messages(ConsoleLevel.Warning), w => w.StartsWith("Analytics events cannot be recorded in '", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsReportedOnce_AndNeverStopsTheGame()
    {
        var blocked = Path.Combine(DataDir, "blocked");
        // A plain file takes the folder's place, so nothing can be created beneath it.
        File.WriteAllText(blocked, "a file, not a folder");
        var hub = new LocalStatsHub(blocked);

        hub.LogEvent("GameStarted");
        hub.LogEvent("GameSessionWon");

        // Two events failed, yet this must be the only warning of any kind.
        var warning = Assert.Single(Messages(ConsoleLevel.Warning));
        Assert.StartsWith("Analytics events cannot be recorded in '" + hub.EventsPath + "'", warning, StringComparison.Ordinal);
    }
}
