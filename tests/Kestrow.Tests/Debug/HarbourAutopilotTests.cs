using System.Text.RegularExpressions;
using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Tests.App;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Debug;

/// <summary>A seeded session under the autopilot, harbour included: the meta-game is played, not skipped.</summary>
[SideBySide]
public sealed class HarbourAutopilotTests : AppTestBase
{
    [Fact]
    public void A_session_with_coins_to_spend_repairs_unlocks_and_sails_more_than_one_ship()
    {
        var prefs = Path.Combine(DataDir, "prefs");
        Directory.CreateDirectory(prefs);
        // Coins for one repair of the chosen ship and for the second ship, which is worn: the pilot repairs, unlocks
        // and sails it, loses it soon and sails another ship; the session stops as soon as it has seen all that
        // (about 3,000 frames with this seed).
        File.WriteAllText(Path.Combine(prefs, "PlayerAssets"), "{\"Coins\":2750,\"ShipHealthInBay\":[0.3,0.08,1,1,1]}");
        var platform = new HeadlessPlatform(scriptInput: _ =>
        {
            var lines = ConsoleLines.Select(l => l.Text).ToList();
            bool seen = lines.Any(l => l.EndsWith("Autopilot taps RepairButton", StringComparison.Ordinal))
                && lines.Any(l => l.Contains("'ShipUnlocked'", StringComparison.Ordinal))
                && lines.Any(l => l.Contains("GameSessionLost", StringComparison.Ordinal))
                && Ships(lines).Count > 1;
            if (seen) Application.Quit();
        });

        int code = GameApp.Run(new StartOptions { Headless = true, Autoplay = true, Seed = 15, Frames = 12_000, DataDir = DataDir }, platform);

        Assert.Equal(GameApp.ExitOk, code);
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(DataDir, "log_*.txt")));
        Assert.Contains(log, l => l.EndsWith("Autopilot taps RepairButton", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("GameSessionLost", StringComparison.Ordinal));
        var events = File.ReadAllText(Path.Combine(DataDir, "analytics", "events.jsonl"));
        Assert.Contains("\"name\":\"ShipUnlocked\"", events, StringComparison.Ordinal);
        var ships = Ships(log);
        Assert.True(ships.Count > 1, string.Join(", ", ships));
        Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    private static List<string> Ships(IEnumerable<string> log) =>
        log.Select(l => Regex.Match(l, "Autopilot puts to sea in the ship on show: (\\w+)$")).Where(m => m.Success).Select(m => m.Groups[1].Value).Distinct().ToList();
}
