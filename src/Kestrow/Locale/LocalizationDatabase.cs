using System.Globalization;
using Kestrow.Engine.Assets;

namespace Kestrow.Locale;

/// <summary>
/// The texts of every game language (config/localization.json). Both Russian and English must be there, each
/// once; ids are positive, unique within a language, and every id has a text in both languages.
/// </summary>
public sealed class LocalizationDatabase : IValidatedConfig
{
    public const string FileName = "localization.json";

    private static readonly GameLanguage[] _required = { GameLanguage.Russian, GameLanguage.English };

    public List<LocalizationTexts> texts = new();

    public static LocalizationDatabase Load(ConfigLoader loader) => loader.Load<LocalizationDatabase>(FileName);

    public void Init()
    {
        for (int i = 0; i < texts.Count; i++) texts[i].Init();
    }

    public void SetLocalizationTexts(LocalizationTexts[] localizationTexts) => texts = new List<LocalizationTexts>(localizationTexts);

    public void Validate(ConfigValidator v)
    {
        var seenLanguages = new HashSet<GameLanguage>();
        var idsByLanguage = new Dictionary<GameLanguage, HashSet<int>>();
        v.Each(nameof(texts), texts, (lang, _) =>
        {
            v.Field(nameof(LocalizationTexts.language), () =>
            {
                if (Array.IndexOf(_required, lang.language) < 0) v.Fail("must be Russian or English, not " + lang.language);
                if (!seenLanguages.Add(lang.language)) v.Fail(lang.language + " appears twice");
            });
            var ids = new HashSet<int>();
            idsByLanguage[lang.language] = ids;
            v.Each(nameof(LocalizationTexts.texts), lang.texts, (entry, _) =>
            {
                v.Field(nameof(LocalizationText.id), () =>
                {
                    if (entry.id <= 0) v.Fail("must be greater than 0");
                    if (!ids.Add(entry.id)) v.Fail("id " + Id(entry.id) + " appears twice in " + lang.language);
                });
                if (entry.text == null) v.Require(false, nameof(LocalizationText.text), "is missing");
            });
        });
        foreach (var language in _required)
        {
            if (!seenLanguages.Contains(language)) v.Require(false, nameof(texts), language + " texts are missing");
        }
        // Every id must exist in the other language too; report it where it is authored.
        v.Each(nameof(texts), texts, (lang, _) =>
        {
            v.Each(nameof(LocalizationTexts.texts), lang.texts, (entry, _) =>
            {
                foreach (var other in _required)
                {
                    if (other == lang.language || idsByLanguage[other].Contains(entry.id)) continue;
                    v.Require(false, nameof(LocalizationText.id), "id " + Id(entry.id) + " has no " + other + " text");
                }
            });
        });
    }

    /// <summary>Whether every language has a text of that id.</summary>
    public bool HasText(int id)
    {
        foreach (var lang in texts)
            if (!Holds(lang, id)) return false;
        return texts.Count > 0;
    }

    private static bool Holds(LocalizationTexts lang, int id)
    {
        foreach (var entry in lang.texts)
            if (entry != null && entry.id == id) return true;
        return false;
    }

    /// <summary>Stops the load when a text the game shows is missing from a language.</summary>
    public void RequireTexts(ConfigValidator v, IReadOnlyList<(string Name, int Id)> shown)
    {
        v.Each(nameof(texts), texts, (lang, _) =>
        {
            foreach (var (name, id) in shown)
            {
                if (!Holds(lang, id)) v.Require(false, nameof(LocalizationTexts.texts), $"has no text {Id(id)} ({name}), which the game shows");
            }
        });
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
