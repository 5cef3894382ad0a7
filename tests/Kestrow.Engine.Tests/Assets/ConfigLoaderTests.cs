/*
 * Checks that configuration JSON either loads into a typed object or fails with a ConfigException
 * naming the file, the field path and the problem. Each test gets its own temporary folder,
 * created in the constructor and deleted in Dispose. Failing cases mostly go through Fails, which
 * writes the JSON, loads it and checks what every such error must carry. The private classes at
 * the end are the sample configuration, and their Validate methods produce the rule failures the
 * tests expect.
 */
using Newtonsoft.Json;
using Kestrow.Engine.Assets;

namespace Kestrow.Engine.Tests.Assets;

public sealed class ConfigLoaderTests : IDisposable
{
    /// <summary>
    /// Relative to the root and including the folder, as errors report it, while Load takes only
    /// the name inside config. The constant hides System.IO.File, hence the full names below.
    /// </summary>
    private const string File = "config/loot.json";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrow-config-" + Guid.NewGuid().ToString("N"));
    private readonly ConfigLoader _loader;

    public ConfigLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        _loader = new ConfigLoader(new AssetStore(_root));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Checks the file name both as a property and quoted in the message, then returns the
    /// exception so the caller can check the field and problem.
    /// </summary>
    private ConfigException Fails(string json)
    {
        System.IO.File.WriteAllText(Path.Combine(_root, File), json);
        var e = Assert.Throws<ConfigException>(() => _loader.Load<LootTable>("loot.json"));
        Assert.Equal(File, e.File);
        Assert.Contains($"'{File}'", e.Message);
        return e;
    }

    [Fact]
    public void A_good_file_loads_and_validates()
    {
        System.IO.File.WriteAllText(Path.Combine(_root, File), """{ "name": "chest", "rows": [ { "item": "coin", "chance": 0.5 } ], "limits": { "max": 3 } }""");
        var table = _loader.Load<LootTable>("loot.json");
        Assert.Equal("chest", table.Name);
        Assert.Equal(0.5, Assert.Single(table.Rows!).Chance);
        Assert.Equal(3, table.Limits!.Max);
    }

    /// <summary>
    /// These fail while the JSON is being read. The limits and colour cases also lack rows, yet the
    /// reading error is the one reported. A wrong root type has no field, so its path is empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "chest", "rows": [ { "item": "coin", "chance": 0.5 }, """, "rows[0]")]
    [InlineData("""{ "name": "chest", "rows": [ { "item": "coin" "chance": 0.5 } ] }""", "rows[0].item")]
    [InlineData("""{ "name": "chest", "limits": { "max": "three" } }""", "limits.max")]
    [InlineData("""{ "name": "chest", "rows": { "item": "coin" } }""", "rows")]
    [InlineData("""{ "name": "chest", "rows": [ { "item": "coin", "chance": 0.5, "weight": 2 } ] }""", "rows[0].weight")]
    [InlineData("""{ "name": "chest", "colour": "red" }""", "colour")]
    [InlineData("""[1, 2]""", "")]
    public void Unreadable_wrongly_typed_and_unknown_fields_are_reported_with_their_path(string json, string path)
    {
        Assert.Equal(path, Fails(json).Field);
    }

    /// <summary>
    /// The JSON here is readable and breaks a rule. Paths are built from nested calls: Each gives
    /// rows[2], Field adds chance. An empty rows list is accepted, but an absent list or a null row
    /// is missing.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "", "rows": [] }""", "name", "must not be empty")]
    [InlineData("""{ "name": "chest" }""", "rows", "is missing")]
    [InlineData("""{ "name": "chest", "rows": [ { "item": "a", "chance": 0.1 }, { "item": "b", "chance": 0.2 }, { "item": "c", "chance": 1.5 } ] }""", "rows[2].chance", "must be between 0 and 1")]
    [InlineData("""{ "name": "chest", "rows": [ { "item": "a", "chance": 0.1 }, null ] }""", "rows[1]", "is missing")]
    [InlineData("""{ "name": "chest", "rows": [], "limits": { "max": -1 } }""", "limits.max", "must be positive")]
    public void Validation_failures_name_the_field_by_its_path(string json, string path, string problem)
    {
        var e = Fails(json);
        Assert.Equal(path, e.Field);
        Assert.Equal(problem, e.Problem);
        Assert.Contains($"'{path}': {problem}", e.Message);
    }

    [Fact]
    public void Every_bad_field_of_a_file_is_named_in_one_line()
    {
        var e = Fails("""{ "name": "", "rows": [ { "item": "a", "chance": 2 }, { "item": "b", "chance": 0.5 }, { "item": "c", "chance": -1 } ], "limits": { "max": 0 } }""");

        // Problems follow the order of the checks in Validate, and the valid middle row still
        // counts in the index. Field and Problem repeat the first entry.
        Assert.Equal(["name", "rows[0].chance", "rows[2].chance", "limits.max"], e.Problems.Select(p => p.Field));
        Assert.Equal(("name", "must not be empty"), (e.Field, e.Problem));
        Assert.Equal("Configuration file 'config/loot.json' is invalid at 'name': must not be empty; at 'rows[0].chance': must be between 0 and 1; "
            + "at 'rows[2].chance': must be between 0 and 1; at 'limits.max': must be positive", e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void An_empty_file_is_reported(string json)
    {
        var e = Fails(json);
        // The root's path is empty in Field but written as $ in the message.
        Assert.Equal("", e.Field);
        Assert.Contains("'$'", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_name()
    {
        var e = Assert.Throws<ConfigException>(() => _loader.Load<LootTable>("nope.json"));
        Assert.Equal("config/nope.json", e.File);
        Assert.IsAssignableFrom<IOException>(e.InnerException);
    }

    [Fact]
    public void Type_names_in_the_file_are_not_honoured()
    {
        // The target is object, which any type would fit, so a type name that was obeyed would
        // show up as a FileInfo.
        var table = ConfigLoader.Parse<object>("""{ "$type": "System.IO.FileInfo, System.IO.FileSystem", "name": "chest" }""", File);
        Assert.IsNotType<FileInfo>(table);
    }

    private sealed class LootTable : IValidatedConfig
    {
        [JsonProperty("name")] public string Name { get; set; } = "";
        [JsonProperty("rows"), ConfigOptional("checked by the table itself")] public List<LootRow>? Rows { get; set; }
        [JsonProperty("limits"), ConfigOptional("no limits unless given")] public Limits? Limits { get; set; }

        public void Validate(ConfigValidator v)
        {
            v.Require(Name.Length > 0, "name", "must not be empty");
            // Rows may be null here, and Each reports that itself. Both bounds are allowed, so
            // chances of 0 and 1 pass.
            v.Each("rows", Rows, (row, _) => v.Field("chance", () =>
            {
                if (row.Chance is < 0 or > 1) v.Fail("must be between 0 and 1");
            }));
            // Absent limits are valid; when given, Nested puts limits in front of the path that
            // Limits reports.
            if (Limits != null) v.Nested("limits", Limits);
        }
    }

    private sealed class LootRow
    {
        [JsonProperty("item")] public string Item { get; set; } = "";
        [JsonProperty("chance")] public double Chance { get; set; }
    }

    private sealed class Limits : IValidatedConfig
    {
        [JsonProperty("max")] public int Max { get; set; }

        public void Validate(ConfigValidator v) => v.Require(Max > 0, "max", "must be positive");
    }
}
