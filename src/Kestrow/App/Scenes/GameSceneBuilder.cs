using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Pirates;

namespace Kestrow.App.Scenes;

/// <summary>
/// The sailing session: the session controller, the camera over the sea, the ship (made by the installer),
/// the HUD with the joystick, the end-of-run window, the desktop pause keys and the curtain.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    /// <summary>Pixels of the virtual screen per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    public const int WindowsCanvasOrder = SceneUI.SceneCanvasOrder + 10;

    private readonly SessionSettings? _settings;
    private readonly GeneratorSettings? _generator;
    private readonly LootSettings? _loot;
    private readonly PirateSettings? _pirates;

    /// <summary>How far down from the top the HUD's panel reaches: edge pointers keep below it.</summary>
    public const float HudTopInset = 280f;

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
        var settings = _settings ?? ShipTemplates.DefaultSettings;

        // The controller is the scene's first object, so its one-frame wait before the run starts is the first
        // to end on the second frame: whatever else waits one frame from the first frame (the start bay) then
        // finds the run already on.
        var controller = scene.CreateEntity("GameSceneController").AddComponent(new GameSceneController
        {
            provisionToSeconds = settings.provisionToSeconds,
            stormZoneProvisionCoef = settings.stormZoneProvisionCoef,
            infiniteTime = settings.infiniteTime,
        });

        if (_generator != null && _loot != null)
        {
            // The sea, the camera fit, the screen geometry and the sea-object generator.
            WorldSceneSetup.AddGameWorld(ctx, _generator, _loot);
        }
        else
        {
            scene.CreateEntity("MainCamera").AddComponent(new Camera
            {
                OrthographicSize = Screen.Height / (2f * PixelsPerUnit),
                Background = Color.Hex("#1a6b8f"),
            });
            // Without generator tables nothing is generated, but sea objects placed by hand still find a generator.
            var idle = scene.CreateEntity("SeaObjectGenerator");
            var generator = idle.AddComponent(new SeaObjectGenerator());
            idle.SetActive(false);
            ctx.Services.RegisterInstance(generator);
        }

        var canvas = SceneUI.Canvas(scene, "GameCanvas", SceneUI.SceneCanvasOrder);
        var hud = GameHud.Build(canvas);
        var positioner = scene.CreateEntity("PlayerPositioner").AddComponent(new PlayerPositioner { playerPosition = hud.ShipAnchor });

        var windows = SceneUI.Canvas(scene, "GameWindows", WindowsCanvasOrder);
        EndGameScreen.Build(windows);
        scene.CreateEntity("PauseKeys").AddComponent(new SessionPauseKeys { pauseButton = hud.PauseButton });

        SceneUI.Curtain(scene, waitDrawBack: false);
        // Start-up registers the ships; a scene built without that (a test, a tool) still gets its ship.
        if (!scene.Engine.Templates.Contains(ShipTemplates.Folder + ShipTemplates.Names[0])) ShipTemplates.RegisterAll(scene.Engine.Templates, settings);
        new GameSceneInstaller { gameSceneController = controller, playerPositioner = positioner, joystick = hud.Joystick }.InstallBindings(ctx);
        // Pirates come in waves from beyond the screen; their pointers live on the HUD.
        if (_pirates != null) PirateSceneSetup.Install(ctx, canvas, _pirates, pointerTopInset: HudTopInset);
    }
}
