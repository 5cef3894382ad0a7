using Kestrow.App.Scenes;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.App;

/// <summary>Builds the objects that live as long as the application: the project services' entities and the
/// project's interface (wait screen, notices), then composes the project container around them.</summary>
public sealed class ProjectContext
{
    public ProjectContext(GameConfig config, StartOptions options)
    {
        Config = config;
        Options = options;
    }

    public GameConfig Config { get; }
    public StartOptions Options { get; }

    public Scene Build(GameEngine engine)
    {
        var root = new Entity("ProjectContext");
        var logging = Config.App.logging;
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

        var canvas = new Entity("ProjectCanvas");
        canvas.AddComponent(new UICanvas { SortOrder = SceneUI.ProjectCanvasOrder });
        canvas.AddComponent<UIRect>().Stretch();
        canvas.SetParent(root);
        var block = BuildBlockScreen(canvas);

        var installer = new ProjectInstaller
        {
            startSettings = Config.Start,
            sceneLoadingController = loader,
            analyticsController = analytics,
            baySettings = Config.Bay,
            chestSettings = Config.Chests,
            playerShipCatalog = Config.Ships,
            blockAndWaitScreen = block,
        };
        var container = installer.InstallBindings();
        return engine.CreateProjectScene(container, scene => scene.Add(root));
    }

    private static Entity Child(Entity parent, string name)
    {
        var e = new Entity(name);
        e.SetParent(parent);
        return e;
    }

    private static BlockAndWaitScreenUI BuildBlockScreen(Entity canvas)
    {
        var e = new Entity("BlockAndWaitScreen");
        e.AddComponent<UIRect>().Stretch();
        e.AddComponent(new UIImage { Color = new Color(0.01f, 0.04f, 0.08f, 0.6f) });
        var spinner = new Entity("Spinner");
        spinner.AddComponent<UIRect>().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(140, 140));
        spinner.AddComponent<WaitSpinnerUI>();
        spinner.SetParent(e);
        e.SetParent(canvas);
        e.SetActive(false);
        return e.AddComponent<BlockAndWaitScreenUI>();
    }
}
