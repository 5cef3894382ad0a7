using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Common.Logging;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Pirates;

namespace Kestrow.Tests.Session;

/// <summary>
/// A seeded autopiloted run, headless as the tools play it, with the pirates' waves: once its first half minute
/// is over, a minute of play (pirates coming, shooting and sunk, coins awarded and stored, islands looted, their
/// loot lists shown, storms) allocates nothing on the main thread.
/// </summary>
public sealed class SteadyRunAllocationTests : IDisposable
{
    private const int Warmup = 30 * 60;
    private const int Window = 60 * 60;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kestrow-tests", Guid.NewGuid().ToString("N"));

    public SteadyRunAllocationTests()
    {
        TestEngines.Fresh();
        LogHelper.Shutdown();
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        EngineConsole.WriteToStdout = false;
    }

    public void Dispose()
    {
        LogHelper.Shutdown();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder does no harm.
        }
    }

    [Fact]
    public void A_minute_of_a_run_with_pirates_allocates_nothing_per_frame()
    {
        var bytes = new long[Window];
        int runFrame = -1;
        long last = 0;
        int sunkBefore = 0, sunkAfter = 0, lootedBefore = 0, lootedAfter = 0, piratesSeen = 0;
        var platform = new HeadlessPlatform(scriptInput: _ =>
        {
            // Read first, so what this callback does itself is never counted.
            long now = GC.GetAllocatedBytesForCurrentThread();
            var scene = GameEngine.Current.Scenes.ActiveScene;
            var run = scene?.FindComponent<GameSceneController>();
            if (run == null || (runFrame < 0 && run.GameState != GameState.Game)) return;
            if (run.GameState != GameState.Game)
            {
                Application.Quit();
                return;
            }
            int k = runFrame - Warmup;
            if (k >= 0 && k < Window) bytes[k] = now - last;
            if (k == 0)
            {
                sunkBefore = run.WreckedPirateShipsCounter;
                lootedBefore = run.LootedIslandsCounter;
            }
            if (k >= 0 && k < Window && scene!.FindComponent<Pirate>() != null) piratesSeen++;
            if (k == Window - 1)
            {
                sunkAfter = run.WreckedPirateShipsCounter;
                lootedAfter = run.LootedIslandsCounter;
                Application.Quit();
            }
            runFrame++;
            last = GC.GetAllocatedBytesForCurrentThread();
        });

        var options = new StartOptions { Headless = true, Autoplay = true, Seed = 1, Scene = SceneNames.Game, Frames = Warmup + Window + 600, DataDir = _dataDir };
        Assert.Equal(GameApp.ExitOk, GameApp.Run(options, platform));

        Assert.True(runFrame >= Warmup + Window - 1, $"the run ended after {runFrame} frames");
        // The window is steady play, not a quiet sea.
        Assert.True(sunkAfter > sunkBefore, "no pirate was sunk in the window");
        Assert.True(lootedAfter > lootedBefore, "no island was looted in the window");
        Assert.True(piratesSeen > Window / 4, $"pirates were at sea in only {piratesSeen} frames");
        var allocating = bytes.Select((b, i) => (Bytes: b, Frame: Warmup + i)).Where(f => f.Bytes != 0).ToList();
        Assert.True(allocating.Count == 0, "frames that allocated (run frame: bytes): " + string.Join(", ", allocating.Take(20).Select(f => $"{f.Frame}: {f.Bytes}")));
    }
}
