using Newtonsoft.Json;

namespace Kestrow.Locale;

/// <summary>The texts of one language, as authored, and a lookup by id built from them.</summary>
public sealed class LocalizationTexts
{
    public GameLanguage language;

    public LocalizationText[] texts;

    /// <summary>Built by <see cref="Init"/>.</summary>
    [JsonIgnore]
    public readonly Dictionary<int, string> dicTexts = new();

    [JsonConstructor]
    public LocalizationTexts(GameLanguage language, IList<LocalizationText> texts)
    {
        this.language = language;
        this.texts = texts == null ? Array.Empty<LocalizationText>() : new List<LocalizationText>(texts).ToArray();
    }

    public void Init()
    {
        dicTexts.Clear();
        for (int i = 0; i < texts.Length; i++)
        {
            var t = texts[i];
            if (t != null) dicTexts[t.id] = t.text ?? "";
        }
    }

    /// <summary>The text with that id, or none.</summary>
    public string? GetText(int textId) => dicTexts.TryGetValue(textId, out var text) ? text : null;
}
