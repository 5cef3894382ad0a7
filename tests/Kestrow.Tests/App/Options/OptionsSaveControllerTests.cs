/*
 * Checks how the options record is read from the preference store: defaults on a first run,
 * defaults for missing members, and repair of bad ones. Each test puts text in the store's file or
 * leaves it absent, reads through a new OptionsSaveController, and compares the model, the file
 * and the console lines. Stored() flushes the store before it parses the file, so a test sees what
 * the read itself wrote.
 */
using Kestrow.App;
using Kestrow.App.Options;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Tests.App;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.App.Options;

public sealed class OptionsSaveControllerTests : AppTestBase
{
    private string StoredPath => Path.Combine(PrefsDir, OptionsSaveController.StoredKey);

    // The stored record once what the store holds is written (the writer thread puts it on disk).
    private JObject Stored()
    {
        Application.Preferences.Flush();
        return JObject.Parse(File.ReadAllText(StoredPath));
    }

    [Fact]
    public void FirstRun_StoresTheDefaultsApartFromTheSettingsRecord_WhichKeepsItsOwnForm()
    {
        // The settings are read first so that both records get written, each to its own file.
        new SettingsSaveController().Read();
        var o = new OptionsSaveController().Read();

        Assert.Equal((100, 100, 100), (o.MasterLevel, o.MusicLevel, o.EffectsLevel));
        Assert.Equal((FrameRateCap.Fps60, false, false, false), (o.FrameCap, o.VSync, o.Fullscreen, o.Window.IsKnown()));
        Assert.Equal((ShakeLevel.Full, FlashLevel.Full, 100, false), (o.Shake, o.Flashes, o.InterfaceScale, o.HighContrast));
        Assert.Equal(100, (int)Stored()["MasterLevel"]!);
        // Stored() on the line before has flushed the store, so this file is on disk too; its
        // exact text shows that no option found its way into it.
        Assert.Equal("{\"VibrationOn\":true,\"SoundOn\":true,\"Language\":0,\"IsTutorialShown\":false}",
            File.ReadAllText(Path.Combine(PrefsDir, "Settings")));
        Assert.Empty(ConsoleLines);
    }

    /// <summary>
    /// A missing member is not a bad one: it is filled in without a repair, so the console stays
    /// empty. The stored 6 is Key.Up and is kept, while SteerDown, missing from the same nested
    /// object, still reads as S.
    /// </summary>
    [Fact]
    public void AnOlderRecord_ReadsTheDefaultsForWhatItLacks_AndKeepsWhatItHas()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(StoredPath, "{\"MusicLevel\":35,\"Keys\":{\"SteerUp\":6}}");
        var o = new OptionsSaveController().Read();
        Assert.Equal((100, 35, 100), (o.MasterLevel, o.MusicLevel, o.EffectsLevel));
        Assert.Equal(Engine.Input.Key.Up, o.Keys.SteerUp);
        Assert.Equal(Engine.Input.Key.S, o.Keys.SteerDown);
        Assert.Equal(Engine.Input.GamepadButton.South, o.Pad.Press);
        Assert.Empty(ConsoleLines);
    }

    // Each stored member beside a good one ("MusicLevel":35, which must survive), the path of the value it
    // lands on and the value it must be mended to (Key: W 10, A 11, Escape 1; pad: South 1, East 2).
    [Theory]
    [InlineData("\"MasterLevel\":37", "MasterLevel", "100")]
    [InlineData("\"EffectsLevel\":-5", "EffectsLevel", "100")]
    [InlineData("\"MasterLevel\":105", "MasterLevel", "100")]
    [InlineData("\"EffectsLevel\":\"loud\"", "EffectsLevel", "100")]
    [InlineData("\"FrameCap\":9", "FrameCap", "0")]
    [InlineData("\"VSync\":\"yes\"", "VSync", "false")]
    [InlineData("\"Fullscreen\":null", "Fullscreen", "false")]
    [InlineData("\"Shake\":-1", "Shake", "2")]
    [InlineData("\"Flashes\":7", "Flashes", "0")]
    [InlineData("\"InterfaceScale\":95", "InterfaceScale", "100")]
    [InlineData("\"InterfaceScale\":300", "InterfaceScale", "100")]
    [InlineData("\"HighContrast\":3", "HighContrast", "false")]
    [InlineData("\"Window\":{\"X\":10,\"Y\":10,\"Width\":-4,\"Height\":800}", "Window", "{\"X\":0,\"Y\":0,\"Width\":0,\"Height\":0}")]
    [InlineData("\"Window\":{\"X\":99999999,\"Y\":0,\"Width\":500,\"Height\":800}", "Window.Width", "0")]
    [InlineData("\"Window\":null", "Window.Height", "0")]
    [InlineData("\"Keys\":{\"SteerUp\":9999}", "Keys.SteerUp", "10")]
    [InlineData("\"Keys\":{\"Press\":0}", "Keys.Press", "2")]
    [InlineData("\"Keys\":{\"Back\":3}", "Keys.Back", "1")]
    [InlineData("\"Keys\":{\"SteerUp\":11}", "Keys.SteerUp", "10")]
    [InlineData("\"Keys\":null", "Keys.Console", "16")]
    [InlineData("\"Pad\":{\"Press\":0}", "Pad.Press", "1")]
    [InlineData("\"Pad\":{\"Press\":2}", "Pad.Press", "1")]
    [InlineData("\"Pad\":{\"Pause\":77}", "Pad.Pause", "9")]
    public void ABadValue_FallsBackToItsDefault_WithTheRepairLogged_AndTheOriginalKeptAside(string member, string path, string expected)
    {
        Directory.CreateDirectory(PrefsDir);
        // The member is spliced in after the good one: "FrameCap":9 gives
        // {"MusicLevel":35,"FrameCap":9}.
        var original = "{\"MusicLevel\":35," + member + "}";
        File.WriteAllText(StoredPath, original);

        var o = new OptionsSaveController().Read();

        Assert.Equal(35, o.MusicLevel);
        // SelectToken follows a dotted path such as Keys.SteerUp into the rewritten record. Values
        // are compared as JSON, so a whole object such as Window can be expected as well as a
        // single number.
        Assert.True(JToken.DeepEquals(JToken.Parse(expected), Stored().SelectToken(path)), $"{path} is {Stored().SelectToken(path)}");
        Assert.Contains(ConsoleLines, l => l.Level == ConsoleLevel.Warning && l.Text.Contains("The stored 'Options' record was repaired"));
        var kept = Directory.GetFiles(PrefsDir, OptionsSaveController.StoredKey + ".repaired-*");
        // Exactly one copy may exist, and it must hold the text as it was before the repair.
        Assert.Equal(original, File.ReadAllText(Assert.Single(kept)));

        // Mended once: the next start finds nothing to mend.
        int lines = ConsoleLines.Count;
        // Setting the path again, even to the same folder, begins a new preference store, so the
        // next Read takes the mended text from disk. It is there already, because Stored() flushed
        // it. A second repair would add a warning and change the line count.
        Application.PersistentDataPath = DataDir;
        new OptionsSaveController().Read();
        Assert.Equal(lines, ConsoleLines.Count);
    }
}
