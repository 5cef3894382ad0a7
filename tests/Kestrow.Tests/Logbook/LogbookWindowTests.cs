/*
 * Takes the logbook window through its page of last runs, from recorded runs to a request to watch
 * one. Ten runs go into the logbook of a shared Voyages object, half of them with a replay saved
 * in the library. The window reads them from there, shows them a page at a time, and Watch either
 * leaves a request in Voyages or shows a notice.
 */
using Kestrow.Locale;
using Kestrow.Logbook;
using Kestrow.Progress;
using Kestrow.Replays;
using Kestrow.Session;
using Kestrow.Tests.Replays;
using Kestrow.Tests.UI;
using Kestrow.UI;

namespace Kestrow.Tests.Logbook;

public sealed class LogbookWindowTests
{
    [Fact]
    public void TheLastRuns_ArePagedNewestFirst_AndWatchPlaysAKeptRun_OrSaysItIsNoLongerKept()
    {
        var voyages = new Voyages();
        LogbookWindowUI ui = null!;
        // Voyages is registered before the library exists, because the library needs the world's
        // data folder. It is attached just below, before the window is opened.
        using var world = new UITestWorld(register: r => r.RegisterInstance(voyages), build: (_, canvas) => ui = LogbookWindowBuilder.Build(canvas), localization: true);
        var library = new ReplayLibrary(world.DataDir);
        voyages.Attach(null, library);
        // Ten runs, the newest last; only every other one still has its replay on disk.
        for (int i = 0; i < 10; i++)
        {
            var replay = ReplayFileTests.Sample(PlayerShip.Base, time: 60 + i, startedAt: 1_780_315_200 + i * 600, frames: 2);
            // Even runs are saved and keep the name that Save returns; odd ones get a name with no
            // file behind it.
            var name = i % 2 == 0 ? library.Save(replay) : "gone-" + i + ReplayFile.Extension;
            voyages.Logbook.Record(new Replay(replay.Header, replay.Result with { End = i == 9 ? RunEnd.Moored : RunEnd.Wrecked }, replay.Frames), name);
        }

        Assert.True(WindowController.Open(PopupWindow.LogbookWindow));
        world.FinishTransitions();
        ui.ShowTab(1);
        Assert.True(ui.pages[1].ActiveInHierarchy);
        Assert.Equal("1/2", ui.pageLabel!.Text);
        Assert.Equal(LogbookWindowBuilder.RowsPerPage, ui.rows.Count(r => r.Entity.ActiveSelf));
        // Row 0 is the newest run, i = 9: 60 + 9 = 69 seconds, or 1:09. It is also the only one
        // that was won.
        Assert.Equal("1:09", ui.rows[0].time.Text);
        Assert.StartsWith(Localization.GetText(TextIds.RunWon), ui.rows[0].result.Text);
        Assert.StartsWith(Localization.GetText(TextIds.RunLost), ui.rows[1].result.Text);

        ui.TurnPage(1);
        Assert.Equal("2/2", ui.pageLabel.Text);
        Assert.Equal(2, ui.rows.Count(r => r.Entity.ActiveSelf));
        // The second page holds runs 1 and 0, so its row 1 is the oldest, with 60 seconds.
        Assert.Equal("1:00", ui.rows[1].time.Text);

        // The newest run's replay (the tenth, odd) was not kept: the window says so and stays.
        ui.TurnPage(-1);
        ui.Watch(0);
        Assert.Equal(Localization.GetText(TextIds.ReplayMissing), ui.notice!.Text);
        // Nothing may be left waiting in Voyages, or a later screen would try to play a replay
        // that is not there.
        Assert.Null(voyages.TakeWatchRequest());

        ui.Watch(1);
        var asked = voyages.TakeWatchRequest();
        Assert.NotNull(asked);
        // Row 1 is run 8, an even one with a saved replay; its start time proves that the right
        // file was read.
        Assert.Equal(1_780_315_200 + 8 * 600, asked.Header.StartedAt);
    }
}
