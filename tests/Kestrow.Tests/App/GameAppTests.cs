/*
 * Starts the game through GameApp.Run on a headless platform and checks its scenes, log, stored
 * settings, command line and exit codes. There are two ways to look at a run: Watching records the
 * state from inside, frame by frame, while the log files, the stored files and the captured
 * console are read once it has ended. Tests that need the harbour call ConsentAlreadyAnswered
 * before the run, because a first run stays waiting for that answer.
 */
using System.Text.RegularExpressions;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Harbour;

namespace Kestrow.Tests.App;

public sealed class GameAppTests : AppTestBase
{
    /// <summary>
    /// Compared as exact text, so the order of the fields and the absence of spaces count too.
    /// </summary>
    private const string FirstRunSettings = "{\"VibrationOn\":true,\"SoundOn\":true,\"Language\":0,\"IsTutorialShown\":false}";

    /// <summary>
    /// The frame count ends the run: Options(400) gives 400 calls of the input script.
    /// </summary>
    private StartOptions Options(int frames) => new() { Headless = true, Frames = frames, DataDir = DataDir };

    /// <summary>A returning player has answered the consent question; a first run waits for that answer.</summary>
    private void ConsentAlreadyAnswered()
    {
        // Creates the folder itself, since the tests call this before a run that could have made
        // it.
        Directory.CreateDirectory(Path.Combine(DataDir, "prefs"));
        File.WriteAllText(Path.Combine(DataDir, "prefs", Kestrow.Ads.ConsentStandInSdk.PreferenceKey), "1");
    }

    /// <summary>What the running game showed before each frame: the active scene and whether the harbour had started.</summary>
    private sealed record Seen(string? Scene, bool HarbourStarted);

    /// <summary>
    /// The callback reads GameEngine.Current, so it only makes sense while a run is going on. With
    /// no active scene, or one without a BaySceneController, it records false instead of throwing,
    /// which covers the frames before the harbour.
    /// </summary>
    private static HeadlessPlatform Watching(List<Seen> seen) => new(scriptInput: _ =>
    {
        var scene = GameEngine.Current.Scenes.ActiveScene;
        seen.Add(new Seen(scene?.Name, scene?.FindComponent<BaySceneController>()?.IsStarted ?? false));
    });

    private static (int Code, string Errors) RunCapturingErrors(StartOptions options)
    {
        // As the tuple is evaluated left to right, the text is taken after the run has finished
        // writing.
        var errors = new StringWriter();
        using (TestConsole.Capture(error: errors))
            return (GameApp.Run(options, new HeadlessPlatform()), errors.ToString());
    }

    [Fact]
    public void HeadlessRun_StartsInTheLogo_MovesToTheHarbourAfterTwoAndAHalfSeconds_AndExitsZero()
    {
        ConsentAlreadyAnswered();
        var seen = new List<Seen>(); // seen[k]: after k frames

        int code = GameApp.Run(Options(400), Watching(seen));

        Assert.Equal(GameApp.ExitOk, code);
        Assert.Equal(400, seen.Count);
        // Entries 0 to 140 must be the logo, and 160 onwards the started harbour. The gap between
        // them leaves room for the load, whose exact frame is not fixed.
        Assert.All(seen.Take(141), s => Assert.Equal(SceneNames.Logo, s.Scene));
        // Record equality compares both members, so a harbour that is loaded but not started fails
        // as well.
        Assert.All(seen.Skip(160), s => Assert.Equal(new Seen(SceneNames.Bay, true), s));
        // FindIndex gives -1 when the harbour was not reached, which the range check below then
        // reports.
        int firstBay = seen.FindIndex(s => s.Scene == SceneNames.Bay);
        Assert.InRange(firstBay, 150, 156); // 2.5 s at 60 frames a second, plus the load's own frames
    }

    [Fact]
    public void HeadlessRun_WritesOneLogFile_OpenedByTheInstallerLine_WithTimePrefixes()
    {
        int code = GameApp.Run(Options(30), new HeadlessPlatform());

        Assert.Equal(GameApp.ExitOk, code);
        var log = Assert.Single(LogFiles());
        Assert.Equal("log_" + Now + ".txt", Path.GetFileName(log));
        var lines = File.ReadAllLines(log);
        Assert.All(lines, l => Assert.True(HasPrefix(l), l));
        // The first line of all, so nothing may be logged before the installer begins.
        Assert.Equal("Starting project installer", StripPrefix(lines[0]));
        Assert.Contains(lines, l => StripPrefix(l) == "Starting application v." + Application.Version);
        Assert.Contains(lines, l => StripPrefix(l) == "Wait For Initialization Controller has started waiting");
        // The installer's console line is written directly, without the facade's prefix.
        Assert.Contains((ConsoleLevel.Info, ProjectInstaller.StartLine), ConsoleLines);
        Assert.DoesNotContain(lines, l => l.Contains("*ERROR*", StringComparison.Ordinal));
    }

    [Fact]
    public void HeadlessRun_WithUnreadableSettings_StillExitsZero()
    {
        Directory.CreateDirectory(PrefsDir);
        // Not valid JSON, so the stored settings cannot be turned into a record.
        File.WriteAllText(Path.Combine(PrefsDir, "Settings"), "{{ not a record");

        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(200), new HeadlessPlatform()));
    }

    [Fact]
    public void HeadlessRun_WithUnreadableSettings_KeepsThemAside_AndStoresTheDefaults()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, "Settings"), "{{ not a record");
        // A static value that outlives the run; without the finally block it would set the
        // language for later tests too.
        Application.SystemLanguageOverride = "en";
        try
        {
            Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(200), new HeadlessPlatform()));
        }
        finally
        {
            Application.SystemLanguageOverride = null;
        }

        // The damaged text must survive unchanged under a name that ends in the start time, while
        // the plain name gets the new record.
        Assert.Equal("{{ not a record", File.ReadAllText(Path.Combine(PrefsDir, "Settings.unreadable-" + Now)));
        // The default record, with the language chosen at start-up from the system's (English).
        Assert.Equal(FirstRunSettings.Replace("\"Language\":0", "\"Language\":2"), File.ReadAllText(Path.Combine(PrefsDir, "Settings")));
        // The failed conversion must not pass silently: it is logged as an error even though the
        // run exits with zero.
        var log = File.ReadAllText(Assert.Single(LogFiles()));
        Assert.Contains(" *ERROR*Unable to convert json string to valid model", log, StringComparison.Ordinal);
    }

    [Fact]
    public void DataFolderThatIsAFile_StopsTheStartWithExitOne_AndOneLineNamingIt()
    {
        // An empty file stands where the data folder should be, so no folder can be created at
        // that path.
        var notAFolder = Path.Combine(DataDir, "data");
        File.WriteAllText(notAFolder, "");

        var (code, errors) = RunCapturingErrors(new StartOptions { Headless = true, Frames = 5, DataDir = notAFolder });

        Assert.Equal(GameApp.ExitFailure, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the opening quote is matched, so the message may name the path itself or something
        // below it.
        Assert.Contains("'" + notAFolder, line, StringComparison.Ordinal);
        Assert.Matches(new Regex("^Kestrow cannot start: "), line);
    }

    /// <summary>
    /// A null errorLine means that help was asked for: the usage goes to standard output and the
    /// error output stays empty. Otherwise the error line comes first on the error output, with the
    /// usage after it.
    /// </summary>
    [Theory]
    [InlineData("--bogus", GameApp.ExitUsage, "Kestrow: unknown option '--bogus'")]
    [InlineData("--screenshot a.png --headless", GameApp.ExitUsage, "Kestrow: --screenshot needs the window; leave out --headless")]
    [InlineData("--help", GameApp.ExitOk, null)]
    public void CommandLine_ThatStartsNoGame_PrintsTheUsage(string args, int exitCode, string? errorLine)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code;
        // Arguments are split at single spaces, so "--screenshot a.png --headless" becomes three;
        // a row cannot hold an argument with a space in it.
        using (TestConsole.Capture(output, errors))
            code = GameApp.Run(args.Split(' '));

        Assert.Equal(exitCode, code);
        var usageGoesTo = errorLine == null ? output.ToString() : errors.ToString();
        Assert.Contains(CommandLine.Usage, usageGoesTo, StringComparison.Ordinal);
        if (errorLine != null) Assert.StartsWith(errorLine + Environment.NewLine, errors.ToString(), StringComparison.Ordinal);
        else Assert.Empty(errors.ToString());
    }

    [Fact]
    public void TwoRunsInOneProcess_EachStartAfresh()
    {
        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(5), new HeadlessPlatform()));
        // The first run's log and console lines are removed, so that the checks for a single one
        // below count the second run alone.
        File.Delete(Assert.Single(LogFiles()));
        ClearConsole();
        // Answered only now: the first run ends after 5 frames, long before the harbour, but the
        // second has to reach it.
        ConsentAlreadyAnswered();

        var seen = new List<Seen>();
        // 170 frames lie past the 160 by which the harbour has started in the timing test above.
        Assert.Equal(GameApp.ExitOk, GameApp.Run(Options(170), Watching(seen)));

        Assert.Equal(SceneNames.Bay, seen[^1].Scene);
        Assert.True(seen[^1].HarbourStarted);
        Assert.Equal("Starting project installer", StripPrefix(File.ReadAllLines(Assert.Single(LogFiles()))[0]));
        // Single, not Contains: the line printed twice in the second run fails as well.
        Assert.Single(ConsoleLines, l => l.Text == ProjectInstaller.StartLine);
    }
}
