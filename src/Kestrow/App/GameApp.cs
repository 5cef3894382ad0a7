using Kestrow.App.Scenes;
using Kestrow.Engine.Assets;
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
        return Run(options, CreatePlatform(options));
    }

    public static IPlatform CreatePlatform(StartOptions options) =>
        options.Headless ? new HeadlessPlatform() : new Engine.Raylib.RaylibPlatform(unthrottled: options.Screenshot != null);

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

        GameConfig config;
        try
        {
            config = GameConfig.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));
        }
        catch (ConfigException e)
        {
            Console.Error.WriteLine("Kestrow cannot start: " + e.Message);
            return ExitFailure;
        }

        try
        {
            platform.Open("Kestrow");
        }
        catch (PlatformException e)
        {
            Console.Error.WriteLine("Kestrow cannot start: " + e.Message);
            return ExitFailure;
        }

        int seed = options.Seed ?? Environment.TickCount;
        World.Util.RandomHelper.Seed(seed);

        var engine = new GameEngine();
        var quit = false;
        void OnQuit() => quit = true;
        Application.OnQuitRequested += OnQuit;
        try
        {
            engine.Scenes.Register(new LogoSceneBuilder(config.App));
            engine.Scenes.Register(new BaySceneBuilder());
            engine.Scenes.Register(new GameSceneBuilder());
            var project = new ProjectContext(config, options).Build(engine);
            LogHelper.Log("Random seed: " + seed);
            engine.Scenes.LoadScene(options.Scene);

            int frames = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : int.MaxValue);
            for (int frame = 1; frame <= frames && !quit && !platform.CloseRequested; frame++)
            {
                float dt = platform.BeginFrame(engine.Input);
                Application.SetFocused(engine.Input.WindowFocused);
                engine.Tick(dt);
                var renderer = platform.BeginDraw();
                engine.Draw(renderer);
                platform.EndFrame(frame == frames ? options.Screenshot : null);
                engine.EndFrame();
            }

            LogHelper.Flush();
            project.Engine.DestroyProjectScene();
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
