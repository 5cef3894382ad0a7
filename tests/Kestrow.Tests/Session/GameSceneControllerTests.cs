/*
 * Checks the controller of a run from its start to its ending: clock, provision, strength,
 * pickups, pause, and what is saved when the run is won or lost. Each test builds a SessionWorld
 * with chosen health, strength and provision, starts the run, steps time or calls the controller,
 * and compares values, saved records and the events gathered by Record. Provision counts down as
 * time left, and both it and the strength begin at the saved health's share of the full amount.
 * Time moves only when the world is stepped, so the expected seconds can be worked out exactly.
 */
using Kestrow.Engine;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.UI;
using Kestrow.World;
using Kestrow.World.Objects;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Session;

[SideBySide]
public sealed class GameSceneControllerTests
{
    /// <summary>Every event of the controller, as text, in the order raised.</summary>
    private static List<string> Record(GameSceneController c)
    {
        // Only events raised after this call are heard: call it before the run starts to see the
        // opening events, or after StartRun to leave them out. Strength and provision are written
        // with at most three decimals.
        var log = new List<string>();
        c.OnGameStateChange += s => log.Add("state " + s);
        c.OnPlayerStrengthChange += (s, m) => log.Add($"strength {s:0.###}/{m:0.###}");
        c.OnPlayerProvisionChange += (t, m) => log.Add($"provision {t:0.###}/{m:0.###}");
        c.OnInGameTimeChange += (m, s) => log.Add($"time {m}:{s}");
        c.OnChestCountChanged += n => log.Add("chests " + n);
        c.OnPauseSet += p => log.Add("pause " + p);
        return log;
    }

    [Fact]
    public void Run_StartsOneFrameAfterTheScene_WithStrengthAndProvisionFromTheSavedHealth()
    {
        // A provision of 2 gives 240 seconds when full, and health 0.5 leaves 120 of them;
        // strength starts at 0.5 of 1 in the same way.
        using var w = new SessionWorld(health: 0.5f, strength: 1f, provision: 2f);
        var log = Record(w.Controller);
        Assert.Equal(GameState.Loading, w.Controller.GameState);

        // The first frame still belongs to loading; the second starts the run and raises the
        // opening events in the order listed below.
        w.Step();
        Assert.Equal(GameState.Loading, w.Controller.GameState);
        w.Step();

        Assert.Equal(GameState.Game, w.Controller.GameState);
        Assert.Equal(new[] { "state Game", "strength 0.5/1", "provision 120/240", "time 0:0", "chests 0", "pause False" }, log);
        Assert.Equal(240f, w.Controller.TotalTime);
        Assert.Equal(120f, w.Controller.TimeLeft, 3);
        Assert.Equal(w.Engine.Clock.GameTime, GameSceneController.TimeOfLevelStart, 6);
        Assert.Equal(0, GameSceneController.LevelUpdatesCount);
        Assert.True(w.Logged("Game state is changed to: Game"));
    }

    [Fact]
    public void Clock_AnnouncesWholeSeconds_AndProvisionRunsTwiceAsFastInAStorm()
    {
        using var w = new SessionWorld(provision: 2f);
        w.StartRun();
        var log = Record(w.Controller);

        // The extra 0.05 seconds carries the clock clearly past the whole second, so small errors
        // in adding up frames cannot drop the last announcement. The later steps keep this lead.
        w.StepSeconds(2.05f);
        Assert.Equal(new[] { "time 0:1", "provision 239/240", "time 0:2", "provision 238/240" }, log.Select(l => Round(l)));

        log.Clear();
        w.Player.ChangeStormZoneState(true);
        w.StepSeconds(2f);
        Assert.Equal(new[] { "time 0:3", "provision 236/240", "time 0:4", "provision 234/240" }, log.Select(l => Round(l)));
        // The storm doubles only the use of provision, from 238 to 234 in two seconds; the clock
        // still goes from about 2 to about 4.
        Assert.InRange(w.Controller.InGameTime, 4.0f, 4.1f);

        w.Player.ChangeStormZoneState(false);
        log.Clear();
        w.StepSeconds(1f);
        Assert.Equal(new[] { "time 0:5", "provision 233/240" }, log.Select(l => Round(l)));
    }

    // Provision values land on fractions of frames; whole seconds are what matters here.
    private static string Round(string line)
    {
        // Lines of other kinds pass through unchanged. A provision line has only its first number
        // rounded, so 238.95/240 becomes 239/240.
        if (!line.StartsWith("provision ", StringComparison.Ordinal)) return line;
        var parts = line["provision ".Length..].Split('/');
        return $"provision {MathF.Round(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture))}/{parts[1]}";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunningOutOfProvision_WrecksTheShipAtTheNextWholeSecond_UnlessTimeIsInfinite(bool infiniteTime)
    {
        // 0.01 × 240 s: 2.4 s of provision. The test at 2 s still finds 0.4 s; the one at 3 s finds none.
        using var w = new SessionWorld(health: 0.01f, provision: 2f, tune: s => s.infiniteTime = infiniteTime);
        w.StartRun();

        // The provision is gone at 2.4 seconds, yet at 2.9 the ship still sails, because the end
        // is only tested on a whole second. The next 0.2 seconds cross the third one.
        w.StepSeconds(2.9f);
        Assert.Same(w.Player.PlayerSails, w.Player.State);
        w.StepSeconds(0.2f);

        if (infiniteTime)
        {
            Assert.Same(w.Player.PlayerSails, w.Player.State);
            // Infinite time does not stop the countdown; the time left goes below zero and is
            // simply not acted on.
            Assert.True(w.Controller.TimeLeft < 0);
        }
        else
        {
            Assert.Same(w.Player.PlayerDie, w.Player.State);
        }
    }

    [Fact]
    public void Damage_LowersStrengthWithoutFloor_AndWrecksAtZero_NegativeIsRefused()
    {
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        var log = Record(w.Controller);

        // Neither zero nor a negative amount changes the strength or raises an event; the negative
        // one is also logged as an error.
        w.Controller.OnPlayerTakesDamage(0);
        w.Controller.OnPlayerTakesDamage(-0.2f);
        Assert.Empty(log);
        Assert.Contains(w.Errors, e => e.EndsWith("Damage amount cannot be negative", StringComparison.Ordinal));

        w.Controller.OnPlayerTakesDamage(0.25f);
        Assert.Equal(0.75f, w.Controller.PlayerStrength, 5);
        Assert.True(w.Logged("Player takes 0.25 damage. Remaining strength is: 0.75"));
        Assert.Same(w.Player.PlayerSails, w.Player.State);

        w.Controller.OnPlayerTakesDamage(1f);
        Assert.Same(w.Player.PlayerDie, w.Player.State);
        // A wrecked ship still takes damage: 1 - 0.25 = 0.75, then -0.25, then -0.75, each with
        // its event, while the state stays PlayerDie.
        w.Controller.OnPlayerTakesDamage(0.5f);
        Assert.Equal(-0.75f, w.Controller.PlayerStrength, 5);
        Assert.Equal(new[] { "strength 0.75/1", "strength -0.25/1", "strength -0.75/1" }, log);
        Assert.Same(w.Player.PlayerDie, w.Player.State);
    }

    [Theory]
    [InlineData(25f, 0.9f, 25f, 1f)] // capped at the ship's full strength, the offer is still reported whole
    [InlineData(5f, 0.5f, 5f, 0.55f)]
    [InlineData(0f, 0.5f, 0f, 0.5f)]
    [InlineData(-10f, 0.5f, 0f, 0.5f)]
    public void Timber_AddsPercentOfOneStrengthUnit_UpToFull(float percent, float before, float result, float after)
    {
        using var w = new SessionWorld(strength: 1f);
        w.StartRun();
        // Brings the strength down from 1 to the case's starting value. Then 25 percent adds 0.25
        // to 0.9, which is held at 1, and 5 percent lifts 0.5 to 0.55.
        w.Controller.OnPlayerTakesDamage(1f - before);

        Assert.Equal(result, w.Controller.CollectTimber(new ShipTimber(percent)));
        Assert.Equal(after, w.Controller.PlayerStrength, 4);
        Assert.Equal(percent < 0, w.Errors.Any(e => e.EndsWith("Timber amount cannot be negative", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(300f, 50f, 300f, 240f)] // the excess is lost, the call still answers the whole offer
    [InlineData(30f, 50f, 30f, 220f)]
    [InlineData(0f, 50f, 0f, 190f)]
    [InlineData(-5f, 50f, 0f, 190f)]
    public void Provision_GivesTimeBack_NeverAboveTheFullProvision(float seconds, float spent, float result, float left)
    {
        // The spent seconds are set through the health, without stepping time: 1 - 50/240 of 240
        // leaves 190. Adding 30 gives 220, and adding 300 stops at 240.
        using var w = new SessionWorld(health: 1f - spent / 240f, provision: 2f);
        w.StartRun();

        Assert.Equal(result, w.Controller.CollectProvision(new Provision(seconds)));
        Assert.Equal(left, w.Controller.TimeLeft, 2);
        Assert.Equal(seconds < 0, w.Errors.Any(e => e.EndsWith("Provision amount cannot be negative", StringComparison.Ordinal)));
    }

    [Fact]
    public void Chests_AreCountedByType_NoneIsNot()
    {
        using var w = new SessionWorld();
        w.StartRun();
        var log = Record(w.Controller);

        // The return value is the number of chests this call added, while the event carries the
        // running total; None adds nothing and raises no event.
        Assert.Equal(0, w.Controller.CollectChest(ChestType.None));
        Assert.Equal(1, w.Controller.CollectChest(ChestType.Legendary));
        Assert.Equal(1, w.Controller.CollectChest(ChestType.Ordinary));

        Assert.Equal(2, w.Controller.CollectedChestsCount);
        Assert.Equal(new[] { "chests 1", "chests 2" }, log);
        Assert.True(w.Logged("Collected chest of type Legendary"));
    }

    [Fact]
    public void Pause_FreezesClockAndProvisionThroughTheTimeScale_WhileFramesAreStillCounted()
    {
        using var w = new SessionWorld();
        w.StartRun();
        w.StepSeconds(0.5f);
        // Taken just before the pause, so that what the clock still gains afterwards can be
        // compared with a single frame.
        float time = w.Controller.InGameTime, left = w.Controller.TimeLeft;
        int frames = GameSceneController.LevelUpdatesCount;

        w.Controller.SetPause();
        Assert.True(w.Controller.IsGamePaused);
        w.StepSeconds(3f);

        // The time scale follows in the next frame's update, after that frame's time has been taken.
        Assert.Equal(0f, w.Engine.Clock.TimeScale);
        Assert.Equal(time + SessionWorld.Frame, w.Controller.InGameTime, 4);
        Assert.Equal(left - SessionWorld.Frame, w.Controller.TimeLeft, 3);
        // Three seconds are 180 frames of a sixtieth of a second, and all of them are counted
        // although game time stands still.
        Assert.Equal(frames + 180, GameSceneController.LevelUpdatesCount);
        Assert.Equal(Vec2.Zero, Player.Translation);

        w.Controller.ResetPause();
        w.StepSeconds(1f);
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
        Assert.True(w.Controller.InGameTime > time + 0.9f);
    }

    [Fact]
    public void Winning_StoresBestTimeAndChests_OpensTheEndScreen_AndLeavesTheHealth()
    {
        using var w = new SessionWorld(health: 0.7f);
        w.StartRun();
        w.Controller.CollectChest(ChestType.Valuable);
        w.Controller.CollectChest(ChestType.Ordinary);
        w.StepSeconds(3f);
        // Damage taken during the run must not reach the saved ship after a win: the health read
        // below is still the 0.7 it began with.
        w.Controller.OnPlayerTakesDamage(0.3f);

        w.Controller.OnPlayerFinishedMooring();

        Assert.True(w.Controller.IsGameSessionWon);
        Assert.Equal(GameState.GameOver, w.Controller.GameState);
        var record = w.Assets.Read();
        Assert.Equal(w.Controller.InGameTime, record.BestTime, 3);
        Assert.Equal(new[] { ChestType.Valuable, ChestType.Ordinary }, record.Chests.Select(c => c.type));
        Assert.Equal(0.7f, record.CurShipHealth, 4);
        Assert.Contains("GameSessionWon", w.EventNames);
        Assert.True(w.Windows.Popups.Contains(PopupWindow.EndGameScreen));
    }

    /// <summary>
    /// The wreck costs 0.2 of the saved health, but the result is never below 0.4: 0.5 would come
    /// to 0.3 and is held at 0.4, and a ship that sailed with 0.3 even comes back with 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.5f, 0.4f)] // the wreck damage stops at the harbour's minimum health
    [InlineData(0.3f, 0.4f)]
    public void Losing_AfterTheWreck_StoresBestTime_KeepsNoChests_AndDamagesTheSavedShip(float health, float after)
    {
        using var w = new SessionWorld(health: health);
        w.StartRun();
        w.Controller.CollectChest(ChestType.Legendary);
        w.StepSeconds(1.5f);

        w.Controller.OnPlayerTakesDamage(10f);
        // The fatal hit does not end the run at once; the state stays Game while the ship goes
        // down, so the test has to step until GameOver.
        Assert.Equal(GameState.Game, w.Controller.GameState);
        Assert.True(w.StepUntil(() => w.Controller.GameState == GameState.GameOver));

        Assert.False(w.Controller.IsGameSessionWon);
        var record = w.Assets.Read();
        Assert.Equal(w.Controller.InGameTime, record.BestTime, 3);
        Assert.Empty(record.Chests);
        Assert.Equal(after, record.CurShipHealth, 4);
        Assert.Contains("GameSessionLost", w.EventNames);
        Assert.True(w.Windows.Popups.Contains(PopupWindow.EndGameScreen));
    }

    [Fact]
    public void BestTime_IsKeptWhenTheRunWasShorter()
    {
        using var w = new SessionWorld();
        // The record is set before the run starts and is far above the one second sailed, so the
        // win must neither overwrite it nor count as a new best.
        w.Assets.SetBestTime(500);
        w.StartRun();
        w.StepSeconds(1f);

        w.Controller.OnPlayerFinishedMooring();

        Assert.Equal(500f, w.Assets.Read().BestTime);
        Assert.False(w.Controller.IsNewBestTime);
    }

    [Fact]
    public void Mooring_StopsTheClockEventsAndTheProvision_SoTheRunCannotRunOut()
    {
        using var w = new SessionWorld(health: 0.01f);
        w.StartRun();
        var log = Record(w.Controller);
        // From here the hundredth of provision left no longer runs down and no seconds are
        // announced, but InGameTime itself goes on, as the last check shows.
        w.Controller.OnPlayerStartMooring();

        w.StepSeconds(5f);

        Assert.Empty(log);
        Assert.Same(w.Player.PlayerSails, w.Player.State);
        Assert.True(w.Controller.InGameTime > 4.9f);
    }
}
