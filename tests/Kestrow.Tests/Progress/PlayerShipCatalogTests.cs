/*
 * Checks how the ship catalog finds neighbours, ship data and templates, and how star counts
 * become stats through the star table. CatalogOf builds small catalogs with known numbers for the
 * edge cases, while LoadCatalog brings in the shipped one, whose contents are checked as well.
 * Failed lookups are expected to return null or leave a stat at zero and to log an error, so many
 * tests also check the fixture's list of errors.
 */
using Kestrow.Engine;
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

public sealed class PlayerShipCatalogTests : IDisposable
{
    /// <summary>
    /// Needed even where nothing is stored: from its construction on it collects the console's
    /// error lines that the tests count.
    /// </summary>
    private readonly StoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The entries keep the order they are given in. Every ship has 2 stars for strength and
    /// agility and 4 for provision and speed, and no two cells used for stats are alike, so a value
    /// taken from the wrong row or column shows at once.
    /// </summary>
    private static PlayerShipCatalog CatalogOf(params (PlayerShip Id, string Template)[] entries)
    {
        var table = new ShipStarData
        {
            stars =
            [
                new ShipStarSetting { quantity = 2, strength = 20, provision = 2.2f, speed = 1.2f, agility = 0.2f },
                new ShipStarSetting { quantity = 4, strength = 40, provision = 4.4f, speed = 1.4f, agility = 0.4f },
            ],
        };
        var catalog = new PlayerShipCatalog
        {
            starTable = table,
            shipItems = entries.Select(e => new PlayerShipCatalogItem
            {
                shipId = e.Id,
                templateName = e.Template,
                shipData = new PlayerShipData { strengthStars = 2, provisionStars = 4, speedStars = 4, agilityStars = 2 },
            }).ToArray(),
        };
        // Init takes no table as an argument, so the link has to be made before any ship data is
        // initialised, and after the table and the items are set.
        catalog.LinkStarTable();
        return catalog;
    }

    /// <summary>
    /// Each row reads ship, next, previous. The first two rows cross the ends: Ship5 is followed by
    /// Base, and Base is preceded by Ship5.
    /// </summary>
    [Theory]
    [InlineData(PlayerShip.Ship5, PlayerShip.Base, PlayerShip.Ship4)]
    [InlineData(PlayerShip.Base, PlayerShip.Ship2, PlayerShip.Ship5)]
    [InlineData(PlayerShip.Ship2, PlayerShip.Ship3, PlayerShip.Base)]
    [InlineData(PlayerShip.Ship3, PlayerShip.Ship4, PlayerShip.Ship2)]
    public void Neighbours_wrap_around_the_catalog(PlayerShip id, PlayerShip next, PlayerShip prev)
    {
        var catalog = StoreFixture.LoadCatalog();
        Assert.Equal(next, catalog.NextShipId(id));
        Assert.Equal(prev, catalog.PrevShipId(id));
    }

    /// <summary>
    /// The match is exact, including case. A number such as "3" is refused too, although the
    /// framework's own enum parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("Base", true, PlayerShip.Base)]
    [InlineData("Ship5", true, PlayerShip.Ship5)]
    [InlineData("Ship6", false, PlayerShip.Base)]
    [InlineData("ship2", false, PlayerShip.Base)]
    [InlineData("3", false, PlayerShip.Base)]
    [InlineData("", false, PlayerShip.Base)]
    [InlineData(null, false, PlayerShip.Base)]
    public void ATemplateName_StandsForTheShipOfThatName_AndNoOther(string? name, bool known, PlayerShip ship)
    {
        // The tuple is evaluated from left to right, so parsed is set before it is read. For an
        // unknown name its value is left out of the comparison, because only the false result
        // matters then.
        Assert.Equal((known, ship), (PlayerShipName.TryParse(name, out var parsed), known ? parsed : PlayerShip.Base));
    }

    [Fact]
    public void Neighbours_follow_the_catalog_size_not_the_enum()
    {
        // With three entries the ship after Ship3 is Base, although the enum goes on to Ship5.
        var catalog = CatalogOf((PlayerShip.Base, "A"), (PlayerShip.Ship2, "B"), (PlayerShip.Ship3, "C"));
        Assert.Equal(PlayerShip.Base, catalog.NextShipId(PlayerShip.Ship3));
        Assert.Equal(PlayerShip.Ship3, catalog.PrevShipId(PlayerShip.Base));
    }

    [Fact]
    public void All_ship_ids_come_in_catalog_order_as_a_new_array()
    {
        var catalog = StoreFixture.LoadCatalog();
        var ids = catalog.GetAllShipIds();
        Assert.Equal([PlayerShip.Base, PlayerShip.Ship2, PlayerShip.Ship3, PlayerShip.Ship4, PlayerShip.Ship5], ids);
        // Writing into the returned array must not reach the catalog, which the next call proves.
        ids[0] = PlayerShip.Ship4;
        Assert.Equal(PlayerShip.Base, catalog.GetAllShipIds()[0]);

        var reordered = CatalogOf((PlayerShip.Ship3, "C"), (PlayerShip.Base, "A"));
        Assert.Equal([PlayerShip.Ship3, PlayerShip.Base], reordered.GetAllShipIds());
    }

    /// <summary>
    /// Number 9 has no name in the enum, so the message shows the bare number.
    /// </summary>
    [Theory]
    [InlineData(PlayerShip.Ship4, "Ship with ID 'Ship4' is not found in catalog")]
    [InlineData((PlayerShip)9, "Ship with ID '9' is not found in catalog")]
    public void A_ship_missing_from_the_catalog_is_reported_and_yields_nothing(PlayerShip id, string message)
    {
        // Ship4 has the number 3, and the entry at index 3 is Ship5. A lookup by position would
        // return the wrong ship here instead of nothing.
        var catalog = CatalogOf((PlayerShip.Base, "A"), (PlayerShip.Ship2, "B"), (PlayerShip.Ship3, "C"), (PlayerShip.Ship5, "E"));

        Assert.Null(catalog.GetPlayerShipData(id));
        Assert.Null(catalog.GetPlayerShipTemplate(id));

        Assert.Equal(2, _fx.ErrorsWith(message));
        // One error for each of the two calls and no more: a missing ship must not also be
        // reported as a missing template.
        Assert.Equal(2, _fx.Errors.Count);
    }

    [Fact]
    public void The_first_entry_with_the_id_wins()
    {
        // The duplicate sits at index 2, so the data must be the very object at index 1.
        var catalog = CatalogOf((PlayerShip.Base, "A"), (PlayerShip.Ship2, "First"), (PlayerShip.Ship2, "Second"));
        Assert.Same(catalog.shipItems[1].shipData, catalog.GetPlayerShipData(PlayerShip.Ship2));
    }

    [Fact]
    public void The_template_path_is_the_folder_then_the_bare_template_name()
    {
        var engine = new GameEngine();
        var cutter = EntityTemplate.Of("Cutter", _ => { });
        engine.Templates.Register("PlayerShips/Cutter", cutter);
        // Two near misses for "PlayerShips/Sloop", one with an extension and one with a double
        // slash. Neither may be found, so the lookup for Ship2 ends in null and one error.
        engine.Templates.Register("PlayerShips/Sloop.json", EntityTemplate.Of("SloopJson", _ => { }));
        engine.Templates.Register("PlayerShips//Sloop", EntityTemplate.Of("SloopSlash", _ => { }));
        var catalog = CatalogOf((PlayerShip.Base, "Cutter"), (PlayerShip.Ship2, "Sloop"));

        Assert.Same(cutter, catalog.GetPlayerShipTemplate(PlayerShip.Base));
        Assert.Empty(_fx.Errors);

        Assert.Null(catalog.GetPlayerShipTemplate(PlayerShip.Ship2));
        Assert.Equal(["Template with path 'PlayerShips/Sloop' is not found"], _fx.Errors.Select(Message));
    }

    [Fact]
    public void Init_takes_each_stat_from_its_own_row_and_leaves_the_shared_data_alone()
    {
        var catalog = CatalogOf((PlayerShip.Base, "A"));
        var shared = catalog.GetPlayerShipData(PlayerShip.Base)!;

        // Init writes the computed stats into the object it is called on, and the catalog hands
        // out its own object. Copying first keeps the results out of the shared data, whose stats
        // stay 0.
        var copy = shared.Copy();
        copy.Init();

        // Strength has 2 stars and takes 20 from the first row, provision has 4 and takes 4.4 from
        // the second, and so on for each stat.
        Assert.Equal(20f, copy.Strength);
        Assert.Equal(4.4f, copy.Provision);
        Assert.Equal(1.4f, copy.Speed);
        Assert.Equal(0.2f, copy.Agility);
        Assert.Equal(0f, shared.Strength);
        Assert.Equal(0f, shared.Speed);
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void A_star_count_without_a_row_is_reported_on_init()
    {
        var catalog = CatalogOf((PlayerShip.Base, "A"));
        var data = catalog.GetPlayerShipData(PlayerShip.Base)!.Copy();
        // The table has rows for 2 and 4 stars only. Speed therefore stays 0 with one error, while
        // the other stats are still filled in.
        data.speedStars = 6;

        data.Init();

        Assert.Equal(["Could not find setting for 6 star(s)"], _fx.Errors.Select(Message));
        Assert.Equal(0f, data.Speed);
        Assert.Equal(20f, data.Strength);
    }

    [Fact]
    public void The_shipped_catalog_sails_five_distinct_ships_with_prices_where_they_are_sold()
    {
        var catalog = StoreFixture.LoadCatalog();
        Assert.Equal(5, catalog.ShipCount);

        // A ship added to the shipped catalog needs its own combination of the four star counts,
        // since Add returns false for a repeated one.
        var ratings = new HashSet<(int, int, int, int)>();
        foreach (var id in catalog.GetAllShipIds())
        {
            var data = catalog.GetPlayerShipData(id)!.Copy();
            data.Init();
            Assert.True(ratings.Add((data.StrengthStars, data.ProvisionStars, data.SpeedStars, data.AgilityStars)), $"{id} repeats another ship's stars");
            Assert.True(data.Strength > 0 && data.Provision > 0 && data.Speed > 0 && data.Agility > 0, $"{id} has an empty stat");
            bool priced = data.costCoins > 0 || data.costKeys > 0 || data.opensForArtefacts;
            // The rule holds in both directions: a ship open from the start has no price of any
            // kind, and every other ship has at least one.
            Assert.Equal(!catalog.IsOpenFromStart(id), priced);
        }
        Assert.Empty(_fx.Errors);
        Assert.Equal([PlayerShip.Base, PlayerShip.Ship5], catalog.GetAllShipIds().Where(catalog.IsOpenFromStart));

        // One ship of each kind of price.
        var items = catalog.shipItems.Select(i => i.shipData).ToArray();
        // Coins are looked at first, then keys, then artefacts, so a ship that costs coins does
        // not count as one sold for keys even if it has a key price.
        Assert.Contains(items, d => d.costCoins > 0);
        Assert.Contains(items, d => d.costCoins == 0 && d.costKeys > 0);
        Assert.Contains(items, d => d.costCoins == 0 && d.costKeys == 0 && d.opensForArtefacts);
    }

    /// <summary>
    /// Cuts off everything up to and including the log tag, so tests can compare the bare message.
    /// A line without the tag comes back whole.
    /// </summary>
    internal static string Message(string line)
    {
        const string tag = ": kestrow_log: ";
        int at = line.IndexOf(tag, StringComparison.Ordinal);
        return at < 0 ? line : line[(at + tag.Length)..];
    }
}
