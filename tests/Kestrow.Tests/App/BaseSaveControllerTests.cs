/*
 * Checks how the save controllers turn records into JSON and back, and what reaches the disk when.
 * Tests place a stored file with Store before a controller reads, act through Read, Save or
 * ModifyAndSave, and compare the file through Stored. The folder, the fixed clock and the captured
 * console lines come from AppTestBase, which is why exact file names and messages can be expected.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.App;

public sealed class BaseSaveControllerTests : AppTestBase
{
    /// <summary>
    /// Flushes first, so pending preference writes are in the file before it is read. What a
    /// controller has not yet handed to the preferences stays absent.
    /// </summary>
    private string Stored(string key)
    {
        Application.Preferences.Flush();
        return File.ReadAllText(Path.Combine(PrefsDir, key));
    }

    /// <summary>
    /// Writes the file directly, past the preferences, so call it before the controller's first
    /// read.
    /// </summary>
    private void Store(string key, string text)
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, key), text);
    }

    [Fact]
    public void StoredForm_IsFieldsInDeclarationOrder_ThenReadOnlyProperties()
    {
        var store = new ProbeStore();
        // With nothing stored, reading alone creates the first-run record and saves it; no Save
        // call is needed for the text below.
        store.Read();

        Assert.Equal("{\"Zeta\":1,\"Alpha\":\"a\",\"Items\":[1,2],\"Payload\":null,\"ItemCount\":2}", Stored("Probe"));
    }

    [Fact]
    public void Reading_ReplacesLists_KeepsConstructorValuesForMissingMembers_AndIgnoresPropertiesAndUnknowns()
    {
        Store("Probe", "{\"Items\":[7],\"ItemCount\":99,\"Settable\":3,\"Unknown\":{\"a\":1}}");

        var r = new ProbeStore().Read();

        // The stored list takes the place of the constructor's list; its items are not appended.
        Assert.Equal(new[] { 7 }, r.Items);
        Assert.Equal(5, r.Zeta); // the record's own value, not the first-run record's 1
        Assert.Equal("a", r.Alpha);
        // The stored 3 is ignored because Settable is a property: properties are not read back,
        // and a settable one is not written either.
        Assert.Equal(9, r.Settable);
        Assert.Empty(Messages(ConsoleLevel.Error));
    }

    [Fact]
    public void TypeNamesInStoredText_CreateNoForeignType()
    {
        // The counter is static and outlives a test, so it starts from zero here.
        Tripwire.Created = 0;
        const string foreign = "Kestrow.Tests.App.Tripwire, Kestrow.Tests";
        Store("Probe", "{\"$type\":\"" + foreign + "\",\"Payload\":{\"$type\":\"" + foreign + "\",\"Armed\":true},\"Zeta\":4}");

        var r = new ProbeStore().Read();

        // Has to come before the last assertion, which makes a Tripwire itself.
        Assert.Equal(0, Tripwire.Created);
        Assert.IsNotType<Tripwire>(r.Payload);
        Assert.Equal(4, r.Zeta);
        var settings = new SettingsSaveController();
        Assert.DoesNotContain("$type", settings.GetModelAsJsonString(new SettingsSaveModel()), StringComparison.Ordinal);
        // Payload holds an object of another type here, the case in which a serializer with type
        // names switched on would write one.
        Assert.DoesNotContain("$type", new ProbeStore().GetModelAsJsonString(new ProbeRecord { Payload = new Tripwire() }), StringComparison.Ordinal);
    }

    /// <summary>
    /// Broken JSON, a cut-off object, an array instead of an object, a bare null, text after a
    /// complete object, and forty nested arrays where a true or false belongs. Some are valid JSON
    /// and still no usable record.
    /// </summary>
    public static TheoryData<string> UnreadableTexts => new()
    {
        "not json",
        "{\"SoundOn\":",
        "[true,true]",
        "null",
        "{\"SoundOn\":true} trailing",
        "{\"VibrationOn\":" + new string('[', 40) + new string(']', 40) + "}",
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void UnreadableStoredText_IsKeptAside_LoggedAndReplacedByTheDefaultRecordOnlyAtTheNextWrite(string text)
    {
        Store("Settings", text);
        var store = new SettingsSaveController();

        var s = store.Read();

        Assert.True(s.SoundOn);
        Assert.True(s.VibrationOn);
        Assert.False(s.IsTutorialShown);
        string aside = Path.Combine(PrefsDir, "Settings.unreadable-" + Now);
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(new[] { "Unable to convert json string to valid model" }, Messages(ConsoleLevel.Error));
        Assert.Equal(new[] { "The unreadable 'Settings' record was kept in '" + aside + "'" }, Messages(ConsoleLevel.Warning));
        // Reading leaves the stored text as it was; the default record lives in memory until
        // something is written.
        Assert.Equal(text, Stored("Settings"));

        // A null change is allowed and still writes the record, here the defaults.
        store.ModifyAndSave(null);
        Assert.Equal("{\"VibrationOn\":true,\"SoundOn\":true,\"Language\":0,\"IsTutorialShown\":false}", Stored("Settings"));
    }

    /// <summary>
    /// Converting a string touches no stored file, so it can be used on text from elsewhere.
    /// </summary>
    [Fact]
    public void GetModelFromJsonString_OfGoodText_KeepsNothingAside()
    {
        var r = new ProbeStore().GetModelFromJsonString("{\"Zeta\":8}");

        Assert.Equal(8, r.Zeta);
        Assert.False(Directory.Exists(PrefsDir) && Directory.EnumerateFiles(PrefsDir).Any());
        Assert.Empty(ConsoleLines);
    }

    [Fact]
    public void Save_ReplacesTheRecord_AndWritesOnlyWhenAsked()
    {
        var store = new ProbeStore();
        store.Read();
        var replacement = new ProbeRecord { Zeta = 30 };

        store.Save(replacement, flushChanges: false);
        Assert.Same(replacement, store.Read());
        // Stored has just flushed the preferences and the file still shows 1: an unflushed Save
        // replaces the record in memory only.
        Assert.Equal(1, (int)JObject.Parse(Stored("Probe"))["Zeta"]!);

        store.Save();
        Assert.Equal(30, (int)JObject.Parse(Stored("Probe"))["Zeta"]!);
    }

    [Fact]
    public void AWriteThatFails_IsReported_AndTheRecordLivesOn()
    {
        // The folder cannot be created while a file has its name, so each write fails on any
        // platform without changing permissions.
        File.WriteAllText(PrefsDir, ""); // a file where the folder of stored records belongs
        var store = new ProbeStore();

        var r = store.ModifyAndSave(p => p.Zeta = 2);

        Assert.Equal(2, r.Zeta);
        Assert.Same(r, store.Read());
        // A failed write shows up as false here and as an error line, not as an exception.
        Assert.False(Application.Preferences.Flush());
        // The writes (the first-run record and the change, perhaps as one) are reported; none throws.
        Assert.InRange(Messages(ConsoleLevel.Error).Count(l => l.Contains("Stored preference 'Probe' could not be written", StringComparison.Ordinal)), 1, 2);
        Assert.True(File.Exists(PrefsDir));
    }
}
