/*
 * Tests how ChestSettings turns random draws into coins, keys and artefacts. Settings builds
 * tables for the Valuable type and replaces the Draw delegate with one that records the requested
 * range and takes the next value queued by Draws. Values must therefore be queued in the order the
 * roll asks for them: coins, keys, whether there is an artefact, which one, then the same pair for
 * a second after its own chance draw. The store supplies the owned artefacts, which can turn a
 * find into coins.
 */
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

/// <summary>Loot rolls with the draws laid down by the test, on small tables that show each boundary.</summary>
public sealed class ChestLootTests : IDisposable
{
    private readonly StoreFixture _fx = new();
    private readonly PlayerAssetsSaveController _store;
    /// <summary>
    /// Dequeue throws on an empty queue, so a roll that draws more often than the test planned
    /// fails at once.
    /// </summary>
    private readonly Queue<float> _draws = new();
    /// <summary>
    /// The range of each draw in order, for checking how a roll scales its draws and how many it
    /// makes.
    /// </summary>
    private readonly List<(float Min, float Max)> _bounds = new();

    public ChestLootTests()
    {
        _store = _fx.CreateStore();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Without coins the table is 100 or 200 at 50 percent each. The key table is fixed: 0 keys up
    /// to a draw of 70, then 2 keys.
    /// </summary>
    private ChestSettings Settings(float chanceNo = 0, float chanceSecond = 0, int moneyInstead = 0, bool onlyIfFull = true,
        params (int Quantity, float Chance)[] coins)
    {
        var s = new ChestSettings
        {
            chestMoney = [new ChestMoney { chestType = ChestType.Valuable, chances = (coins.Length > 0 ? coins : [(100, 50f), (200, 50f)]).Select(c => new ChestMoneyChance { quantity = c.Quantity, chance = c.Chance }).ToArray() }],
            chestKeys = [new ChestKeys { chestType = ChestType.Valuable, chances = [new ChestKeysChance { quantity = 0, chance = 70 }, new ChestKeysChance { quantity = 2, chance = 30 }] }],
            artefactChances = [new ChestArtefactChances { chestType = ChestType.Valuable, chanceNo = chanceNo, chanceSecond = chanceSecond, moneyInstead = moneyInstead, moneyOnlyIfFull = onlyIfFull }],
        };
        s.Draw = (min, max) =>
        {
            _bounds.Add((min, max));
            return _draws.Dequeue();
        };
        // Passes in the store whose owned artefacts decide between an artefact and coins.
        s.Init(_store);
        return s;
    }

    private void Draws(params float[] values)
    {
        foreach (var v in values) _draws.Enqueue(v);
    }

    [Theory]
    [InlineData(50f, 100)] // a draw on a boundary goes to the earlier row
    [InlineData(50.1f, 200)]
    [InlineData(100f, 200)]
    [InlineData(0f, 100)]
    public void Coins_walk_the_table_in_order(float draw, int coins)
    {
        // The draw is compared with a running sum: the first row reaches to 50 inclusive, the
        // second to 100.
        var s = Settings();
        Draws(draw);
        Assert.Equal(coins, s.GetCoinLoot(ChestType.Valuable));
        Assert.Contains(_fx.Infos, l => l.Contains($"Generating {coins} coins for chest Valuable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_short_of_100_gives_nothing_beyond_its_sum_and_says_so()
    {
        // The rows sum to 80, so a draw of 90 passes both of them and no row is chosen.
        var s = Settings(coins: [(100, 40f), (200, 40f)]);
        Draws(90f);
        Assert.Equal(0, s.GetCoinLoot(ChestType.Valuable));
        Assert.Equal(1, _fx.ErrorsWith("Coin generation table has incorrect sum of chance percent. RandomScore: 90"));
    }

    /// <summary>
    /// There are 48 artefacts in the order Map, Treasure, Pendant, Pirates, 12 of each, so a band
    /// is 100 / 48, about 2.08 wide. Twelve bands end at 25, so 25.01 is the 13th, Treasure 1; 30
    /// bands end at 62.5, so 63 is the 31st, Pendant 7.
    /// </summary>
    [Theory]
    [InlineData(0f, ArtefactType.Map, 1)]
    [InlineData(100f / 48 * 12 + 0.01f, ArtefactType.Treasure, 1)]
    [InlineData(100f, ArtefactType.Pirates, 12)]
    [InlineData(100f / 48 * 30 + 0.5f, ArtefactType.Pendant, 7)]
    public void Each_artefact_owns_a_band_of_equal_width(float r2, ArtefactType type, int number)
    {
        var s = Settings(chanceNo: 0);
        // The first value decides whether there is an artefact at all: 0 is not below a chanceNo
        // of 0, so the second value picks the band.
        Draws(0f, r2);
        var a = s.GetArtefact(ChestType.Valuable, out bool taken);
        Assert.Equal((type, number, false), (a!.type, a.number, taken));
        Assert.Equal((0f, 100f), _bounds[1]);
    }

    [Fact]
    public void No_artefact_below_chanceNo_and_a_range_of_0_at_chanceNo_100()
    {
        var s = Settings(chanceNo: 60);
        Draws(59.9f);
        Assert.Null(s.GetArtefact(ChestType.Valuable, out _));
        // One recorded draw shows that the roll stops before choosing a band.
        Assert.Single(_bounds);

        // Exactly 100 is not below 100: the roll goes on over a range of 0, and the first artefact wins.
        s = Settings(chanceNo: 100);
        // Both settings objects record into the same list, so it is emptied to make index 1 the
        // band draw of the second roll.
        _bounds.Clear();
        Draws(100f, 0f);
        var a = s.GetArtefact(ChestType.Valuable, out _);
        Assert.Equal((ArtefactType.Map, 1), (a!.type, a.number));
        Assert.Equal((0f, 0f), _bounds[1]);
    }

    [Fact]
    public void The_draws_come_in_order_coins_keys_artefact_second_artefact()
    {
        // With chanceNo 10 the band draw runs from 0 to 90 and a band is 90 / 48 = 1.875 wide. The
        // last one starts at 88.125, so 89.9 falls on Pirates 12.
        var s = Settings(chanceNo: 10, chanceSecond: 40);
        // coins 200, keys 2, artefact (r 50, r2 0 → Map 1), second (r 40 ≤ 40) → (r 20, r2 89.9 → Pirates 12)
        Draws(75f, 80f, 50f, 0f, 40f, 20f, 89.9f);
        var loot = s.GetRandomLoot(ChestType.Valuable);
        Assert.Equal(200, loot.Coins);
        Assert.Equal(2, loot.Keys);
        Assert.Equal((ArtefactType.Map, 1), (loot.Artefact1!.type, loot.Artefact1.number));
        Assert.Equal((ArtefactType.Pirates, 12), (loot.Artefact2!.type, loot.Artefact2.number));
        // Seven values were queued, so an empty queue shows that no step was skipped.
        Assert.Empty(_draws);
        // Index 3 is the first artefact's band draw, whose upper bound is 100 - chanceNo.
        Assert.Equal((0f, 90f), _bounds[3]);
    }

    [Theory]
    [InlineData(0f, false)] // chanceSecond 0 never tries
    [InlineData(100f, true)] // chanceSecond 100 always does
    public void A_second_artefact_is_tried_only_as_the_chance_says(float chanceSecond, bool tried)
    {
        var s = Settings(chanceSecond: chanceSecond);
        // Four values go to coins, keys and the first artefact, where a band draw of 10 gives Map
        // 5. The other three are the second chance, its artefact check and its band draw; with
        // chanceSecond 0 they stay in the queue.
        Draws(0f, 0f, 0f, 10f, 100f, 0f, 0f);
        var loot = s.GetRandomLoot(ChestType.Valuable);
        Assert.Equal(tried, loot.Artefact2 != null);
        Assert.Equal(tried ? 0 : 3, _draws.Count);
    }

    [Theory]
    [InlineData(false, 47, 150)] // coins instead whenever the owned one comes up
    [InlineData(true, 47, 100)] // …or only with the whole collection: 47 of 48 is not enough
    [InlineData(true, 48, 150)]
    public void An_owned_artefact_gives_coins_instead_as_configured(bool onlyIfFull, int owned, int coins)
    {
        _store.FillAllArtefacts();
        // Taking out Pirates 12 leaves 47 owned while Map 1, the artefact drawn below, is still
        // among them.
        if (owned < 48) _store.ModifyAndSave(m => m.Pirates[11] = false);
        var s = Settings(moneyInstead: 50, onlyIfFull: onlyIfFull, chanceSecond: 100);
        // The coin draw of 10 gives 100, and moneyInstead adds 50 where it applies. Four values
        // are enough even with chanceSecond 100, so an owned first artefact ends the roll without
        // a try for a second.
        Draws(10f, 10f, 0f, 0f); // Map 1, owned
        var loot = s.GetRandomLoot(ChestType.Valuable);
        Assert.Equal(coins, loot.Coins);
        Assert.Null(loot.Artefact1);
        Assert.Null(loot.Artefact2);
        Assert.Contains(_fx.Infos, l => l.Contains("Artefact Map #1 is already taken by player", StringComparison.Ordinal));
    }

    [Fact]
    public void A_type_without_tables_rolls_nothing_and_reports_each_lookup()
    {
        var s = Settings();
        var loot = s.GetRandomLoot(ChestType.Ordinary);
        Assert.Equal(new ChestLoot(0, 0, null, null), loot);
        // No range was recorded, so a missing table is noticed before anything is drawn.
        Assert.Empty(_bounds);
        Assert.Equal(1, _fx.ErrorsWith("Cannot find money chance setting for Ordinary"));
        Assert.Equal(1, _fx.ErrorsWith("Cannot find keys chance setting for Ordinary"));
        Assert.True(_fx.ErrorsWith("Cannot find artefact chance setting for Ordinary") >= 1);
        // A missing table must not also be reported as one whose chances add up wrongly.
        Assert.Equal(0, _fx.ErrorsWith("incorrect sum"));
    }
}
