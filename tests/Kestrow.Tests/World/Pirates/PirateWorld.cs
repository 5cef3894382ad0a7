using Kestrow.App.Scenes;
using Kestrow.Audio;
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Scenes;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Tests.Session;
using Kestrow.World;
using Kestrow.World.Pirates;
using Kestrow.World.View;
using Newtonsoft.Json.Linq;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Pirates;

/// <summary>
/// The session scene of the game with the pirates set up in it, on a headless engine with the real project
/// services (<see cref="SessionWorld"/>): a camera showing 10.8 × 19.2 units around the origin, the screen
/// geometry, the session controller and the player's ship, which keeps still (its speed stat is 0) and is put at
/// the origin when the run starts. Pirate tuning defaults to the components' own default values; the ship's parts
/// come from the shipped configuration. Random draws are seeded.
/// </summary>
internal sealed class PirateWorld : IDisposable
{
    public const float HalfWidth = 5.4f;
    public const float HalfHeight = 9.6f;

    // The shipped ship, read once. Its picture is painted per parts object, behind one lock for every test at
    // once, so worlds that leave the ship as shipped share it and the picture is painted once.
    private static readonly Lazy<(PirateTemplateSettings Template, JToken Json)> _shippedTemplate = new(() =>
    {
        var template = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<PirateSettings>(PirateSettings.FileName).template;
        return (template, JToken.FromObject(template));
    });

    private readonly SessionWorld _session;
    private int _coinsAtStart;

    public PirateWorld(Action<PirateSettings>? tune = null)
    {
        TestEngines.Fresh();
        RandomHelper.Seed(20261223);
        Settings = new PirateSettings
        {
            pirate = new PirateTuning(),
            cannonBall = new CannonBallTuning(),
            rewardIndicator = new RewardIndicatorTuning(),
            generator = new PirateWaveSettings { pirateSettings = [new PirateGenerator.PirateSetting { time = 1000, quantity = 0 }] },
            // A copy of its own for a test to tune (tests run side by side); an untuned one is swapped for the shared one.
            template = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<PirateSettings>(PirateSettings.FileName).template,
        };
        tune?.Invoke(Settings);
        var shipped = _shippedTemplate.Value;
        if (JToken.DeepEquals(JToken.FromObject(Settings.template), shipped.Json)) Settings.template = shipped.Template;

        _session = new SessionWorld(speed: 0f, load: false);
        Engine.Scenes.Register(new WithPirates(new GameSceneBuilder(TestConfig.Shipped, _session.Settings, pirates: false), Settings));
        _session.Load();
        Generator = Scene.FindComponent<PirateGenerator>()!;
        Hud = Scene.FindEntity("GameCanvas")!;
    }

    public GameEngine Engine => _session.Engine;
    public Scene Scene => _session.Scene;
    public PirateSettings Settings { get; }
    public PlayerAssetsSaveController Store => _session.Assets;
    public AudioServices Audio => _session.Audio;
    public GameSceneController Controller => _session.Controller;
    public Player Player => _session.Player;
    public PirateGenerator Generator { get; }
    public Entity Hud { get; }

    public Pirate Template => PirateTemplates.Prototype<Pirate>(Engine.Templates, PirateTemplates.PirateShipPath);

    /// <summary>Runs the frames until the run is on, then puts the ship at the origin.</summary>
    public void StartRun()
    {
        _session.StartRun();
        Player.Entity.Position = Vec2.Zero;
        _coinsAtStart = Store.Read().Coins;
    }


    /// <summary>Coins gained since the run started.</summary>
    public int CoinsWon => Store.Read().Coins - _coinsAtStart;

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>A pirate drawn from its pool and started as the generator starts one.</summary>
    public Pirate Spawn(Vec2 at)
    {
        var pirate = Template.GetInstance();
        pirate.Transform.Position = at;
        pirate.Init();
        return pirate;
    }

    /// <summary>An entity of a collision category with a round trigger area (a rock, a reef, another ship...).</summary>
    public Entity Prop(string category, Vec2 at, float radius = 0.3f)
    {
        var e = Scene.CreateEntity(category);
        e.Category = category;
        e.Position = at;
        e.AddComponent(new CircleCollider { Radius = radius });
        return e;
    }

    public List<T> Active<T>() where T : Component
    {
        var all = new List<T>();
        Scene.FindComponents(all);
        all.RemoveAll(c => !c.Entity.ActiveInHierarchy);
        return all;
    }

    /// <summary>Voices playing a clip whose name starts with <paramref name="clipPrefix"/>.</summary>
    public List<AudioSourceObject> Playing(string clipPrefix) => Audio.SoundController.SoundSources
        .Where(s => s.AudioSource.IsPlaying && s.AudioSource.Clip != null && s.AudioSource.Clip.Name.StartsWith(clipPrefix, StringComparison.Ordinal))
        .ToList();

    public void Dispose() => _session.Dispose();

    /// <summary>The game's session scene, with the screen geometry and the pirates added unless it has them.</summary>
    private sealed class WithPirates(ISceneBuilder inner, PirateSettings settings) : ISceneBuilder
    {
        public string SceneName => inner.SceneName;

        public void Build(SceneBuildContext context)
        {
            inner.Build(context);
            var scene = context.Scene;
            if (scene.FindComponent<GameScreen>() == null) scene.CreateEntity("GameScreen").AddComponent<GameScreen>();
            if (scene.FindComponent<PirateGenerator>() == null) PirateSceneSetup.Install(context, scene.FindEntity("GameCanvas")!, settings);
        }
    }
}
