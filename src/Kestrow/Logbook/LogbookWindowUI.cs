/*
 * Shows the stored logbook in the controls LogbookWindowBuilder made and answers their clicks.
 * Construct has to run before the component is first enabled, because OnEnable subscribes to the
 * logbook and reads it. While enabled, each OnChange leads to Refresh, which rewrites all three
 * pages from the record; ShowTab only switches which page is active. The chosen tab and the page
 * of runs are kept in fields, so they survive closing and reopening the window.
 */
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Replays;
using Kestrow.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Logbook;

/// <summary>
/// The logbook window: fills its pages from the stored logbook each time it shows, switches the pages, pages
/// through the last runs and starts a run's replay from its row. Lives on the window's content, so it is active
/// exactly while the window is shown.
/// </summary>
public sealed class LogbookWindowUI : Component
{
    public KitButton[] tabButtons = [];
    public Entity[] pages = [];
    public TextLabel[] totals = [];
    public TextLabel[] bestTimes = [];
    public TextLabel[] shipNames = [];
    public LogbookRowUI[] rows = [];
    public TextLabel? empty;
    public KitButton? previous;
    public KitButton? next;
    public TextLabel? pageLabel;
    public TextLabel? notice;
    public RunTimesChart? runTimes;
    public WinsByShipChart? winsByShip;

    /// <summary>
    /// Holds the very delegates that were added, since a lambda written again in OnDisable would be
    /// a different one and would not unsubscribe.
    /// </summary>
    private readonly List<(UIButton Button, Action Handler)> _handlers = new();
    private LogbookSaveController _logbook = null!;
    private Voyages _voyages = null!;
    private PlayerShipCatalog? _catalog;
    private int _tab;
    private int _page;

    public void Construct(Voyages voyages)
    {
        _voyages = voyages;
        _logbook = voyages.Logbook;
    }

    /// <summary>The page shown: 0 totals, 1 last runs, 2 charts.</summary>
    public int Tab => _tab;

    public int RunsPage => _page;

    protected override void OnEnable()
    {
        // Ships are named as the catalog names them; without one (a bare test harbour) by their ids.
        if (_catalog == null && Entity.Scene?.Services.TryResolve<PlayerShipCatalog>(out var catalog) == true) _catalog = catalog;
        _handlers.Clear();
        for (int i = 0; i < tabButtons.Length; i++)
        {
            // A copy for each pass: the lambda captures the variable, and i itself would have
            // reached tabButtons.Length by the time of a click.
            int tab = i;
            Listen(tabButtons[i].Button, () => ShowTab(tab));
        }
        if (previous != null) Listen(previous.Button, () => TurnPage(-1));
        if (next != null) Listen(next.Button, () => TurnPage(1));
        for (int i = 0; i < rows.Length; i++)
        {
            int row = i;
            Listen(rows[i].watchButton, () => Watch(row));
        }
        _logbook.OnChange += OnLogbookChange;
        // Refresh leaves the notice alone, so a message about a missing replay lasts until the
        // window is shown again.
        if (notice != null) notice.Text = "";
        Refresh();
        ShowTab(_tab);
    }

    protected override void OnDisable()
    {
        foreach (var (button, handler) in _handlers) button.OnClick -= handler;
        _handlers.Clear();
        _logbook.OnChange -= OnLogbookChange;
    }

    private void Listen(UIButton button, Action handler)
    {
        button.OnClick += handler;
        _handlers.Add((button, handler));
    }

    private void OnLogbookChange(LogbookSaveModel _) => Refresh();

    public void ShowTab(int tab)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages; Math.Clamp throws if
        // its maximum is below its minimum.
        _tab = Math.Clamp(tab, 0, Math.Max(pages.Length - 1, 0));
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == _tab);
        for (int i = 0; i < tabButtons.Length; i++)
        {
            var colors = i == _tab ? UITheme.ButtonGold : UITheme.ButtonWood;
            tabButtons[i].Graphic.Colors = colors;
            if (tabButtons[i].Label is not { } label) continue;
            label.Color = colors.Label;
            label.OutlineColor = colors.LabelOutline;
            label.ShadowColor = colors.LabelOutline.WithAlpha(0.55f);
        }
    }

    public void TurnPage(int step)
    {
        _page = Math.Clamp(_page + step, 0, PageCount(_logbook.Read()) - 1);
        Refresh();
    }

    /// <summary>
    /// Rounds up, with at least one page: 30 runs give (30 + 7) / 8 = 4, and none give 1, so the
    /// label reads "1/1" and the clamps have a valid range.
    /// </summary>
    private static int PageCount(LogbookSaveModel m) => Math.Max(1, (m.LastRuns.Count + LogbookWindowBuilder.RowsPerPage - 1) / LogbookWindowBuilder.RowsPerPage);

    public void Refresh()
    {
        var m = _logbook.Read();
        int[] counts = [m.Runs, m.Wins, m.PiratesSunk, m.IslandsLooted, m.ChestsFound];
        // Positions past the five counts show the distance, which is how the builder's sixth row
        // gets its miles.
        for (int i = 0; i < totals.Length; i++) totals[i].Text = i < counts.Length ? LogbookText.Count(counts[i]) : LogbookText.Miles(m.DistanceSailed);
        var names = new string[LogbookSaveModel.ShipCount];
        for (int i = 0; i < LogbookSaveModel.ShipCount; i++)
        {
            // Relies on the ship ids running from 0 without gaps, as they also index the per-ship
            // arrays.
            names[i] = LogbookText.ShipName(_catalog, (PlayerShip)i);
            if (i < shipNames.Length) shipNames[i].Text = names[i];
            // 0 means the ship has no time yet.
            if (i < bestTimes.Length) bestTimes[i].Text = m.BestTimeByShip[i] > 0 ? LogbookText.Time(m.BestTimeByShip[i]) : "—";
        }

        // Clamped again here, as the record may hold fewer runs than when the page was chosen.
        _page = Math.Clamp(_page, 0, PageCount(m) - 1);
        for (int i = 0; i < rows.Length; i++)
        {
            // Row 3 of page 2, both counted from 0, shows run 2 * 8 + 3 = 19.
            int index = _page * LogbookWindowBuilder.RowsPerPage + i;
            var row = rows[i];
            bool shown = index < m.LastRuns.Count;
            row.Entity.SetActive(shown);
            if (!shown) continue;
            var run = m.LastRuns[index];
            row.ship.Text = LogbookText.ShipName(_catalog, run.Ship);
            row.result.Text = LogbookText.Result(run.End);
            row.result.Color = run.Won ? UITheme.ButtonGreen.Edge : UITheme.ButtonRed.Body;
            row.details.Text = LogbookText.Date(run.Date) + "   " + LogbookText.Count(run.Coins) + " " + Coins();
            row.time.Text = LogbookText.Time(run.Time);
            // Tells only that a name was stored; whether the file can still be read comes out in
            // Watch.
            row.watch.SetActive(run.Replay.Length > 0);
        }
        empty?.Entity.SetActive(m.LastRuns.Count == 0);
        if (pageLabel != null) pageLabel.Text = (_page + 1) + "/" + PageCount(m);
        runTimes?.Show(m.LastRuns);
        winsByShip?.Show(m.WinsByShip, m.LossesByShip, names);
    }

    private static string Coins() => Localization.GetText(TextIds.LogbookCoins);

    /// <summary>Plays the replay of the run in the row of the page shown, when it is still kept.</summary>
    public void Watch(int row)
    {
        var m = _logbook.Read();
        int index = _page * LogbookWindowBuilder.RowsPerPage + row;
        if (index >= m.LastRuns.Count) return;
        var name = m.LastRuns[index].Replay;
        var library = _voyages.Library;
        Replay? replay = null;
        // The stored name is about to become a path, so it must first pass as a plain replay name;
        // an empty one fails here too and ends in the notice.
        if (library != null && LogbookRepair.IsReplayName(name))
        {
            try
            {
                replay = ReplayFile.Load(library.PathOf(name));
            }
            catch (ReplayFileException)
            {
                // Removed since, or damaged: said below.
            }
        }
        if (replay == null)
        {
            if (notice != null) notice.Text = Localization.GetText(TextIds.ReplayMissing);
            return;
        }
        // Closed only after the replay has loaded, so that a failure leaves the window open with
        // its notice.
        WindowController.Close(PopupWindow.LogbookWindow);
        _voyages.Watch(replay);
    }
}
