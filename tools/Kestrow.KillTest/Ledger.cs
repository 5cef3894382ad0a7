using Newtonsoft.Json.Linq;

namespace Kestrow.KillTest;

/// <summary>
/// Judges a stored player record as a kill could leave it, against the records stored before it in the same
/// run: every ship opened was paid for, every repair paid and every charge bought something, and a chest's loot
/// arrives in the same record that takes the chest away. Several whole actions may lie between two records (the
/// writer keeps only the newest of values that queue up), so the rules hold for sums; half of an action breaks
/// one. A record that breaks one is half of an action, and the next is judged against the last whole one, so
/// that the record completing an action is whole again. The seeded harbour play repairs for coins only, so a
/// repair without payment counts as unpaid.
/// </summary>
public sealed class Ledger
{
    public const string FreeShip = "ship opened but not paid for";
    public const string UnpaidRepair = "ship repaired but not paid for";
    public const string ChargedForNothing = "paid for a repair or ship not had (charged again at the next try)";
    public const string LootKeptChest = "loot granted, chest kept (opened again at the next start)";
    public const string LootLost = "chest taken away, loot not granted";

    private readonly Economy _economy;

    public Ledger(Economy economy)
    {
        _economy = economy;
    }

    /// <summary>The faults of the last record of a run's records (in the order they were stored, with whether a run
    /// was on); none when it holds only whole actions.</summary>
    public List<string> Judge(IReadOnlyList<(JObject Record, bool InRun)> records)
    {
        if (records.Count == 0) return new List<string>();
        var whole = records[0].Record;
        bool runSince = false;
        var faults = new List<string>();
        for (int i = 1; i < records.Count; i++)
        {
            runSince |= records[i].InRun;
            faults = Check(whole, records[i].Record, runSince);
            if (faults.Count > 0) continue;
            whole = records[i].Record;
            runSince = records[i].InRun;
        }
        return faults;
    }

    /// <summary>The faults of the change from <paramref name="before"/> to <paramref name="after"/>; none when it
    /// is whole. <paramref name="inRun"/>: a run was on, where sunk pirates pay coins.</summary>
    public List<string> Check(JObject before, JObject after, bool inRun)
    {
        var faults = new List<string>();
        int dCoins = Int(after, "Coins") - Int(before, "Coins");
        int dKeys = Int(after, "Keys") - Int(before, "Keys");
        var opened = Ints(after, "OpenedShips").Except(Ints(before, "OpenedShips")).Where(s => s >= 0 && s < _economy.ShipCoins.Length).ToList();
        int coinPrices = opened.Sum(s => _economy.ShipCoins[s]);
        int keyPrices = opened.Where(s => _economy.ShipCoins[s] == 0).Sum(s => _economy.ShipKeys[s]);
        var healthBefore = Floats(before, "ShipHealthInBay");
        var healthAfter = Floats(after, "ShipHealthInBay");
        int repaired = healthBefore.Zip(healthAfter).Count(h => h.Second >= 1f && h.First < 1f);
        var removed = Removed(Chests(before), Chests(after));
        int lootCoins = removed.Sum(t => _economy.ChestCoins.GetValueOrDefault(t));
        int lootKeys = removed.Sum(t => _economy.ChestKeys.GetValueOrDefault(t));
        int artefacts = Artefacts(after) - Artefacts(before);
        // Pirates pay during a run; the end of a run may come in the same record as the last of them.
        int pirateCoins = inRun ? int.MaxValue / 4 : 0;

        // Paid at least the prices of what was bought, less what the chests opened alongside could have brought.
        if ((coinPrices > 0 || repaired > 0) && dCoins > -coinPrices - _economy.MinRepair * repaired + lootCoins + pirateCoins)
            faults.Add(coinPrices > 0 ? FreeShip : UnpaidRepair);
        if (keyPrices > 0 && dKeys > -keyPrices + lootKeys) faults.Add(FreeShip);
        // Took no more than the prices of what was bought.
        if (removed.Count == 0 && dCoins < -coinPrices - _economy.MaxRepair * repaired) faults.Add(ChargedForNothing);
        if (removed.Count == 0 && dKeys < -keyPrices) faults.Add(ChargedForNothing);
        // Keys and artefacts come only from chests; coins outside a run too.
        if (removed.Count == 0 && (dKeys > 0 || artefacts > 0 || (!inRun && dCoins > 0)))
            faults.Add(LootKeptChest);
        if (removed.Count > 0 && dCoins + coinPrices + _economy.MaxRepair * repaired <= 0 && dKeys + keyPrices <= 0 && artefacts <= 0)
            faults.Add(LootLost);
        return faults.Distinct().ToList();
    }

    // The types of the chests owned. A chest leaves only by being opened; its last steps (out of its slot into
    // the opening area, then opened) may reach the disk as one record.
    private static List<int> Chests(JObject r) =>
        (r["Chests"] as JArray ?? new JArray()).OfType<JObject>().Select(c => (int?)c["type"] ?? 0).ToList();

    private static List<int> Removed(List<int> before, List<int> after)
    {
        var left = new List<int>(after);
        var removed = new List<int>();
        foreach (var t in before)
            if (!left.Remove(t)) removed.Add(t);
        return removed;
    }

    private static int Artefacts(JObject r) =>
        new[] { "Maps", "Treasures", "Medallions", "Pirates" }.Sum(k => (r[k] as JArray ?? new JArray()).Count(v => v.Type == JTokenType.Boolean && (bool)v));

    private static int Int(JObject r, string key) => r[key]?.Type == JTokenType.Integer ? (int)r[key]! : 0;

    private static List<int> Ints(JObject r, string key) => (r[key] as JArray ?? new JArray()).Where(v => v.Type == JTokenType.Integer).Select(v => (int)v).ToList();

    private static List<float> Floats(JObject r, string key) =>
        (r[key] as JArray ?? new JArray()).Select(v => v.Type is JTokenType.Float or JTokenType.Integer ? (float)v : 0f).ToList();
}
