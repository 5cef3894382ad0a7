using System.Diagnostics;
using Kestrow.App;
using Newtonsoft.Json.Linq;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.App;

/// <summary>The built game stopped by the system while it sails: it ends as its own quit does.</summary>
[SideBySide]
public sealed class QuitSignalsTests : AppTestBase
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task AStopSignal_EndsTheGameWell_WithItsRecordsWrittenAndTheFolderLetGo(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        string program = Path.Combine(AppContext.BaseDirectory, "Kestrow");
        string[] args = ["--headless", "--autoplay", "--seed", "1", "--data-dir", DataDir, "--log-level", "detailed"];
        // Started as from a terminal, with the signals' default handling: a test host started in the background of
        // a script (as the CI starts it) inherits SIGINT ignored, and the game would inherit that too.
        var info = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : program, OperatingSystem.IsLinux() ? ["--default-signal=INT,TERM", program, .. args] : args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(info)!;
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        var sailing = Task.Run(() =>
        {
            for (var line = game.StandardOutput.ReadLine(); line != null; line = game.StandardOutput.ReadLine())
                if (line.Contains("Game state is changed to: Game", StringComparison.Ordinal)) return true;
            return false;
        });
        Assert.True(await sailing.WaitAsync(TimeSpan.FromMinutes(2)), "the game did not put to sea");

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        await game.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(1));
        Assert.True(game.WaitForExit(60_000), "the game did not end after the signal");

        Assert.Equal(GameApp.ExitOk, game.ExitCode);
        Assert.Contains(File.ReadLines(Assert.Single(LogFiles())), l => l.Contains("Kestrow was asked to stop by the system", StringComparison.Ordinal));
        Assert.IsType<JObject>(JToken.Parse(File.ReadAllText(Path.Combine(PrefsDir, "PlayerAssets"))));
        Assert.Empty(Directory.GetFiles(PrefsDir, ".*"));
        // The folder is free again: a second game may start on it.
        Assert.Equal(GameApp.ExitOk, GameApp.Run(new StartOptions { Headless = true, Frames = 5, DataDir = DataDir }, new Kestrow.Engine.Platform.HeadlessPlatform()));
    }
}
