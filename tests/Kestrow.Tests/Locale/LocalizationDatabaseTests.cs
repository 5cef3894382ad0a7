/*
 * Checks the shipped localization data and the rules for loading it. Two tests load the real
 * config through Shipped() and compare it with the constants of TextIds and between the two
 * languages: ids must match, and so must the placeholders. The other tests use small JSON texts
 * built from Ru and En. Broken ones go through a temporary asset folder, so the error can be
 * checked for its file, field and problem, and a good one is parsed straight from the string.
 */
using System.Reflection;
using Kestrow.Engine.Assets;
using Kestrow.Locale;

namespace Kestrow.Tests.Locale;

public class LocalizationDatabaseTests
{
    /// <summary>
    /// Loads from the default asset root, so a test that uses this judges the real data. Init
    /// follows Load here, as in the other test that goes on to look texts up by id.
    /// </summary>
    private static LocalizationDatabase Shipped()
    {
        var database = LocalizationDatabase.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));
        database.Init();
        return database;
    }

    [Fact]
    public void Every_text_id_the_code_uses_has_a_Russian_and_an_English_text()
    {
        var database = Shipped();
        // IsLiteral keeps only const fields, so a constant added to TextIds is checked without
        // touching this test. GetRawConstantValue returns a boxed value, and the cast to int needs
        // the constant to be an int.
        var ids = typeof(TextIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (f.Name, Id: (int)f.GetRawConstantValue()!)).ToList();
        // Two constants with the same number would share one text, and the count at the end of the
        // loop would no longer compare like with like.
        Assert.Equal(ids.Count, ids.Select(i => i.Id).Distinct().Count());

        foreach (var language in new[] { GameLanguage.Russian, GameLanguage.English })
        {
            var texts = database.texts.Single(t => t.language == language);
            foreach (var (name, id) in ids)
            {
                var text = texts.GetText(id);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{name} ({id}) has no {language} text");
            }
            // Nothing in the file that the code cannot name.
            Assert.Equal(ids.Count, texts.texts.Length);
        }
        // Pins id 5 to its wording in both languages, which catches texts that are all present but
        // sit under the wrong id or language.
        Assert.Equal("sec.", database.texts.Single(t => t.language == GameLanguage.English).GetText(5));
        Assert.Equal("сек.", database.texts.Single(t => t.language == GameLanguage.Russian).GetText(5));
    }

    [Fact]
    public void Format_texts_carry_the_same_placeholders_in_both_languages()
    {
        var database = Shipped();
        var ru = database.texts.Single(t => t.language == GameLanguage.Russian);
        var en = database.texts.Single(t => t.language == GameLanguage.English);
        foreach (var entry in en.texts)
        {
            // Looks for {0}, {1} and {2} only. A placeholder found in one language alone fails,
            // while one missing from both passes.
            for (int p = 0; p < 3; p++)
            {
                var hole = "{" + p + "}";
                Assert.True(entry.text.Contains(hole) == ru.GetText(entry.id)!.Contains(hole), $"id {entry.id} differs in {hole}");
            }
        }
    }

    private const string Ru = "{ \"language\": \"Russian\", \"texts\": [ { \"id\": 1, \"text\": \"Да\" }, { \"id\": 2, \"text\": \"Нет\" } ] }";
    private const string En = "{ \"language\": \"English\", \"texts\": [ { \"id\": 1, \"text\": \"Yes\" }, { \"id\": 2, \"text\": \"No\" } ] }";

    /// <summary>
    /// The field is a path with zero-based indexes. In the sixth case English lacks id 2, yet the
    /// path is texts[0].texts[1].id: it points to the Russian entry that has no partner, as there
    /// is no English entry to name.
    /// </summary>
    [Theory]
    [InlineData("{ \"texts\": [ " + Ru + " ] }", "texts", "English texts are missing")]
    [InlineData("{ \"texts\": [ " + Ru + ", " + Ru + " ] }", "texts[1].language", "Russian appears twice")]
    [InlineData("{ \"texts\": [ " + Ru + ", { \"language\": \"None\", \"texts\": [] } ] }", "texts[1].language", "must be Russian or English")]
    [InlineData("{ \"texts\": [ " + Ru + ", { \"language\": \"English\", \"texts\": [ { \"id\": 0, \"text\": \"Yes\" } ] } ] }", "texts[1].texts[0].id", "must be from 1 to 100000, not 0")]
    [InlineData("{ \"texts\": [ " + Ru + ", { \"language\": \"English\", \"texts\": [ { \"id\": 1, \"text\": \"Yes\" }, { \"id\": 1, \"text\": \"No\" } ] } ] }", "texts[1].texts[1].id", "id 1 appears twice in English")]
    [InlineData("{ \"texts\": [ " + Ru + ", { \"language\": \"English\", \"texts\": [ { \"id\": 1, \"text\": \"Yes\" } ] } ] }", "texts[0].texts[1].id", "id 2 has no English text")]
    [InlineData("{ \"texts\": [ " + Ru + ", " + En + " ], \"extra\": 1 }", "extra", "")]
    public void A_bad_file_stops_start_up_naming_file_and_field(string json, string field, string problem)
    {
        // The GUID gives each case its own folder, so cases can't read each other's file.
        var root = Path.Combine(Path.GetTempPath(), "kestrow-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "config"));
        try
        {
            File.WriteAllText(Path.Combine(root, "config", LocalizationDatabase.FileName), json);
            // Init is not called, so the exception has to come from Load itself.
            var e = Assert.Throws<ConfigException>(() => LocalizationDatabase.Load(new ConfigLoader(new AssetStore(root))));
            Assert.Equal("config/localization.json", e.File);
            Assert.Equal(field, e.Field);
            Assert.Contains(problem, e.Problem);
            Assert.Contains("config/localization.json", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_good_small_file_loads()
    {
        var database = ConfigLoader.Parse<LocalizationDatabase>("{ \"texts\": [ " + Ru + ", " + En + " ] }", "config/localization.json");
        database.Init();
        Assert.Equal("Нет", database.texts[0].GetText(2));
        // An unknown id gives null at this level; Localization.GetText is what turns it into an
        // empty string and an error.
        Assert.Null(database.texts[1].GetText(3));
    }
}
