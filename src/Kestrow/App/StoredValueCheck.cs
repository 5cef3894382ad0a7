using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Kestrow.App;

/// <summary>
/// The one step every stored value goes through before a record is made of it: each member of a stored record
/// must already be of its field's kind — a whole number that fits, a finite number, true or false, a list, an
/// object. A value that is not is replaced by what the first-run record holds there (a list's element by its
/// kind's zero), and the change is described, so one bad value never costs the player the rest of the record.
/// </summary>
internal static class StoredValueCheck
{
    private const int MaxShown = 40;

    public static void Clean(JObject root, Type type, object defaults, IContractResolver resolver, JsonSerializer serializer, List<string> repairs) =>
        Record(root, (JsonObjectContract)resolver.ResolveContract(type), defaults, "", resolver, serializer, repairs);

    private static void Record(JObject obj, JsonObjectContract contract, object? defaults, string path, IContractResolver resolver, JsonSerializer serializer, List<string> repairs)
    {
        foreach (var member in obj.Properties().ToList())
        {
            var p = contract.Properties.GetClosestMatchProperty(member.Name);
            if (p == null || p.Ignored || !p.Writable || p.PropertyType == null) continue;
            var fieldPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            if (Fits(member.Value, p.PropertyType, fieldPath, resolver, serializer, repairs)) continue;
            var value = defaults == null ? Zero(p.PropertyType) : p.ValueProvider!.GetValue(defaults);
            var replacement = value == null ? JValue.CreateNull() : JToken.FromObject(value, serializer);
            repairs.Add($"{fieldPath} held {Shown(member.Value)}, which is not {Kind(p.PropertyType, resolver)}; it is now {Shown(replacement)}");
            member.Value = replacement;
        }
    }

    // Whether the token can stand for the type as it is; elements of lists and fields of nested records that
    // cannot are mended in place.
    private static bool Fits(JToken token, Type type, string path, IContractResolver resolver, JsonSerializer serializer, List<string> repairs)
    {
        var contract = resolver.ResolveContract(type);
        if (type == typeof(object)) return true;
        if (token.Type == JTokenType.Null) return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        switch (contract)
        {
            case JsonPrimitiveContract:
                return Primitive(token, Nullable.GetUnderlyingType(type) ?? type);
            case JsonArrayContract array:
                if (token is not JArray items) return false;
                var element = array.CollectionItemType ?? typeof(object);
                for (int i = 0; i < items.Count; i++)
                {
                    var elementPath = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                    if (Fits(items[i], element, elementPath, resolver, serializer, repairs)) continue;
                    var zeroValue = Zero(element);
                    var zero = zeroValue == null ? JValue.CreateNull() : JToken.FromObject(zeroValue, serializer);
                    repairs.Add($"{elementPath} held {Shown(items[i])}, which is not {Kind(element, resolver)}; it is now {Shown(zero)}");
                    items[i] = zero;
                }
                return true;
            case JsonObjectContract record:
                if (token is not JObject obj) return false;
                // A nested record's bad values become what a new one of it holds.
                Record(obj, record, record.DefaultCreator?.Invoke(), path, resolver, serializer, repairs);
                return true;
            default:
                return true;
        }
    }

    private static object? Zero(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static bool Primitive(JToken token, Type type)
    {
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return token.Type == JTokenType.Boolean;
            case TypeCode.String:
                return token.Type == JTokenType.String;
            case TypeCode.Int32:
                return token.Type == JTokenType.Integer && token is JValue { Value: long v } && v is >= int.MinValue and <= int.MaxValue;
            case TypeCode.Int64:
                return token.Type == JTokenType.Integer && token is JValue { Value: long };
            case TypeCode.Single:
            case TypeCode.Double:
                if (token.Type is not (JTokenType.Integer or JTokenType.Float)) return false;
                if (token is JValue { Value: System.Numerics.BigInteger }) return false;
                double d = token.Value<double>();
                return double.IsFinite(d) && (type == typeof(double) || Math.Abs(d) <= float.MaxValue);
            default:
                return true;
        }
    }

    private static string Kind(Type type, IContractResolver resolver)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum) return "one of its numbers";
        return resolver.ResolveContract(type) switch
        {
            JsonArrayContract => "a list",
            JsonObjectContract => "an object",
            _ => Type.GetTypeCode(type) switch
            {
                TypeCode.Boolean => "true or false",
                TypeCode.String => "text",
                TypeCode.Int32 or TypeCode.Int64 => "a whole number that fits",
                TypeCode.Single or TypeCode.Double => "a finite number",
                _ => "of its kind",
            },
        };
    }

    private static string Shown(JToken token)
    {
        var text = token.ToString(Formatting.None);
        return text.Length <= MaxShown ? text : text[..MaxShown] + "…";
    }
}
