/*
 * Walks a parsed JSON tree side by side with the Json.NET contracts of the type it is to fill, and
 * throws at the first mismatch. Check starts a Walker at the root; Value picks the rule by the
 * contract's kind and calls itself for list items and dictionary values, while Record calls it for
 * the fields of an object, each with its own range. Single values end in Primitive and its
 * helpers. Nothing is converted or changed; path and range travel as arguments.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Kestrow.Engine.Assets;

/// <summary>
/// Checks a configuration file's JSON against the record it will be read into, before it is read: every field
/// the record has must be there (unless marked <see cref="ConfigOptionalAttribute"/>), nothing else may be, every
/// value must already be of its field's kind (no text read as a number, no number as a flag, no fraction as a
/// whole number), and every number must lie in its field's <see cref="ConfigRangeAttribute"/>. The first problem
/// is thrown as a <see cref="ConfigException"/> naming the file and the field's path.
/// </summary>
public static class ConfigSchema
{
    /// <summary>
    /// The resolver decides the field names and converters, so it must agree with the one the
    /// loader reads with; another could refuse names the loader accepts.
    /// </summary>
    public static void Check(JToken token, Type type, string file, IContractResolver resolver)
    {
        new Walker(file, resolver).Value(token, type, "", null);
    }

    /// <summary>The fields of a configuration record as the loader sees them (tests walk them too).</summary>
    public static IEnumerable<JsonProperty> Fields(Type type, IContractResolver resolver) =>
        resolver.ResolveContract(type) is JsonObjectContract o ? o.Properties.Where(IsField) : [];

    public static bool IsOptional(JsonProperty p) => Attribute<ConfigOptionalAttribute>(p) != null;

    public static ConfigRangeAttribute? RangeOf(JsonProperty p) => Attribute<ConfigRangeAttribute>(p);

    /// <summary>
    /// A property that is ignored or cannot be written is no field: it is not asked for, and a file
    /// that names it is refused.
    /// </summary>
    private static bool IsField(JsonProperty p) => !p.Ignored && p.Writable;

    /// <summary>
    /// Inherited attributes count. Without an attribute provider the result is null, which makes
    /// the field required and without a range.
    /// </summary>
    private static T? Attribute<T>(JsonProperty p) where T : Attribute =>
        p.AttributeProvider?.GetAttributes(typeof(T), true).OfType<T>().FirstOrDefault();

    private readonly struct Walker
    {
        private readonly string _file;
        private readonly IContractResolver _resolver;

        public Walker(string file, IContractResolver resolver)
        {
            _file = file;
            _resolver = resolver;
        }

        public void Value(JToken token, Type type, string path, ConfigRangeAttribute? range)
        {
            var underlying = Nullable.GetUnderlyingType(type);
            if (token.Type == JTokenType.Null)
            {
                // Only a nullable value type may be null. A nullable string or record looks like a
                // plain one at run time, so null is refused there.
                if (underlying != null) return;
                Fail(path, "is missing");
            }
            type = underlying ?? type;
            // Any value but null passes, with all that is below it; lists and dictionaries of
            // unknown element type come this way too.
            if (type == typeof(object)) return;
            var contract = _resolver.ResolveContract(type);
            // A converter reads its own shape of JSON, so nothing below this point is checked,
            // ranges included.
            if (contract.Converter != null) return;
            switch (contract)
            {
                case JsonPrimitiveContract:
                    Primitive(token, type, path, range);
                    break;
                case JsonArrayContract array:
                    if (token is not JArray items) Fail(path, "must be a list [ ... ]");
                    else
                        for (int i = 0; i < items.Count; i++)
                            Value(items[i], array.CollectionItemType ?? typeof(object), path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", range);
                    break;
                // Keys are free and only the values are checked; the field's range holds for each
                // value, at a path such as prices.wood.
                case JsonDictionaryContract dictionary:
                    if (token is not JObject entries) Fail(path, "must be an object { ... }");
                    else
                        foreach (var entry in entries.Properties())
                            Value(entry.Value, dictionary.DictionaryValueType ?? typeof(object), Join(path, entry.Name), range);
                    break;
                // The range stops here: the fields of a record bring their own.
                case JsonObjectContract record:
                    if (token is not JObject obj) Fail(path, "must be an object { ... }");
                    else Record(obj, record, path);
                    break;
            }
        }

        private void Record(JObject obj, JsonObjectContract contract, string path)
        {
            // Unknown names are looked for before missing ones, so a misspelt field is reported
            // under the name the file uses, not as the absence of the right one.
            foreach (var member in obj.Properties())
            {
                var p = contract.Properties.GetClosestMatchProperty(member.Name);
                if (p == null || !IsField(p))
                    Fail(Join(path, member.Name), "is not a field of this file" + Suggestion(contract, member.Name));
            }
            foreach (var p in contract.Properties)
            {
                if (!IsField(p)) continue;
                var fieldPath = Join(path, p.PropertyName!);
                // Comes before the lookup, so a field with its own converter is not reported even
                // when it is absent.
                if (p.Converter != null) continue;
                if (!obj.TryGetValue(p.PropertyName!, StringComparison.OrdinalIgnoreCase, out var value))
                {
                    // Optional covers absence only: an explicit null goes on to Value and passes
                    // only for a nullable value type.
                    if (IsOptional(p)) continue;
                    Fail(fieldPath, "is missing");
                }
                Value(value!, p.PropertyType!, fieldPath, RangeOf(p));
            }
        }

        private void Primitive(JToken token, Type type, string path, ConfigRangeAttribute? range)
        {
            // Enums go first because GetTypeCode gives an enum the code of its underlying integer,
            // which would send it to Whole.
            if (type.IsEnum)
            {
                Enumeration(token, type, path);
                return;
            }
            switch (Type.GetTypeCode(type))
            {
                case TypeCode.Boolean:
                    if (token.Type != JTokenType.Boolean) Fail(path, "must be true or false");
                    return;
                case TypeCode.String:
                case TypeCode.Char:
                    if (token.Type != JTokenType.String) Fail(path, "must be text in quotes");
                    return;
                case TypeCode.Byte:
                case TypeCode.SByte:
                case TypeCode.Int16:
                case TypeCode.UInt16:
                case TypeCode.Int32:
                case TypeCode.UInt32:
                case TypeCode.Int64:
                case TypeCode.UInt64:
                    Whole(token, type, path, range);
                    return;
                case TypeCode.Single:
                case TypeCode.Double:
                case TypeCode.Decimal:
                    Real(token, type, path, range);
                    return;
            }
        }

        private void Whole(JToken token, Type type, string path, ConfigRangeAttribute? range)
        {
            // The token's kind decides, not its value: 3.0 is refused like 3.5.
            if (token.Type == JTokenType.Float) Fail(path, "must be a whole number, not " + token.ToString(Newtonsoft.Json.Formatting.None));
            if (token.Type != JTokenType.Integer) Fail(path, "must be a whole number");
            // Json.NET parses an integer as a long, or as a BigInteger beyond that. Comparing as
            // BigInteger cannot overflow, so 300 for a byte is judged exactly.
            var value = ((JValue)token).Value switch
            {
                BigInteger b => b,
                var o => new BigInteger(Convert.ToInt64(o, CultureInfo.InvariantCulture)),
            };
            var (min, max) = Bounds(type);
            if (value < min || value > max) Fail(path, "is too large a number");
            InRange((double)value, path, range);
        }

        private void Real(JToken token, Type type, string path, ConfigRangeAttribute? range)
        {
            if (token.Type is not (JTokenType.Float or JTokenType.Integer)) Fail(path, "must be a number");
            double value = token.Type == JTokenType.Integer ? (double)Convert.ToDecimal(((JValue)token).Value, CultureInfo.InvariantCulture) : token.Value<double>();
            // 1e39 is finite as a double but beyond a float, so it fails for a float field and
            // passes here for a double; NaN and infinities fail for both.
            if (!double.IsFinite(value) || (type == typeof(float) && Math.Abs(value) > float.MaxValue)) Fail(path, "is too large a number");
            InRange(value, path, range);
        }

        private void InRange(double value, string path, ConfigRangeAttribute? range)
        {
            if (range != null && !range.Contains(value))
                Fail(path, range.Describe() + ", not " + ConfigRangeAttribute.Number(value));
        }

        private void Enumeration(JToken token, Type type, string path)
        {
            var names = Enum.GetNames(type);
            // Names must match in case. A combination of flags passes only if it is itself a
            // defined member, whether given as text or as a number.
            if (token.Type == JTokenType.String && names.Contains(token.Value<string>(), StringComparer.Ordinal)) return;
            if (token.Type == JTokenType.Integer && Enum.IsDefined(type, Convert.ChangeType(token.Value<long>(), Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture))) return;
            Fail(path, "must be one of " + string.Join(", ", names) + ", not " + token.ToString(Newtonsoft.Json.Formatting.None));
        }

        private static (BigInteger Min, BigInteger Max) Bounds(Type type) => Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            _ => (ulong.MinValue, ulong.MaxValue),
        };

        private static string Suggestion(JsonObjectContract contract, string name)
        {
            var fields = contract.Properties.Where(IsField).Select(p => p.PropertyName!).ToList();
            // Twelve names are still listed; from thirteen on the message goes without them.
            return fields.Count is 0 or > 12 ? "" : " (its fields: " + string.Join(", ", fields) + ")";
        }

        /// <summary>
        /// The root's path is empty, so no dot leads: "waves" first, then "waves[0]" and "delay"
        /// give "waves[0].delay".
        /// </summary>
        private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

        /// <summary>
        /// Callers rely on this never returning: Whole, for one, casts its token right after the
        /// checks that call it.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void Fail(string path, string problem) => throw new ConfigException(_file, path, problem);
    }
}
