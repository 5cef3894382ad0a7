using Kestrow.Ads;
using Kestrow.App;
using Kestrow.App.Options;
using Kestrow.App.Scenes;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Common.Startup;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Scenes;
using Kestrow.Harbour;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Config;
using Kestrow.Session.Ships;
using Kestrow.Tests.Ads;
using Kestrow.Tests.App;
using Kestrow.Tests.Common.Analytics;
using Kestrow.Tests.UI;
using Kestrow.UI;
using Kestrow.World;
using Kestrow.World.Generation;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Session;

/// <summary>
/// A headless game with the project services a run needs (the real stores and settings, a recording analytics
/// service, a scripted advertisement SDK) and the session scene loaded from its builder. The ship's stats and
/// the session tuning can be set per test; frames are 1/60 s.
/// </summary>
internal sealed class SessionWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly ConfigLoader _loader = new(new AssetStore(AssetStore.DefaultRoot));

    public SessionWorld(
        float health = 1f,
        float strength = 1f,
        float provision = 2f,
        float speed = 2f,
        float agility = 1f,
        Action<SessionSettings>? tune = null,
        Action<PlayerShipCatalog>? ships = null,
        bool load = true,
        bool quietSea = true)
    {
        Settings = _loader.Load<SessionSettings>(SessionSettings.FileName);
        tune?.Invoke(Settings);
        Catalog = _loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName);
        ships?.Invoke(Catalog);
        // One row of the star table for every star count, so every ship of the test sails with these stats.
        foreach (var row in Catalog.starTable.stars)
        {
            row.strength = strength;
            row.provision = provision;
            row.speed = speed;
            row.agility = agility;
        }
        Bay = _loader.Load<BaySettings>(BaySettings.FileName);
        var chests = _loader.Load<ChestSettings>(ChestSettings.FileName);
        var start = _loader.Load<StartSettings>(StartSettings.FileName);
        Sdk = new FakeAdgridSdk();
        Hub = new FakeStatsHub();
        Ads = new AdgridAdsController(Sdk) { appKey = "test" };
        Analytics = new AnalyticsController(Hub);
        var waitScreen = new BlockAndWaitScreenUI();
        Platform = new HeadlessPlatform();
        var soundConfig = _loader.Load<SoundConfig>(SoundConfig.FileName);
        // Short plain clips under the real names: what plays matters here, not how it sounds.
        var bank = SoundBank.FromClips(
            SoundBank.EffectNames.Select(n => new AudioClip(n, new float[4410], 1)),
            SoundBank.TrackNames.Select(n => new AudioClip(n, new float[4410], 1)));
        Audio = AudioServices.Create(new SilentAudioDevice("test"), Platform, soundConfig, bank);
        Options = new OptionsController { platform = Platform, audio = Audio.Audio, mixer = soundConfig.mixer };

        World = new UITestWorld(
            register: r =>
            {
                r.RegisterInstance(start);
                r.RegisterSingle<WaitForInitializationController>(eager: true);
                r.RegisterInstance(Analytics, eager: true);
                r.RegisterInstance(Audio.SoundController);
                r.RegisterInstance(Audio.SoundTypeMixer);
                r.RegisterInstance(Audio.MusicController);
                r.RegisterInstance(Audio.SoundsUI);
                r.RegisterInstance(Audio.VibrationController);
                r.RegisterInstance(Audio.Sounds);
                r.RegisterSingle<PlayerAssetsSaveController>();
                r.RegisterInstance(Bay);
                r.RegisterInstance(chests);
                r.RegisterInstance(Catalog);
                r.RegisterInstance(waitScreen);
                r.RegisterInstance(Ads, eager: true);
                r.RegisterInstance(new Kestrow.Replays.Voyages());
                r.RegisterSingle<OptionsSaveController>();
                r.RegisterInstance(Options);
            },
            build: (scene, canvas) =>
            {
                var cover = new Entity("WaitScreen");
                cover.AddComponent(waitScreen);
                cover.SetActive(false);
                cover.SetParent(canvas);
                ProjectPopups.Build(canvas);
                scene.CreateEntity("Analytics").AddComponent(Analytics);
                var audioRoot = scene.CreateEntity("Audio");
                Audio.AddTo(audioRoot);
                scene.CreateEntity("Ads").AddComponent(Ads);
                scene.CreateEntity("Options").AddComponent(Options);
            },
            localization: true);
        ProjectDiContainer.Container = World.Container;
        Assets = World.Container.Resolve<PlayerAssetsSaveController>();
        if (health != 1f) Assets.ModifyAndSave(m => Array.Fill(m.ShipHealthInBay, health));

        ShipTemplates.RegisterAll(Engine.Templates, Catalog, TestConfig.Shipped.ShipLooks);
        Engine.Scenes.Register(new GameSceneBuilder(TestConfig.Shipped, Settings, pirates: false));
        Engine.Scenes.Register(new Builder(SceneNames.Bay));
        _quietSea = quietSea;
        if (load) Load();
    }

    private readonly bool _quietSea;

    public UITestWorld World { get; }
    public GameEngine Engine => World.Engine;
    public InputState Input => Engine.Input;
    public SessionSettings Settings { get; }
    public PlayerShipCatalog Catalog { get; }
    public BaySettings Bay { get; }
    public FakeAdgridSdk Sdk { get; }
    public FakeStatsHub Hub { get; }
    public AdgridAdsController Ads { get; }
    public AnalyticsController Analytics { get; }
    public HeadlessPlatform Platform { get; }
    public AudioServices Audio { get; }
    public OptionsController Options { get; }

    /// <summary>How many vibrations the backend was asked for.</summary>
    public int Vibrations => (int)MathF.Round(Platform.VibrationSeconds / Audio.VibrationController.vibrationSeconds);

    /// <summary>Names of the clips playing now.</summary>
    public List<string> Playing => Audio.SoundController.SoundSources
        .Where(s => s.AudioSource.IsPlaying && s.AudioSource.Clip != null)
        .Select(s => s.AudioSource.Clip!.Name).ToList();
    public PlayerAssetsSaveController Assets { get; }
    public WindowController Windows => World.Windows;

    public Scene Scene { get; private set; } = null!;
    public GameSceneController Controller { get; private set; } = null!;
    public Player Player { get; private set; } = null!;

    public float Strength => Player.ShipData.Strength;

    /// <summary>Loads the session scene (its first frame runs).</summary>
    public void Load()
    {
        Scene = Engine.Scenes.LoadScene(SceneNames.Game);
        SceneDiContainer.Container = Scene.Services;
        Controller = Scene.FindComponent<GameSceneController>()!;
        Player = Scene.FindComponent<Player>()!;
        // Switched off before its first frame: no start bay, no rocks; the tests place what the ship meets.
        if (_quietSea) Scene.FindComponent<SeaObjectGenerator>()!.Enabled = false;
    }

    /// <summary>Steps frames past the one-frame wait, so the run is on.</summary>
    public void StartRun()
    {
        for (int i = 0; i < 5 && Controller.GameState != GameState.Game; i++) Step();
        Assert.Equal(GameState.Game, Controller.GameState);
    }

    /// <summary>Steps whole frames; <paramref name="input"/> sets each frame's input as a backend would.</summary>
    public void Step(int frames = 1, Action<InputState>? input = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            input?.Invoke(Input);
            Input.EndUpdate();
            Engine.Step(Frame);
        }
    }

    public void StepSeconds(float seconds, Action<InputState>? input = null) => Step((int)MathF.Round(seconds / Frame), input);

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void PressKey(Key key)
    {
        Step(1, i => i.SetKey(key, true));
        Step(1, i => i.SetKey(key, false));
    }

    /// <summary>Steps until the condition holds (at most the given seconds); false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames && !condition(); i++) Step();
        return condition();
    }

    /// <summary>An entity with a trigger circle of the given category at the ship's position (its contact begins next frame).</summary>
    public Entity Touch(string category, string name = "Obstacle", Vec2? offset = null)
    {
        var e = Scene.CreateEntity(name);
        e.Category = category;
        e.Position = Player.Position + (offset ?? Vec2.Zero);
        e.AddComponent(new CircleCollider { Radius = 0.3f });
        return e;
    }

    public IEnumerable<string> Errors => World.Errors;

    public bool Logged(string text) => World.Logged(text);

    /// <summary>The analytics events sent, in order, by name only.</summary>
    public List<string> EventNames => Hub.Events.Select(e => e.Split(' ')[0]).ToList();

    public void Dispose()
    {
        Application.SetFocused(true);
        Engine.DestroyProjectScene();
        ProjectDiContainer.Container = null;
        SceneDiContainer.Container = null;
        World.Dispose();
    }

    private sealed class Builder(string name) : ISceneBuilder
    {
        public string SceneName => name;

        public void Build(SceneBuildContext context) => context.CreateEntity(name + "Root");
    }
}
