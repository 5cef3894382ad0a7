using System.Globalization;
using Kestrow.App.Scenes;
using Kestrow.Common.Logging;
using Kestrow.Debug.Piloting;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;
using Kestrow.Session.Hud;
using Kestrow.Session.Ships;
using Kestrow.World.Templates;

namespace Kestrow.App;

/// <summary>Starts the game: options, data folder, configuration, engine, backend, and the frame loop.</summary>
public static class GameApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Frames shown before a screenshot is taken when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>"off": the game makes no sounds; "on": it makes them even where they cannot be heard (the
    /// start-up benchmark measures what they cost on a machine without a sound card).</summary>
    public const string SoundBankVariable = "KESTROW_SOUND_BANK";

    private static Task<GameConfig>? _earlyConfig;

    public static int Run(string[] args)
    {
        // Read while the command line is parsed; a start that ends sooner (usage, version, exports) leaves it.
        _earlyConfig = Task.Run(LoadConfig);
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Kestrow: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Kestrow " + Application.Version);
            return ExitOk;
        }
        if (options.ExportSounds != null) return Export("the sounds", () => Audio.SoundBank.ExportWav(options.ExportSounds));
        if (options.ExportIcons != null) return Export("the icons", () => Logo.IconFiles.Export(options.ExportIcons));
        Replays.Replay? replay = null;
        if (options.Replay != null)
        {
            // A file that is not a whole replay is refused before anything of the game is touched.
            replay = LoadReplay(options.Replay, out var problem);
            if (replay == null)
            {
                Console.Error.WriteLine("Kestrow cannot play '" + options.Replay + "': " + problem);
                return ExitFailure;
            }
            var mismatch = Replays.ReplayOrigin.Mismatch(replay.Header, Replays.ReplayOrigin.BuildVersion, CurrentConfigHash());
            if (mismatch != null) Console.Error.WriteLine("Kestrow: " + mismatch);
            // The sea's edges follow the screen: the replay is sailed on the screen it was recorded on.
            if (!options.Headless && options.Window == null) options.Window = Replays.ReplayOrigin.WindowFor(replay.Header);
        }
        return Run(options, CreatePlatform(options, replay));
    }

    private static Replays.Replay? LoadReplay(string path, out string problem)
    {
        try
        {
            problem = "";
            return Replays.ReplayFile.Load(path);
        }
        catch (Replays.ReplayFileException e)
        {
            problem = "it is not a replay: " + e.Message;
            return null;
        }
    }

    private static string CurrentConfigHash() => Replays.ConfigHash.Of(Path.Combine(AssetStore.DefaultRoot, "config"));

    public static IPlatform CreatePlatform(StartOptions options, Replays.Replay? replay = null) =>
        options.Headless ? new HeadlessPlatform(replay?.Header.ScreenHeight ?? Engine.Rendering.Screen.MinHeight) : new Engine.Raylib.RaylibPlatform(unthrottled: IsRecording(options),
            windowWidth: options.Window?.Width ?? 0, windowHeight: options.Window?.Height ?? 0, fixedStep: IsRecording(options) ? 1f / 60f : 0f,
            fontCache: Common.Caching.CacheFiles.UserRoot() is { } cache ? Path.Combine(cache, "fonts") : null);

    // Pictures are taken at fixed steps as fast as the machine draws, so a seeded run repeats frame for frame.
    private static bool IsRecording(StartOptions options) => options.Screenshot != null || options.Capture != null;

    /// <summary>Writes files into a folder (the sound bank as WAV files, the icons) and prints their paths.</summary>
    private static int Export(string what, Func<IEnumerable<string>> write)
    {
        try
        {
            foreach (var f in write()) Console.WriteLine(f);
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Kestrow cannot export " + what + ": " + e.Message);
            return ExitFailure;
        }
    }

    private sealed record Prepared(GameConfig Config, GameEngine Engine, Replays.Voyages Voyages, string ConfigHash,
        IReadOnlyList<Engine.Rendering.Texture> Icon);

    /// <summary>
    /// The sounds for a run: lengths only where nothing can be heard (headless, no sound device); otherwise
    /// clips filled in the background from the cache or the synthesizer, beginning with the harbour track that
    /// plays next.
    /// </summary>
    private static Audio.SoundBank MakeSoundBank(IPlatform platform, bool beginSoon)
    {
        var asked = Environment.GetEnvironmentVariable(SoundBankVariable);
        bool audible = platform is IAudioHost { AudioDevice.IsSilent: false };
        if (asked == "off" || (!audible && asked != "on")) return Audio.SoundBank.Silent();
        var root = Common.Caching.CacheFiles.UserRoot();
        var cache = root == null ? null : Audio.SoundCache.InRoot(root);
        int next = Application.Preferences.GetInt(Audio.MusicController.KeepstoreKey, 0);
        return Audio.SoundBank.Start(cache, next, beginSoon);
    }

    /// <summary>How long after the first frame pictures kept from an earlier start are read.</summary>
    private static readonly TimeSpan KeptPicturesWait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Makes what the start-up screen does not need in the background: painted at once on a first start, since
    /// painting takes seconds and the harbour follows the start-up screen; read a second later when it was kept,
    /// which takes a few milliseconds, so that it does not compete with the start-up at all.
    /// </summary>
    private static void StartPictures(Session.Ships.ShipLookTable looks)
    {
        static void Start(Session.Ships.ShipLookTable looks) => MemoryRelease.CompactAfter(World.Templates.WorldArt.StartBaking(),
            UI.Kit.IconPictures.StartPainting(), Session.Ships.ShipPainter.StartPainting(looks), Harbour.RowboatPicture.StartPainting());
        if (Common.Caching.PictureCache.Current is { HoldsPictures: true })
            Task.Delay(KeptPicturesWait).ContinueWith(_ => Start(looks), TaskScheduler.Default);
        else Start(looks);
    }

    /// <summary>Reads and checks every configuration file.</summary>
    private static GameConfig LoadConfig() => GameConfig.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));

    /// <summary>Composes the project around the configuration and builds the first scene; no backend needed.</summary>
    private static Prepared Prepare(StartOptions options, int seed, IPlatform platform, Task<Audio.SoundBank> soundBank, Task<GameConfig> configuration)
    {
        var config = configuration.GetAwaiter().GetResult();
        // The game's state belongs to the engine: it is made first, and what follows is set on it.
        var engine = new GameEngine();
        // The first scene is composed at the engine's opening shape whether or not the window, opening beside this,
        // has reported its own yet (the engine takes the window's shape once both are done): a seeded start into a
        // session then builds the same sea every time, however the two threads fell.
        engine.Screen.Set(Engine.Rendering.Screen.MinHeight, new Vec2(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.MinHeight));
        Common.Util.RandomHelper.Seed(seed);
        Session.GameSceneController.ResetRunCounters();
        Audio.SoundRandom.Seed(seed);
        // Chest timers: a headless run meets the same clock every time; the window follows the system clock.
        if (options.ClockStart.HasValue || platform.IsHeadless) Common.Util.WallClock.StartAt(options.ClockStart ?? Common.Util.WallClock.DefaultHeadlessStart);
        else Common.Util.WallClock.UseSystemClock();
        engine.DebugConsole.Enabled = Debug.DebugConsoleSwitch.IsOn(options);
        engine.Scenes.Register(new LogoSceneBuilder(config.App));
        // Headless runs draw nothing, so the world's pictures are not painted at all.
        World.Templates.WorldArt.BakeTextures = !platform.IsHeadless;
        Session.Ships.ShipTemplates.RegisterAll(engine.Templates, config.Ships, config.ShipLooks);
        World.Templates.WorldTemplates.RegisterAll(engine.Templates, Session.Hud.LootList.AddTo);
        engine.Scenes.Register(new BaySceneBuilder());
        engine.Scenes.Register(new GameSceneBuilder(config));
        var project = new ProjectContext(config, options, platform, soundBank);
        project.Build(engine);
        LogHelper.Log("Random seed: " + seed);
        engine.Scenes.LoadScene(options.Scene);
        var configHash = CurrentConfigHash();
        // Pictures are painted from the code and the designer data: they are kept for this build and this data.
        var cacheRoot = platform.IsHeadless ? null : Common.Caching.CacheFiles.UserRoot();
        Common.Caching.PictureCache.Current = cacheRoot == null ? null : Common.Caching.PictureCache.InRoot(cacheRoot, configHash);
        // The window's icon is painted here, off the window's thread, like the rest of the pictures.
        var icon = platform.IsHeadless ? [] : Logo.GameIcon.ForWindow();
        return new Prepared(config, engine, project.Voyages, configHash, icon);
    }

    /// <summary>Runs the game with a given backend until it quits; returns the exit code.</summary>
    public static int Run(StartOptions options, IPlatform platform)
    {
        Application.PersistentDataPath = options.DataDir;
        using var folderLock = OpenDataFolder(options.DataDir, out var problem);
        if (folderLock == null)
        {
            platform.Dispose();
            Console.Error.WriteLine("Kestrow cannot start: " + problem);
            return ExitFailure;
        }
        Replays.Replay? replay = null;
        if (options.Replay != null)
        {
            replay = LoadReplay(options.Replay, out var notReplay);
            if (replay == null)
            {
                platform.Dispose();
                Console.Error.WriteLine("Kestrow cannot play '" + options.Replay + "': " + notReplay);
                return ExitFailure;
            }
        }
        if (replay == null)
        {
            try
            {
                return RunLocked(options, platform, null);
            }
            finally
            {
                // Whatever ended the game, what it stored is on disk before the folder is let go.
                Application.Preferences.Flush();
            }
        }
        // A replay plays on copies of the records it recorded, in a folder of its own: nothing it does can
        // reach the player's.
        var sandbox = Directory.CreateTempSubdirectory("kestrow-replay-");
        try
        {
            var prefs = new PreferenceStore(Path.Combine(sandbox.FullName, "prefs"));
            if (replay.Header.AssetsRecord.Length > 0) prefs.SetString(Progress.PlayerAssetsSaveController.SaveKey, replay.Header.AssetsRecord);
            if (replay.Header.SettingsRecord.Length > 0) prefs.SetString(SettingsSaveController.SaveKey, replay.Header.SettingsRecord);
            Application.Preferences = prefs;
            return RunLocked(options, platform, replay);
        }
        finally
        {
            Application.Preferences = new PreferenceStore(Path.Combine(options.DataDir, "prefs"));
            try
            {
                sandbox.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is the system's to clear.
            }
        }
    }

    /// <summary>
    /// Proves the data folder and its stored preferences can be written, locks the folder against a second game,
    /// clears what a write cut short left behind, and makes sure every stored record can be read (one that cannot
    /// is never written over, so nothing of a session could be kept). None, with the one line why, otherwise.
    /// </summary>
    /// <summary>Prints how the replay ended; 0 when exactly as recorded, 1 with the first frame that differs.</summary>
    private static int ReportReplay(Replays.ReplayPlayer player)
    {
        if (!player.Ended)
        {
            Console.WriteLine("Replay stopped at frame " + player.Frame + " of " + player.Replay.Result.Frames + " before its end");
            return ExitFailure;
        }
        Console.WriteLine("Replay: " + player.Outcome.Describe());
        if (player.Matches)
        {
            Console.WriteLine("Ended as recorded");
            return ExitOk;
        }
        Console.WriteLine("Recorded: " + player.Replay.Result.Describe());
        Console.WriteLine("Differs from the recording from frame " + (player.FirstDifference ?? player.Frame));
        return ExitFailure;
    }

    private static DataFolderLock? OpenDataFolder(string dataDir, out string problem)
    {
        try
        {
            PreferenceStore.EnsureWritable(dataDir);
            Application.Preferences.EnsureWritable();
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
        var folderLock = DataFolderLock.TryAcquire(dataDir, out problem);
        if (folderLock == null) return null;
        var preferences = Application.Preferences;
        preferences.RemoveStaleTemporaryFiles();
        var unreadable = preferences.FindUnreadable();
        if (unreadable != null)
        {
            folderLock.Dispose();
            problem = unreadable + "; it is left as it is (check its permissions and what stands there)";
            return null;
        }
        return folderLock;
    }

    private static int RunLocked(StartOptions options, IPlatform platform, Replays.Replay? replay)
    {
        PreferenceStore.ReportError = LogHelper.LogError;

        // The window opens on this thread while the configuration is read and the project and first scene are
        // composed on another; neither needs the other, and together they are most of the start-up time.
        int seed = options.Seed ?? Environment.TickCount;
        // The configuration touches nothing of the data folder, so it is read from the first moment (from the
        // program's first line when the game was started from the command line).
        var configuration = Interlocked.Exchange(ref _earlyConfig, null) ?? Task.Run(LoadConfig);
        if (platform is IAudioHost audioHost) audioHost.OpenAudioDevice();
        // Sounds are made after the first frame in play; a run of a set number of frames makes them only if it
        // reaches the harbour, unless asked to.
        bool makeSoundsSoon = options.Frames == null || Environment.GetEnvironmentVariable(SoundBankVariable) == "on";
        var soundBank = Task.FromResult(MakeSoundBank(platform, makeSoundsSoon));
        // The window's stored place is read beside the window's making, first on the worker that then composes.
        var display = platform is IDisplayHost host && !platform.IsHeadless ? host : null;
        var placed = new TaskCompletionSource();
        if (display != null) display.Placing = placed.Task;
        var prepare = Task.Run(() =>
        {
            try
            {
                if (display != null) Options.OptionsController.PrepareWindow(display);
            }
            finally
            {
                placed.TrySetResult();
            }
            return Prepare(options, seed, platform, soundBank, configuration);
        });
        try
        {
            platform.Open("Kestrow");
        }
        catch (PlatformException e)
        {
            prepare.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            LogHelper.Shutdown();
            Console.Error.WriteLine("Kestrow cannot start: " + e.Message);
            return ExitFailure;
        }

        Prepared prepared;
        try
        {
            prepared = prepare.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            platform.Dispose();
            LogHelper.Shutdown();
            Console.Error.WriteLine(e is ConfigException ? "Kestrow cannot start: " + e.Message : "Kestrow could not start because of an error: " + e);
            return ExitFailure;
        }

        platform.SetIcon(prepared.Icon);
        var engine = prepared.Engine;
        engine.MakeCurrent();
        // The window opened while the engine was being made, perhaps after: the engine takes its shape now.
        if (platform is HeadlessPlatform headless) headless.ApplyTo(engine.Screen);
        else Engine.Rendering.Screen.CopyWindowTo(engine.Screen);
        var library = new Replays.ReplayLibrary(options.DataDir);
        library.RemoveStaleTemporaryFiles();
        var recorder = new Replays.RunRecorder(engine, prepared.ConfigHash, seed);
        prepared.Voyages.Attach(recorder, library);
        // The window's times and pointer are put on the replay's grid as they are read, so a replay codes them in
        // a byte or two; pictures taken at fixed steps keep their exact steps.
        bool snapInput = !platform.IsHeadless && !IsRecording(options);
        var replays = new Replays.ReplayDriver(engine, recorder, prepared.Voyages, replay);
        var autopilot = options.Autoplay && replay == null ? new Debug.Piloting.Autopilot(engine, seed) : null;
        if (autopilot != null) LogHelper.Log("Autopilot has the helm");
        var capture = options.Capture != null && !platform.IsHeadless ? new Debug.MomentCapture(options.Capture) : null;
        var harbourCapture = capture != null ? new Debug.HarbourMomentCapture(options.Capture!) : null;
        var opener = options.Open != null ? Debug.WindowOpener.Parse(options.Open) : null;
        var quit = false;
        void OnQuit() => quit = true;
        Application.OnQuitRequested += OnQuit;
        using var signals = QuitSignals.Listen(Application.Preferences);
        try
        {
            int frames = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : int.MaxValue);
            for (int frame = 1; frame <= frames && !quit && !signals.Received && !platform.CloseRequested; frame++)
            {
                replays.PickUp();
                bool ticked = true;
                if (replays.Player != null)
                {
                    ticked = replays.Frame(platform, out bool leaveGame);
                    if (leaveGame) quit = true;
                }
                else
                {
                    float dt = platform.BeginFrame(engine.Input);
                    autopilot?.Drive(engine.Input);
                    Application.SetFocused(engine.Input.WindowFocused);
                    dt = recorder.BeforeTick(engine.Input, dt, snapInput);
                    engine.Tick(dt);
                    recorder.AfterTick();
                }
                var renderer = platform.BeginDraw();
                // Nothing is seen headless: walking and sorting everything drawable only to draw it nowhere
                // was about a third of a headless frame.
                if (!platform.IsHeadless)
                {
                    engine.Draw(renderer);
                    replays.Draw(renderer);
                }
                opener?.After(engine);
                var moment = capture?.After(engine) ?? harbourCapture?.After(engine);
                platform.EndFrame(frame == frames ? options.Screenshot : moment);
                if (capture is { Done: true }) quit = true;
                // A paused replay shows its frame again without running it.
                if (ticked) engine.EndFrame();
                replays.AfterFrame();
                Application.Preferences.ReportWriteFailures();
                if (frame == 1)
                {
                    // A measurement, not an event: headless runs leave it out so that their logs repeat exactly.
                    if (!platform.IsHeadless)
                    {
                        LogHelper.Log("First frame presented after " + StartupClock.MillisecondsSinceProcessStart().ToString("F0", CultureInfo.InvariantCulture) + " ms");
                        LogHelper.Log("Processor time to the first frame: " + StartupClock.CpuMilliseconds().ToString("F0", CultureInfo.InvariantCulture) + " ms");
                    }
                    if (!platform.IsHeadless) StartPictures(prepared.Config.ShipLooks);
                    if (makeSoundsSoon) Audio.SoundBank.StartMaking();
                }
            }
            if (!platform.IsHeadless) LogHelper.Log("Peak memory: " + StartupClock.PeakMemoryMegabytes().ToString("F1", CultureInfo.InvariantCulture) + " MB");
            if (signals.Received) LogHelper.Log("Kestrow was asked to stop by the system; what it stored is written before it ends");

            var ended = replays.Player;
            replays.Dispose();
            Application.Preferences.Flush();
            LogHelper.Flush();
            engine.DestroyProjectScene();
            if (!library.WaitForWrites(TimeSpan.FromSeconds(10))) Console.Error.WriteLine("Kestrow: the last run's replay is still being written as the game ends");
            if (replay != null && platform.IsHeadless && ended != null) return ReportReplay(ended);
            return ExitOk;
        }
        catch (Exception e)
        {
            LogHelper.LogError("Kestrow stopped because of an error: " + e);
            Console.Error.WriteLine("Kestrow stopped because of an error: " + e.Message);
            return ExitFailure;
        }
        finally
        {
            Application.OnQuitRequested -= OnQuit;
            // A failed write is still said in the log before it closes.
            Application.Preferences.Flush();
            LogHelper.Shutdown();
            platform.Dispose();
        }
    }
}
