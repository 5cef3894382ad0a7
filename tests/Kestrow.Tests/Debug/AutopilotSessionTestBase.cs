using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.Tests.App;
using Kestrow.World;

namespace Kestrow.Tests.Debug;

/// <summary>Whole headless sessions under the autopilot, from the first start of the game (one class per session
/// kind, so that the long sessions run side by side).</summary>
public abstract class AutopilotSessionTestBase : AppTestBase
{
    /// <summary>Enough for the logo, the consent question, the tutorial and the harbour, a short run, its end screen and the way home.</summary>
    protected const int ShortSession = 3000;

    /// <summary>Long enough for a run on a sound ship to reach and loot islands.</summary>
    protected const int LongSession = 6000;

    /// <summary>Ships this worn carry provision for about 20 seconds, and with no coins the pilot cannot repair them: the
    /// run ends soon, won or lost, whichever ship the pilot sails.</summary>
    private const string WornShip = "{\"Coins\":0,\"ShipHealthInBay\":[0.08,0.08,0.08,0.08,0.08]}";

    protected sealed record Seen(string? Scene, GameState? State);

    protected static StartOptions Options(string dataDir, int seed, int frames) => new()
    {
        Headless = true,
        Autoplay = true,
        Seed = seed,
        Frames = frames,
        DataDir = dataDir,
    };

    protected static void WornShipIn(string dataDir)
    {
        var prefs = Path.Combine(dataDir, "prefs");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "PlayerAssets"), WornShip);
    }

    protected static HeadlessPlatform Watching(List<Seen> seen) => new(scriptInput: _ =>
    {
        var scene = GameEngine.Current.Scenes.ActiveScene;
        seen.Add(new Seen(scene?.Name, scene?.FindComponent<GameSceneController>()?.GameState));
    });

    protected static string[] LogLines(string dataDir) =>
        File.ReadAllLines(Assert.Single(Directory.GetFiles(dataDir, "log_*.txt")));

    /// <summary>A sound session says nothing alarming: no warning or error line and no exception, in the log or the console.</summary>
    protected void AssertQuiet(string[] log)
    {
        Assert.DoesNotContain(log, l => l.Contains(" *WARNING*", StringComparison.Ordinal)
            || l.Contains(" *ERROR*", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.DoesNotContain(ConsoleLines, l => l.Level != ConsoleLevel.Info || l.Text.Contains("Exception", StringComparison.Ordinal));
    }
}
