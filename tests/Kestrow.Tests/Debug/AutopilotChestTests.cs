/*
 * Runs the game headless under the autopilot from a prepared save, then judges the visit by the
 * log file and the saved record. The consent preference and the chest record must be on disk
 * before GameApp.Run, and the start options lead straight to the Bay scene. The order of the
 * pilot's taps is checked by comparing the positions of their log lines.
 */
using Kestrow.App;
using Kestrow.Common.Util;
using Kestrow.Engine.Platform;
using Kestrow.Progress;
using Kestrow.Tests.App;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Debug;

/// <summary>The autopilot's harbour visit to the chests and the collection, from a prepared record.</summary>
[SideBySide]
public sealed class AutopilotChestTests : AppTestBase
{
    /// <summary>
    /// Puts the static WallClock back on the system clock when disposed, so that whatever clock a
    /// run leaves there does not carry over to later tests.
    /// </summary>
    private sealed class SystemClockAfter : IDisposable
    {
        public void Dispose() => WallClock.UseSystemClock();
    }

    [Fact]
    public void OpensTheReadyChest_PlacesTheStoredOnes_HalvesByVideo_AndLooksAtTheCollection()
    {
        Own(new SystemClockAfter());
        Directory.CreateDirectory(PrefsDir);
        // This is the value that an answered consent question leaves behind, so the run starts as
        // a later visit would.
        File.WriteAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey), "1");
        // A legendary chest whose timer ended long ago, two stored chests, and news on the badge.
        int ended = WallClock.DefaultHeadlessStart - 1000;
        // The first chest lies in slot 2 with an end time 1000 before the headless clock's start,
        // so it is ready from the first frame; the other two have no slot yet and must be dragged
        // into one.
        File.WriteAllText(Path.Combine(PrefsDir, PlayerAssetsSaveController.SaveKey),
            "{\"Chests\":[{\"type\":3,\"state\":1,\"slotNumber\":2,\"scheduledToOpen\":" + ended + "}," +
            "{\"type\":1,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0},{\"type\":2,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}]," +
            "\"ChestsWatched\":true}");
        var options = new StartOptions { Headless = true, Autoplay = true, Seed = 4, Frames = 4000, DataDir = DataDir, Scene = SceneNames.Bay };

        Assert.Equal(GameApp.ExitOk, GameApp.Run(options, new HeadlessPlatform()));

        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(DataDir, "log_*.txt"))).Select(StripPrefix).ToList();
        // Gives the position of the first line that starts this way, or -1 if there is none; a
        // line missing on the left of a comparison below therefore fails it.
        int Index(string line) => log.FindIndex(l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.True(Index("Autopilot taps ReadyButton") > Index("Autopilot taps ChestsButton"));
        Assert.True(Index("Autopilot taps OpenChestButton") > Index("Autopilot taps ReadyButton"));
        Assert.Contains(log, l => l.StartsWith("Artefact ", StringComparison.Ordinal) && l.EndsWith(" is generated for chest Legendary", StringComparison.Ordinal));
        // One drag for each of the two stored chests.
        Assert.Equal(2, log.Count(l => l.StartsWith("Autopilot drags a ", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.StartsWith("Dividing chest opening time by two.", StringComparison.Ordinal));
        // The new artefact lights the collection's badge, so the pilot looks at every page before it sails.
        var tabs = log.Where(l => l.StartsWith("Autopilot taps TabButton", StringComparison.Ordinal)).ToList();
        // Comparing the whole list fixes the order of the pages and also rules out a second tap on
        // one of them.
        Assert.Equal(["Autopilot taps TabButton0", "Autopilot taps TabButton1", "Autopilot taps TabButton2", "Autopilot taps TabButton3"], tabs);
        Assert.True(Index("Autopilot taps PlayButton") > Index("Autopilot taps TabButton3"));
        Assert.DoesNotContain(log, l => l.Contains(" *ERROR*", StringComparison.Ordinal) || l.Contains(" *WARNING*", StringComparison.Ordinal));

        var record = File.ReadAllText(Path.Combine(PrefsDir, PlayerAssetsSaveController.SaveKey));
        // Once the four pages have been opened, their flags must be false in the record on disk
        // and not just in memory.
        Assert.Contains("\"ArtefactsWatched\":[false,false,false,false]", record, StringComparison.Ordinal);
    }
}
