/*
 * Checks the shipped generator and loot tables, first as they stand and then with one value
 * spoiled at a time. For a spoiled case, Shipped reads the file into a new JSON tree, Set replaces
 * one token, and ConfigLoader.Parse must throw a ConfigException naming the file, the field and
 * the problem. Some expected messages contain totals worked out from the shipped numbers, so
 * editing those tables can mean editing the rows here.
 */
using Kestrow.Engine.Assets;
using Kestrow.World;
using Kestrow.World.Generation;
using Newtonsoft.Json.Linq;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Config;

public sealed class WorldConfigTests
{
    private static readonly ConfigLoader Loader = new(new AssetStore(AssetStore.DefaultRoot));

    /// <summary>
    /// Parses the file anew on each call, so an edit made by one case cannot reach another.
    /// </summary>
    private static JObject Shipped(string file) => JObject.Parse(File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", file)));

    [Fact]
    public void The_shipped_tables_load_and_sum_as_required()
    {
        var generator = Loader.Load<GeneratorSettings>(GeneratorSettings.FileName);
        var loot = Loader.Load<LootSettings>(LootSettings.FileName);
        // The last argument is a number of decimal places, which allows for rounding when the
        // float chances are added.
        Assert.Equal(100f, generator.probabilities.Sum(p => p.chance), 3);
        Assert.Contains(generator.probabilities, p => p.objType == SeaObjectType.Island);
        Assert.All(new[] { loot.lootProvision.Sum(r => r.chance), loot.lootProvisionStorm.Sum(r => r.chance), loot.lootTimber.Sum(r => r.chance) },
            s => Assert.Equal(100f, s, 3));
        // Chest chances need not fill the whole 100 percent, unlike the three tables above; they
        // may only not exceed it.
        Assert.InRange(loot.chestChances.Sum(r => r.chance), 1f, 100f);
    }

    /// <summary>
    /// A fault in one row is reported on that row, a wrong total on the whole list. With -5 the
    /// total is wrong too, yet the row's own range error is the one expected. Setting row 3 to 0
    /// leaves 90, so its shipped chance is 10.
    /// </summary>
    [Theory]
    [InlineData("probabilities[0].chance", -5, "probabilities[0].chance", "must be from 0 to 100 percent, not -5")]
    [InlineData("probabilities[3].chance", 0, "probabilities", "must sum to 100, not 90")]
    [InlineData("probabilities[1].objType", "Bay", "probabilities[1].objType", "must be None, Rock, Island or CoralReef")]
    [InlineData("islandTemplates[1]", "SeaObjects/Island9", "islandTemplates[1]", "is not a known template")]
    [InlineData("bayTemplates", "[]", "bayTemplates", "must name at least one template")]
    [InlineData("generateEvery", 0, "generateEvery", "must be from 0.1 to 60 seconds, not 0")]
    [InlineData("scatterAngle", 200, "scatterAngle", "must be from 0 to 180 degrees, not 200")]
    [InlineData("genBayIfProvision", -1, "genBayIfProvision", "must be from 0 to 600 seconds, not -1")]
    [InlineData("poolWarmUp.island", -1, "poolWarmUp.island", "must be from 0 to 100, not -1")]
    public void A_bad_generator_table_stops_start_up_naming_file_and_field(string path, object value, string field, string problem)
    {
        var json = Shipped(GeneratorSettings.FileName);
        Set(json, path, value);
        // Parse works on the text it is handed; the path is just the name that the exception must
        // repeat.
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<GeneratorSettings>(json.ToString(), "config/generator.json"));
        Assert.Equal("config/generator.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The totals follow from the shipped rows: 20 in place of 15 lifts lootProvision to 105, and
    /// 95 beside the other chest rows' 8 gives 103.
    /// </summary>
    [Theory]
    [InlineData("lootProvision[0].chance", 20, "lootProvision", "must sum to 100, not 105")]
    [InlineData("lootTimberStorm", "[]", "lootTimberStorm", "must have at least one row")]
    [InlineData("lootTimber[2].strengthPercent", -1, "lootTimber[2].strengthPercent", "must be from 0 to 100 percent, not -1")]
    [InlineData("lootProvisionStorm[1].provisionSeconds", -3, "lootProvisionStorm[1].provisionSeconds", "must be from 0 to 600 seconds, not -3")]
    [InlineData("chestChances[0].chance", 95, "chestChances", "must sum to at most 100, not 103")]
    [InlineData("chestChancesStorm[2].chest", "Chests/Golden", "chestChancesStorm[2].chest", "is not a known chest template")]
    public void A_bad_loot_table_stops_start_up_naming_file_and_field(string path, object value, string field, string problem)
    {
        var json = Shipped(LootSettings.FileName);
        Set(json, path, value);
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<LootSettings>(json.ToString(), "config/loot.json"));
        Assert.Equal("config/loot.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_field_is_refused()
    {
        var json = Shipped(LootSettings.FileName);
        json["lootGold"] = new JArray();
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Parse<LootSettings>(json.ToString(), "config/loot.json"));
        Assert.Equal("config/loot.json", e.File);
        Assert.Contains("lootGold", e.Message, StringComparison.Ordinal);
    }

    private static void Set(JObject json, string path, object value)
    {
        // A path that matches nothing throws here, before Parse runs, so a mistyped test row fails
        // instead of testing an unchanged table.
        var token = json.SelectToken(path) ?? throw new ArgumentException(path);
        // Text starting with '[' is parsed as a JSON array, so "[]" empties a list, while "Bay"
        // stays a string and -5 a number. Replace swaps the token inside its parent, so the
        // caller's json carries the change.
        token.Replace(value is string s && s.StartsWith('[') ? JToken.Parse(s) : JToken.FromObject(value));
    }
}
