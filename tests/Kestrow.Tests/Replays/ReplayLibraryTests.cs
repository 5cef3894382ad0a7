/*
 * Saves sample replays into a ReplayLibrary under the test's data folder and checks which files
 * stay, in what order, and that background writes end as whole files. List gives names with the
 * newest first, and PathOf turns a name into a path that ReplayFile can load.
 */
using Kestrow.Progress;
using Kestrow.Replays;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Replays;

public sealed class ReplayLibraryTests : AppTestBase
{
    [Fact]
    public void ManyRuns_KeepTheNewest30_AndEachShipsLongestRun()
    {
        var library = new ReplayLibrary(DataDir);
        const long start = 1_780_315_200;
        // The longest runs of Base and Ship2 are among the oldest; Ship3's longest is also among the newest.
        var runs = new List<(PlayerShip Ship, float Time)>();
        for (int i = 0; i < 45; i++)
        {
            var ship = (PlayerShip)(i % 3);
            // Runs 0, 4 and 44 fall to Base, Ship2 and Ship3 by i % 3; the others last at most 53,
            // so these three are the longest of their ships.
            float time = i switch { 0 => 900, 4 => 800, 44 => 950, _ => 10 + i };
            runs.Add((ship, time));
            Assert.NotNull(library.Save(ReplayFileTests.Sample(ship, time, start + i * 60, frames: 10)));
        }

        var kept = library.List();
        // Thirty newest, runs 15 to 44, plus runs 0 and 4; run 44 is already among the newest and
        // adds nothing.
        Assert.Equal(32, kept.Count);
        var keptReplays = kept.Select(n => ReplayFile.Load(library.PathOf(n))).ToList();
        var newest = keptReplays.Take(30).Select(r => r.Header.StartedAt).ToList();
        Assert.Equal(Enumerable.Range(15, 30).Reverse().Select(i => start + i * 60), newest);
        Assert.Contains(keptReplays, r => r.Header.Ship == PlayerShip.Base && r.Result.Time == 900);
        Assert.Contains(keptReplays, r => r.Header.Ship == PlayerShip.Ship2 && r.Result.Time == 800);
    }

    [Fact]
    public void TwoRunsStartedInTheSameSecond_BothKept_TheSecondNewer()
    {
        var library = new ReplayLibrary(DataDir);
        var a = library.Save(ReplayFileTests.Sample(time: 1));
        var b = library.Save(ReplayFileTests.Sample(time: 2));
        Assert.NotEqual(a, b);
        Assert.Equal(new[] { b, a }, library.List());
    }

    [Fact]
    public void BackgroundWrites_LeaveWholeFiles_AndCutWritesAreCleared()
    {
        var library = new ReplayLibrary(DataDir);
        Directory.CreateDirectory(library.Folder);
        var stale = Path.Combine(library.Folder, ".20260601-120000-Base.kreplay.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(stale, "half");
        library.RemoveStaleTemporaryFiles();
        Assert.False(File.Exists(stale));

        // ToList starts all five writes here; left lazy, they would not begin before the wait.
        var names = Enumerable.Range(0, 5).Select(i => library.SaveInBackground(ReplayFileTests.Sample(time: i))).ToList();
        Assert.True(library.WaitForWrites(TimeSpan.FromSeconds(30)));
        Assert.Equal(5, names.Distinct().Count());
        // Load throws on a broken file, so reading each one is the check.
        foreach (var n in names) ReplayFile.Load(library.PathOf(n));
        Assert.Empty(Directory.GetFiles(library.Folder, ".*"));
    }
}
