/*
 * Checks that the loader accepts the shipped ship, harbour and chest tables and refuses damaged
 * copies with an error that points at the right place. Each fault test parses the shipped JSON,
 * changes it in memory through Fails and loads the result, so the files themselves stay untouched.
 * The theories take rows of path, replacement value and expected field; faults that add or remove
 * something have tests of their own.
 */
using Kestrow.Engine.Assets;
using Kestrow.Harbour;
using Kestrow.Progress;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.Progress;

/// <summary>Each shipped table with one fault put in: loading stops, naming the file and the field.</summary>
public sealed class ConfigValidationTests
{
    /// <summary>
    /// The damage is done outside Assert.Throws, so a mistake in the spoiling step fails the test
    /// and cannot pass for a refusal by the loader. Assert.Throws takes ConfigException exactly,
    /// not a type derived from it.
    /// </summary>
    private static ConfigException Fails<T>(string fileName, Action<JObject> spoil) where T : class
    {
        var json = JObject.Parse(StoreFixture.ConfigText(fileName));
        spoil(json);
        return Assert.Throws<ConfigException>(() => ConfigLoader.Parse<T>(json.ToString(), "config/" + fileName));
    }

    /// <summary>
    /// Replaces a value that is already there. A path that matches nothing gives null and throws,
    /// so rows that no longer fit the shipped table show up as failures.
    /// </summary>
    private static void Set(JObject json, string path, JToken value) => json.SelectToken(path)!.Replace(value);

    [Fact]
    public void The_shipped_tables_load()
    {
        Assert.Equal(5, StoreFixture.LoadCatalog().ShipCount);
        Assert.Equal(3, StoreFixture.LoadChests().openTimes.Length);
        Assert.NotEmpty(StoreFixture.LoadBay().repairCosts);
    }

    /// <summary>
    /// The expected field is not always the spoilt path. A fault that concerns a ship's data as a
    /// whole is reported on the parent: setting shipItems[2].shipData.costKeys to 0 names
    /// shipItems[2].shipData, and closing shipItems[4] at the start names its shipData too.
    /// </summary>
    public static TheoryData<string, string, string> ShipFaults => new()
    {
        // path to spoil, new value (JSON), field named by the error
        { "shipItems[2].shipData.speedStars", "6", "shipItems[2].shipData.speedStars" },
        { "shipItems[0].shipData.agilityStars", "0", "shipItems[0].shipData.agilityStars" },
        { "shipItems[3].shipId", "\"Ship2\"", "shipItems[3].shipId" },
        { "shipItems[1].templateName", "\"\"", "shipItems[1].templateName" },
        { "shipItems[1].shipData.costCoins", "-5", "shipItems[1].shipData.costCoins" },
        { "shipItems[1].shipData.costCoinsString", "\"250\"", "shipItems[1].shipData.costCoinsString" },
        { "shipItems[2].shipData.costKeys", "0", "shipItems[2].shipData" },
        { "shipItems[1].shipData", "null", "shipItems[1].shipData" },
        { "starTable.stars[1].quantity", "1", "starTable.stars[1].quantity" },
        { "starTable.stars[0].speed", "0", "starTable.stars[0].speed" },
        { "starTable.stars", "[]", "starTable.stars" },
        { "shipItems[0].openFromStart", "false", "shipItems[0].openFromStart" },
        { "shipItems[4].openFromStart", "false", "shipItems[4].shipData" },
        { "shipItems[2].nameId", "0", "shipItems[2].nameId" },
        { "shipItems[1].tuning", "null", "shipItems[1].tuning" },
        { "shipItems[0].tuning.mooringSpeed", "0", "shipItems[0].tuning.mooringSpeed" },
        { "shipItems[0].tuning.damageTable[0].DamagePercent", "-20", "shipItems[0].tuning.damageTable[0].DamagePercent" },
        { "shipItems[2].tuning.damageTable", "[{ \"DamageType\": \"HitAnyObstacle\", \"DamagePercent\": 16 }]", "shipItems[2].tuning.damageTable" },
    };

    [Theory]
    [MemberData(nameof(ShipFaults))]
    public void A_bad_ship_catalog_names_the_field(string path, string value, string field)
    {
        // The value is parsed as JSON before it goes in, so "6" becomes a number, "null" a JSON
        // null and only text with inner quotes a string.
        var e = Fails<PlayerShipCatalog>(PlayerShipCatalog.FileName, j => Set(j, path, JToken.Parse(value)));
        Assert.Equal("config/ships.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_missing_ship_or_star_row_stops_loading()
    {
        // Removing index 4 drops the fifth ship. No entry is left to point at, so the error names
        // the list and the message gives the missing id.
        var missingShip = Fails<PlayerShipCatalog>(PlayerShipCatalog.FileName, j => ((JArray)j["shipItems"]!).RemoveAt(4));
        Assert.Equal("shipItems", missingShip.Field);
        Assert.Contains("Ship5", missingShip.Message, StringComparison.Ordinal);

        // The 5-star row goes; the top ship uses five stars.
        var missingRow = Fails<PlayerShipCatalog>(PlayerShipCatalog.FileName, j => ((JArray)j.SelectToken("starTable.stars")!).RemoveAt(4));
        // The star table is what was cut, but the error lands on the ship that asks for the absent
        // row.
        Assert.Equal("shipItems[3].shipData.strengthStars", missingRow.Field);
        Assert.Contains("5 star(s)", missingRow.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_fields_are_refused()
    {
        // The misspelt key is added beside the correct one, so no value is missing and the unknown
        // name is the only possible cause of the refusal.
        var e = Fails<PlayerShipCatalog>(PlayerShipCatalog.FileName, j => ((JObject)j.SelectToken("shipItems[0].shipData")!).Add("strenghtStars", 3));
        Assert.Equal("config/ships.json", e.File);
        Assert.Contains("strenghtStars", e.Field, StringComparison.Ordinal);
    }

    /// <summary>
    /// In these rows the error names the very path that was spoilt.
    /// </summary>
    public static TheoryData<string, string, string> HarbourFaults => new()
    {
        { "repairCosts", "[]", "repairCosts" },
        { "repairCosts[2].health", "120", "repairCosts[2].health" },
        { "repairCosts[0].cost", "-1", "repairCosts[0].cost" },
        { "minHealthInBay", "0", "minHealthInBay" },
        { "wreckDamageBay", "101", "wreckDamageBay" },
    };

    [Theory]
    [MemberData(nameof(HarbourFaults))]
    public void A_bad_harbour_table_names_the_field(string path, string value, string field)
    {
        var e = Fails<BaySettings>(BaySettings.FileName, j => Set(j, path, JToken.Parse(value)));
        Assert.Equal("config/harbour.json", e.File);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// Shares that do not add up are a fault of the list: 34.5 in chestMoney[0].chances[1] is
    /// reported on chestMoney[0].chances. A negative share also upsets the sum, yet -5 in
    /// chestMoney[2].chances[0] is reported on the entry itself, so the more exact error has to
    /// win. An artefactChances table with only the Ordinary row is named as a whole.
    /// </summary>
    public static TheoryData<string, string, string> ChestFaults => new()
    {
        { "openTimes[2]", "{\"chestType\":\"Valuable\",\"timeToOpen\":60}", "openTimes[2].chestType" },
        { "openTimes[0].chestType", "\"None\"", "openTimes[0].chestType" },
        { "openTimes[1].timeToOpen", "-1", "openTimes[1].timeToOpen" },
        { "openTimes", "[]", "openTimes" },
        // loot tables: a missing type, chances short of or over 100, negative amounts, artefact percents out of range
        { "chestMoney[1].chestType", "\"Ordinary\"", "chestMoney[1].chestType" },
        { "chestKeys", "[]", "chestKeys" },
        { "chestMoney[0].chances[1].chance", "34.5", "chestMoney[0].chances" },
        { "chestKeys[2].chances[0].chance", "31", "chestKeys[2].chances" },
        { "chestKeys[1].chances[0].quantity", "-1", "chestKeys[1].chances[0].quantity" },
        { "chestMoney[2].chances[0].chance", "-5", "chestMoney[2].chances[0].chance" },
        { "artefactChances[0].chanceNo", "101", "artefactChances[0].chanceNo" },
        { "artefactChances[1].chanceSecond", "-1", "artefactChances[1].chanceSecond" },
        { "artefactChances[2].moneyInstead", "-10", "artefactChances[2].moneyInstead" },
        { "artefactChances", "[{\"chestType\":\"Ordinary\",\"chanceNo\":40,\"chanceSecond\":5,\"moneyInstead\":30,\"moneyOnlyIfFull\":true}]", "artefactChances" },
    };

    [Theory]
    [MemberData(nameof(ChestFaults))]
    public void A_bad_chest_table_names_the_field(string path, string value, string field)
    {
        // The file name is checked along with the field, since the same loader serves all three
        // tables.
        var e = Fails<ChestSettings>(ChestSettings.FileName, j => Set(j, path, JToken.Parse(value)));
        Assert.Equal("config/chests.json", e.File);
        Assert.Equal(field, e.Field);
    }
}
