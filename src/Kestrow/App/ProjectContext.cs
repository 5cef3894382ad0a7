/*
 * Puts together everything that outlives a single scene, from the configuration, start options and
 * platform given to the constructor. Build sets up logging first, then hangs the long-lived
 * components and the project canvas under one root entity. It hands them to ProjectInstaller,
 * whose container becomes that of the project scene. The order follows the needs: audio comes
 * before the options controller that uses it, and the installer comes last because it registers
 * what was made before.
 */
using Kestrow.Ads;
using Kestrow.App.Scenes;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Engine.Platform;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.App;

/// <summary>Builds the objects that live as long as the application: the project services' entities and the
/// project's interface (wait screen, notices), then composes the project container around them.</summary>
public sealed class ProjectContext
{
    private readonly Task<SoundBank>? _soundBank;

    public ProjectContext(GameConfig config, StartOptions options, IPlatform platform, Task<SoundBank>? soundBank = null)
    {
        Config = config;
        Options = options;
        Platform = platform;
        _soundBank = soundBank;
    }

    public IPlatform Platform { get; }

    public GameConfig Config { get; }
    public StartOptions Options { get; }

    /// <summary>The recorded runs, handed to the project's services.</summary>
    public Replays.Voyages Voyages { get; } = new();

    public Scene Build(GameEngine engine)
    {
        var logging = Config.App.logging;
        // The terminal shows the chosen level from the first line on.
        LogHelper.SetLogLevel(Options.LogLevel ?? logging.logLevel);
        ProjectInstaller.AnnounceStart();
        var root = new Entity("ProjectContext");
        // The start options can choose another log level and can turn sound logging on, but they
        // cannot turn it off when the configuration has it on.
        var logHelper = new LogHelper
        {
            logToFile = logging.logToFile,
            logLevel = Options.LogLevel ?? logging.logLevel,
            resetTimeOnBeginLevel = logging.resetTimeOnBeginLevel,
            logSoundEvents = Options.LogSound || logging.logSoundEvents,
            useFlush = logging.useFlush,
        };
        Child(root, "LogHelper").AddComponent(logHelper);
        var loader = Child(root, "SceneLoadingController").AddComponent<SceneLoadingController>();
        var analytics = Child(root, "AnalyticsController").AddComponent(
            new AnalyticsController(new LocalStatsHub(Application.PersistentDataPath)) { enableAnalytics = Config.App.enableAnalytics });

        // Waits here until a sound bank being loaded in the background is ready; a failed load
        // throws its own exception at this point. Without a task, null is passed on.
        var audio = AudioServices.Create(Platform, Config.Sound, _soundBank?.GetAwaiter().GetResult());
        audio.AddTo(root);

        var canvas = new Entity("ProjectCanvas");
        canvas.AddComponent(new UICanvas { SortOrder = SceneUI.ProjectCanvasOrder });
        canvas.AddComponent<UIRect>().Stretch();
        canvas.SetParent(root);
        var block = ProjectPopups.BuildWaitScreen(canvas);
        ProjectPopups.Build(canvas);
        var options = Child(root, "OptionsController").AddComponent(
            new Options.OptionsController { platform = Platform, audio = audio.Audio, mixer = Config.Sound.mixer });
        var ads = Child(root, "AdgridAdsController").AddComponent(new AdgridAdsController { appKey = Config.App.appKey });

        var installer = new ProjectInstaller
        {
            startSettings = Config.Start,
            localizationDatabase = Config.Texts,
            sceneLoadingController = loader,
            analyticsController = analytics,
            audio = audio,
            baySettings = Config.Bay,
            chestSettings = Config.Chests,
            playerShipCatalog = Config.Ships,
            blockAndWaitScreen = block,
            adsController = ads,
            optionsController = options,
            voyages = Voyages,
        };
        // Publishes the container through ProjectDiContainer before it registers anything, so each
        // field above must be filled by now.
        var container = installer.InstallBindings();
        // Adding the root is enough to bring in the whole tree, since the entities made above are
        // parented under it.
        return engine.CreateProjectScene(container, scene => scene.Add(root));
    }

    private static Entity Child(Entity parent, string name)
    {
        var e = new Entity(name);
        e.SetParent(parent);
        return e;
    }
}
