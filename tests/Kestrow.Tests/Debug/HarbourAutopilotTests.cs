using System.Text.RegularExpressions;
using Kestrow.App;
using Kestrow.Engine.Platform;
using Kestrow.Tests.App;

namespace Kestrow.Tests.Debug;

/// <summary>A seeded session under the autopilot, harbour included: the meta-game is played, not skipped.</summary>
public sealed class HarbourAutopilotTests : AppTestBase
{
    [Fact]
    public void A_session_with_coins_to_spend_repairs_unlocks_and_sails_more_than_one_ship()
    {
        var prefs = Path.Combine(DataDir, "prefs");
        Directory.CreateDirectory(prefs);
        // Coins for one repair of the chosen ship and for the second ship, which is worn: the pilot repairs, unlocks
        // and sails it, loses soon, and in the harbour again, with this seed, sails another ship.
        File.WriteAllText(Path.Combine(prefs, "PlayerAssets"), "{\"Coins\":2750,\"ShipHealthInBay\":[0.3,0.08,1,1,1]}");

        int code = GameApp.Run(new StartOptions { Headless = true, Autoplay = true, Seed = 8, Frames = 6000, DataDir = DataDir }, new HeadlessPlatform());

        Assert.Equal(GameApp.ExitOk, code);
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(DataDir, "log_*.txt")));
        Assert.Contains(log, l => l.EndsWith("Autopilot taps RepairButton", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("GameSessionLost", StringComparison.Ordinal));
        var events = File.ReadAllText(Path.Combine(DataDir, "analytics", "events.jsonl"));
        Assert.Contains("\"name\":\"ShipUnlocked\"", events, StringComparison.Ordinal);
        var ships = log.Select(l => Regex.Match(l, "Autopilot puts to sea in the ship on show: (\\w+)$")).Where(m => m.Success).Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.True(ships.Count > 1, string.Join(", ", ships));
        Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
