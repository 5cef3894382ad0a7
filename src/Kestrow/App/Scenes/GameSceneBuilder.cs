using Kestrow.Engine.Assets;
using Kestrow.Engine.Scenes;
using Kestrow.Session;
using Kestrow.Session.Config;
using Kestrow.Session.EndGame;
using Kestrow.Session.Hud;
using Kestrow.Session.Ships;
using Kestrow.UI;
using Kestrow.UI.Settings;
using Kestrow.UI.Tutorial;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Pirates;
using Kestrow.World.Templates;

namespace Kestrow.App.Scenes;

/// <summary>
/// The sailing session: the session controller, the sea world (camera, screen, endless sea, sea-object
/// generator), the ship (made by the installer), the HUD with the joystick, the end-of-run window, the desktop
/// pause keys and the curtain.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public const int WindowsCanvasOrder = SceneUI.SceneCanvasOrder + 10;

    private static readonly Lazy<(GeneratorSettings, LootSettings)> _defaultWorld = new(() =>
    {
        var loader = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot));
        return (loader.Load<GeneratorSettings>(GeneratorSettings.FileName), loader.Load<LootSettings>(LootSettings.FileName));
    });

    private static readonly Lazy<SessionSettings> _defaultSettings = new(() =>
        new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<SessionSettings>(SessionSettings.FileName));

    private readonly SessionSettings? _settings;
    private readonly GeneratorSettings? _generator;
    private readonly LootSettings? _loot;
    private readonly PirateSettings? _pirates;

    /// <summary>How far down from the top the HUD's panel reaches: edge pointers keep below it.</summary>
    public const float HudTopInset = 280f;

    /// <summary>Reads the session and world tuning from the assets folder when it is first needed.</summary>
    public GameSceneBuilder()
    {
    }

    public GameSceneBuilder(SessionSettings settings, GeneratorSettings? generator = null, LootSettings? loot = null, PirateSettings? pirates = null)
    {
        _settings = settings;
        _generator = generator;
        _loot = loot;
        _pirates = pirates;
    }

    public string SceneName => SceneNames.Game;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        var settings = _settings ?? _defaultSettings.Value;

        var controller = scene.CreateEntity("GameSceneController").AddComponent(new GameSceneController
        {
            provisionToSeconds = settings.provisionToSeconds,
            stormZoneProvisionCoef = settings.stormZoneProvisionCoef,
            infiniteTime = settings.infiniteTime,
        });

        // Start-up registers the templates; a scene built without that (a test, a tool) still gets them.
        var templates = scene.Engine.Templates;
        if (!ShipTemplates.AreRegistered(templates, ShipTemplates.DefaultCatalog)) ShipTemplates.RegisterAll(templates);
        if (!templates.Contains(WorldTemplates.SeaBlockPath)) WorldTemplates.RegisterAll(templates, LootList.AddTo);
        var (generator, loot) = _generator != null && _loot != null ? (_generator, _loot) : _defaultWorld.Value;
        WorldSceneSetup.AddGameWorld(ctx, generator, loot);

        var canvas = SceneUI.Canvas(scene, "GameCanvas", SceneUI.SceneCanvasOrder);
        var hud = GameHud.Build(canvas);
        var positioner = scene.CreateEntity("PlayerPositioner").AddComponent(new PlayerPositioner { playerPosition = hud.ShipAnchor });

        var windows = SceneUI.Canvas(scene, "GameWindows", WindowsCanvasOrder, followsInterfaceScale: true);
        EndGameScreen.Build(windows);
        SettingsWindowBuilder.Build(windows, inRun: true);
        TutorialWindowBuilder.Build(windows);
        UI.Options.OptionsWindowBuilder.Build(windows);
        scene.CreateEntity("PauseKeys").AddComponent(new SessionPauseKeys { pauseButton = hud.PauseButton });

        scene.CreateEntity("DevtrayConsoleActionsAndVarsDefiner").AddComponent<Debug.DevtrayConsoleActionsAndVarsDefiner>();
        SceneUI.Curtain(scene, waitDrawBack: false);
        new GameSceneInstaller { gameSceneController = controller, playerPositioner = positioner, joystick = hud.Joystick }.InstallBindings(ctx);
        // Pirates come in waves from beyond the screen; their pointers live on the HUD.
        if (_pirates != null) PirateSceneSetup.Install(ctx, canvas, _pirates, pointerTopInset: HudTopInset);
    }
}
