/*
 * Runs the whole game headless to record autopiloted sessions, then plays their replays and
 * compares how they end. Record seeds a data folder with worn ships and returns it, and a
 * ReplayLibrary on that folder finds the runs; Play starts the game again with one replay file and
 * returns its exit code and console text. The last test uses neither: it watches a run inside the
 * session that recorded it. RecordedRunsTests calls both helpers as well.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Replays;
using Kestrow.Tests.App;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Replays;

/// <summary>Seeded autopiloted sessions recorded headless, then played back from their files.</summary>
[SideBySide]
public sealed class ReplayPlaybackTests : AppTestBase
{
    // Worn ships without coins: each run ends within seconds, so one session sails several.
    private const string WornShip = "{\"Coins\":0,\"ShipHealthInBay\":[0.08,0.08,0.08,0.08,0.08]}";

    private string Record(int seed, int frames) => Record(Path.Combine(DataDir, "session"), seed, frames);

    /// <summary>An autopiloted session on worn ships in the folder; its runs' replays are in its replays folder.</summary>
    internal static string Record(string dir, int seed, int frames)
    {
        Directory.CreateDirectory(Path.Combine(dir, "prefs"));
        // The record has to be in place before the game starts, or the session would sail with a
        // first start's ships.
        File.WriteAllText(Path.Combine(dir, "prefs", "PlayerAssets"), WornShip);
        var options = new StartOptions { Headless = true, Autoplay = true, Seed = seed, Frames = frames, DataDir = dir };
        // A session that fails stops the calling test here, before it looks for replays.
        Assert.Equal(GameApp.ExitOk, GameApp.Run(options, new HeadlessPlatform()));
        return dir;
    }

    /// <summary>Plays the replay headless as the command line would; the exit code and what it printed.</summary>
    internal static (int Exit, string Output) Play(string file, string dataDir)
    {
        var output = new StringWriter();
        using (TestConsole.Capture(output))
        {
            int exit = GameApp.Run(new StartOptions { Headless = true, Replay = file, DataDir = dataDir }, new HeadlessPlatform());
            return (exit, output.ToString());
        }
    }

    /// <summary>
    /// Logs are left out because a playback on the same folder may write its own; relative paths
    /// let two snapshots be matched by key.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => !Path.GetFileName(f).StartsWith("log_", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    [Fact]
    public void EveryRunOfASeededSession_ReplaysAsItEnded_AndTouchesNoRecord()
    {
        var session = Record(seed: 11, frames: 5000);
        var library = new ReplayLibrary(session);
        var files = library.List();
        // At least two runs, so that one which did not open the session, and so began from a later
        // random state and record, is replayed too.
        Assert.True(files.Count >= 2, "runs recorded: " + files.Count);

        // Played on the session's own folder: every record there stays as it was, byte for byte.
        var before = Snapshot(session);
        foreach (var name in files)
        {
            var replay = ReplayFile.Load(library.PathOf(name));
            var (exit, output) = Play(library.PathOf(name), session);
            Assert.True(exit == GameApp.ExitOk, name + ": " + output);
            Assert.Contains("Replay: " + replay.Result.Describe(), output);
            Assert.Contains("Ended as recorded", output);
        }
        var after = Snapshot(session);
        // Names are compared first: a file added or removed fails here, and the lookup in the loop
        // below cannot miss.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before) Assert.True(bytes.SequenceEqual(after[file]), file + " changed");
    }

    [Fact]
    public void ARunThatPlaysDifferently_FailsWithTheFirstFrameThatDiffers()
    {
        var session = Record(seed: 12, frames: 4000);
        var library = new ReplayLibrary(session);
        // The list has the newest first, so Last is the session's earliest run.
        var original = ReplayFile.Load(library.PathOf(library.List().Last()));

        // The same input on a ship that starts with more provision: the clock agrees until the provision shows.
        var h = original.Header;
        // All but AssetsRecord is carried over, ShipHealth included, so a difference in play can
        // come from the record alone.
        var changed = new Replay(new ReplayHeader
        {
            BuildVersion = h.BuildVersion, ConfigHash = h.ConfigHash, Seed = h.Seed, RandomState = h.RandomState,
            RandomIncrement = h.RandomIncrement, Ship = h.Ship, ShipHealth = h.ShipHealth,
            AssetsRecord = h.AssetsRecord.Replace("0.08", "0.5"), SettingsRecord = h.SettingsRecord, Keys = h.Keys, PadButtons = h.PadButtons,
            ScreenWidth = h.ScreenWidth, ScreenHeight = h.ScreenHeight, StartedAt = h.StartedAt,
        }, original.Result, original.Frames);
        var file = Path.Combine(DataDir, "changed" + ReplayFile.Extension);
        // Writing through ReplayFile.Write gives the changed replay a matching check; patched
        // bytes would be refused as damaged before a frame was played.
        File.WriteAllBytes(file, ReplayFile.Write(changed));

        var (exit, output) = Play(file, Path.Combine(DataDir, "other"));
        Assert.Equal(GameApp.ExitFailure, exit);
        Assert.Contains("Recorded: " + original.Result.Describe(), output);
        // Single demands exactly one such line, so a playback that reported every later frame too
        // would fail. Trim takes off the carriage return that splitting on a line feed can leave.
        var line = output.Split('\n').Single(l => l.StartsWith("Differs from the recording from frame ", StringComparison.Ordinal));
        int frame = int.Parse(line["Differs from the recording from frame ".Length..].Trim());
        Assert.InRange(frame, 1, 3);
    }

    [Fact]
    public void WatchingTheRunJustEnded_InTheSameGame_EndsAsRecorded_AndLeavesTheRecordAsItWas()
    {
        var dir = Path.Combine(DataDir, "watch");
        Directory.CreateDirectory(Path.Combine(dir, "prefs"));
        File.WriteAllText(Path.Combine(dir, "prefs", "PlayerAssets"), WornShip);
        string? recordAtWatch = null;
        bool asked = false;
        var platform = new HeadlessPlatform(scriptInput: _ =>
        {
            var services = GameEngine.Current!.ProjectScene!.Services;
            var voyages = services.Resolve<Voyages>();
            // The script is called again and again during the session: it waits until a run has
            // ended, then acts once, since asked stays true even when the autopilot ends further
            // runs.
            if (asked || voyages.LastRun == null) return;
            asked = true;
            // The record as the run left it (its file follows off the frame).
            var assets = services.Resolve<Kestrow.Progress.PlayerAssetsSaveController>();
            // Taken before Watch is called, so anything the playback changed in the record would
            // show against it at the end.
            recordAtWatch = assets.GetModelAsJsonString(assets.Read());
            voyages.Watch(voyages.LastRun);
        });
        var options = new StartOptions { Headless = true, Autoplay = true, Seed = 13, Frames = 8000, DataDir = dir };
        Assert.Equal(GameApp.ExitOk, GameApp.Run(options, platform));

        Assert.True(asked, "no run ended");
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(dir, "log_*.txt")));
        Assert.Contains(log, l => l.Contains("Replay ended: ", StringComparison.Ordinal) && l.EndsWith(", as recorded", StringComparison.Ordinal));
        // Compares the file after the game has closed with the record at the moment of watching,
        // so later writes count as well as those made during the replay.
        Assert.Equal(recordAtWatch, File.ReadAllText(Path.Combine(dir, "prefs", "PlayerAssets")));
    }
}
