/*
 * Tests how the harbour settings turn a ship's health into a repair price. Health between 0 and 1
 * becomes a whole percent, and the row with the highest bound not above it sets the cost. Small
 * tables built in code cover bounds, rounding and ties; one test parses JSON through the config
 * loader, and the last reads the real tables.
 */
using Kestrow.Engine.Assets;
using Kestrow.Harbour;

namespace Kestrow.Tests.Harbour;

public sealed class BaySettingsTests
{
    private static BaySettings Table(params (int Health, int Cost)[] rows) =>
        new() { repairCosts = rows.Select(r => new ShipRepairCostSetting { health = r.Health, cost = r.Cost }).ToArray() };

    /// <summary>
    /// Health 0.29 is 29 percent, just under the bound of 30, so it falls to the row at 0 and costs
    /// 30. Health 0.995 rounds to 100 percent, which is free although the row at 70 would match.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20)]
    [InlineData(0.3f, 20)]
    [InlineData(0.29f, 30)]
    [InlineData(0.7f, 10)]
    [InlineData(0.69f, 20)]
    [InlineData(0f, 30)]
    [InlineData(0.99f, 10)]
    [InlineData(0.995f, 0)]
    [InlineData(1f, 0)]
    public void A_repair_costs_the_row_with_the_highest_bound_not_above_the_health(float health, int cost)
    {
        // Given out of order: the table is sorted when used.
        var settings = Table((70, 10), (0, 30), (30, 20));
        Assert.Equal(cost, settings.GetRepairCost(health));
    }

    /// <summary>
    /// The rows at 12, 13 and 14 reveal the rounded percent: 12.5 goes down to 12, 13.5 goes up to
    /// 14, and 13.49 goes to 13.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2)]
    [InlineData(0.135f, 4)]
    [InlineData(0.1349f, 3)]
    public void Health_rounds_to_a_whole_percent_halves_to_even(float health, int cost)
    {
        var settings = Table((0, 1), (12, 2), (13, 3), (14, 4));
        Assert.Equal(cost, settings.GetRepairCost(health));
    }

    [Fact]
    public void A_health_below_every_row_costs_the_lowest_row()
    {
        Assert.Equal(55, Table((20, 55)).GetRepairCost(0.1f));
        Assert.Equal(55, Table((40, 10), (20, 55)).GetRepairCost(0.1f));
    }

    [Fact]
    public void Loading_sorts_by_health_keeping_the_designer_order_of_equal_rows()
    {
        // Large enough that an unstable sort would shuffle the ties.
        var rows = new List<string>();
        var expected = new List<(int, int)>();
        for (int i = 0; i < 60; i++)
        {
            // Spreads 60 rows over five bounds, in the repeating order 0, 40, 80, 20, 60. The cost
            // is the row's index, so it tells which of the equal rows came first.
            int health = (i * 37 % 5) * 20;
            rows.Add($"{{\"health\":{health},\"cost\":{i}}}");
        }
        // Builds the stable order directly: by bound, then by index. The last row at 40 is i = 56,
        // so health 0.5 must cost 56.
        for (int h = 0; h <= 80; h += 20)
            for (int i = 0; i < 60; i++)
                if ((i * 37 % 5) * 20 == h) expected.Add((h, i));
        var json = "{\"wreckDamageBay\":20,\"minHealthInBay\":40,\"repairCosts\":[" + string.Join(",", rows) + "]}";

        var settings = ConfigLoader.Parse<BaySettings>(json, "config/harbour.json");

        Assert.Equal(expected, settings.RepairCostsSorted.Select(r => (r.health, r.cost)));
        // Among equal bounds the last one given wins.
        Assert.Equal(expected.Last(e => e.Item1 == 40).Item2, settings.GetRepairCost(0.5f));
        Assert.Equal(60, settings.repairCosts.Length);
    }

    [Fact]
    public void The_shipped_harbour_tables_charge_more_for_worse_damage()
    {
        var settings = Kestrow.Tests.Progress.StoreFixture.LoadBay();
        Assert.Equal(20f, settings.ShipWreckDamageBay);
        Assert.Equal(40f, settings.ShipMinHealthInBay);
        Assert.Equal(0, settings.GetRepairCost(1f));

        int previous = 0;
        // Walks from light damage down to the harbour floor. A step may cost the same as the one
        // before, but never less, and never nothing.
        for (float h = 0.99f; h >= 0.4f; h -= 0.01f)
        {
            int cost = settings.GetRepairCost(h);
            Assert.True(cost >= previous && cost > 0, $"health {h} costs {cost}");
            previous = cost;
        }
    }
}
