/*
 * Turns a JSON asset into a typed record, or throws a ConfigException. Load reads the text and
 * hands it to Parse, which works in a fixed order: text to token tree, tree against the schema of
 * the target type, tree to object, then the object's own Validate. Each stage relies on the one
 * before it, and the first one that fails ends the load. Parse is static and needs no asset store.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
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
        ContractResolver = new Storage.ReflectionContractResolver(),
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

    /// <summary>
    /// The file argument only labels errors; nothing is read from it.
    /// </summary>
    public static T Parse<T>(string json, string file) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ConfigException(file, "", "is empty");
        var token = ReadTree(json, file);
        ConfigSchema.Check(token, typeof(T), file, Settings.ContractResolver!);
        T? value;
        try
        {
            value = token.ToObject<T>(JsonSerializer.Create(Settings));
        }
        catch (JsonException e)
        {
            // Only these two exception types carry a JSON path; for others the field stays empty,
            // which the message shows as "$".
            throw new ConfigException(file, (e as JsonSerializationException)?.Path ?? (e as JsonReaderException)?.Path ?? "", FirstSentence(e.Message), e);
        }
        if (value == null) throw new ConfigException(file, "", "is empty");
        if (value is IValidatedConfig v)
        {
            var validator = new ConfigValidator(file);
            // Run gathers the failures of separate fields and throws them together. An exception
            // from Validate with no problem recorded passes through unwrapped.
            validator.Run(() => v.Validate(validator));
        }
        return value;
    }

    // The whole text as one JSON value: a key given twice or anything after the value is a mistake too.
    private static JToken ReadTree(string json, string file)
    {
        try
        {
            // This reader does not use Settings, so its depth and float handling are set here
            // again. With date parsing off, date-like text stays a string.
            using var reader = new JsonTextReader(new StringReader(json))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                MaxDepth = 32,
            };
            var token = JToken.ReadFrom(reader, new JsonLoadSettings
            {
                DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
                CommentHandling = CommentHandling.Ignore,
            });
            // ReadFrom stops at the end of the first value, so the rest must be read: "{} {}"
            // fails here, while trailing comments pass.
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                    throw new ConfigException(file, "", "holds more after its one JSON value, at line " + reader.LineNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            return token;
        }
        catch (JsonReaderException e)
        {
            throw new ConfigException(file, e.Path ?? "", FirstSentence(e.Message), e);
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.');
    }
}
