/*
 * Tests the stored logbook: how runs add up, how damaged data is mended on reading, and which
 * replay names are accepted. Run() makes a replay with known figures, which Record adds to the
 * totals, the best times and the list of last runs. Stored() goes round the controller and writes
 * raw text where the preferences are kept, so that Read has to repair it. Both ways depend on the
 * preferences cache being cleared before a new controller reads.
 */
using Kestrow.Engine.Platform;
using Kestrow.Logbook;
using Kestrow.Progress;
using Kestrow.Replays;
using Kestrow.Session;
using Kestrow.Tests.App;
using Kestrow.Tests.Replays;

namespace Kestrow.Tests.Logbook;

public sealed class LogbookSaveControllerTests : AppTestBase
{
    /// <summary>
    /// Takes header and frames from the sample and replaces the figures of the result. One pirate,
    /// two islands, three chests and a distance of 10 are the same for each run, so the totals are
    /// simple multiples of the number of runs.
    /// </summary>
    private static Replay Run(PlayerShip ship, RunEnd end, float time, int coins = 5, long startedAt = 1_780_315_200)
    {
        var r = ReplayFileTests.Sample(ship, time, startedAt, frames: 2);
        return new Replay(r.Header, r.Result with { End = end, Time = time, Coins = coins, PiratesSunk = 1, IslandsLooted = 2, Chests = 3, Distance = 10 }, r.Frames);
    }

    private LogbookSaveModel Stored(string text)
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, LogbookSaveController.SaveKey), text);
        // The file was written behind the back of the preferences, so a cached value would hide it
        // from the new controller.
        Application.Preferences.ClearCache();
        return new LogbookSaveController().Read();
    }

    [Fact]
    public void RunsEntered_AddUpTotals_KeepEachShipsBest_AndTheNewest30()
    {
        var logbook = new LogbookSaveController();
        for (int i = 0; i < 35; i++)
        {
            // Ships 0 and 1 take turns, and each third run is a win: i = 0, 3, up to 33 makes 12
            // wins and leaves 23 losses.
            var ship = (PlayerShip)(i % 2);
            logbook.Record(Run(ship, i % 3 == 0 ? RunEnd.Moored : RunEnd.Wrecked, time: 100 + i, startedAt: 1_780_315_200 + i), "run" + i + ReplayFile.Extension);
        }
        var m = logbook.Read();
        Assert.Equal((35, 12, 35, 70, 105, 350f), (m.Runs, m.Wins, m.PiratesSunk, m.IslandsLooted, m.ChestsFound, m.DistanceSailed));
        // Best means longest here, and a lost run counts: ship 0 has its 134 from i = 34, which
        // was wrecked. Ship 1 has 133 from i = 33.
        Assert.Equal(new[] { 134f, 133f, 0, 0, 0 }, m.BestTimeByShip);
        Assert.Equal(12, m.WinsByShip.Sum());
        Assert.Equal(23, m.LossesByShip.Sum());
        Assert.Equal(30, m.LastRuns.Count);
        // Of runs 0 to 34 the first five have dropped out, which leaves 34 down to 5, newest
        // first.
        Assert.Equal(Enumerable.Range(5, 30).Reverse().Select(i => "run" + i + ReplayFile.Extension), m.LastRuns.Select(r => r.Replay));

        // Stored whole, and read back the same by the next start.
        Application.Preferences.Flush();
        Application.Preferences.ClearCache();
        var back = new LogbookSaveController().Read();
        Assert.Equal(m.Runs, back.Runs);
        Assert.Equal(m.LastRuns.Select(r => (r.Date, r.Ship, r.End, r.Time, r.Coins, r.Replay)), back.LastRuns.Select(r => (r.Date, r.Ship, r.End, r.Time, r.Coins, r.Replay)));
    }

    [Fact]
    public void BadStoredValues_AreMended_AndWhatWasGoodIsKept()
    {
        var runs = string.Join(",", Enumerable.Range(0, 33).Select(i => $"{{\"Date\":{1000 + i},\"Ship\":1,\"End\":2,\"Time\":{10 + i},\"Coins\":3,\"Replay\":\"a{i}.kreplay\"}}"));
        // Of the five runs written out here, the first three are dropped for ship 9, end 0 and a
        // negative time. The other two stay, but lose their replay names because those hold a
        // path.
        var m = Stored("{\"Runs\":2,\"Wins\":5,\"PiratesSunk\":-4,\"IslandsLooted\":\"many\",\"ChestsFound\":7,\"DistanceSailed\":-1," +
            "\"BestTimeByShip\":[12.5,-3,1e30],\"WinsByShip\":[1,2,3,4,5,6,7],\"LossesByShip\":null,\"LastRuns\":[" +
            "{\"Date\":1,\"Ship\":9,\"End\":1,\"Time\":5,\"Coins\":1,\"Replay\":\"x.kreplay\"}," +
            "{\"Date\":2,\"Ship\":0,\"End\":0,\"Time\":5,\"Coins\":1,\"Replay\":\"x.kreplay\"}," +
            "{\"Date\":3,\"Ship\":0,\"End\":1,\"Time\":-5,\"Coins\":1,\"Replay\":\"x.kreplay\"}," +
            "{\"Date\":4,\"Ship\":2,\"End\":1,\"Time\":61,\"Coins\":-8,\"Replay\":\"../prefs/PlayerAssets\"}," +
            "{\"Date\":5,\"Ship\":3,\"End\":4,\"Time\":62,\"Coins\":9,\"Replay\":\"/etc/passwd.kreplay\"}," + runs + "]}");

        // Runs is raised from 2 to 5, as there can't be fewer runs than wins. Negative numbers and
        // the word "many" become 0, and the good 7 stays.
        Assert.Equal((5, 5, 0, 0, 7, 0f), (m.Runs, m.Wins, m.PiratesSunk, m.IslandsLooted, m.ChestsFound, m.DistanceSailed));
        // Lists are brought to five ships: short ones are filled with 0, long ones cut, and null
        // becomes all zeros. The -3 and 1e30 are out of range and become 0.
        Assert.Equal(new[] { 12.5f, 0, 0, 0, 0 }, m.BestTimeByShip);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, m.WinsByShip);
        Assert.Equal(new int[5], m.LossesByShip);
        // Runs that could not have been sailed go; the rest keep their order, and only the newest 30 stay.
        Assert.Equal(30, m.LastRuns.Count);
        Assert.Equal((4L, PlayerShip.Ship3, 0, ""), (m.LastRuns[0].Date, m.LastRuns[0].Ship, m.LastRuns[0].Coins, m.LastRuns[0].Replay));
        Assert.Equal((5L, ""), (m.LastRuns[1].Date, m.LastRuns[1].Replay));
        // Two mended runs come first, so 28 places are left for the generated ones, a0 to a27.
        Assert.Equal("a27.kreplay", m.LastRuns[29].Replay);
        // A repair leaves exactly one extra file beside the stored one, with ".repaired-" in its
        // name.
        Assert.Single(Directory.GetFiles(PrefsDir, LogbookSaveController.SaveKey + ".repaired-*"));
    }

    /// <summary>
    /// A name must be a bare file name: folders, a leading dot, another ending and an empty name
    /// are refused, while a number such as -2 before the ending is fine.
    /// </summary>
    [Theory]
    [InlineData("20260601-120000-Base.kreplay", true)]
    [InlineData("20260601-120000-Base-2.kreplay", true)]
    [InlineData("../20260601-120000-Base.kreplay", false)]
    [InlineData("sub/x.kreplay", false)]
    [InlineData(".hidden.kreplay", false)]
    [InlineData("x.kreplay.tmp", false)]
    [InlineData("", false)]
    public void OnlyPlainReplayNames_PointIntoTheReplaysFolder(string name, bool plain) =>
        Assert.Equal(plain, LogbookRepair.IsReplayName(name));
}
