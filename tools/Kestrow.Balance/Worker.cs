/*
 * Runs the game headless in a child process and reports over standard output, one prefixed line
 * per result and a closing line with the error count. Runs and Newcomers start the game afresh for
 * each seed through PlayOne and PlayNewcomer, while Career starts it once and lets the saved
 * progress build up. In all three a callback given to the platform watches for the end of a run,
 * records it and asks the game to quit. Quiet has to come first, since it silences the engine's
 * own output and begins the error count.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.World;
using Newtonsoft.Json;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Balance;

/// <summary>
/// Plays inside this process, one start of the game after another, and writes one JSON line per run on its
/// output: seeded single runs of one ship (every ship open, the chosen one at full health, no coins), or one
/// career from a new player's first start, harbour play, chests and unlocks included.
/// </summary>
public static class Worker
{
    /// <summary>
    /// The Coordinator recognises a line by its prefix and parses what follows, so the prefixes
    /// must stay distinct and the JSON must stay on one line.
    /// </summary>
    public const string RunLine = "RUN ";
    public const string CareerLine = "CAREER ";
    public const string NewcomerLine = "NEWCOMER ";
    public const string ErrorLine = "ERRORS ";

    /// <summary>
    /// Counts for the whole process, not for one run, which is why it is printed once, after the
    /// last run.
    /// </summary>
    private static int _errors;

    private static void Quiet()
    {
        EngineConsole.WriteToStdout = false;
        // Adds a handler on each call, so a second call in the same process would count every
        // error twice.
        EngineConsole.OnLine += (level, _) =>
        {
            if (level == ConsoleLevel.Error) _errors++;
        };
    }

    public static int Runs(int ship, int firstSeed, int count, string dataDir)
    {
        Quiet();
        for (int i = 0; i < count; i++)
        {
            // Seeds run on from firstSeed: 200042 with a count of 41 covers 200042 to 200082, and
            // the next job starts at 200083.
            var result = PlayOne(ship, firstSeed + i, dataDir);
            Console.WriteLine(RunLine + JsonConvert.SerializeObject(result));
        }
        Console.WriteLine(ErrorLine + _errors);
        return 0;
    }

    /// <summary>
    /// Wipes the folder and writes the saves a run starts from, so nothing earned in one run
    /// reaches the next and a seed meets the same start each time.
    /// </summary>
    private static void FreshFolder(string dataDir, int ship)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var prefs = Path.Combine(dataDir, "prefs");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "AdsConsent"), "1");
        File.WriteAllText(Path.Combine(prefs, "Settings"), "{\"VibrationOn\":false,\"SoundOn\":false,\"Language\":2,\"IsTutorialShown\":true}");
        // OpenedShips and ShipHealthInBay cover ships 0 to 4; a further ship needs an entry in
        // both.
        File.WriteAllText(Path.Combine(prefs, PlayerAssetsSaveController.SaveKey),
            "{\"Coins\":0,\"Keys\":0,\"Ship\":" + ship + ",\"OpenedShips\":[0,1,2,3,4],\"ShipHealthInBay\":[1,1,1,1,1],\"Chests\":[]}");
    }

    /// <summary>
    /// Meaningful only once the game is over: during a run a sound ship would come out as out of
    /// provision. A win is tested first, so it counts as moored whatever strength is left.
    /// </summary>
    private static string CauseOf(GameSceneController controller) => controller.IsGameSessionWon ? RunResult.Moored
        : controller.PlayerStrength <= 0 ? RunResult.Wrecked : RunResult.OutOfProvision;

    /// <summary>Seeded first runs of the first ship sailed by <see cref="NewcomerPilot"/> instead of the autopilot.</summary>
    public static int Newcomers(int ship, bool handsOff, int firstSeed, int count, string dataDir)
    {
        Quiet();
        for (int i = 0; i < count; i++)
        {
            var result = PlayNewcomer(ship, handsOff, firstSeed + i, dataDir);
            Console.WriteLine(NewcomerLine + JsonConvert.SerializeObject(result));
        }
        Console.WriteLine(ErrorLine + _errors);
        return 0;
    }

    private static NewcomerRun PlayNewcomer(int ship, bool handsOff, int seed, string dataDir)
    {
        FreshFolder(dataDir, ship);
        var pilot = new NewcomerPilot(seed, handsOff);
        var watch = new NewcomerWatch();
        NewcomerRun? result = null;
        GameSceneController? controller = null;
        var platform = new HeadlessPlatform(scriptInput: input =>
        {
            // Once the result is set, later calls do nothing, so it cannot be overwritten while
            // the game shuts down.
            if (result != null) return;
            var scene = GameEngine.Current?.Scenes.ActiveScene;
            if (scene?.Name != SceneNames.Game) return;
            // The controller is looked up once and kept, then looked up again only if the scene's
            // one was destroyed.
            if (controller == null || controller.IsDestroyed) controller = scene.FindComponent<GameSceneController>();
            if (controller == null) return;
            // Comes before Steer, so a hit is charged to the choice the pilot made on its previous
            // turn. With the stick untouched MakingForBay stays false and BayHits stays 0.
            watch.Frame(controller, pilot.MakingForBay);
            if (controller.GameState == GameState.GameOver)
            {
                result = new NewcomerRun(ship, seed, handsOff, controller.IsGameSessionWon, CauseOf(controller), controller.InGameTime,
                    watch.Hits, watch.Chains, watch.LongestChain, watch.HitsInChains, watch.Loots, watch.LootThenHit, pilot.FirstBaySeen ?? -1f,
                    pilot.BaysTried, watch.BayHits);
                Application.Quit();
                return;
            }
            // The share of time left: 24 of 60 gives 0.4, under the pilot's 0.45 limit for seeking
            // a bay. With no total time it counts as full.
            float provision = controller.TotalTime > 0 ? controller.TimeLeft / controller.TotalTime : 1f;
            input.GamepadConnected = true;
            input.GamepadLeftStick = controller.GameState == GameState.Game ? pilot.Steer(scene, controller.InGameTime, provision) : Vec2.Zero;
        });
        // Autoplay is off here, leaving the stick set above to steer. The call returns when the
        // game quits or its frames run out.
        GameApp.Run(OneRun(seed, dataDir, autoplay: false), platform);
        // Reached without a result when the game stopped before game over. The row keeps the hits
        // and bays counted so far, with 0 seconds and no win.
        return result ?? new NewcomerRun(ship, seed, handsOff, false, "did not end", 0, watch.Hits, watch.Chains, watch.LongestChain,
            watch.HitsInChains, watch.Loots, watch.LootThenHit, pilot.FirstBaySeen ?? -1f, pilot.BaysTried, watch.BayHits);
    }

    private static RunResult PlayOne(int ship, int seed, string dataDir)
    {
        FreshFolder(dataDir, ship);

        RunResult? result = null;
        GameSceneController? controller = null;
        var platform = new HeadlessPlatform(scriptInput: _ =>
        {
            if (result != null) return;
            var scene = GameEngine.Current.Scenes.ActiveScene;
            if (scene?.Name != SceneNames.Game) return;
            if (controller == null || controller.IsDestroyed) controller = scene.FindComponent<GameSceneController>();
            if (controller is not { GameState: GameState.GameOver }) return;
            var assets = ProjectDiContainer.Container?.Resolve<PlayerAssetsSaveController>().Read();
            string cause = CauseOf(controller);
            // The save began with no coins, so the coins read back are those of this run.
            result = new RunResult(ship, seed, controller.IsGameSessionWon, cause, controller.InGameTime,
                controller.LootedIslandsCounter, controller.WreckedPirateShipsCounter, assets?.Coins ?? 0, controller.CollectedChestsCount);
            Application.Quit();
        });
        GameApp.Run(OneRun(seed, dataDir, autoplay: true), platform);
        return result ?? new RunResult(ship, seed, false, "did not end", 0, 0, 0, 0, 0);
    }

    /// <summary>A headless start straight into a run.</summary>
    private static StartOptions OneRun(int seed, string dataDir, bool autoplay) => new()
    {
        Headless = true,
        Autoplay = autoplay,
        Seed = seed,
        Scene = SceneNames.Game,
        DataDir = dataDir,
        // Far longer than any run: a run that never ends is reported as one that did not end.
        Frames = 60 * 60 * 30,
    };

    public static int Career(int career, int seed, int runs, string dataDir)
    {
        Quiet();
        // Cleared only once, before the first run, since the later runs of a career must find the
        // saves of the earlier ones.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        int done = 0, kept = 0;
        GameSceneController? seen = null;
        var platform = new HeadlessPlatform(scriptInput: _ =>
        {
            var scene = GameEngine.Current.Scenes.ActiveScene;
            if (scene?.Name != SceneNames.Game) return;
            var controller = scene.FindComponent<GameSceneController>();
            // Game over can last for many frames, so a controller already recorded is passed over
            // and each run is counted once.
            if (controller is not { GameState: GameState.GameOver } || ReferenceEquals(controller, seen)) return;
            seen = controller;
            done++;
            // Chests count as kept only from won runs. The sum covers the career so far, as does
            // done.
            if (controller.IsGameSessionWon) kept += controller.CollectedChestsCount;
            var m = ProjectDiContainer.Container!.Resolve<PlayerAssetsSaveController>().Read();
            int artefacts = Enum.GetValues<ArtefactType>().Where(t => t != ArtefactType.None).Sum(m.CountArtefacts);
            int held = m.Chests.Count;
            // Opened chests are worked out, not read: 7 kept so far with 3 still held means 4
            // opened. Max stops the figure from going below zero.
            var point = new CareerPoint(career, done, controller.IsGameSessionWon, m.Coins, m.Keys, held, kept,
                Math.Max(0, kept - held), m.OpenedShips.Distinct().Count(), artefacts);
            Console.WriteLine(CareerLine + JsonConvert.SerializeObject(point));
            // The line for the last run is already written by now, so quitting here loses nothing.
            if (done >= runs) Application.Quit();
        });
        GameApp.Run(new StartOptions { Headless = true, Autoplay = true, Seed = seed, DataDir = dataDir }, platform);
        Console.WriteLine(ErrorLine + _errors);
        return 0;
    }
}
