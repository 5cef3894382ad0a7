/*
 * Checks that the shipped configuration loads and that a damaged one is refused with a
 * ConfigException naming the file and the field. LoadWith copies the shipped files into a scratch
 * assets folder, swaps or deletes one and loads the result; ShippedWith makes the altered text
 * from a JSON path. Wrong values are listed by hand, whereas the missing-field and range tests
 * find their cases by walking the types behind GameConfig together with ConfigSchema. A field
 * added to those types is therefore covered without a new row here.
 */
using Kestrow.App;
using Kestrow.Engine.Assets;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.App;

[SideBySide]
public sealed class GameConfigTests : AppTestBase
{
    private string AssetsRoot => Path.Combine(DataDir, "assets");

    /// <summary>
    /// A null text deletes the file, while an empty one leaves it there with nothing in it. The
    /// other files stay as shipped, so a refusal can only come from the one that was changed.
    /// </summary>
    private GameConfig LoadWith(string file, string? text)
    {
        var config = CopyShipped();
        if (text == null) File.Delete(Path.Combine(config, file));
        else File.WriteAllText(Path.Combine(config, file), text);
        return GameConfig.Load(new ConfigLoader(new AssetStore(AssetsRoot)));
    }

    /// <summary>
    /// Copies the config folder alone, without other assets, and returns the path of the copy.
    /// </summary>
    private string CopyShipped()
    {
        var config = Path.Combine(AssetsRoot, "config");
        Directory.CreateDirectory(config);
        foreach (var shipped in Directory.GetFiles(Path.Combine(AssetStore.DefaultRoot, "config")))
            File.Copy(shipped, Path.Combine(config, Path.GetFileName(shipped)), overwrite: true);
        return config;
    }

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", file));

    /// <summary>The shipped file with the values at a JSON path replaced (or, with a null value, removed).</summary>
    internal static string ShippedWith(string file, string path, string? value)
    {
        var root = JToken.Parse(Shipped(file));
        // A path that matches nothing throws, so a row gone stale cannot pass as an unchanged
        // file. The matches are listed first because the loop changes the tree they come from.
        foreach (var token in root.SelectTokens(path, errorWhenNoMatch: true).ToList())
        {
            if (value == null)
            {
                // A field goes by removing its property, name included, whereas a list element
                // such as chestChances[1] is removed directly. A C# null therefore means
                // "missing", and the text "null" means a JSON null that is present.
                if (token.Parent is JProperty p) p.Remove();
                else token.Remove();
            }
            else token.Replace(JToken.Parse(value));
        }
        return root.ToString();
    }

    [Fact]
    public void ShippedConfiguration_LoadsAndPassesItsChecks()
    {
        var config = GameConfig.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));

        // The same delay gives the 150 frames (2.5 s at 60 a second) that the headless run test
        // expects.
        Assert.Equal(2.5f, config.App.logoSceneLoadDelay);
        Assert.True(config.Start.PlayerStartCoins >= 0);
    }

    /// <summary>
    /// In turn: a misspelt literal, text cut short, an empty file and no file at all. A null field
    /// leaves the field unchecked; the last two rows demand an empty one, as the whole file is at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("app.json", "{\"logging\":{\"useFlush\":tru}}", null)]
    [InlineData("app.json", "{\"logging\":", null)]
    [InlineData("start.json", "", "")]
    [InlineData("start.json", null, "")]
    public void UnreadableConfiguration_IsRefused_NamingTheFile(string file, string? text, string? field)
    {
        var e = Assert.Throws<ConfigException>(() => LoadWith(file, text));

        Assert.Equal("config/" + file, e.File);
        if (field != null) Assert.Equal(field, e.Field);
        Assert.Contains("config/" + file, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the file, the path to change, the new value as JSON text and the field the
    /// error must name. The two paths can differ: with chestChances[1] removed there is no such row
    /// left to name, so the error names chestChances. Likewise the last row takes text 41 out of
    /// every entry of texts, and the first entry is the one reported.
    /// </summary>
    [Theory]
    // Values out of their field's range, of the wrong kind, or naming nothing.
    [InlineData("app.json", "logging.logLevel", "7", "logging.logLevel")]
    [InlineData("app.json", "logoSceneLoadDelay", "-1", "logoSceneLoadDelay")]
    [InlineData("app.json", "logoSceneLoadDelay", "\"NaN\"", "logoSceneLoadDelay")]
    [InlineData("app.json", "appKey", "null", "appKey")]
    [InlineData("app.json", "enableAnalytics", "1", "enableAnalytics")]
    [InlineData("start.json", "PlayerStartCoins", "-5", "PlayerStartCoins")]
    [InlineData("start.json", "PlayerStartCoins", "1.5", "PlayerStartCoins")]
    [InlineData("start.json", "PlayerStartCoins", "\"1000\"", "PlayerStartCoins")]
    [InlineData("ships.json", "shipItems[0].tuning.wreckSeconds", "1e30", "shipItems[0].tuning.wreckSeconds")]
    [InlineData("ships.json", "shipItems", "{}", "shipItems")]
    [InlineData("generator.json", "generateEvery", "1e9", "generateEvery")]
    [InlineData("generator.json", "probabilities", "{ \"objType\": \"Rock\", \"chance\": 100 }", "probabilities")]
    [InlineData("chests.json", "openTimes[0].timeToOpen", "1e12", "openTimes[0].timeToOpen")]
    [InlineData("harbour.json", "repairCosts[1].cost", "\"250\"", "repairCosts[1].cost")]
    [InlineData("pirates.json", "pirate.speed", "1e30", "pirate.speed")]
    [InlineData("sound.json", "musicFadeOutTime", "true", "musicFadeOutTime")]
    [InlineData("sound.json", "groups.loot.clips[0].clip", "\"lute\"", "groups.loot.clips[0].clip")]
    [InlineData("ships.json", "shipItems[1].templateName", "\"Galleon\"", "shipItems[1].templateName")]
    [InlineData("ships.json", "shipItems[2].nameId", "99999", "shipItems[2].nameId")]
    [InlineData("loot.json", "chestChances[0].chest", "\"Chests/Golden\"", "chestChances[0].chest")]
    // A chest kind that would never drop, or drop twice as often as its row reads; pirates that pay nothing.
    [InlineData("loot.json", "chestChances[1]", null, "chestChances")]
    [InlineData("loot.json", "chestChancesStorm[2].chest", "\"Chests/Ordinary\"", "chestChancesStorm[2].chest")]
    [InlineData("pirates.json", "pirate.rewardSettings", "[]", "pirate.rewardSettings")]
    [InlineData("generator.json", "rockTemplates[0]", "\"SeaObjects/Boulder\"", "rockTemplates[0]")]
    [InlineData("localization.json", "texts[*].texts[?(@.id == 41)]", null, "texts[0].texts")]
    public void BadValue_IsRefused_NamingTheFileAndField(string file, string path, string? value, string field)
    {
        var e = Assert.Throws<ConfigException>(() => LoadWith(file, ShippedWith(file, path, value)));

        Assert.Equal("config/" + file, e.File);
        Assert.Equal(field, e.Field);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Runs when the test cases are collected and yields one case for each path. The paths are read
    /// from the shipped files, so each one exists for ShippedWith to remove.
    /// </summary>
    public static IEnumerable<object[]> EveryRequiredField()
    {
        foreach (var (file, type) in Files)
        {
            var root = JToken.Parse(Shipped(file));
            foreach (var path in RequiredPaths(root, type, ""))
                yield return [file, path];
        }
    }

    [Theory]
    [MemberData(nameof(EveryRequiredField))]
    public void MissingField_StopsTheLoad_NamingIt(string file, string path)
    {
        var e = Assert.Throws<ConfigException>(() => LoadWith(file, ShippedWith(file, path, null)));

        Assert.Equal("config/" + file, e.File);
        Assert.Equal(path, e.Field);
        // Tells an absent field from one that is present with a bad value.
        Assert.Equal("is missing", e.Problem);
    }

    [Fact]
    public void EveryNumberOfEveryFile_HasARange()
    {
        var unbounded = new List<string>();
        // Findings are gathered over all files before the assertion, so one failure lists them
        // all. Each file starts with an empty set of seen types, so a type shared by two files can
        // be listed twice.
        foreach (var (_, type) in Files) Unbounded(type, type.Name, unbounded, new HashSet<Type>());

        Assert.True(unbounded.Count == 0, "Numbers without a range: " + string.Join(", ", unbounded));
    }

    /// <summary>
    /// The loader's own resolver, so the field names, converters and kinds of container seen here
    /// are the ones a load uses.
    /// </summary>
    private static readonly IContractResolver Resolver = ConfigLoader.Settings.ContractResolver!;

    /// <summary>
    /// The properties of GameConfig whose type has a static FileName, paired with that name;
    /// properties of other types are left out.
    /// </summary>
    private static readonly (string File, Type Type)[] Files = typeof(GameConfig).GetProperties()
        .Select(p => (File: (string?)p.PropertyType.GetField("FileName")?.GetValue(null), Type: p.PropertyType))
        .Where(f => f.File != null)
        .Select(f => (f.File!, f.Type))
        .ToArray();

    /// <summary>
    /// The type inside a list, or of a dictionary's values; null means that the type is not a
    /// container.
    /// </summary>
    private static Type? Element(Type type) => Resolver.ResolveContract(type) switch
    {
        JsonArrayContract a => a.CollectionItemType,
        JsonDictionaryContract d => d.DictionaryValueType,
        _ => null,
    };

    /// <summary>
    /// Enums are ruled out first because GetTypeCode reports their underlying integer type. The
    /// range from SByte to Decimal takes in the integers, float and double, and leaves out bool,
    /// char, dates and strings.
    /// </summary>
    private static bool IsNumber(Type t) => !t.IsEnum && Type.GetTypeCode(t) is >= TypeCode.SByte and <= TypeCode.Decimal;

    /// <summary>
    /// Walks the type and all it holds, depth first. Each type is visited once, which also ends the
    /// walk on types that contain themselves.
    /// </summary>
    private static void Unbounded(Type type, string where, List<string> found, HashSet<Type> seen)
    {
        // A value read by its own converter (a colour) is checked by it, as the loader does.
        if (!seen.Add(type) || Resolver.ResolveContract(type).Converter != null) return;
        foreach (var p in ConfigSchema.Fields(type, Resolver))
        {
            // Unwraps nested containers down to the innermost type: a list of lists of int ends at
            // int. The range is still looked up on the field, so a list of numbers needs its range
            // there.
            var t = p.PropertyType!;
            while (Element(t) is { } inner) t = inner;
            if (IsNumber(t) && ConfigSchema.RangeOf(p) == null) found.Add(where + "." + p.PropertyName);
            Unbounded(t, t.Name, found, seen);
        }
    }

    // Paths of the fields a file must hold, as they stand in the shipped file (the first element of each list).
    private static IEnumerable<string> RequiredPaths(JToken token, Type type, string path)
    {
        // A container adds no path of its own, as its field was already listed by the caller; only
        // its first element is entered, as "[0]" or "." and the first key. An empty one yields
        // nothing.
        if (Element(type) is { } inner)
        {
            if (token is JArray { Count: > 0 } a) return RequiredPaths(a[0], inner, path + "[0]");
            if (token is JObject { Count: > 0 } o && Resolver.ResolveContract(type) is JsonDictionaryContract)
            {
                var first = o.Properties().First();
                return RequiredPaths(first.Value, inner, path + "." + first.Name);
            }
            return [];
        }
        if (token is not JObject obj) return [];
        var list = new List<string>();
        foreach (var p in ConfigSchema.Fields(type, Resolver))
        {
            // Optional fields may be absent without an error, and a field the shipped file lacks
            // could not be removed, so both are skipped.
            if (ConfigSchema.IsOptional(p) || obj[p.PropertyName!] is not { } child) continue;
            // At the top level the bare name is used, so that no path starts with a dot; below it,
            // "logging" and "logLevel" join to "logging.logLevel".
            var fieldPath = path.Length == 0 ? p.PropertyName! : path + "." + p.PropertyName;
            list.Add(fieldPath);
            list.AddRange(RequiredPaths(child, p.PropertyType!, fieldPath));
        }
        return list;
    }
}
