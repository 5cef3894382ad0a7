/*
 * Starts the headless game on randomly damaged records and judges what it leaves behind. For each
 * seed the test picks a record, has Mutate change it, resets the data folder, writes the files and
 * calls Check, which runs the game once through StartOnce. Check compares the owned values before
 * and after by way of Owned, and returns null or a description of the problem. Problems are
 * gathered over the whole range of seeds, so one failing seed does not hide the others.
 */
using System.Globalization;
using System.Text;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Platform;
using Kestrow.Tests.Running;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.App;

/// <summary>
/// Stored records changed at random, seeded (a failure names its seed and its text): the game starts, or stops
/// with one line; nothing throws; and nothing the player owned is lost — it is still in the record, or the stored
/// bytes are kept aside exactly.
/// </summary>
[SideBySide]
public sealed class StoredInputFuzzTests : AppTestBase
{
    // Seeds 1 to 200, in four runs that go side by side.
    public static TheoryData<int, int> Seeds => new() { { 1, 50 }, { 51, 100 }, { 101, 150 }, { 151, 200 } };

    /// <summary>
    /// A record with something in each owned field, so that a loss in any of them shows. It holds
    /// nested chests, lists and flags for the edits to work on.
    /// </summary>
    private const string RichRecord =
        "{\"Coins\":6280,\"BestTime\":307.2,\"ShipHealthInBay\":[0.4,0.9,1,1,0.55]," +
        "\"Chests\":[{\"type\":1,\"state\":1,\"slotNumber\":2,\"scheduledToOpen\":1700000400},{\"type\":3,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}," +
        "{\"type\":2,\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0},{\"type\":3,\"state\":1,\"slotNumber\":1,\"scheduledToOpen\":1699999000}]," +
        "\"Keys\":6,\"Maps\":[false,false,true,false,false,false,false,false,true,false,false,false]," +
        "\"Treasures\":[false,true,false,false,false,false,false,false,false,false,false,false]," +
        "\"Medallions\":[true,false,true,true,true,false,false,false,false,false,false,false]," +
        "\"Pirates\":[false,false,false,true,true,true,true,true,false,false,false,false]," +
        "\"Ship\":2,\"OpenedShips\":[0,2,3],\"ChestsWatched\":false,\"TimeChestsWatched\":1699990000," +
        "\"ArtefactsWatched\":[false,true,false,false]}";

    private const string GoodSettings = "{\"VibrationOn\":true,\"SoundOn\":false,\"Language\":2,\"IsTutorialShown\":true}";

    /// <summary>What a player owns, read from a record as leniently as possible: a field that is not readable is left out.</summary>
    private static readonly string[] OwnedFields = ["Coins", "Keys", "Chests", "Maps", "Treasures", "Medallions", "Pirates", "OpenedShips"];

    /// <summary>
    /// Replacement values of wrong types, signs, sizes and shapes. Some suit certain fields, such
    /// as 100 for Coins, and then the game may simply keep them. The position in the list decides
    /// what a seed picks, so adding or moving an entry changes the meaning of existing seeds.
    /// </summary>
    internal static readonly JToken[] BadValues =
    [
        JValue.CreateNull(), "text", -1, -2147483648, 2147483647, 1e12, -0.5, 1.5, 100, true, new JArray(), new JObject(),
        new JArray(1, 2, 3), new JArray("a", JValue.CreateNull()), new JObject { ["type"] = 9 }, "NaN", 0,
    ];

    private enum Edit { Field, Element, Remove, Unknown, Truncate, FlipByte, Garbage, Empty }

    /// <summary>
    /// Field tells Check how far the change reaches: a name for one changed field, null when only
    /// an unknown field was added, and "*" when the text as a whole was damaged and any field may
    /// be hit.
    /// </summary>
    internal sealed record Mutation(byte[] Bytes, string? Field, string Description);

    /// <summary>
    /// Makes one change, drawn wholly from the given random source, so a seed repeats exactly. The
    /// edit and the field are drawn first even when the edit does not use the field; changing the
    /// order or number of draws gives each seed another mutation.
    /// </summary>
    internal static Mutation Mutate(Random random, string json)
    {
        var edit = (Edit)random.Next(Enum.GetValues<Edit>().Length);
        var record = JObject.Parse(json);
        var fields = record.Properties().Select(p => p.Name).ToArray();
        string field = fields[random.Next(fields.Length)];
        // Cloned because the tokens are shared by all seeds, and putting one into a record would
        // tie it to that record.
        JToken Bad() => BadValues[random.Next(BadValues.Length)].DeepClone();
        switch (edit)
        {
            case Edit.Field:
                record[field] = Bad();
                break;
            // Only a list with entries can have one changed. For an entry that is an object, such
            // as a chest, half the draws change one of its members and the rest replace the entry.
            case Edit.Element when record[field] is JArray { Count: > 0 } array:
                int i = random.Next(array.Count);
                if (array[i] is JObject inner && random.Next(2) == 0)
                {
                    var names = inner.Properties().Select(p => p.Name).ToArray();
                    inner[names[random.Next(names.Length)]] = Bad();
                }
                else array[i] = Bad();
                break;
            // Reached when the chosen field is no list or an empty one: Element on Coins removes
            // Coins, though the description still says Element.
            case Edit.Element:
            case Edit.Remove:
                record.Remove(field);
                break;
            case Edit.Unknown:
                record["Extra" + random.Next(100)] = Bad();
                return new(Encoding.UTF8.GetBytes(record.ToString(Newtonsoft.Json.Formatting.None)), null, "an unknown field");
            case Edit.Truncate:
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                // The length runs from 0 to one byte short of the whole, so something is always
                // cut off.
                return new(bytes[..random.Next(bytes.Length)], "*", "cut short");
            }
            case Edit.FlipByte:
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                int at = random.Next(bytes.Length);
                // The new byte may equal the old one, may break the UTF-8, or may leave a valid
                // record with another value, such as a changed digit in Coins; hence "*" and no
                // field name.
                bytes[at] = (byte)random.Next(256);
                return new(bytes, "*", $"byte {at} changed");
            }
            case Edit.Garbage:
            {
                var bytes = new byte[random.Next(1, 64)];
                random.NextBytes(bytes);
                return new(bytes, "*", "random bytes");
            }
            case Edit.Empty:
                return new(random.Next(2) == 0 ? [] : " \n"u8.ToArray(), "*", "empty");
        }
        return new(Encoding.UTF8.GetBytes(record.ToString(Newtonsoft.Json.Formatting.None)), field, $"{edit} {field}");
    }

    /// <summary>The owned values of a record that can still be read, field by field; none when it is no record.</summary>
    private static Dictionary<string, string>? Owned(byte[] bytes)
    {
        JObject record;
        try
        {
            // Valid JSON that is not an object, such as a bare number, counts as no record, just
            // like text that cannot be parsed.
            if (JToken.Parse(Encoding.UTF8.GetString(bytes)) is not JObject o) return null;
            record = o;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
        var owned = new Dictionary<string, string>();
        foreach (var name in OwnedFields)
        {
            var v = record[name];
            // Only a missing field is left out; a stored JSON null is a token and is kept as the
            // text null.
            if (v == null) continue;
            // The types are sorted, so order does not matter: the rich record gives 1,2,3,3. An
            // entry that is no object counts as "?". Ships are also freed of repeats, so a list
            // with 2 in it twice equals one with it once.
            owned[name] = name == "Chests" && v is JArray chests
                // Chests in impossible states are mended; what is owned is how many of each type.
                ? string.Join(",", chests.Select(c => c is JObject co ? co["type"]?.ToString() : "?").Order())
                : name == "OpenedShips" && v is JArray ships ? string.Join(",", ships.Select(s => s.ToString()).Distinct().Order())
                : v.ToString(Newtonsoft.Json.Formatting.None);
        }
        return owned;
    }

    /// <summary>
    /// Runs the game for four frames in this process and gives its exit code, with the non-empty
    /// lines of its error output. The capture covers only the run.
    /// </summary>
    private int StartOnce(out List<string> errorOutput)
    {
        var error = new StringWriter(CultureInfo.InvariantCulture);
        int code;
        using (TestConsole.Capture(error: error))
            code = GameApp.Run(new StartOptions { Headless = true, Frames = 4, Scene = SceneNames.Bay, Seed = 1, DataDir = DataDir }, new HeadlessPlatform());
        errorOutput = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        return code;
    }

    private void Reset()
    {
        // Logging is shut down before its data folder is deleted, and the console is cleared so
        // that Check does not read the previous seed's lines as this one's.
        LogHelper.Shutdown();
        ClearConsole();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        Directory.CreateDirectory(PrefsDir);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ChangedStoredRecords_StartTheGame_AndKeepWhatThePlayerOwned(int firstSeed, int lastSeed)
    {
        var failures = new List<string>();
        for (int seed = firstSeed; seed <= lastSeed; seed++)
        {
            var random = new Random(seed);
            // One seed in four damages the settings, the rest the player's assets.
            string name = random.Next(4) == 0 ? "Settings" : "PlayerAssets";
            var mutation = Mutate(random, name == "Settings" ? GoodSettings : RichRecord);
            Reset();
            File.WriteAllText(Path.Combine(PrefsDir, "AdsConsent"), "1");
            File.WriteAllText(Path.Combine(PrefsDir, "Settings"), GoodSettings);
            File.WriteAllText(Path.Combine(PrefsDir, "PlayerAssets"), RichRecord);
            // Written last, over the good copy, so that the other record stays good and a problem
            // can only come from this change.
            File.WriteAllBytes(Path.Combine(PrefsDir, name), mutation.Bytes);

            string? problem = null;
            try
            {
                problem = Check(name, mutation);
            }
            catch (Exception e)
            {
                // An exception becomes this seed's problem and the loop goes on. That includes one
                // from Check itself, for example when the record's file is gone.
                problem = "threw " + e;
            }
            if (problem != null)
                failures.Add($"seed {seed}, {name} ({mutation.Description}): {problem}\n    stored: {Encoding.UTF8.GetString(mutation.Bytes)}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private string? Check(string name, Mutation mutation)
    {
        int code = StartOnce(out var errorOutput);
        var lines = ConsoleLines;
        // Looks at lines of every level, so an exception that the game caught and logged also
        // counts as a failure.
        if (lines.Any(l => l.Text.Contains("Exception", StringComparison.Ordinal)))
            return "an exception was logged: " + lines.First(l => l.Text.Contains("Exception", StringComparison.Ordinal)).Text;
        var stored = File.ReadAllBytes(Path.Combine(PrefsDir, name));
        if (code != GameApp.ExitOk)
        {
            // A refusal to start is allowed, but only with a single line of error output and the
            // damaged bytes left exactly as they were.
            if (errorOutput.Count != 1) return $"exit {code} with {errorOutput.Count} lines: {string.Join(" | ", errorOutput)}";
            return stored.SequenceEqual(mutation.Bytes) ? null : "stopped, and the record was written over";
        }
        // Settings hold nothing owned, so for them a clean start or a proper stop is enough.
        if (name != "PlayerAssets") return null;

        // Matches copies such as PlayerAssets.repaired- with a stamp, whatever word stands between
        // the dot and the dash.
        var keptAside = Directory.GetFiles(PrefsDir, name + ".*-*").Select(File.ReadAllBytes).ToList();
        bool bytesKept = keptAside.Any(k => k.SequenceEqual(mutation.Bytes));
        // Taken from the damaged bytes and not from the rich record, so what the mutation itself
        // removed is not blamed on the game.
        var before = Owned(mutation.Bytes);
        var after = Owned(stored);
        // Blank text owns nothing, so there is nothing to keep; any other text that is no record is kept aside.
        bool blank = string.IsNullOrWhiteSpace(Encoding.UTF8.GetString(mutation.Bytes));
        if (before == null) return bytesKept || blank ? null : "a record that is no record was not kept aside";
        if (after == null) return "the stored record is no longer a record";
        // Every owned value the change did not touch is still there; the one it touched is kept in the copy.
        foreach (var (field, value) in before)
        {
            // The changed field is judged after the loop. With "*" or null no name matches, so
            // every field is compared here.
            if (field == mutation.Field) continue;
            if (!after.TryGetValue(field, out var now) || now != value)
            {
                // A value the game could not use may be mended, but only with the stored bytes kept aside.
                if (!bytesKept) return $"{field} went from {value} to {now ?? "nothing"} and the stored bytes were not kept";
                // A kept copy does not excuse a loss elsewhere when one named field was changed: a
                // bad Keys must not cost the player Coins.
                if (mutation.Field != null && mutation.Field != "*") return $"{field} went from {value} to {now ?? "nothing"} though only {mutation.Field} was changed";
            }
        }
        // The changed field must still read as it was stored, or a copy must exist: Keys set to -1
        // may become 0 only with the bytes kept. A removed field is not in before, and neither is
        // one outside OwnedFields, so both pass.
        if (mutation.Field is { } touched and not "*" && !bytesKept && before.TryGetValue(touched, out var was) && after.GetValueOrDefault(touched) != was)
            return $"{touched} was changed from {was} without the stored bytes kept";
        return null;
    }
}
