/*
 * Lays out the logbook window once and hands its parts to a LogbookWindowUI, which fills them with
 * figures later. Build makes the popup, the tab buttons and one page entity per tab, then
 * BuildTotals, BuildRuns and BuildCharts each fill one page and store the labels, rows and charts
 * in the fields of the same LogbookWindowUI. That component is attached last. Positions are fixed
 * numbers measured down from the top of the parent, so changing one height means checking whatever
 * stands below it.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Logbook;

/// <summary>
/// Builds the logbook window: three pages behind tabs — the totals with each ship's best time, the last runs
/// eight to a page with a Watch button each, and the two charts.
/// </summary>
public static class LogbookWindowBuilder
{
    /// <summary>
    /// LogbookWindowUI uses this too, for its page count and for finding a row's run. With 8 rows
    /// of 140 each, the page buttons and the notice below them end at 1326 of the page's 1340, so a
    /// ninth row would push them out of the page.
    /// </summary>
    public const int RowsPerPage = 8;
    public static readonly Vec2 PanelSize = new(1000, 1760);
    private const float Width = 880;
    private const float PageTop = 160;

    /// <summary>
    /// The index ties everything together: tab i takes its name from ButtonNames.LogbookTabs[i] and
    /// opens pages[i], and Build fills pages 0, 1 and 2 in this same order. Reordering or adding an
    /// entry means changing those places as well.
    /// </summary>
    private static readonly int[] Tabs = [TextIds.LogbookTotals, TextIds.LogbookLastRuns, TextIds.LogbookCharts];

    public static LogbookWindowUI Build(Entity canvas)
    {
        var popup = UIKit.Popup(canvas, nameof(PopupWindow.LogbookWindow), TextIds.Logbook, PanelSize);
        // Its tabs, totals and charts have fixed sizes.
        UIKit.ScaleDownToFit(popup);
        var root = UIKit.Node(popup.Body, "Logbook");
        var ui = new LogbookWindowUI();

        const float tabWidth = 284;
        ui.tabButtons = new KitButton[Tabs.Length];
        ui.pages = new Entity[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = UIKit.Button(root, ButtonNames.LogbookTabs[i], Tabs[i], ButtonStyle.Wood);
            // Subtracting 1 centres three tabs: their middles lie at -296, 0 and 296, and together
            // they take 876 of the 880 width. Another number of tabs needs another offset.
            tab.Place(new Vec2(0.5f, 0), new Vec2((i - 1) * (tabWidth + 12), 10), new Vec2(tabWidth, 120));
            // With the pivot on the top edge, the 10 above is where the tab begins; it ends at
            // 130, clear of the pages at 160.
            tab.Rect.Pivot = new Vec2(0.5f, 0);
            if (tab.Label != null)
            {
                tab.Label.FontSize = UITheme.FontBody;
                tab.Label.Entity.Rect().Stretch(16, 8, 16, 16);
            }
            ui.tabButtons[i] = tab;
            var page = UIKit.Node(root, "Page" + i);
            // The pages lie on top of one another in the same place, 1340 high (1760 - 160 - 260);
            // LogbookWindowUI.ShowTab leaves one of them active.
            page.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, PageTop), new Vec2(Width, PanelSize.Y - PageTop - 260), new Vec2(0.5f, 0));
            ui.pages[i] = page;
        }

        BuildTotals(ui, ui.pages[0]);
        BuildRuns(ui, ui.pages[1]);
        BuildCharts(ui, ui.pages[2]);
        // Attached only once its fields are filled: OnEnable walks the tab and row arrays to hook
        // up the buttons, and would find them empty if it ran earlier.
        return popup.Content.AddComponent(ui);
    }

    /// <summary>
    /// Six totals stand above a divider, with one best time per ship below it. The labels start as
    /// placeholders, and LogbookWindowUI.Refresh writes the values.
    /// </summary>
    private static void BuildTotals(LogbookWindowUI ui, Entity page)
    {
        var card = UIKit.Panel(page, "Totals", PanelStyle.Inset);
        card.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 10), new Vec2(Width, 1150), new Vec2(0.5f, 0));
        (int Text, IconKind Icon)[] rows =
        [
            (TextIds.LogbookRuns, IconKind.Ship),
            (TextIds.LogbookWins, IconKind.Anchor),
            (TextIds.LogbookPiratesSunk, IconKind.Pirate),
            (TextIds.LogbookIslandsLooted, IconKind.Map),
            (TextIds.LogbookChestsFound, IconKind.Chest),
            (TextIds.LogbookDistance, IconKind.Globe),
        ];
        // Refresh fills these by position: the first five from its list of counts, and whatever
        // follows as the distance in miles. The order of the rows must match that list, with the
        // distance last.
        ui.totals = new TextLabel[rows.Length];
        for (int i = 0; i < rows.Length; i++) ui.totals[i] = Figure(card.Entity, i, 24 + i * 96, rows[i].Icon, rows[i].Text, out _, compact: false);

        // Six rows of 96 starting at 24 end at 600, so the best times begin at 616 and the divider
        // sits in the gap at 608.
        float bestTop = 24 + rows.Length * 96 + 16;
        var line = UIKit.Image(card.Entity, "Divider", UITheme.ParchmentEdge.WithAlpha(0.5f), 2);
        line.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, bestTop - 8), new Vec2(780, 4), new Vec2(0.5f, 0.5f));
        var heading = UIKit.Label(card.Entity, "BestTimes", TextIds.LogbookBestTime, UITheme.FontHeading, LabelStyle.Dark);
        heading.HorizontalAlign = TextAlign.Start;
        heading.Entity.Rect().Place(new Vec2(0, 0), new Vec2(48, bestTop), new Vec2(780, 80), new Vec2(0, 0));
        ui.bestTimes = new TextLabel[LogbookSaveModel.ShipCount];
        ui.shipNames = new TextLabel[LogbookSaveModel.ShipCount];
        for (int i = 0; i < LogbookSaveModel.ShipCount; i++)
        {
            // Ship rows start at 706 and step by 82. The card's 1150 holds five of them, the fifth
            // ending at 706 + 4 * 82 + 76 = 1110; more ships need a taller card or a smaller step.
            // The index goes on from the totals, so row names stay distinct within the card.
            ui.bestTimes[i] = Figure(card.Entity, rows.Length + i, bestTop + 90 + i * 82, IconKind.Clock, 0, out var name, compact: true);
            ui.shipNames[i] = name;
        }
    }

    /// <summary>
    /// Builds one line of icon, name and value, returning the value label and giving the name label
    /// through the out parameter, for callers that write the name themselves.
    /// </summary>
    private static TextLabel Figure(Entity card, int index, float top, IconKind icon, int textId, out TextLabel name, bool compact)
    {
        float height = compact ? 76 : 92;
        var row = UIKit.Node(card, "Row" + index);
        row.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, top), new Vec2(800, height), new Vec2(0.5f, 0));
        UIKit.Icon(row, "Icon", icon, UITheme.SeaLight).Entity.Rect().Place(new Vec2(0, 0.5f), new Vec2(8, 0), new Vec2(compact ? 52 : 64, compact ? 52 : 64), new Vec2(0, 0.5f));
        // Ship rows pass 0, which makes a label without a text id; Refresh writes the ship's name
        // into it.
        name = textId > 0 ? UIKit.Label(row, "Name", textId, UITheme.FontBody, LabelStyle.Dark) : UIKit.Label(row, "Name", "", UITheme.FontBody, LabelStyle.Dark);
        name.HorizontalAlign = TextAlign.Start;
        name.MinFontSize = 26;
        if (compact) name.FontSize = UITheme.FontSmall + 4;
        // In a row 800 wide the name ends at 500, where the value begins, so long texts on the two
        // sides do not meet.
        name.Entity.Rect().Stretch(96, 0, 300, 0);
        var value = UIKit.Label(row, "Value", "0", compact ? UITheme.FontBody : UITheme.FontHeading, LabelStyle.Dark);
        value.HorizontalAlign = TextAlign.End;
        value.Color = UITheme.WoodDark;
        value.MinFontSize = 26;
        value.Entity.Rect().Stretch(500, 0, 12, 0);
        return value;
    }

    /// <summary>
    /// Creates a fixed set of rows that serves every page of runs: Refresh rewrites their texts on
    /// a page turn and hides the rows left over.
    /// </summary>
    private static void BuildRuns(LogbookWindowUI ui, Entity page)
    {
        ui.rows = new LogbookRowUI[RowsPerPage];
        for (int i = 0; i < RowsPerPage; i++)
        {
            var row = UIKit.Panel(page, "Run" + i, PanelStyle.Inset);
            // A row is 128 high in a step of 140, which leaves a gap of 12.
            row.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 10 + i * 140), new Vec2(Width, 128), new Vec2(0.5f, 0));
            var ship = UIKit.Label(row.Entity, "Ship", "", UITheme.FontBody, LabelStyle.Dark);
            ship.HorizontalAlign = TextAlign.Start;
            ship.MinFontSize = 26;
            ship.Entity.Rect().Place(new Vec2(0, 0), new Vec2(28, 8), new Vec2(230, 58), new Vec2(0, 0));
            var result = UIKit.Label(row.Entity, "Result", "", UITheme.FontSmall, LabelStyle.Dark);
            result.HorizontalAlign = TextAlign.Start;
            result.MinFontSize = 22;
            result.Entity.Rect().Place(new Vec2(0, 0), new Vec2(266, 12), new Vec2(380, 54), new Vec2(0, 0));
            var details = UIKit.Label(row.Entity, "Details", "", UITheme.FontSmall - 4, LabelStyle.Muted);
            details.HorizontalAlign = TextAlign.Start;
            details.MinFontSize = 22;
            details.Entity.Rect().Place(new Vec2(0, 0), new Vec2(28, 70), new Vec2(480, 48), new Vec2(0, 0));
            var time = UIKit.Label(row.Entity, "Time", "", UITheme.FontBody, LabelStyle.Dark);
            time.HorizontalAlign = TextAlign.End;
            time.Color = UITheme.WoodDark;
            time.Entity.Rect().Place(new Vec2(0, 0), new Vec2(500, 62), new Vec2(146, 58), new Vec2(0, 0));
            var watchHolder = UIKit.Node(row.Entity, "WatchHolder");
            // The holder covers 666 to 866 of the row's 880, to the right of the texts, which end
            // at 646. Refresh switches it off for a run without a replay name, and the button goes
            // with it.
            watchHolder.Rect().Place(new Vec2(1, 0.5f), new Vec2(-14, -4), new Vec2(200, 96), new Vec2(1, 0.5f));
            // The button is named after its row, not its run, since the run in a row changes with
            // the page.
            var watch = UIKit.Button(watchHolder, ButtonNames.LogbookWatch(i), TextIds.WatchReplay, ButtonStyle.Blue);
            watch.Rect.Stretch();
            if (watch.Label != null) watch.Label.Entity.Rect().Stretch(14, 0, 14, 14);
            ui.rows[i] = row.Entity.AddComponent(new LogbookRowUI
            {
                ship = ship, result = result, details = details, time = time, watch = watchHolder, watchButton = watch.Button,
            });
        }
        // Lies over the rows' area; Refresh shows it only when there are no runs, and then the
        // rows are hidden.
        ui.empty = UIKit.Label(page, "Empty", TextIds.LogbookEmpty, UITheme.FontBody, LabelStyle.Muted);
        ui.empty.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 200), new Vec2(Width, 100), new Vec2(0.5f, 0));

        // Just below the last row's step: 10 + 8 * 140 + 16 = 1146.
        float navTop = 10 + RowsPerPage * 140 + 16;
        ui.previous = UIKit.RoundButton(page, ButtonNames.LogbookPrevious, IconKind.ArrowLeft, ButtonStyle.Wood, 110);
        // 55 is half the button's 110, which levels its middle with that of the page number.
        ui.previous.Place(new Vec2(0.5f, 0), new Vec2(-200, navTop + 55), new Vec2(110, 110));
        ui.next = UIKit.RoundButton(page, ButtonNames.LogbookNext, IconKind.ArrowRight, ButtonStyle.Wood, 110);
        ui.next.Place(new Vec2(0.5f, 0), new Vec2(200, navTop + 55), new Vec2(110, 110));
        ui.pageLabel = UIKit.Label(page, "PageNumber", "1/1", UITheme.FontHeading, LabelStyle.Dark);
        ui.pageLabel.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, navTop), new Vec2(240, 110), new Vec2(0.5f, 0));
        // Stays empty until LogbookWindowUI.Watch finds that a replay cannot be loaded.
        ui.notice = UIKit.Label(page, "Notice", "", UITheme.FontSmall, LabelStyle.Dark);
        ui.notice.Color = UITheme.Bad;
        ui.notice.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, navTop + 120), new Vec2(Width, 60), new Vec2(0.5f, 0));
    }

    /// <summary>
    /// Stacks two cards, at 10 to 650 and at 680 to 1240. The charts get no data here; Refresh
    /// passes it to their Show methods.
    /// </summary>
    private static void BuildCharts(LogbookWindowUI ui, Entity page)
    {
        var times = UIKit.Panel(page, "RunTimes", PanelStyle.Inset);
        times.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 10), new Vec2(Width, 640), new Vec2(0.5f, 0));
        var timesTitle = UIKit.Label(times.Entity, "Title", TextIds.LogbookRunTimes, UITheme.FontBody, LabelStyle.Dark);
        timesTitle.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 14), new Vec2(800, 60), new Vec2(0.5f, 0));
        var timesChart = UIKit.Node(times.Entity, "Chart");
        timesChart.Rect().Stretch(10, 60, 10, 10);
        ui.runTimes = timesChart.AddComponent(new RunTimesChart());

        var wins = UIKit.Panel(page, "WinsByShip", PanelStyle.Inset);
        wins.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 680), new Vec2(Width, 560), new Vec2(0.5f, 0));
        var winsTitle = UIKit.Label(wins.Entity, "Title", TextIds.LogbookWinsByShip, UITheme.FontBody, LabelStyle.Dark);
        winsTitle.MinFontSize = 28;
        winsTitle.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 14), new Vec2(800, 60), new Vec2(0.5f, 0));
        var winsChart = UIKit.Node(wins.Entity, "Chart");
        winsChart.Rect().Stretch(10, 70, 10, 10);
        ui.winsByShip = winsChart.AddComponent(new WinsByShipChart());
    }
}
