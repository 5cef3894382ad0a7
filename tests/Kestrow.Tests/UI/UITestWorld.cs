using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Popups;
using Kestrow.Engine.Services;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI;

namespace Kestrow.Tests.UI;

/// <summary>
/// A headless engine with a project scene holding the scene loader, the window controller and a canvas,
/// its own data folder and captured console lines. Optionally the localization services from the shipped
/// text database. Puts the game's statics back on disposal.
/// </summary>
internal sealed class UITestWorld : IDisposable
{
    // The shipped texts, read once: nothing changes them once they are indexed, and each language's state is the engine's.
    private static readonly Lazy<LocalizationDatabase> _texts = new(() =>
    {
        var database = LocalizationDatabase.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));
        database.Init();
        return database;
    });

    private readonly string _dataDir;

    public UITestWorld(
        Action<ServiceRegistry>? register = null,
        Action<Scene, Entity>? build = null,
        bool localization = false,
        string systemLanguage = "en",
        Action<string>? prepareData = null)
    {
        Engine = TestEngines.Fresh();
        _dataDir = Path.Combine(Path.GetTempPath(), "kestrow-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        ResetStatics();
        Application.PersistentDataPath = _dataDir;
        Application.SystemLanguageOverride = systemLanguage;
        EngineConsole.WriteToStdout = false;
        TestEngines.Listen(OnLine);
        prepareData?.Invoke(_dataDir);

        Loader = new SceneLoadingController();
        var registry = new ServiceRegistry();
        registry.RegisterInstance(Loader);
        if (localization)
        {
            registry.RegisterInstance(_texts.Value);
            registry.RegisterSingle<SettingsSaveController>();
            registry.RegisterSingle<Localization>(eager: true);
        }
        registry.RegisterSingle<WindowController>(eager: true);
        registry.RegisterInstance(new Kestrow.Replays.Voyages());
        // Kit buttons play a press sound; these stay quiet (no clips, no voices taken).
        registry.RegisterInstance(new Kestrow.Audio.SoundController());
        registry.RegisterInstance(new Kestrow.Audio.SoundsUI());
        register?.Invoke(registry);
        Container = ServiceContainer.CreateRoot("Project");
        Container.Build(registry);
        Engine.CreateProjectScene(Container, scene =>
        {
            scene.CreateEntity("SceneLoader").AddComponent(Loader);
            Canvas = scene.CreateEntity("Canvas");
            Canvas.AddComponent(new UICanvas { SortOrder = 100 });
            Canvas.AddComponent(new UIRect()).Stretch();
            build?.Invoke(scene, Canvas);
        });
        Windows = Container.Resolve<WindowController>();
    }

    public GameEngine Engine { get; }
    public ServiceContainer Container { get; }
    public SceneLoadingController Loader { get; }
    public WindowController Windows { get; }
    public Entity Canvas { get; private set; } = null!;
    public string DataDir => _dataDir;
    public List<(ConsoleLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == ConsoleLevel.Error).Select(l => l.Text);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Runs frames for the given seconds of (unscaled) time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Long enough for any popup transition to finish.</summary>
    public void FinishTransitions() => StepSeconds(PopupView.TransitionSeconds + 0.1f);

    /// <summary>Lines whose text (after the log prefix) is exactly <paramref name="text"/>.</summary>
    public int Count(string text, ConsoleLevel? level = null) => Lines.Count(l => l.Text.EndsWith(text, StringComparison.Ordinal) && (level == null || l.Level == level));

    public bool Logged(string text, ConsoleLevel? level = null) => Count(text, level) > 0;

    public void ClearLines() => Lines.Clear();

    /// <summary>A bare popup view: an entity holding the view and a content child with a fade group.</summary>
    public static PopupView AddView(Entity parent, string name)
    {
        var root = new Entity(name);
        root.AddComponent(new UIRect()).Stretch();
        var content = new Entity("Content");
        content.AddComponent(new UIRect()).Stretch();
        content.AddComponent(new UIGroup());
        content.SetParent(root);
        var view = new PopupView(name) { Content = content };
        root.AddComponent(view);
        root.SetParent(parent);
        return view;
    }

    private void OnLine(ConsoleLevel level, string text) => Lines.Add((level, text));

    private static void ResetStatics()
    {
        PopupViews.Clear();
        LogHelper.Shutdown();
        Localization.ResetForTests();
        AdgridAdsController.SimulateShowAds = false;
    }

    public void Dispose()
    {
        TestEngines.Unlisten(OnLine);
        ResetStatics();
        Application.SystemLanguageOverride = null;
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
