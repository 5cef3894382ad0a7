/*
 * Checks the life of the settings record: first run, partial and bad texts, sharing between
 * readers, saving and reset. A SettingsSaveController loads the record on its first Read, hands
 * the same object to later readers, and writes it back through the preference store on
 * ModifyAndSave or Reset. Tests compare the exact JSON in the file, so the order of the members
 * counts too. A restart is played by setting PersistentDataPath again and making a new controller.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Locale;

namespace Kestrow.Tests.App;

public sealed class SettingsSaveControllerTests : AppTestBase
{
    /// <summary>
    /// The whole text a first run and a reset must store: vibration and sound on, and Language 0,
    /// which is GameLanguage.None.
    /// </summary>
    private const string FirstRunRecord = "{\"VibrationOn\":true,\"SoundOn\":true,\"Language\":0,\"IsTutorialShown\":false}";

    // The stored record's file, once what the store holds has been written.
    private string StoredPath
    {
        get
        {
            // Flushing in the getter makes each use of the path wait for queued writes, even
            // inside File.Exists or File.Delete, so a late write cannot change the file after a
            // test has looked at it or removed it.
            Application.Preferences.Flush();
            return Path.Combine(PrefsDir, "Settings");
        }
    }

    [Fact]
    public void FirstRun_GivesTheDefaults_AndStoresThemAtOnce()
    {
        Assert.False(File.Exists(StoredPath));

        var s = new SettingsSaveController().Read();

        Assert.True(s.VibrationOn);
        Assert.True(s.SoundOn);
        Assert.Equal(GameLanguage.None, s.Language);
        Assert.False(s.IsTutorialShown);
        Assert.Equal(FirstRunRecord, File.ReadAllText(StoredPath));
        Assert.Empty(ConsoleLines);
    }

    [Fact]
    public void EmptyStoredText_CountsAsFirstRun()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(StoredPath, "");

        Assert.True(new SettingsSaveController().Read().SoundOn);
        Assert.Equal(FirstRunRecord, File.ReadAllText(StoredPath));
        Assert.Empty(ConsoleLines);
    }

    /// <summary>
    /// A missing setting reads as the plain value of its type, not as the first-run default:
    /// VibrationOn is false here though a first run gives true. Nothing counts as bad, so the file
    /// must keep its short text.
    /// </summary>
    [Fact]
    public void PartialRecord_LeavesMissingSettingsAtTheRecordsOwnValues_AndWritesNothing()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(StoredPath, "{\"SoundOn\":false}");

        var s = new SettingsSaveController().Read();

        Assert.False(s.SoundOn);
        Assert.False(s.VibrationOn);
        Assert.Equal(GameLanguage.None, s.Language);
        Assert.False(s.IsTutorialShown);
        Assert.Equal("{\"SoundOn\":false}", File.ReadAllText(StoredPath));
    }

    [Fact]
    public void Readers_ShareTheOneRecord_AndSeeAChangeAtOnce_WhichSurvivesARestart()
    {
        var store = new SettingsSaveController();
        var first = store.Read();
        var second = store.Read();
        Assert.Same(first, second);

        // The handler changes the shared object in place, so readers that took it earlier see the
        // new values without reading again.
        var returned = store.ModifyAndSave(s =>
        {
            s.SoundOn = false;
            s.Language = GameLanguage.English;
            s.IsTutorialShown = true;
        });

        Assert.Same(first, returned);
        Assert.False(second.SoundOn);
        Assert.Equal("{\"VibrationOn\":true,\"SoundOn\":false,\"Language\":2,\"IsTutorialShown\":true}", File.ReadAllText(StoredPath));

        Application.PersistentDataPath = DataDir; // a new run: a new preference store and a new settings store
        var reloaded = new SettingsSaveController().Read();
        Assert.False(reloaded.SoundOn);
        Assert.Equal(GameLanguage.English, reloaded.Language);
        Assert.True(reloaded.IsTutorialShown);
    }

    [Fact]
    public void ModifyAndSave_WithoutAHandler_RewritesTheStoredTextUnchanged()
    {
        const string record = "{\"VibrationOn\":false,\"SoundOn\":true,\"Language\":1,\"IsTutorialShown\":true}";
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(StoredPath, record);
        var store = new SettingsSaveController();
        var s = store.Read();
        // The getter has flushed before the delete, so the file can only come back through the
        // save below.
        File.Delete(StoredPath); // behind the store's back, to see that it writes

        Assert.Same(s, store.ModifyAndSave(null));

        Assert.Equal(record, File.ReadAllText(StoredPath));
    }

    [Fact]
    public void Reset_StoresTheDefaults_AndReplacesTheCachedRecord()
    {
        var store = new SettingsSaveController();
        // No Read comes first: ModifyAndSave loads the record by itself, here with the first-run
        // defaults, and then applies the change.
        var old = store.ModifyAndSave(s => s.VibrationOn = false);

        store.Reset();

        var fresh = store.Read();
        // Reset puts a new object in the cache and leaves the old one as it was, so a holder of
        // the old record must call Read again to see the defaults.
        Assert.NotSame(old, fresh);
        Assert.True(fresh.VibrationOn);
        Assert.False(old.VibrationOn);
        Assert.Equal(FirstRunRecord, File.ReadAllText(StoredPath));
    }

    /// <summary>
    /// A $type member could make a JSON reader build the class it names. The record must come back
    /// as a SettingsSaveModel with its other members read, and the counter on Tripwire must stay at
    /// 0.
    /// </summary>
    [Fact]
    public void StoredTypeName_IsIgnored_AndTheRestIsRead()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(StoredPath, "{\"$type\":\"Kestrow.Tests.App.Tripwire, Kestrow.Tests\",\"SoundOn\":false,\"VibrationOn\":true}");
        // The counter is static, so it is set to zero just before the read it has to judge.
        Tripwire.Created = 0;

        var s = new SettingsSaveController().Read();

        Assert.IsType<SettingsSaveModel>(s);
        Assert.False(s.SoundOn);
        Assert.True(s.VibrationOn);
        Assert.Equal(0, Tripwire.Created);
        Assert.Empty(Messages(ConsoleLevel.Error));
    }

    /// <summary>
    /// A bad value gets the first-run default, a missing one the plain value of its type. In the
    /// first case SoundOn "maybe" becomes true and IsTutorialShown, not stored, becomes false; in
    /// the third Language 9 becomes 0 while VibrationOn, not stored, becomes false. The 1 for
    /// VibrationOn is bad too, as numbers are not taken for booleans.
    /// </summary>
    [Theory]
    [InlineData("{\"VibrationOn\":false,\"SoundOn\":\"maybe\",\"Language\":2}", "{\"VibrationOn\":false,\"SoundOn\":true,\"Language\":2,\"IsTutorialShown\":false}")]
    [InlineData("{\"VibrationOn\":1,\"SoundOn\":false,\"Language\":2}", "{\"VibrationOn\":true,\"SoundOn\":false,\"Language\":2,\"IsTutorialShown\":false}")]
    [InlineData("{\"SoundOn\":false,\"Language\":9,\"IsTutorialShown\":true}", "{\"VibrationOn\":false,\"SoundOn\":false,\"Language\":0,\"IsTutorialShown\":true}")]
    [InlineData("{\"SoundOn\":false,\"Language\":\"English\",\"IsTutorialShown\":true}", "{\"VibrationOn\":false,\"SoundOn\":false,\"Language\":0,\"IsTutorialShown\":true}")]
    public void ABadValue_IsMendedAlone_TheRestKept_TheOriginalKeptAside(string stored, string mended)
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(StoredPath, stored);

        new SettingsSaveController().Read();

        Assert.Equal(mended, File.ReadAllText(StoredPath));
        // The copy's name ends in the test's own Now, and its text must equal the stored one
        // character for character.
        Assert.Equal(stored, File.ReadAllText(Path.Combine(PrefsDir, "Settings.repaired-" + Now)));
        Assert.Single(Messages(ConsoleLevel.Warning), w => w.StartsWith("The stored 'Settings' record was repaired: ", StringComparison.Ordinal));
        Assert.Empty(Messages(ConsoleLevel.Error));
    }
}
