using System.Globalization;
using System.Text.RegularExpressions;
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.Tests.App;
using Kestrow.World;

namespace Kestrow.Tests.Debug;

/// <summary>Whole headless sessions under the autopilot, from the first start of the game.</summary>
public sealed class AutopilotRunTests : AppTestBase
{
    /// <summary>Enough for the logo, the consent question, the tutorial and the harbour, a short run, its end screen and the way home.</summary>
    private const int ShortSession = 3000;

    /// <summary>Long enough for a run on a sound ship to reach and loot islands.</summary>
    private const int LongSession = 6000;

    /// <summary>Ships this worn carry provision for about 20 seconds, and with no coins the pilot cannot repair them: the
    /// run ends soon, won or lost, whichever ship the pilot sails.</summary>
    private const string WornShip = "{\"Coins\":0,\"ShipHealthInBay\":[0.08,0.08,0.08,0.08,0.08]}";

    private sealed record Seen(string? Scene, GameState? State);

    private static StartOptions Options(string dataDir, int seed, int frames) => new()
    {
        Headless = true,
        Autoplay = true,
        Seed = seed,
        Frames = frames,
        DataDir = dataDir,
    };

    private static void WornShipIn(string dataDir)
    {
        var prefs = Path.Combine(dataDir, "prefs");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "PlayerAssets"), WornShip);
    }

    private static HeadlessPlatform Watching(List<Seen> seen) => new(scriptInput: _ =>
    {
        var scene = GameEngine.Current.Scenes.ActiveScene;
        seen.Add(new Seen(scene?.Name, scene?.FindComponent<GameSceneController>()?.GameState));
    });

    private static string[] LogLines(string dataDir) =>
        File.ReadAllLines(Assert.Single(Directory.GetFiles(dataDir, "log_*.txt")));

    /// <summary>A sound session says nothing alarming: no warning or error line and no exception, in the log or the console.</summary>
    private void AssertQuiet(string[] log)
    {
        Assert.DoesNotContain(log, l => l.Contains(" *WARNING*", StringComparison.Ordinal)
            || l.Contains(" *ERROR*", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.DoesNotContain(ConsoleLines, l => l.Level != ConsoleLevel.Info || l.Text.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstStart_AnswersConsent_LeavesTheHarbour_AndLootsIslands_Quietly()
    {
        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(DataDir, seed: 1, LongSession), new HeadlessPlatform()));

        var log = LogLines(DataDir);
        // A first run: the consent question had to be answered by a press, as a player would.
        Assert.Contains(log, l => l.EndsWith("Await consent ended", StringComparison.Ordinal));
        Assert.Equal("1", File.ReadAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey)));
        Assert.Contains(log, l => l.EndsWith("Game state is changed to: Game", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Player's ship entered the island's trigger zone", StringComparison.Ordinal));
        AssertQuiet(log);
    }

    [Fact]
    public void TwoSessionsWithTheSameSeed_SailARunToItsEnd_AndLogTheSameLines()
    {
        var first = Path.Combine(DataDir, "first");
        var second = Path.Combine(DataDir, "second");
        WornShipIn(first);
        WornShipIn(second);
        var seen = new List<Seen>();

        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(first, seed: 5, ShortSession), Watching(seen)));
        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(second, seed: 5, ShortSession), new HeadlessPlatform()));

        int harbour = seen.FindIndex(s => s.Scene == SceneNames.Bay);
        int sailing = seen.FindIndex(s => s.State == GameState.Game);
        int over = seen.FindIndex(s => s.State == GameState.GameOver);
        int home = over < 0 ? -1 : seen.FindIndex(over, s => s.Scene == SceneNames.Bay);
        Assert.True(harbour > 0 && sailing > harbour && over > sailing && home > over,
            $"harbour at {harbour}, sailing at {sailing}, over at {over}, home at {home}");

        var log = LogLines(first);
        var taps = log.Select(StripPrefix).Where(l => l.StartsWith("Autopilot taps ", StringComparison.Ordinal)).ToList();
        Assert.Equal("Autopilot taps AcceptButton", taps[0]);
        // A first start opens the tutorial, which the pilot pages through before it plays the harbour.
        Assert.Equal("Autopilot taps TutorialNext", taps[1]);
        int play = taps.IndexOf("Autopilot taps PlayButton");
        Assert.True(play > 1, string.Join(", ", taps));
        Assert.Contains(taps[play + 1], new[] { "Autopilot taps LoadBayButton", "Autopilot taps ChooseBayButton" });

        var record = File.ReadAllText(Path.Combine(first, "prefs", "PlayerAssets"));
        var best = Regex.Match(record, "\"BestTime\":([0-9.]+)");
        Assert.True(best.Success && float.Parse(best.Groups[1].Value, CultureInfo.InvariantCulture) > 0, record);

        Assert.Equal(log, LogLines(second));
        AssertQuiet(log);
    }
}
