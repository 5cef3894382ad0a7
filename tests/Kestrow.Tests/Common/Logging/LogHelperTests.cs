/*
 * Checks the text LogHelper writes to the console and the log file, and when each of them receives
 * it. Its state is reached through static members: building a TestApp with a LogHelper instance
 * applies that instance's settings, while other tests switch the file on with SetFileLog. The
 * prefix tests move the engine's clock by hand to known times. The file tests compare the lines of
 * the one log file with what was logged, mostly at time zero, where the prefix is ZeroPrefix.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Session;
using Kestrow.Tests.App;
using Kestrow.World;

namespace Kestrow.Tests.Common.Logging;

public sealed class LogHelperTests : AppTestBase
{
    private const float Sixteenth = 0.0625f; // exact in binary: the clock lands on the intended times

    private readonly GameEngine _engine = new(); // a fresh clock at 0

    /// <summary>
    /// Fails on no file as well as on two, so reading the lines through it also checks that just
    /// one log file was made.
    /// </summary>
    private string LogFile => Assert.Single(LogFiles());

    /// <summary>
    /// Dropping empty entries removes the piece after the final newline, but it would also hide a
    /// blank line in the log.
    /// </summary>
    private string[] FileLines() => ReadShared(LogFile).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The target must be a multiple of 1/16 second and not already passed, or the assert fails:
    /// 5.25 takes 84 steps from zero. The small tolerance keeps a rounding error from adding a
    /// step.
    /// </summary>
    private void AdvanceTo(GameEngine engine, double seconds)
    {
        while (engine.Clock.GameTime < seconds - 1e-9) engine.Clock.Advance(Sixteenth);
        Assert.Equal(seconds, engine.Clock.GameTime, 9);
    }

    [Theory]
    [InlineData(0.0, "\"00:00:00:000\": kestrow_log: ")]
    [InlineData(5.25, "\"00:00:05:250\": kestrow_log: ")]
    [InlineData(45296.75, "\"12:34:56:750\": kestrow_log: ")]
    [InlineData(90061.5, "\"01:01:01:500\": kestrow_log: ")] // a day and 1:01:01.5 — whole days are dropped
    public void TimePrefix_OutsideARun_IsTheQuotedGameTimeSinceStart(double seconds, string expected)
    {
        AdvanceTo(_engine, seconds);
        // TimePrefix is given no clock, so it has to find the one of the engine made for this
        // test.
        Assert.Equal(expected, LogHelper.TimePrefix);
    }

    [Fact]
    public void TimePrefix_RoundsToWholeMilliseconds()
    {
        _engine.Clock.Advance(1f / 60f); // 16.67 ms
        // 16.67 ms rounds up to 017; cutting off the fraction would give 016.
        Assert.Equal("\"00:00:00:017\": kestrow_log: ", LogHelper.TimePrefix);
    }

    /// <summary>
    /// The frame count appears in the Game state alone, and only there does resetTime matter: 10.5
    /// - 4.25 = 6.25 seconds since the run began. Loading and GameOver show the full game time even
    /// with resetTime on.
    /// </summary>
    [Theory]
    [InlineData(GameState.Loading, false, "\"00:00:10:500\": kestrow_log: ")]
    [InlineData(GameState.Loading, true, "\"00:00:10:500\": kestrow_log: ")]
    [InlineData(GameState.Game, false, "\"00:00:10:500\" (12): kestrow_log: ")]
    [InlineData(GameState.Game, true, "\"00:00:06:250\" (12): kestrow_log: ")]
    [InlineData(GameState.GameOver, true, "\"00:00:10:500\": kestrow_log: ")]
    public void TimePrefix_DuringARun_CountsFrames_AndMayMeasureFromTheRunsStart(GameState state, bool resetTime, string expected)
    {
        var app = Own(new TestApp(new LogHelper { logToFile = false, resetTimeOnBeginLevel = resetTime }, GameScene()));
        // Loading with sixteenth steps keeps the clock on multiples of 1/16, which AdvanceTo needs
        // to land on 10.5.
        var controller = app.Load(SceneNames.Game, Sixteenth).FindComponent<ProbeGameSceneController>()!;
        controller.Set(state, timeOfLevelStart: 4.25f, levelUpdatesCount: 12);
        AdvanceTo(app.Engine, 10.5);

        Assert.Equal(expected, LogHelper.TimePrefix);
        LogHelper.Log("x");
        Assert.Equal(expected + "x", ConsoleLines[^1].Text);
    }

    [Fact]
    public void TimePrefix_ForgetsTheRunOnceItsSceneIsUnloaded()
    {
        var app = Own(new TestApp(new LogHelper { logToFile = false, resetTimeOnBeginLevel = true }, GameScene(), new SceneBuilder(SceneNames.Bay)));
        var controller = app.Load(SceneNames.Game, Sixteenth).FindComponent<ProbeGameSceneController>()!;
        controller.Set(GameState.Game, timeOfLevelStart: 0.125f, levelUpdatesCount: 3);
        // The clock stands at 0.125 after the first load, the same as the run's start, so the time
        // since then is zero.
        Assert.Equal("\"00:00:00:000\" (3): kestrow_log: ", LogHelper.TimePrefix);

        app.Load(SceneNames.Bay, Sixteenth);

        Assert.True(controller.IsDestroyed);
        // With the controller destroyed, the count goes and the time is again measured from the
        // engine's start, although resetTimeOnBeginLevel is still on.
        Assert.Equal("\"00:00:00:250\": kestrow_log: ", LogHelper.TimePrefix);
    }

    private static SceneBuilder GameScene() =>
        new(SceneNames.Game, ctx => ProbeGameSceneController.AddTo(ctx));

    [Fact]
    public void Lines_GoToConsoleAtTheirLevel_AndToTheFile_WithMarkersOnlyInTheFile()
    {
        LogHelper.SetFileLog(true);

        LogHelper.Log("plain");
        LogHelper.LogWarning("careful");
        LogHelper.LogError("broken");
        // A cast null and a bare null can bind to different overloads; both must print the prefix
        // and nothing after it.
        LogHelper.Log((object?)null);
        LogHelper.Log(null);
        // Several values are joined with " : ", and a null among them leaves an empty place, hence
        // the two spaces in `a :  : 3`.
        LogHelper.Log("a", null, 3);
        LogHelper.Log(new object?[] { "only" });

        Assert.Equal(new[]
        {
            (ConsoleLevel.Info, ZeroPrefix + "plain"),
            (ConsoleLevel.Warning, ZeroPrefix + "careful"),
            (ConsoleLevel.Error, ZeroPrefix + "broken"),
            (ConsoleLevel.Info, ZeroPrefix),
            (ConsoleLevel.Info, ZeroPrefix),
            (ConsoleLevel.Info, ZeroPrefix + "a :  : 3"),
            (ConsoleLevel.Info, ZeroPrefix + "only"),
        }, ConsoleLines);
        // The file has no levels of its own, so the marker in the text is what tells a warning or
        // an error from a plain line there.
        Assert.Equal(new[]
        {
            ZeroPrefix + "plain",
            ZeroPrefix + " *WARNING*careful",
            ZeroPrefix + " *ERROR*broken",
            ZeroPrefix,
            ZeroPrefix,
            ZeroPrefix + "a :  : 3",
            ZeroPrefix + "only",
        }, FileLines());
    }

    [Fact]
    public void ALineBuiltInPlace_ReadsAsTheSameTextWouldThroughLog_OnTheConsoleAndInTheFile()
    {
        LogHelper.SetFileLog(true);

        LogHelper.Line().Add("Player takes ").Add(0.125f).Add(" damage. Remaining strength is: ").Add(1.5f).Write();
        // Covers a negative int, a long beyond the int range, a format that turns 2/3 into 0.667,
        // and a null string, which adds nothing.
        LogHelper.Line().Add("coins ").Add(-42).Add(" of ").Add(3_000_000_000L).Add(", ").Add(2.0 / 3.0, "0.###").Add((string?)null).Write();
        LogHelper.Line().Add(new string('w', 700)).Write(); // longer than the line buffer starts

        var expected = new[]
        {
            ZeroPrefix + "Player takes 0.125 damage. Remaining strength is: 1.5",
            ZeroPrefix + "coins -42 of 3000000000, 0.667",
            ZeroPrefix + new string('w', 700),
        };
        Assert.Equal(expected, ConsoleLines.Select(l => l.Text));
        Assert.Equal(expected, FileLines());
    }

    [Fact]
    public void LinesFromBeforeTheWriterExisted_OpenTheLogFile()
    {
        LogHelper.Log("before the writer");
        LogHelper.RecordConsoleLine("Starting project installer");
        // Both lines are held in memory until a writer exists, then go to the file ahead of the
        // first new line.
        Assert.Empty(LogFiles());

        LogHelper.SetFileLog(true);
        LogHelper.Log("after");

        Assert.Equal(new[]
        {
            ZeroPrefix + "before the writer",
            ZeroPrefix + "Starting project installer",
            ZeroPrefix + "after",
        }, FileLines());
        // The installer wrote its own console line; recording it adds none.
        Assert.Equal(new[] { "before the writer", "after" }, Messages(ConsoleLevel.Info));
    }

    [Fact]
    public void SetFileLog_TogglesFileLines_ButKeepsTheOneWriter()
    {
        LogHelper.SetFileLog(true);
        var writer = LogHelper.Writer;
        // Switching on again must not replace the writer, which would start a second file.
        LogHelper.SetFileLog(true);
        LogHelper.Log("one");
        LogHelper.SetFileLog(false);
        // A line logged while the file is switched off is lost for the file, unlike lines from
        // before the writer existed, which are held.
        LogHelper.Log("dropped");
        LogHelper.SetFileLog(true);
        LogHelper.Log("two");

        Assert.IsType<LogWriterDesktop>(writer);
        Assert.Same(writer, LogHelper.Writer);
        Assert.True(LogHelper.IsFileLog);
        Assert.Equal(new[] { ZeroPrefix + "one", ZeroPrefix + "two" }, FileLines());
    }

    [Fact]
    public void LogSpecialValue_WritesOnlyWhileFileLoggingIsOn()
    {
        string special = Path.Combine(DataDir, LogHelper.SpecialLogName);
        // Special values are not held back for a later writer, so this one never reaches the file.
        LogHelper.LogSpecialValue(1, "no writer yet");
        LogHelper.SetFileLog(true);
        LogHelper.LogSpecialValue(42, "coins");
        LogHelper.LogSpecialValue(null, "nothing");
        LogHelper.SetFileLog(false);
        LogHelper.LogSpecialValue(7, "off again");

        Assert.Equal(new[] { "coins: 42", "nothing: " }, File.ReadAllLines(special));
    }

    [Fact]
    public void BufferedMode_TouchesNoFileUntilFlush_EachFlushAppends_AndTheSavingLineReachesOnlyTheConsole()
    {
        Own(new TestApp(new LogHelper { logToFile = true, useFlush = true }));
        LogHelper.Log("one");
        // With useFlush on, even creating the file waits for the first Flush.
        Assert.Empty(LogFiles());

        LogHelper.Flush();
        var path = LogFile;
        Assert.Equal(new[] { ZeroPrefix + "one" }, FileLines());
        // The line names the file, so it can only be checked once the path is known; it must stay
        // out of the file itself, which the last assert checks.
        Assert.Contains("Saving log to '" + path + "'", Messages(ConsoleLevel.Info));

        LogHelper.Log("two");
        LogHelper.SetFileLog(false); // the buffered line still goes out with the next flush
        LogHelper.Log("not kept");
        LogHelper.Flush();
        Assert.Equal(new[] { ZeroPrefix + "one", ZeroPrefix + "two" }, FileLines());
        Assert.DoesNotContain(FileLines(), l => l.Contains("Saving log to", StringComparison.Ordinal));
    }

    [Fact]
    public void EndOfTheApplication_ClosesTheWriter_SoALaterFlushIsRefused()
    {
        // Not passed to Own, because the test itself disposes the app midway to close the writer.
        var app = new TestApp(new LogHelper { logToFile = true, useFlush = false });
        LogHelper.Log("last words");
        app.Dispose();

        // Flushing a closed writer must log an error rather than throw, and must leave the file as
        // it was.
        LogHelper.Flush();

        Assert.Equal(new[] { ZeroPrefix + "last words" }, FileLines());
        Assert.Equal(new[] { "Cannot flush logs because StreamWriter is already closed" }, Messages(ConsoleLevel.Error));
    }

    [Fact]
    public void Construct_CopiesTheDesignerSettings()
    {
        // The settings sit on the instance but are read through static members, so building the
        // app has to copy them across. With logToFile off, no writer is made.
        Own(new TestApp(new LogHelper { logToFile = false, logLevel = LogLevel.Verbose, logSoundEvents = true }));

        Assert.False(LogHelper.IsFileLog);
        Assert.Null(LogHelper.Writer);
        Assert.Equal(LogLevel.Verbose, LogHelper.LogLevel);
        Assert.True(LogHelper.LogSound);
        LogHelper.SetLogLevel(LogLevel.Brief);
        Assert.Equal(LogLevel.Brief, LogHelper.LogLevel);
    }
}
