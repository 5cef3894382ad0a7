/*
 * Plays whole headless sessions from an empty data folder with a fixed seed, and judges them by
 * the single log file and the consent answer that each run leaves in its folder.
 */
using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Debug;

public sealed class AutopilotTests : AppTestBase
{
    private const int Frames = 6000;

    private int RunInto(string dataDir) => GameApp.Run(
        new StartOptions { Headless = true, Autoplay = true, Seed = 1, Frames = Frames, DataDir = dataDir },
        new HeadlessPlatform());

    /// <summary>
    /// Single also fails the test if a run leaves no log or more than one. The search does not
    /// enter subfolders, so the second run's folder inside DataDir does not disturb it.
    /// </summary>
    private static string[] LogOf(string dataDir) => File.ReadAllLines(Assert.Single(Directory.GetFiles(dataDir, "log_*.txt")));

    [Fact]
    public void Autopilot_answers_the_first_run_consent_leaves_the_harbour_and_loots_islands()
    {
        Assert.Equal(GameApp.ExitOk, RunInto(DataDir));

        var log = LogOf(DataDir);
        // A first run: the consent question had to be answered by a press, as a player would.
        Assert.Contains(log, l => l.EndsWith("Await consent ended", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Game state is changed to: Game", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Player's ship entered the island's trigger zone", StringComparison.Ordinal));
        Assert.Equal("1", File.ReadAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey)));
    }

    [Fact]
    public void Two_autopiloted_runs_with_the_same_seed_write_the_same_log()
    {
        var second = Path.Combine(DataDir, "second");
        Directory.CreateDirectory(second);

        Assert.Equal(GameApp.ExitOk, RunInto(DataDir));
        // The data path is static and still points at the first run's folder, so it is moved
        // before the second run.
        Application.PersistentDataPath = second;
        Assert.Equal(GameApp.ExitOk, RunInto(second));

        Assert.Equal(LogOf(DataDir), LogOf(second));
    }
}
