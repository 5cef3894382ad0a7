/*
 * Runs a whole headless game for 30 frames at a given log level, catches both terminal streams in
 * string writers and compares them with the log file. The start-up line with the version is the
 * sample: the terminal shows it at Detailed and Verbose but not at Brief, while the file must hold
 * it at every level tested.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Platform;

namespace Kestrow.Tests.App;

/// <summary>What a headless game echoes to the terminal at each log level.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class TerminalEchoTests : AppTestBase
{
    [Theory]
    [InlineData(null, false)] // brief, the configured default
    [InlineData(LogLevel.Brief, false)]
    [InlineData(LogLevel.Detailed, true)]
    [InlineData(LogLevel.Verbose, true)]
    public void TheTerminalShowsInformationLinesOnlyAboveBrief_WhileTheFileHasThemAll(LogLevel? level, bool shown)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        EngineConsole.WriteToStdout = true;
        int code;
        try
        {
            using var captured = TestConsole.Capture(output, errors);
            var options = new StartOptions { Headless = true, Frames = 30, DataDir = DataDir };
            options.LogLevel = level;
            code = GameApp.Run(options, new HeadlessPlatform());
        }
        finally
        {
            // The flag is static, so it is put back even when the run throws; left on, it would
            // carry over into later tests.
            EngineConsole.WriteToStdout = false;
        }

        Assert.Equal(GameApp.ExitOk, code);
        Assert.Equal("", errors.ToString());
        Assert.Equal(shown, output.ToString().Contains("Starting application v." + Application.Version, StringComparison.Ordinal));
        // At Brief the terminal must stay wholly empty, not merely lack the start-up line.
        if (!shown) Assert.Equal("", output.ToString());
        Assert.Contains(File.ReadAllLines(Assert.Single(LogFiles())), l => StripPrefix(l) == "Starting application v." + Application.Version);
    }
}
