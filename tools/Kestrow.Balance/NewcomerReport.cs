/*
 * Turns the newcomer runs into Markdown text: a heading, a line of definitions, a table with up to
 * one row per way of sailing, and the count of error lines. Write works out the totals, rates and
 * medians itself and returns the text, leaving the saving to its caller.
 */
using System.Globalization;
using System.Text;

namespace Kestrow.Balance;

/// <summary>The newcomer pilot's runs as one table: the sailed runs beside the ones with the stick never touched.</summary>
public static class NewcomerReport
{
    public static string Write(IReadOnlyList<NewcomerRun> runs, int errorLines)
    {
        var sb = new StringBuilder();
        // The ship is taken from the first run, so the list should hold runs of one ship; an empty
        // list gives 0.
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"# First runs of ship {(runs.Count > 0 ? runs[0].Ship : 0)} as a newcomer sails them"));
        sb.AppendLine();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"A chain is two or more hits each within {NewcomerWatch.ChainSeconds:0.0} s of the one before; a loot then hit is a hit within {NewcomerWatch.ChainSeconds:0.0} s of looting an island."));
        sb.AppendLine();
        sb.AppendLine("| pilot | runs | won | wrecked | out of provision | median run | hits per run | chains per run | runs with a chain | longest chain | hits in chains | loots then hit | bay seen | median time to first bay | bays made for | hits making for a bay |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var handsOff in new[] { false, true })
        {
            var set = runs.Where(r => r.HandsOff == handsOff).OrderBy(r => r.Seed).ToList();
            // An empty group gets no row; without this Max would throw and the rates would divide
            // by zero.
            if (set.Count == 0) continue;
            int n = set.Count;
            int hits = set.Sum(r => r.Hits);
            // A negative time means no bay was seen. Those runs are left out of the median but
            // still count in the "of n" beside it.
            var bays = set.Where(r => r.FirstBaySeen >= 0).Select(r => r.FirstBaySeen).ToList();
            // A run that did not end counts in n but not as won, wrecked or out of provision, so
            // those three can add up to less than n.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {(handsOff ? "stick never touched" : "newcomer")} | {n} | {set.Count(r => r.Won)} | {set.Count(r => r.Cause == RunResult.Wrecked)} | " +
                $"{set.Count(r => r.Cause == RunResult.OutOfProvision)} | {Median(set.Select(r => r.Seconds).ToList()):0} s | {(double)hits / n:0.0} | " +
                $"{(double)set.Sum(r => r.Chains) / n:0.00} | {set.Count(r => r.Chains > 0)} | {set.Max(r => r.LongestChain)} | " +
                $"{set.Sum(r => r.HitsInChains)} of {hits} | {set.Sum(r => r.LootThenHit)} of {set.Sum(r => r.Loots)} | {bays.Count} of {n} | " +
                $"{(bays.Count > 0 ? Median(bays).ToString("0", CultureInfo.InvariantCulture) + " s" : "—")} | {set.Sum(r => r.BaysTried)} | {set.Sum(r => r.BayHits)} |"));
        }
        sb.AppendLine();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Error lines in the workers' logs: {errorLines}."));
        return sb.ToString();
    }

    /// <summary>
    /// Sorts the list it is given in place, so callers pass one made for the purpose. 3, 9, 4 gives
    /// 4; 3, 9, 4, 6 gives (4 + 6) / 2 = 5.
    /// </summary>
    private static float Median(List<float> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
