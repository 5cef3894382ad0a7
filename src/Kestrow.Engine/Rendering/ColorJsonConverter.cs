/*
 * Converts between JSON strings and Color. Reading checks the whole text with IsHex before handing
 * it to Color.Hex, so a bad value fails as a JSON error carrying its path and position rather than
 * as a FormatException.
 */
using Newtonsoft.Json;

namespace Kestrow.Engine.Rendering;

/// <summary>Reads and writes a <see cref="Color"/> as "#rrggbb" or "#rrggbbaa", the way designers write colours.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A JSON null or number becomes null here and is rejected like malformed text.
        var text = reader.TokenType == JsonToken.String ? (string)reader.Value! : null;
        if (text == null || !IsHex(text))
        {
            var line = reader as IJsonLineInfo;
            throw new JsonSerializationException("must be a colour written as \"#rrggbb\" or \"#rrggbbaa\"", reader.Path,
                line?.LineNumber ?? 0, line?.LinePosition ?? 0, null);
        }
        return Color.Hex(text);
    }

    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer)
    {
        // Rounds to the nearest byte and clamps channels beyond [0, 1]: 0.5 gives 127.5, which
        // rounds to 128 and is written "80".
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        // Full alpha is left out, since Color.Hex restores it as 1 for six digits.
        writer.WriteValue(value.A >= 1f ? $"#{B(value.R):x2}{B(value.G):x2}{B(value.B):x2}" : $"#{B(value.R):x2}{B(value.G):x2}{B(value.B):x2}{B(value.A):x2}");
    }

    private static bool IsHex(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (int i = 1; i < text.Length; i++)
        {
            if (!Uri.IsHexDigit(text[i])) return false;
        }
        return true;
    }
}
