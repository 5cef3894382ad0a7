/*
 * Draws the logbook's two charts without a screen and checks the words they write. Figures go in
 * through Show, and DrawUI then sends them to a renderer passed in the draw context. TextRenderer
 * records each string, which lets the test check the figures, their replacement and the change of
 * language. NothingRenderer keeps nothing, so the memory measured at the end is the charts' own.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Logbook;
using Kestrow.Session;
using Kestrow.Tests.Common.Util;
using Kestrow.Tests.UI;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Logbook;

public sealed class LogbookChartsTests
{
    private static readonly Rect Area = new(0, 0, 880, 600);

    [Fact]
    public void TheCharts_WriteTheFiguresTheyWereShown_AndAFrameOfThemMakesNothing()
    {
        using var world = new UITestWorld(localization: true);
        var times = new RunTimesChart();
        var wins = new WinsByShipChart();
        // Newest first, as the logbook keeps them: the longest (2:05) in the middle.
        times.Show([new LogbookRun { Time = 61, End = RunEnd.Moored }, new LogbookRun { Time = 125 }, new LogbookRun { Time = 40 }]);
        // The first list holds wins, and its 1 250 checks the grouping of thousands by a space.
        // The 7 comes from the second list.
        wins.Show([3, 1_250], [0, 7], ["Sloop", "Brig"]);

        var texts = new TextRenderer();
        times.DrawUI(new UIDrawContext(texts, Area, 1f, 1f));
        wins.DrawUI(new UIDrawContext(texts, Area, 1f, 1f));
        // The scale runs to three minutes under the longest run, in quarters.
        Assert.Contains("0:45", texts.Texts);
        // The longest run is 125 s, or 2:05, and the scale ends at 180 s, so a quarter is 45 s and
        // gives the 0:45 above.
        Assert.Contains("3:00", texts.Texts);
        Assert.Contains(Localization.GetText(TextIds.LogbookBestMark) + " 2:05", texts.Texts);
        Assert.Contains("1 250", texts.Texts);
        // Compares whole drawn strings, so a 7 inside a longer figure would not count.
        Assert.Contains("7", texts.Texts);

        // New figures replace the old ones.
        times.Show([new LogbookRun { Time = 30 }]);
        wins.Show([4, 0], [0, 0], ["Sloop", "Brig"]);
        // Without this the strings of the first drawing would still be in the list, and the check
        // that "1 250" is gone would fail.
        texts.Texts.Clear();
        times.DrawUI(new UIDrawContext(texts, Area, 1f, 1f));
        wins.DrawUI(new UIDrawContext(texts, Area, 1f, 1f));
        Assert.Contains(Localization.GetText(TextIds.LogbookBestMark) + " 0:30", texts.Texts);
        Assert.Contains("4", texts.Texts);
        Assert.DoesNotContain("1 250", texts.Texts);

        // The longest run's word follows the language without new figures.
        Localization.ChangeLanguage(GameLanguage.Russian);
        texts.Texts.Clear();
        times.DrawUI(new UIDrawContext(texts, Area, 1f, 1f));
        Assert.Contains(Localization.GetText(TextIds.LogbookBestMark) + " 0:30", texts.Texts);
        Localization.ChangeLanguage(GameLanguage.English);

        // TextRenderer makes a string for each call, which would be counted as the charts' memory.
        var silent = new NothingRenderer();
        var ctx = new UIDrawContext(silent, Area, 1f, 1f);
        // One drawing before the count begins lets the charts build what they keep, such as the
        // word for the language just switched back.
        times.DrawUI(ctx);
        wins.DrawUI(ctx);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            times.DrawUI(ctx);
            wins.DrawUI(ctx);
        }
        // Ten frames must allocate nothing at all on this thread; a single string made per frame
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class TextRenderer : SilentRenderer
    {
        public List<string> Texts { get; } = new();

        public override void DrawText(ReadOnlySpan<char> text, Vec2 position, float size, Color color, float spacing = 0f) => Texts.Add(text.ToString());

        public override Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => new(text.Length * size * 0.5f, size);
    }

    private sealed class NothingRenderer : SilentRenderer
    {
        public override Vec2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f) => new(text.Length * size * 0.5f, size);
    }
}
