/*
 * Checks how ConfigLoader.Parse turns JSON text into a typed record, and which faults make it
 * throw a ConfigException instead. Most cases start from one complete file, change a single member
 * through With, and then compare the exception's Field and Problem with the expected path and
 * wording. The private types at the end are the schema under test, so their field names, ranges
 * and units reappear in the expected texts and have to change together with them.
 */
using Kestrow.Engine.Assets;
using Newtonsoft.Json;

#pragma warning disable CS0649 // The records are filled by the loader.

namespace Kestrow.Engine.Tests.Assets;

public sealed class ConfigSchemaTests
{
    private const string File = "config/tide.json";

    /// <summary>
    /// Gives a value for each field of Tide that the loader requires and leaves out only spare, so
    /// a case built from it fails for the one member it changed.
    /// </summary>
    private const string Good = """
        {
          "period": 1.5, "count": 3, "enabled": true, "name": "spring", "kind": "High",
          "rows": [ { "weight": 2 } ],
          "named": { "a": { "weight": 1 } }
        }
        """;

    private static Tide Parse(string json) => ConfigLoader.Parse<Tide>(json, File);

    // Replaces (or, with a null value, removes) one top-level member of the good file.
    private static string With(string member, string? value)
    {
        // The value is itself JSON text: "3" becomes a number, "\"3\"" a string and "null" an
        // explicit JSON null, which is a different case from the C# null that drops the key.
        var obj = Newtonsoft.Json.Linq.JObject.Parse(Good);
        if (value == null) obj.Remove(member);
        else obj[member] = Newtonsoft.Json.Linq.JToken.Parse(value);
        return obj.ToString();
    }

    [Fact]
    public void A_complete_file_loads_and_an_optional_field_keeps_its_designed_default()
    {
        var tide = Parse(Good);

        Assert.Equal(1.5f, tide.period);
        // The good file has no spare, so this 7 can only come from the field initializer; loading
        // must not reset it to 0.
        Assert.Equal(7, tide.spare);
        Assert.Equal(Kind.High, tide.kind);
        Assert.Equal(2, Assert.Single(tide.rows).weight);
    }

    /// <summary>
    /// Each row gives the member to change, its new JSON, then the expected path and problem. Paths
    /// go down to the failing value: a weight of 101 in the second row is reported at
    /// rows[1].weight. The two "too large" cases are about the type, not the range: 3000000000 is
    /// above the int limit of 2147483647 and 1e300 does not fit a float, whereas 1e30 does fit and
    /// so fails the range check instead.
    /// </summary>
    [Theory]
    // Missing fields: only the one marked optional may be left out.
    [InlineData("period", null, "period", "is missing")]
    [InlineData("rows", null, "rows", "is missing")]
    [InlineData("rows", """[ { } ]""", "rows[0].weight", "is missing")]
    [InlineData("name", "null", "name", "is missing")]
    // No silent conversions.
    [InlineData("period", "\"1.5\"", "period", "must be a number")]
    [InlineData("period", "\"NaN\"", "period", "must be a number")]
    [InlineData("count", "2.5", "count", "must be a whole number, not 2.5")]
    [InlineData("count", "\"3\"", "count", "must be a whole number")]
    [InlineData("count", "3000000000", "count", "is too large a number")]
    [InlineData("enabled", "1", "enabled", "must be true or false")]
    [InlineData("enabled", "\"true\"", "enabled", "must be true or false")]
    [InlineData("name", "5", "name", "must be text in quotes")]
    [InlineData("kind", "\"high\"", "kind", "must be one of Low, High, not \"high\"")]
    [InlineData("kind", "\"Low, High\"", "kind", "must be one of Low, High, not \"Low, High\"")]
    [InlineData("kind", "9", "kind", "must be one of Low, High, not 9")]
    // Objects and lists the wrong way round.
    [InlineData("rows", """{ "weight": 2 }""", "rows", "must be a list [ ... ]")]
    [InlineData("named", """[ 1 ]""", "named", "must be an object { ... }")]
    [InlineData("rows", """[ 4 ]""", "rows[0]", "must be an object { ... }")]
    [InlineData("rows", """[ null ]""", "rows[0]", "is missing")]
    // Ranges, of single numbers and of numbers in a list.
    [InlineData("period", "1e30", "period", "must be from 0.1 to 60 seconds, not 1e+30")]
    [InlineData("period", "1e300", "period", "is too large a number")]
    [InlineData("period", "0", "period", "must be from 0.1 to 60 seconds, not 0")]
    [InlineData("count", "-1", "count", "must be from 0 to 10, not -1")]
    [InlineData("rows", """[ { "weight": 2 }, { "weight": 101 } ]""", "rows[1].weight", "must be from 0 to 100, not 101")]
    [InlineData("named", """{ "b": { "weight": -5 } }""", "named.b.weight", "must be from 0 to 100, not -5")]
    public void A_field_that_is_missing_of_the_wrong_kind_or_out_of_range_stops_the_load(string member, string? value, string path, string problem)
    {
        // Assert.Throws accepts only this exact type, so an exception of the JSON library that got
        // through unwrapped would fail the test.
        var e = Assert.Throws<ConfigException>(() => Parse(With(member, value)));

        Assert.Equal(path, e.Field);
        Assert.Equal(problem, e.Problem);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// These are whole documents and bypass With, because a JObject cannot hold a key twice or text
    /// after its end. They also lack required fields such as count, so the expected path shows that
    /// the duplicate or unknown key is what gets reported, not the missing ones. Trailing text
    /// belongs to no field and has an empty path.
    /// </summary>
    [Theory]
    [InlineData("""{ "period": 1.5, "period": 2 }""", "period")]
    [InlineData("""{ "period": 1.5 } { }""", "")]
    [InlineData("""{ "period": 1.5, "tidal": 2 }""", "tidal")]
    public void Keys_given_twice_trailing_text_and_unknown_fields_stop_the_load(string json, string path)
    {
        var e = Assert.Throws<ConfigException>(() => Parse(json));

        Assert.Equal(path, e.Field);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_message_from_the_library_is_folded_into_one_line()
    {
        // The text mixes a CRLF followed by indentation with a bare LF; each break, together with
        // the spaces after it, must shrink to one space.
        var e = new ConfigException(File, "rows", "first line\r\n  second line\nthird");

        Assert.EndsWith("'rows': first line second line third", e.Message);
    }

    /// <summary>
    /// The names and their order are quoted in the expected "must be one of Low, High" texts.
    /// </summary>
    private enum Kind
    {
        Low,
        High,
    }

    private sealed class Row
    {
        /// <summary>
        /// Reached only through the list and the dictionary in Tide, which is how the tests see
        /// that ranges are also checked inside containers.
        /// </summary>
        [ConfigRange(0, 100)] public int weight;
    }

    private sealed class Tide
    {
        [ConfigRange(0.1, 60, Unit = "seconds")] public float period;
        [ConfigRange(0, 10)] public int count;
        [ConfigOptional("seven unless told"), ConfigRange(0, 10)] public int spare = 7;
        public bool enabled;
        public string name = "";
        public Kind kind;
        public List<Row> rows = new();
        public Dictionary<string, Row> named = new();

        /// <summary>
        /// Computed from count and ignored by the serializer, so a file without it still counts as
        /// complete.
        /// </summary>
        [JsonIgnore] public int Derived => count * 2;
    }
}
