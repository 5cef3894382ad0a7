using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kestrow.Engine.Assets;

/// <summary>
/// Reads configuration assets (JSON under assets/config). Unknown and missing members are errors, type names
/// are never honoured, and a record that checks itself is validated; every failure names the file and field.
/// </summary>
public sealed class ConfigLoader
{
    private readonly AssetStore _assets;

    public ConfigLoader(AssetStore assets)
    {
        _assets = assets;
    }

    public static JsonSerializerSettings Settings { get; } = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Error,
        ContractResolver = new DefaultContractResolver(),
        MaxDepth = 32,
        FloatParseHandling = FloatParseHandling.Double,
    };

    /// <summary>Loads "config/" + <paramref name="name"/>.</summary>
    public T Load<T>(string name) where T : class
    {
        var rel = "config/" + name;
        string text;
        try
        {
            text = _assets.ReadText(rel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigException(rel, "", "cannot be read: " + e.Message, e);
        }
        return Parse<T>(text, rel);
    }

    public static T Parse<T>(string json, string file) where T : class
    {
        T? value;
        try
        {
            value = JsonConvert.DeserializeObject<T>(json, Settings);
        }
        catch (JsonReaderException e)
        {
            throw new ConfigException(file, e.Path ?? "", FirstSentence(e.Message), e);
        }
        catch (JsonSerializationException e)
        {
            throw new ConfigException(file, e.Path ?? "", FirstSentence(e.Message), e);
        }
        if (value == null) throw new ConfigException(file, "", "is empty");
        if (value is IValidatedConfig v) v.Validate(new ConfigValidator(file));
        return value;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.');
    }
}
