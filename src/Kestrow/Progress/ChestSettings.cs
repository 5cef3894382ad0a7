/*
 * Holds the chest tables read by type, rolls loot from them and checks them as configuration.
 * GetRandomLoot is the whole roll: it walks the coin table, then the key table, then calls
 * GetArtefact once or twice, and may add coins for an artefact the player already owns. Ownership
 * comes from the controller handed over in Init, so call that before rolling. All randomness goes
 * through Draw, so adding, dropping or reordering a draw changes what a seeded session gets.
 * Validate enforces what the rolls rely on: one entry per chest type and percentages that add up.
 */
using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Assets;
using Newtonsoft.Json;

namespace Kestrow.Progress;

/// <summary>
/// Chest tuning: the opening time of each chest type and the tables its loot is rolled from. Every draw comes
/// from the gameplay random stream, in a fixed order, so a seeded session opens the same chests the same way.
/// </summary>
public sealed class ChestSettings : IValidatedConfig
{
    public const string FileName = "chests.json";

    // Coin and key chances are percents that must come to 100; this much rounding in the file is forgiven.
    private const float SumTolerance = 0.01f;

    public ChestOpenTime[] openTimes = [];
    public ChestMoney[] chestMoney = [];
    public ChestKeys[] chestKeys = [];
    public ChestArtefactChances[] artefactChances = [];

    /// <summary>
    /// Null until Init; both ownership checks then answer false, so a rolled artefact counts as new
    /// and the collection as incomplete.
    /// </summary>
    private PlayerAssetsSaveController? _playerAssetsSaveController;

    /// <summary>Where the rolls draw from: a uniform float between two bounds, both included.</summary>
    [JsonIgnore]
    public Func<float, float, float> Draw { get; set; } = static (min, max) => RandomHelper.Source.Range(min, max);

    public void Init(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    /// <summary>Seconds a chest of that type takes to open; 0 (reported) when the type has no entry.</summary>
    public int GetTimeToOpen(ChestType chestType)
    {
        var times = openTimes;
        if (times != null)
        {
            // Null entries are skipped and the first match wins; the other lookups below work the
            // same way.
            for (int i = 0; i < times.Length; i++)
                if (times[i] != null && times[i].chestType == chestType) return times[i].timeToOpen;
        }
        LogHelper.LogError($"Time to open is not found for chest type {chestType}");
        return 0;
    }
    /// <summary>
    /// Hands out the table's own array, so a caller that changes a row changes the settings.
    /// </summary>
    public ChestMoneyChance[]? GetMoneyChances(ChestType chestType)
    {
        foreach (var t in chestMoney ?? [])
            if (t != null && t.chestType == chestType) return t.chances;
        LogHelper.LogError($"Cannot find money chance setting for {chestType}");
        return null;
    }

    public ChestKeysChance[]? GetKeysChances(ChestType chestType)
    {
        foreach (var t in chestKeys ?? [])
            if (t != null && t.chestType == chestType) return t.chances;
        LogHelper.LogError($"Cannot find keys chance setting for {chestType}");
        return null;
    }

    public ChestArtefactChances? GetArtifactChances(ChestType chestType)
    {
        foreach (var t in artefactChances ?? [])
            if (t != null && t.chestType == chestType) return t;
        LogHelper.LogError($"Cannot find artefact chance setting for {chestType}");
        return null;
    }
    /// <summary>Rolls a whole chest: coins, keys, then the artefacts (draws in this order).</summary>
    public ChestLoot GetRandomLoot(ChestType chestType)
    {
        ArtefactProps? artefact2 = null;
        int coins = GetCoinLoot(chestType);
        int keys = GetKeysLoot(chestType);
        var artefact1 = GetArtefact(chestType, out bool alreadyTaken);
        var chances = GetArtifactChances(chestType);
        // With no artefact setting GetArtefact has already returned null without drawing, so the
        // chest gives coins and keys alone.
        if (chances == null) return new ChestLoot(coins, keys, artefact1, null);

        if (artefact1 != null)
        {
            // The test for above zero comes first because Draw can return exactly 0, which would
            // pass the comparison at a chance of 0; it also saves the draw.
            if (chances.chanceSecond > 0 && Draw(0f, 100f) <= chances.chanceSecond)
            {
                LogHelper.Log($"Generating second artifact for chest {chestType}");
                // The second roll passes the "no artefact" chance again: with chanceSecond 50 and
                // chanceNo 40 it yields an artefact in 30 percent of cases, before ownership is
                // looked at. An owned one leaves this null and brings no coins.
                artefact2 = GetArtefact(chestType, out _);
            }
        }
        else if (alreadyTaken && chances.moneyInstead >= 1 && (!chances.moneyOnlyIfFull || IsCollectionFull()))
        {
            // Reached when the first roll hit an owned artefact; a plain "no artefact" leaves
            // alreadyTaken false and pays nothing here.
            LogHelper.Log($"As the generated artifact is already taken, give player {chances.moneyInstead} coins");
            // Added as long and capped, since a sum past int.MaxValue would otherwise wrap to a
            // negative amount.
            coins = (int)Math.Min((long)coins + chances.moneyInstead, int.MaxValue);
        }
        return new ChestLoot(coins, keys, artefact1, artefact2);
    }

    public int GetCoinLoot(ChestType chestType)
    {
        var table = GetMoneyChances(chestType);
        return table == null ? 0 : Walk(table, static c => (c.quantity, c.chance), chestType, "coins", "Coin");
    }

    public int GetKeysLoot(ChestType chestType)
    {
        var table = GetKeysChances(chestType);
        return table == null ? 0 : Walk(table, static c => (c.quantity, c.chance), chestType, "keys", "Key");
    }

    // One draw, then the rows in order, each owning [lower, lower + chance]; a draw on a boundary goes to the earlier row.
    private int Walk<T>(T[] table, Func<T, (int Quantity, float Chance)> read, ChestType chestType, string unit, string tableName)
    {
        // With rows of 50, 30 and 20 percent a draw of 60 misses 0 to 50 and lands in 50 to 80,
        // the second row; a draw of exactly 50 stays with the first.
        float r = Draw(0f, 100f);
        float lower = 0;
        foreach (var entry in table)
        {
            var (quantity, chance) = read(entry);
            float upper = lower + chance;
            if (lower <= r && r <= upper)
            {
                LogHelper.Log($"Generating {quantity} {unit} for chest {chestType}");
                return quantity;
            }
            lower = upper;
        }
        // Reached when the draw lies above the sum of the rows. A table adding up to 99.995 passes
        // Validate, yet a draw of 99.999 ends here and gives 0.
        LogHelper.LogError(tableName + " generation table has incorrect sum of chance percent. RandomScore: " + r.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>One artefact, drawn uniformly from all of them unless "no artefact" wins; an owned one gives
    /// nothing and sets <paramref name="alreadyTaken"/>.</summary>
    public ArtefactProps? GetArtefact(ChestType chestType, out bool alreadyTaken)
    {
        alreadyTaken = false;
        var chances = GetArtifactChances(chestType);
        if (chances == null) return null;
        // The strict comparison means a chanceNo of 0 never blocks an artefact, even on a draw of
        // 0.
        if (Draw(0f, 100f) < chances.chanceNo) return null;

        // A second draw is spread over the remaining percent, cut into equal steps. With chanceNo
        // 52 the range is 48, and 48 artefacts make a step of 1.
        float range = 100f - chances.chanceNo;
        int total = ArtefactProps.TotalCount;
        float step = range / total;
        float r2 = Draw(0f, range);
        for (int i = 0; i < total; i++)
        {
            if (!(step * i <= r2 && r2 <= step * (i + 1))) continue;
            // Continuing that example, a draw of 13.5 stops at i = 13: page 13 / 12 = 1, Treasure,
            // and number 13 % 12 + 1 = 2. The cast needs the page values of ArtefactType to run
            // from 0 without gaps, with None last.
            var props = new ArtefactProps((ArtefactType)(i / ArtefactProps.MaxNumber), i % ArtefactProps.MaxNumber + 1);
            LogHelper.Log($"Artefact {props.type} #{props.number} is generated for chest {chestType}");
            if (!HasArtifact(props)) return props;
            LogHelper.Log($"Artefact {props.type} #{props.number} is already taken by player");
            alreadyTaken = true;
            return null;
        }
        // Float rounding can leave step * total slightly below range, so a draw at the very top
        // may match no step; it then counts as no artefact, with alreadyTaken still false.
        LogHelper.LogError("Error generating artifact number");
        return null;
    }

    private bool HasArtifact(ArtefactProps props) => _playerAssetsSaveController?.HasArtifact(props) ?? false;

    private bool IsCollectionFull() => _playerAssetsSaveController?.IsCollectionFull() ?? false;
    /// <summary>
    /// One set serves all four tables, so it is cleared before each. RequireEveryType has to follow
    /// its Each call, because the callbacks fill the set it reads.
    /// </summary>
    public void Validate(ConfigValidator v)
    {
        var seen = new HashSet<ChestType>();
        v.Each(nameof(openTimes), openTimes, (entry, _) =>
        {
            RequireChestType(v, entry.chestType, seen, "opening time");
            v.Require(entry.timeToOpen >= 0, nameof(entry.timeToOpen), "must be 0 or more seconds");
        });
        RequireEveryType(v, nameof(openTimes), seen, "opening time");

        seen.Clear();
        v.Each(nameof(chestMoney), chestMoney, (entry, _) =>
        {
            RequireChestType(v, entry.chestType, seen, "coin table");
            ValidateTable(v, entry.chances, static c => (c.quantity, c.chance), "coins");
        });
        RequireEveryType(v, nameof(chestMoney), seen, "coin table");

        seen.Clear();
        v.Each(nameof(chestKeys), chestKeys, (entry, _) =>
        {
            RequireChestType(v, entry.chestType, seen, "key table");
            ValidateTable(v, entry.chances, static c => (c.quantity, c.chance), "keys");
        });
        RequireEveryType(v, nameof(chestKeys), seen, "key table");

        seen.Clear();
        v.Each(nameof(artefactChances), artefactChances, (entry, _) =>
        {
            RequireChestType(v, entry.chestType, seen, "artefact setting");
            // A chest gives at most two artefacts: the first unless "none" wins, the second only after a first.
            v.Require(entry.chanceNo is >= 0 and <= 100, nameof(entry.chanceNo), "must be a percent from 0 to 100");
            v.Require(entry.chanceSecond is >= 0 and <= 100, nameof(entry.chanceSecond), "must be a percent from 0 to 100");
            v.Require(entry.moneyInstead >= 0, nameof(entry.moneyInstead), "must be 0 or more coins");
        });
        RequireEveryType(v, nameof(artefactChances), seen, "artefact setting");
    }

    private static void RequireChestType(ConfigValidator v, ChestType type, HashSet<ChestType> seen, string what)
    {
        v.Require(Enum.IsDefined(type) && type != ChestType.None, "chestType", "must be Ordinary, Valuable or Legendary");
        // Add returns false for a type already in the set, which is how a repeated entry shows;
        // the lookups would never reach it.
        v.Require(seen.Add(type), "chestType", $"repeats {type}; each chest type has one {what}");
    }

    private static void RequireEveryType(ConfigValidator v, string field, HashSet<ChestType> seen, string what)
    {
        foreach (var type in Enum.GetValues<ChestType>())
            if (type != ChestType.None) v.Require(seen.Contains(type), field, $"has no {what} for {type}");
    }

    private static void ValidateTable<T>(ConfigValidator v, T[] rows, Func<T, (int Quantity, float Chance)> read, string unit)
    {
        // The callback below adds to this captured sum, so it is complete only after Each has run.
        float sum = 0;
        v.Each("chances", rows, (row, _) =>
        {
            var (quantity, chance) = read(row);
            v.Require(quantity >= 0, "quantity", $"must be 0 or more {unit}");
            // A negative chance could never match in Walk and would pull the following rows'
            // bounds down, even if the total still came to 100.
            v.Require(chance >= 0 && float.IsFinite(chance), "chance", "must be a percent of 0 or more");
            sum += chance;
        });
        // Three rows of 33.333 add up to 99.999 and pass; three of 33.3 give 99.9 and fail.
        v.Require(rows.Length > 0 && MathF.Abs(sum - 100f) <= SumTolerance, "chances",
            $"must add up to 100 percent (they add up to {sum.ToString("0.##", CultureInfo.InvariantCulture)})");
    }
}
