using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Debug;

/// <summary>A first start sailed by the autopilot to the islands.</summary>
[SideBySide]
public sealed class AutopilotRunTests : AutopilotSessionTestBase
{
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
}
