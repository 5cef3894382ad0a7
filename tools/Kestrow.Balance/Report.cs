/*
 * Turns run results and career points into report.md, its PNG charts and a list of plain findings.
 * The constructor sorts both lists, and the fields do not change after that. Write builds the
 * text, with Findings near the top, saves it and then calls Charts, whose file names must match
 * the image links in the text. Findings only reads the fields, so Program can call it again for
 * the console.
 */
using System.Globalization;
using System.Text;
using Kestrow.Engine.Assets;
using Kestrow.Progress;
using ScottPlot;

namespace Kestrow.Balance;

/// <summary>The figures of a balance run: report.md with its tables, the charts beside it, and what looks out of balance.</summary>
public sealed class Report
{
    /// <summary>
    /// The order is the stacking order in CausesChart, which picks its colour by the same index; a
    /// further cause needs a further colour there.
    /// </summary>
    private static readonly string[] Causes = [RunResult.Moored, RunResult.Wrecked, RunResult.OutOfProvision];

    private readonly PlayerShipCatalog _catalog;
    private readonly List<RunResult> _runs;
    private readonly List<CareerPoint> _career;
    private readonly int _errorLines;

    public Report(PlayerShipCatalog catalog, List<RunResult> runs, List<CareerPoint> career, int errorLines)
    {
        _catalog = catalog;
        // Workers finish in varying order, so sorting gives the same data the same layout each
        // time.
        _runs = runs.OrderBy(r => r.Ship).ThenBy(r => r.Seed).ToList();
        _career = career.OrderBy(c => c.Career).ThenBy(c => c.Run).ToList();
        _errorLines = errorLines;
    }

    /// <summary>
    /// Static because Program needs the ship count before there are any results to build a Report
    /// from.
    /// </summary>
    public static PlayerShipCatalog LoadCatalog() =>
        new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<PlayerShipCatalog>(PlayerShipCatalog.FileName);

    /// <summary>
    /// These indexes serve as ship ids in the results, as positions in shipItems and as bar
    /// positions in the charts.
    /// </summary>
    private int[] Ships => Enumerable.Range(0, _catalog.ShipCount).ToArray();

    private string ShipName(int ship)
    {
        var d = _catalog.shipItems[ship].shipData;
        return $"{(PlayerShip)ship} ({d.strengthStars}/{d.provisionStars}/{d.speedStars}/{d.agilityStars})";
    }

    /// <summary>
    /// Can be empty, for instance when a ship's workers failed, so the helpers below give 0 for no
    /// runs.
    /// </summary>
    private List<RunResult> Of(int ship) => _runs.Where(r => r.Ship == ship).ToList();

    private static double Mean(IEnumerable<double> values)
    {
        var list = values.ToList();
        // Average throws on an empty list, hence the 0.
        return list.Count == 0 ? 0 : list.Average();
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToList();
        if (s.Count == 0) return 0;
        // For 10, 20, 30, 50 the middle pair sits at indexes 1 and 2 and gives 25; for three
        // values index 1 is the median.
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// The cast avoids integer division, which would give 0 for anything short of all wins. A ship
    /// without runs also gives 0, so Findings leaves such ships out first.
    /// </summary>
    private double WinRate(int ship) => Of(ship) is { Count: > 0 } r ? r.Count(x => x.Won) / (double)r.Count : 0;

    /// <summary>
    /// A share of all the ship's runs, won ones included, unlike the share of losses that Findings
    /// uses.
    /// </summary>
    private double CauseShare(int ship, string cause) => Of(ship) is { Count: > 0 } r ? r.Count(x => x.Cause == cause) / (double)r.Count : 0;

    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var md = new StringBuilder();
        // The invariant culture keeps a point as the decimal sign whatever the machine's locale.
        string F(double v, string format = "F1") => v.ToString(format, CultureInfo.InvariantCulture);
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine($"{_runs.Count} seeded autopiloted runs ({_runs.Count / Math.Max(1, Ships.Length)} a ship, each from the harbour's " +
            "full health with every ship open) and " + $"{_career.Select(c => c.Career).Distinct().Count()} careers from a new player's first start " +
            $"({_career.Count} runs in all). Error lines logged: {_errorLines}. Ships are named with their stars: strength/provision/speed/agility.").AppendLine();

        md.AppendLine("## What looks out of balance").AppendLine();
        foreach (var s in Findings()) md.AppendLine("- " + s);
        md.AppendLine();

        md.AppendLine("## Runs by ship").AppendLine();
        md.AppendLine("| Ship | Runs | Won | Run length mean / median (s) | Moored | Wrecked | Out of provision | Islands / run | Pirates sunk / run | Coins / run | Chests / run |");
        // The header, this alignment row and the row built in the loop must keep the same eleven
        // cells, or the table breaks.
        md.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int s in Ships)
        {
            var r = Of(s);
            md.AppendLine($"| {ShipName(s)} | {r.Count} | {F(WinRate(s) * 100, "F0")} % | {F(Mean(r.Select(x => (double)x.Seconds)))} / {F(Median(r.Select(x => (double)x.Seconds)))} | " +
                $"{F(CauseShare(s, RunResult.Moored) * 100, "F0")} % | {F(CauseShare(s, RunResult.Wrecked) * 100, "F0")} % | {F(CauseShare(s, RunResult.OutOfProvision) * 100, "F0")} % | " +
                $"{F(Mean(r.Select(x => (double)x.Islands)))} | {F(Mean(r.Select(x => (double)x.Pirates)), "F2")} | {F(Mean(r.Select(x => (double)x.Coins)))} | {F(Mean(r.Select(x => (double)x.Chests)), "F2")} |");
        }
        md.AppendLine();
        // These names must match the files that Charts and CausesChart save in the same folder.
        md.AppendLine("![Run length](run-length.png) ![Win rate](win-rate.png)").AppendLine();
        md.AppendLine("![Causes](causes.png) ![Islands](islands.png)").AppendLine();
        md.AppendLine("![Pirates](pirates.png) ![Coins](coins.png) ![Chests](chests.png)").AppendLine();

        // Charts tests the same condition, so the career images are linked only when they are
        // drawn.
        if (_career.Count > 0)
        {
            md.AppendLine("## Career").AppendLine();
            md.AppendLine("The autopilot plays as a player would from the first start: it opens chests when their timers end, repairs, and " +
                "unlocks ships. Figures are the careers' means at the end of the run.").AppendLine();
            md.AppendLine("| Run | Coins | Keys | Chests held | Chests kept so far | Chests opened so far | Ships open | Artefacts |");
            md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
            int last = _career.Max(c => c.Run);
            // With last at 120 the rows are 1, 5, 10, 25, 50, 75, 100 and 120. Distinct drops the
            // repeat when last is itself a milestone, such as 100.
            foreach (int run in new[] { 1, 5, 10, 25, 50, 75, 100, 150, 200, 300, last }.Where(n => n <= last).Distinct())
            {
                // The mean covers only careers that have a point for this run; with none the row
                // is skipped, since Average would throw.
                var at = _career.Where(c => c.Run == run).ToList();
                if (at.Count == 0) continue;
                md.AppendLine($"| {run} | {F(at.Average(c => c.Coins), "F0")} | {F(at.Average(c => c.Keys), "F1")} | {F(at.Average(c => c.ChestsHeld))} | {F(at.Average(c => c.ChestsKept))} | " +
                    $"{F(at.Average(c => c.ChestsOpened))} | {F(at.Average(c => c.ShipsOpen))} | {F(at.Average(c => c.Artefacts))} |");
            }
            md.AppendLine();
            md.AppendLine("![Career coins](career-coins.png) ![Career chests](career-chests.png)").AppendLine();
        }
        File.WriteAllText(Path.Combine(folder, "report.md"), md.ToString());
        // The charts come after the text is saved, so report.md is there even if drawing one of
        // them fails.
        Charts(folder);
    }

    private void Charts(string folder)
    {
        // Each value array below follows the order of Ships too, so index i means the same ship in
        // names, values and errors.
        var names = Ships.Select(s => ((PlayerShip)s).ToString()).ToArray();
        BarChart(folder, "run-length.png", "Run length (mean, whiskers one standard deviation)", "seconds", names,
            Ships.Select(s => Mean(Of(s).Select(r => (double)r.Seconds))).ToArray(), Ships.Select(s => Deviation(Of(s).Select(r => (double)r.Seconds))).ToArray());
        BarChart(folder, "win-rate.png", "Win rate", "% of runs moored", names, Ships.Select(s => WinRate(s) * 100).ToArray(), null);
        BarChart(folder, "islands.png", "Islands looted", "per run (mean)", names, Ships.Select(s => Mean(Of(s).Select(r => (double)r.Islands))).ToArray(), null);
        BarChart(folder, "pirates.png", "Pirates sunk", "per run (mean)", names, Ships.Select(s => Mean(Of(s).Select(r => (double)r.Pirates))).ToArray(), null);
        BarChart(folder, "coins.png", "Coins earned", "per run (mean)", names, Ships.Select(s => Mean(Of(s).Select(r => (double)r.Coins))).ToArray(), null);
        BarChart(folder, "chests.png", "Chests collected", "per run (mean)", names, Ships.Select(s => Mean(Of(s).Select(r => (double)r.Chests))).ToArray(), null);
        CausesChart(folder, names);
        if (_career.Count > 0)
        {
            CareerChart(folder, "career-coins.png", "Career: coins", "coins", [("coins", c => c.Coins)]);
            // Each series pairs a legend text with the function that reads its figure; all four
            // are counts and can share one axis.
            CareerChart(folder, "career-chests.png", "Career: chests and unlocks", "count",
                [("chests held", c => c.ChestsHeld), ("chests opened", c => c.ChestsOpened), ("ships open", c => c.ShipsOpen), ("artefacts", c => c.Artefacts)]);
        }
    }

    /// <summary>
    /// Sample standard deviation, divided by n - 1: for 10, 20, 30 the squares sum to 200, and the
    /// root of 200 / 2 is 10. Fewer than two values have no spread to measure and give 0.
    /// </summary>
    private static double Deviation(IEnumerable<double> values)
    {
        var list = values.ToList();
        if (list.Count < 2) return 0;
        double mean = list.Average();
        return Math.Sqrt(list.Sum(v => (v - mean) * (v - mean)) / (list.Count - 1));
    }

    private static void Ticks(Plot plot, string[] names)
    {
        // The axis is numeric, so name i is pinned at position i, where the bars are centred.
        var ticks = names.Select((n, i) => new Tick(i, n)).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.HideGrid();
    }

    private static void BarChart(string folder, string file, string title, string unit, string[] names, double[] values, double[]? errors)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        // Without errors each bar gets an error of 0. Labels drop their decimal from 100 up: 99.5
        // shows as "99.5" and 123.4 as "123".
        var bars = values.Select((v, i) => new Bar
        {
            Position = i,
            Value = v,
            Error = errors?[i] ?? 0,
            FillColor = palette.GetColor(i),
            Label = v.ToString(v >= 100 ? "F0" : "F1", CultureInfo.InvariantCulture),
        }).ToArray();
        var added = plot.Add.Bars(bars);
        added.ValueLabelStyle.FontSize = 14;
        Ticks(plot, names);
        plot.Title(title);
        plot.YLabel(unit);
        // No bottom margin lets the bars stand on the axis, while the top margin leaves room for
        // the value labels.
        plot.Axes.Margins(bottom: 0, top: 0.15);
        plot.SavePng(Path.Combine(folder, file), 720, 440);
    }

    private void CausesChart(string folder, string[] names)
    {
        var plot = new Plot();
        var colors = new[] { Color.FromHex("#2e9e5b"), Color.FromHex("#c0392b"), Color.FromHex("#d4a017") };
        var bars = new List<Bar>();
        foreach (int s in Ships)
        {
            double bottom = 0;
            for (int c = 0; c < Causes.Length; c++)
            {
                double share = CauseShare(s, Causes[c]) * 100;
                // Value is the bar's top edge, not its height, so it includes what lies below:
                // shares of 50, 30 and 20 give bars from 0 to 50, 50 to 80 and 80 to 100.
                bars.Add(new Bar { Position = s, ValueBase = bottom, Value = bottom + share, FillColor = colors[c] });
                bottom += share;
            }
        }
        plot.Add.Bars(bars);
        // Legend entries are added by hand, so each cause appears once rather than once a ship.
        for (int c = 0; c < Causes.Length; c++) plot.Legend.ManualItems.Add(new LegendItem { LabelText = Causes[c], FillColor = colors[c] });
        plot.ShowLegend(Alignment.UpperRight);
        Ticks(plot, names);
        plot.Title("How runs end");
        plot.YLabel("% of runs");
        // The stacks reach 100 at most; the space up to 130 holds the legend clear of them.
        plot.Axes.SetLimitsY(0, 130);
        plot.SavePng(Path.Combine(folder, "causes.png"), 720, 440);
    }

    private void CareerChart(string folder, string file, string title, string unit, (string Name, Func<CareerPoint, double> Value)[] series)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        // Max throws on an empty list, so the caller must first check that there are career
        // points.
        int runs = _career.Max(c => c.Run);
        for (int i = 0; i < series.Length; i++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (int run = 1; run <= runs; run++)
            {
                var at = _career.Where(c => c.Run == run).ToList();
                // A run with no points adds nothing, and the line then joins its neighbours
                // directly instead of dropping to 0.
                if (at.Count == 0) continue;
                xs.Add(run);
                ys.Add(at.Average(series[i].Value));
            }
            var line = plot.Add.ScatterLine(xs, ys, palette.GetColor(i));
            line.LineWidth = 2;
            line.LegendText = series[i].Name;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Title(title + " over a career (mean of the careers)");
        plot.XLabel("run");
        plot.YLabel(unit);
        plot.SavePng(Path.Combine(folder, file), 720, 440);
    }

    /// <summary>Plain sentences computed from the figures: ships that hardly ever or nearly always win, a cause of
    /// loss that dominates, a wide spread between ships, and a career that piles up chests or never unlocks.</summary>
    public List<string> Findings()
    {
        // Each check adds its sentence on its own, and the order of the checks is the order in the
        // report. The limits are strict, so a figure exactly on a limit adds nothing.
        var found = new List<string>();
        string P(double v) => (v * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";
        foreach (int s in Ships.Where(s => Of(s).Count > 0))
        {
            // 19 wins in 200 runs (0.095) is reported, while 20 in 200 (0.1) is not.
            if (WinRate(s) < 0.1) found.Add($"{ShipName(s)} almost never wins: {P(WinRate(s))} of its runs end moored.");
            else if (WinRate(s) > 0.95) found.Add($"{ShipName(s)} nearly always wins ({P(WinRate(s))}): its runs hold little danger.");
        }
        var rates = Ships.Where(s => Of(s).Count > 0).Select(WinRate).ToList();
        // The limit is 40 percentage points: 20 % against 65 % is reported. With a single ship
        // there is nothing to compare.
        if (rates.Count > 1 && rates.Max() - rates.Min() > 0.4)
            found.Add($"Win rates spread from {P(rates.Min())} to {P(rates.Max())} between ships: more than the star ratings should make.");
        var losses = _runs.Where(r => !r.Won).ToList();
        // Below ten losses a share says little. At ten, nine of one cause (0.9) are reported and
        // eight (0.8) are not.
        if (losses.Count >= 10)
        {
            foreach (var cause in new[] { RunResult.Wrecked, RunResult.OutOfProvision })
            {
                double share = losses.Count(r => r.Cause == cause) / (double)losses.Count;
                if (share > 0.8) found.Add($"{P(share)} of the lost runs end {(cause == RunResult.Wrecked ? "wrecked" : "out of provision")}: that one cause of loss dominates.");
            }
        }
        var coins = Ships.Where(s => Of(s).Count > 0).Select(s => Mean(Of(s).Select(r => (double)r.Coins))).ToList();
        // The smallest mean must be above 0 before it can divide the largest: 10 against 31 coins
        // gives 3.1 and is reported.
        if (coins.Count > 1 && coins.Min() > 0 && coins.Max() / coins.Min() > 3)
            found.Add($"Coins per run differ more than threefold between ships ({coins.Min():F0} to {coins.Max():F0}).");
        // This is a mean over the runs of all ships together, so a few successful ships can lift
        // it past the limit.
        if (_runs.Count > 0 && _runs.Average(r => r.Pirates) < 0.2)
            found.Add($"Pirates are hardly ever sunk ({_runs.Average(r => r.Pirates):F2} a run): their coin rewards barely count.");
        if (_career.Count > 0)
        {
            int last = _career.Max(c => c.Run);
            // Only careers that reached the highest run number count here. The list can't be
            // empty, since last was taken from the same points.
            var end = _career.Where(c => c.Run == last).ToList();
            double held = end.Average(c => c.ChestsHeld), opened = end.Average(c => c.ChestsOpened), kept = end.Average(c => c.ChestsKept);
            // For example, 40 kept, 22 held and 18 opened is reported: 22 is over 12 and 18 is
            // under half of 40.
            if (kept > 0 && held > 12 && opened < kept / 2)
                found.Add($"Chests pile up while playing on without a break: after {last} runs a career holds {held:F0} unopened chests of the {kept:F0} it brought home " +
                    "(the slots' timers also run while the game is closed, which this career does not count).");
            double shipsOpen = end.Average(c => c.ShipsOpen);
            // The second branch looks only at short careers, so one that plays on to run 120 never
            // gets that sentence.
            if (shipsOpen < 2) found.Add($"After {last} runs a career has opened only {shipsOpen:F1} of {_catalog.ShipCount} ships.");
            else if (last <= 30 && shipsOpen >= _catalog.ShipCount) found.Add($"Every ship is open within {last} runs: unlocks come quickly.");
        }
        // Keeps the report's section and the console list from coming out empty.
        if (found.Count == 0) found.Add("No setting looks clearly out of balance in these figures.");
        return found;
    }
}
