using System.Globalization;
using Kestrow.App.Scenes;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;

namespace Kestrow.App;

/// <summary>Starts the game: options, data folder, configuration, engine, backend, and the frame loop.</summary>
public static class GameApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Frames shown before a screenshot is taken when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Set to 1, the game starts with an empty sound bank (silent; for the start-up benchmark).</summary>
    public const string NoSoundBankVariable = "KESTROW_NO_SOUND_BANK";

    public static int Run(string[] args)
    {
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
        if (options.ExportSounds != null) return ExportSounds(options.ExportSounds);
        return Run(options, CreatePlatform(options));
    }

    /// <summary>Set to WIDTHxHEIGHT (for example 1080x2520), the window opens at that size instead of fitting the
    /// monitor: screenshots of the narrowest and widest portrait shapes.</summary>
    public const string WindowSizeVariable = "KESTROW_WINDOW";

    public static IPlatform CreatePlatform(StartOptions options)
    {
        if (options.Headless) return new HeadlessPlatform();
        var (w, h) = WindowSize(Environment.GetEnvironmentVariable(WindowSizeVariable));
        return new Engine.Raylib.RaylibPlatform(unthrottled: IsRecording(options), windowWidth: w, windowHeight: h,
            fixedStep: IsRecording(options) ? 1f / 60f : 0f);
    }

    /// <summary>WIDTHxHEIGHT as two positive numbers, or (0, 0) for anything else (the window then fits the monitor).</summary>
    public static (int Width, int Height) WindowSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return (0, 0);
        bool ok = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            & int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h);
        return ok && w > 0 && h > 0 && w <= 16384 && h <= 16384 ? (w, h) : (0, 0);
    }

    // Pictures are taken at fixed steps as fast as the machine draws, so a seeded run repeats frame for frame.
    private static bool IsRecording(StartOptions options) => options.Screenshot != null || options.Capture != null;

    /// <summary>Writes every clip and track of the sound bank as a 16-bit WAV file into a folder.</summary>
    private static int ExportSounds(string folder)
    {
        try
        {
            var files = Audio.SoundBank.ExportWav(folder);
            foreach (var f in files) Console.WriteLine(f);
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Kestrow cannot export the sounds: " + e.Message);
            return ExitFailure;
        }
    }

    private sealed record Prepared(GameConfig Config, GameEngine Engine);

    /// <summary>Reads the configuration, composes the project and builds the first scene; no backend needed.</summary>
    private static Prepared Prepare(StartOptions options, int seed, IPlatform platform, Task<Audio.SoundBank> soundBank)
    {
        var config = GameConfig.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));
        World.Util.RandomHelper.Seed(seed);
        Session.GameSceneController.ResetRunCounters();
        Audio.SoundRandom.Seed(seed);
        // Chest timers: a headless run meets the same clock every time; the window follows the system clock.
        if (options.ClockStart.HasValue || platform.IsHeadless) World.Util.WallClock.StartAt(options.ClockStart ?? World.Util.WallClock.DefaultHeadlessStart);
        else World.Util.WallClock.UseSystemClock();
        var engine = new GameEngine();
        engine.Scenes.Register(new LogoSceneBuilder(config.App));
        // Headless runs draw nothing, so the world's pictures are not painted at all.
        World.WorldArt.BakeTextures = !platform.IsHeadless;
        Session.ShipTemplates.RegisterAll(engine.Templates, config.Ships);
        World.WorldTemplates.RegisterAll(engine.Templates, Session.LootList.AddTo);
        engine.Scenes.Register(new BaySceneBuilder());
        engine.Scenes.Register(new GameSceneBuilder(config.Session, config.Generator, config.Loot, config.Pirates));
        new ProjectContext(config, options, platform, soundBank).Build(engine);
        LogHelper.Log("Random seed: " + seed);
        engine.Scenes.LoadScene(options.Scene);
        return new Prepared(config, engine);
    }

    /// <summary>Runs the game with a given backend until it quits; returns the exit code.</summary>
    public static int Run(StartOptions options, IPlatform platform)
    {
        Application.PersistentDataPath = options.DataDir;
        try
        {
            Application.Preferences.EnsureWritable();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("Kestrow cannot start: " + e.Message);
            return ExitFailure;
        }
        PreferenceStore.ReportError = LogHelper.LogError;

        // The window opens on this thread while the configuration is read and the project and first scene are
        // composed on another; neither needs the other, and together they are most of the start-up time.
        int seed = options.Seed ?? Environment.TickCount;
        if (platform is IAudioHost audioHost) audioHost.OpenAudioDevice();
        // The start-up benchmark measures the game once without its sound bank, to show what the bank costs.
        var soundBank = Environment.GetEnvironmentVariable(NoSoundBankVariable) == "1"
            ? Task.FromResult(Audio.SoundBank.FromClips([], []))
            : Task.Run(Audio.SoundBank.Start);
        var prepare = Task.Run(() => Prepare(options, seed, platform, soundBank));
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

        var engine = prepared.Engine;
        engine.MakeCurrent();
        var autopilot = options.Autoplay ? new Debug.Autopilot(engine, seed) : null;
        if (autopilot != null) LogHelper.Log("Autopilot has the helm");
        var capture = options.Capture != null && !platform.IsHeadless ? new Debug.MomentCapture(options.Capture) : null;
        var quit = false;
        void OnQuit() => quit = true;
        Application.OnQuitRequested += OnQuit;
        try
        {
            int frames = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : int.MaxValue);
            for (int frame = 1; frame <= frames && !quit && !platform.CloseRequested; frame++)
            {
                float dt = platform.BeginFrame(engine.Input);
                autopilot?.Drive(engine.Input);
                Application.SetFocused(engine.Input.WindowFocused);
                engine.Tick(dt);
                var renderer = platform.BeginDraw();
                engine.Draw(renderer);
                var moment = capture?.After(engine);
                platform.EndFrame(frame == frames ? options.Screenshot : moment);
                if (capture is { Done: true }) quit = true;
                engine.EndFrame();
                if (frame == 1)
                {
                    // A measurement, not an event: headless runs leave it out so that their logs repeat exactly.
                    if (!platform.IsHeadless) LogHelper.Log("First frame presented after " + StartupClock.MillisecondsSinceProcessStart().ToString("F0", CultureInfo.InvariantCulture) + " ms");
                    // What the start-up screen does not need is made now, in the background.
                    World.WorldArt.StartBaking();
                    UI.Kit.IconPictures.StartPainting();
                    Session.ShipPainter.StartPainting();
                    Harbour.RowboatPicture.StartPainting();
                    Audio.SoundBank.StartTracks();
                }
            }
            if (!platform.IsHeadless) LogHelper.Log("Peak memory: " + StartupClock.PeakMemoryMegabytes().ToString("F1", CultureInfo.InvariantCulture) + " MB");

            LogHelper.Flush();
            engine.DestroyProjectScene();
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
            LogHelper.Shutdown();
            platform.Dispose();
        }
    }
}
