/*
 * Checks how random picks are drawn from weighted tables. The first tests hand a fixed roll to
 * ChanceTable, so the edges of each row can be tested exactly. The later ones build a
 * GeneratorScene with replaced tables and let the generator roll for itself. Those rolls come from
 * the static RandomHelper stream, which the scene's constructor seeds too, so a test that needs
 * its own sequence must seed after building the scene. Messages about rolls that match no row are
 * read back through a LogCapture opened before the rolling starts.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Progress;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Objects;
using Kestrow.World.Templates;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Generation;

public sealed class GeneratorRollTests
{
    [Theory]
    [InlineData(0f, SeaObjectType.Island)]
    [InlineData(20f, SeaObjectType.Island)]
    [InlineData(20.01f, SeaObjectType.None)]
    [InlineData(50f, SeaObjectType.None)]
    [InlineData(50.01f, SeaObjectType.Rock)]
    [InlineData(100f, SeaObjectType.Rock)]
    public void Weighted_rows_are_walked_in_ascending_order_of_chance_with_both_ends_included(float roll, SeaObjectType expected)
    {
        // Sorted, the chances are 20, 30 and 50, so the rows end at the running sums 20, 50 and
        // 100. A roll equal to an end still belongs to the row that ends there: 20 gives Island,
        // and 20.01 moves on to None.
        var sorted = ChanceTable.SortedCopy(GeneratorScene.Types((SeaObjectType.Rock, 50), (SeaObjectType.Island, 20), (SeaObjectType.None, 30)));
        Assert.Equal(new[] { SeaObjectType.Island, SeaObjectType.None, SeaObjectType.Rock }, sorted.Select(r => r.objType));
        Assert.Equal(expected, sorted[ChanceTable.IndexInclusive(sorted, roll)].objType);
    }

    [Fact]
    public void Equal_chances_keep_their_table_order()
    {
        // Three rows tie at 30, so this order only comes out of a stable sort: Island with 10
        // moves to the front and the others stay as they stood.
        var table = GeneratorScene.Types((SeaObjectType.Rock, 30), (SeaObjectType.Island, 10), (SeaObjectType.CoralReef, 30), (SeaObjectType.None, 30));
        var sorted = ChanceTable.SortedCopy(table);
        Assert.Equal(new[] { SeaObjectType.Island, SeaObjectType.Rock, SeaObjectType.CoralReef, SeaObjectType.None }, sorted.Select(r => r.objType));
        Assert.Equal(SeaObjectType.Rock, table[0].objType); // the table itself is untouched
    }

    [Theory]
    [InlineData(0f, -1)] // the lower end is excluded
    [InlineData(0.01f, 0)]
    [InlineData(25f, 0)]
    [InlineData(60f, 1)]
    [InlineData(60.01f, -1)] // the rest of a table that sums to less than 100 is no chest
    public void A_chest_row_covers_rolls_above_its_lower_end(float roll, int expected)
    {
        // The running sums are 25 and 60, so row 0 takes rolls above 0 up to 25 and row 1 those
        // above 25 up to 60. Anything else gives -1.
        var rows = new[] { new ChestSetting { chance = 25 }, new ChestSetting { chance = 35 } };
        Assert.Equal(expected, ChanceTable.IndexLowerExclusive(rows, roll));
    }

    [Fact]
    public void Seeded_rolls_follow_the_weights_of_the_type_table()
    {
        using var scene = new GeneratorScene(g =>
            g.probabilities = GeneratorScene.Types((SeaObjectType.Rock, 50), (SeaObjectType.Island, 20), (SeaObjectType.None, 30)));
        // Seeding has to follow the scene's construction, which sets a seed of its own and may
        // draw from the stream.
        RandomHelper.Seed(12345);
        var counts = new Dictionary<SeaObjectType, int>();
        const int Rolls = 20000;
        for (int i = 0; i < Rolls; i++)
        {
            var t = scene.Generator.GetRandomObjectType();
            counts[t] = counts.GetValueOrDefault(t) + 1;
        }
        // With 20000 rolls the standard deviation of a share is at most about 0.0035, so a band of
        // 0.015 either way leaves over four deviations. A type that never came up would fail
        // earlier, on the missing dictionary key.
        Assert.InRange(counts[SeaObjectType.Rock] / (float)Rolls, 0.485f, 0.515f);
        Assert.InRange(counts[SeaObjectType.Island] / (float)Rolls, 0.185f, 0.215f);
        Assert.InRange(counts[SeaObjectType.None] / (float)Rolls, 0.285f, 0.315f);

        RandomHelper.Seed(12345);
        // ToArray draws the first fifty at once. Left lazy, the query would run only during the
        // comparison, after the second seeding, and both sequences would share one stream.
        var again = Enumerable.Range(0, 50).Select(_ => scene.Generator.GetRandomObjectType()).ToArray();
        RandomHelper.Seed(12345);
        Assert.Equal(again, Enumerable.Range(0, 50).Select(_ => scene.Generator.GetRandomObjectType()));
    }

    [Fact]
    public void Tables_that_do_not_reach_100_report_the_rolls_beyond_their_sum_and_give_neutral_values()
    {
        using var scene = new GeneratorScene(g =>
        {
            // Each table stops at 90, so about one roll in ten lies beyond its last row.
            g.probabilities = GeneratorScene.Types((SeaObjectType.Rock, 90));
            g.lootProvision = new[] { new TimeToProvisionSetting { provisionSeconds = 20, chance = 90 } };
            g.lootTimber = new[] { new TimeToStrengthSetting { strengthPercent = 15, chance = 90 } };
        });
        using var log = new LogCapture();
        RandomHelper.Seed(99);
        int none = 0, noProvision = 0, noTimber = 0;
        for (int i = 0; i < 2000; i++)
        {
            // No row here holds None or 0, so a neutral result can only mean that the roll ran
            // past the table. That lets the misses be counted and matched with the logged errors.
            if (scene.Generator.GetRandomObjectType() == SeaObjectType.None) none++;
            float p = scene.Generator.GetProvision();
            Assert.True(p is 0f or 20f);
            if (p == 0f) noProvision++;
            float t = scene.Generator.GetTimber();
            Assert.True(t is 0f or 15f);
            if (t == 0f) noTimber++;
        }
        // About 200 misses are expected in 2000 rolls; the bounds allow 60 either way, more than
        // four standard deviations.
        Assert.InRange(none, 140, 260);
        Assert.Equal(none, Errors(log, "Sea object generation table has incorrect sum of chance percent. RandomScore: "));
        Assert.Equal(noProvision, Errors(log, "Provision generation table has incorrect sum of chance percent. RandomScore: "));
        Assert.Equal(noTimber, Errors(log, "Timber generation table has incorrect sum of chance percent. RandomScore: "));
        // The roll is the text after the last space of the message, and each one reported must lie
        // above the sum of 90.
        Assert.All(log.Lines.Where(l => l.Level == ConsoleLevel.Error), l =>
            Assert.True(float.Parse(l.Text[(l.Text.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture) > 90f));
    }

    /// <summary>
    /// Searches inside the line because the roll follows the prefix; LogCapture.Count compares the
    /// end of the line and would not match.
    /// </summary>
    private static int Errors(LogCapture log, string prefix) =>
        log.Lines.Count(l => l.Level == ConsoleLevel.Error && l.Text.Contains(": kestrow_log: " + prefix, StringComparison.Ordinal));

    [Fact]
    public void Storm_tables_give_provision_and_timber_while_the_ship_is_in_a_storm_but_the_chest_table_stays()
    {
        using var scene = new GeneratorScene(g =>
        {
            // Single rows at 100 take the chance out of the draw, so the value alone tells which
            // table was read: 10 or 5 for calm water, 70 or 50 for the storm.
            g.lootProvision = new[] { new TimeToProvisionSetting { provisionSeconds = 10, chance = 100 } };
            g.lootProvisionStorm = new[] { new TimeToProvisionSetting { provisionSeconds = 70, chance = 100 } };
            g.lootTimber = new[] { new TimeToStrengthSetting { strengthPercent = 5, chance = 100 } };
            g.lootTimberStorm = new[] { new TimeToStrengthSetting { strengthPercent = 50, chance = 100 } };
            var ordinary = new ChestSetting { chest = WorldTemplates.ChestPaths[0], chance = 100 };
            var legendary = new ChestSetting { chest = WorldTemplates.ChestPaths[2], chance = 100 };
            g.chestChances = new[] { ordinary };
            g.chestChancesStorm = new[] { legendary };
        }, build: null);
        // The chest rows were given paths only; resolve them as the world's set-up does.
        scene.Generator.chestChances[0].ChestTemplate = scene.Template<Chest>(WorldTemplates.ChestPaths[0]);

        Assert.Equal(10f, scene.Generator.GetProvision());
        Assert.Equal(5f, scene.Generator.GetTimber());
        scene.Player.ChangeStormZoneState(true);
        Assert.Equal(70f, scene.Generator.GetProvision());
        Assert.Equal(50f, scene.Generator.GetTimber());
        // The ship is still in the storm here, so an Ordinary chest shows that chestChances was
        // read.
        var chest = scene.Generator.GetRandomChestTemplate();
        Assert.NotNull(chest);
        Assert.Equal(ChestType.Ordinary, chest!.Type);
    }

    [Fact]
    public void A_type_the_ordinary_roll_cannot_place_is_an_error()
    {
        // With StormZone as the sole row at 100 the roll can only give that type, which leads
        // straight to the exception.
        using var scene = new GeneratorScene(g => g.probabilities = GeneratorScene.Types((SeaObjectType.StormZone, 100)));
        var e = Assert.Throws<InvalidOperationException>(() => scene.Generator.TryGenerateObject());
        Assert.Equal("Unknown sea object type: StormZone", e.Message);
    }
}
