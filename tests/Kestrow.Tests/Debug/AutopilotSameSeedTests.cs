/*
 * Shows that a seed fixes a whole session: two autopiloted runs, each in its own data folder with
 * the same worn ship, must write the same log. The first run is also watched for scene and game
 * state, to prove that it went from the harbour through sailing and game over back home. The
 * second runs without a watcher, and its log is compared last.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Debug;

/// <summary>Two autopiloted sessions with the same seed, each sailing a run to its end.</summary>
[SideBySide]
public sealed class AutopilotSameSeedTests : AutopilotSessionTestBase
{
    [Fact]
    public void TwoSessionsWithTheSameSeed_SailARunToItsEnd_AndLogTheSameLines()
    {
        // Separate folders keep the saves apart, and LogLines accepts just one log file in a
        // folder.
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
        // The search starts at the game-over entry because the Bay scene also appears before
        // sailing; without a game over the result stays -1, as FindIndex throws on a negative
        // start.
        int home = over < 0 ? -1 : seen.FindIndex(over, s => s.Scene == SceneNames.Bay);
        // The strict order also rejects a stage that was not found, since its -1 cannot be greater
        // than the one before; harbour > 0 asks for at least one entry ahead of the bay.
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

        // Full lines are compared here, including the prefixes that were stripped for the taps.
        Assert.Equal(log, LogLines(second));
        AssertQuiet(log);
    }
}
