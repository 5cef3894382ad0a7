using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Debug;

/// <summary>Whole headless sessions under the autopilot, from the first start of the game.</summary>
public sealed class AutopilotRunTests : AppTestBase
{
    private const int Seed = 5;

    /// <summary>Enough for the logo, the consent question, the tutorial and the harbour, a short run, its end screen and the way home.</summary>
    private const int Frames = 3000;

    /// <summary>Ships this worn carry provision for about 20 seconds, and with no coins the pilot cannot repair them: the
    /// run ends soon, won or lost, whichever ship the pilot sails.</summary>
    private const string WornShip = "{\"Coins\":0,\"ShipHealthInBay\":[0.08,0.08,0.08,0.08,0.08]}";

    private sealed record Seen(string? Scene, GameState? State);

    private StartOptions Options(string dataDir) => new()
    {
        Headless = true,
        Autoplay = true,
        Seed = Seed,
        Frames = Frames,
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
        var scene = GameEngine.Current?.Scenes.ActiveScene;
        seen.Add(new Seen(scene?.Name, scene?.FindComponent<GameSceneController>()?.GameState));
    });

    private string[] LogLines(string dataDir) =>
        File.ReadAllLines(Assert.Single(Directory.GetFiles(dataDir, "log_*.txt")));

    [Fact]
    public void FirstStart_AnswersConsent_SailsARun_AndIsBackInTheHarbourAfterItsEnd()
    {
        WornShipIn(DataDir);
        var seen = new List<Seen>();

        int code = GameApp.Run(Options(DataDir), Watching(seen));

        Assert.Equal(GameApp.ExitOk, code);
        int harbour = seen.FindIndex(s => s.Scene == SceneNames.Bay);
        int sailing = seen.FindIndex(s => s.State == GameState.Game);
        int over = seen.FindIndex(s => s.State == GameState.GameOver);
        int home = over < 0 ? -1 : seen.FindIndex(over, s => s.Scene == SceneNames.Bay);
        Assert.True(harbour > 0 && sailing > harbour && over > sailing && home > over, $"harbour at {harbour}, sailing at {sailing}, over at {over}, home at {home}");

        var taps = LogLines(DataDir).Select(StripPrefix).Where(l => l.StartsWith("Autopilot taps ", StringComparison.Ordinal)).ToList();
        Assert.Equal("Autopilot taps AcceptButton", taps[0]);
        // A first start opens the tutorial, which the pilot pages through before it plays the harbour.
        Assert.Equal("Autopilot taps TutorialNext", taps[1]);
        int play = taps.IndexOf("Autopilot taps PlayButton");
        Assert.True(play > 1, string.Join(", ", taps));
        Assert.Contains(taps[play + 1], new[] { "Autopilot taps LoadBayButton", "Autopilot taps ChooseBayButton" });

        var record = File.ReadAllText(Path.Combine(PrefsDir, "PlayerAssets"));
        var best = System.Text.RegularExpressions.Regex.Match(record, "\"BestTime\":([0-9.]+)");
        Assert.True(best.Success && float.Parse(best.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, record);
    }

    [Fact]
    public void TwoRunsWithTheSameSeed_LogTheSameLines()
    {
        var first = Path.Combine(DataDir, "first");
        var second = Path.Combine(DataDir, "second");
        WornShipIn(first);
        WornShipIn(second);

        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(first), new HeadlessPlatform()));
        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(second), new HeadlessPlatform()));

        var a = LogLines(first);
        var b = LogLines(second);
        Assert.Contains(a, l => l.EndsWith("Game state is changed to: GameOver", StringComparison.Ordinal));
        Assert.Equal(a, b);
    }
}
