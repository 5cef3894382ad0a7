/*
 * Plays the started game headless for 60 frames with the console enabled, pressing keys at fixed
 * frame numbers, then reads the saved player file from disk, so input, console, action and saving
 * are tested as one chain.
 */
using Kestrow.App;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Tests.App;
using Newtonsoft.Json.Linq;

namespace Kestrow.Tests.Debug;

/// <summary>The console as a tester meets it: a started game, its harbour, and the keys.</summary>
public sealed class DebugConsoleInTheGameTests : AppTestBase
{
    [Fact]
    public void InTheHarbour_F1_ThenDownAndEnter_AddsAHundredCoins_AndTheRecordKeepsThem()
    {
        // The game reads these files as it starts, so they must be on disk before Run.
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey), "1");
        File.WriteAllText(Path.Combine(PrefsDir, "Settings"), "{\"VibrationOn\":false,\"SoundOn\":false,\"Language\":2,\"IsTutorialShown\":true}");
        File.WriteAllText(Path.Combine(PrefsDir, "PlayerAssets"), "{\"Coins\":250}");
        int frame = 0;
        bool openAtTheEnd = false;
        var platform = new HeadlessPlatform(scriptInput: input =>
        {
            frame++;
            // Each key is down for one frame only, and the loop below releases the others. One
            // Down moves from the first action to "Add 100 money", so 250 coins become 350.
            Key key = frame switch { 40 => Key.F1, 44 => Key.Down, 48 => Key.Enter, _ => Key.None };
            foreach (var k in new[] { Key.F1, Key.Down, Key.Enter }) input.SetKey(k, k == key);
            if (frame == 60) openAtTheEnd = Engine.GameEngine.Current.DebugConsole.IsOpen;
        });

        int code = GameApp.Run(new StartOptions { Headless = true, Frames = 60, Scene = SceneNames.Bay, DebugConsole = true, DataDir = DataDir, Seed = 1 }, platform);

        Assert.Equal(GameApp.ExitOk, code);
        Assert.True(openAtTheEnd);
        Assert.Equal(350, (int)JObject.Parse(File.ReadAllText(Path.Combine(PrefsDir, "PlayerAssets")))["Coins"]!);
    }
}
