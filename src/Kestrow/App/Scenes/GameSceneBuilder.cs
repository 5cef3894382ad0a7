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

    private readonly GameConfig _config;
    private readonly SessionSettings _settings;
    private readonly bool _pirates;

    /// <summary>How far down from the top the HUD's panel reaches: edge pointers keep below it.</summary>
    public const float HudTopInset = Kestrow.Session.Hud.GameHud.TopPlateBottom;

    /// <summary>
    /// The session of <paramref name="config"/>, the game's one configuration; a test may tune the session's own
    /// settings and leave the pirates out (it then says so).
    /// </summary>
    public GameSceneBuilder(GameConfig config, SessionSettings? session = null, bool pirates = true)
    {
        _config = config;
        _settings = session ?? config.Session;
        _pirates = pirates;
    }

    public string SceneName => SceneNames.Game;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        var settings = _settings;

        var controller = scene.CreateEntity("GameSceneController").AddComponent(new GameSceneController
        {
            provisionToSeconds = settings.provisionToSeconds,
            stormZoneProvisionCoef = settings.stormZoneProvisionCoef,
            infiniteTime = settings.infiniteTime,
        });

        // Start-up registers the templates; a scene built without that (a test, a tool) still gets them.
        var templates = scene.Engine.Templates;
        if (!ShipTemplates.AreRegistered(templates, _config.Ships)) ShipTemplates.RegisterAll(templates, _config.Ships, _config.ShipLooks);
        if (!templates.Contains(WorldTemplates.SeaBlockPath)) WorldTemplates.RegisterAll(templates, LootList.AddTo);
        WorldSceneSetup.AddGameWorld(ctx, _config.Generator, _config.Loot);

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
        if (_pirates) PirateSceneSetup.Install(ctx, canvas, _config.Pirates, pointerTopInset: HudTopInset);
    }
}
