using Kestrow.Engine.Assets;
using Newtonsoft.Json;

namespace Kestrow.Locale;

/// <summary>One text of one language.</summary>
public sealed class LocalizationText
{
    /// <summary>Greater than 0.</summary>
    [ConfigRange(1, 100000)]
    public int id;

    public string text;

    [JsonConstructor]
    public LocalizationText(int id, string text)
    {
        this.id = id;
        this.text = text;
    }
}
