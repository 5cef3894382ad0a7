using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.UI;
using Kestrow.Harbour;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.UI;
using Kestrow.UI.Kit;
using Kestrow.World;

namespace Kestrow.App.Scenes;

/// <summary>
/// The harbour: the drifting sea, the quay, the current ship at its berth, the coins and the best time, and Play.
/// </summary>
public sealed class BaySceneBuilder : ISceneBuilder
{

    public string SceneName => SceneNames.Bay;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        WorldSceneSetup.AddBaySea(ctx);

        var canvas = SceneUI.Canvas(scene, "BayCanvas", SceneUI.SceneCanvasOrder);
        SceneUI.Layer("Quay", canvas).AddComponent<HarbourBackdropUI>();
        var shipAnchor = SceneUI.Rect("ShipAnchor", canvas, new Vec2(0.5f, 0.4f), Vec2.Zero, new Vec2(10, 10)).GetComponent<UIRect>()!;

        var title = SceneUI.Label(canvas, "Title", "", 96, Color.Hex("#f7d77a"), new Vec2(0.5f, 0f), new Vec2(0, 330), new Vec2(1000, 140));
        title.OutlineColor = Color.Hex("#3a2208");
        title.OutlineWidth = 5;
        title.Entity.AddComponent(new TxtTextLocalization { localizationId = TextIds.HarbourTitle });

        BuildTopBar(canvas);

        var play = UIKit.Button(canvas, ButtonNames.Play, TextIds.Play, ButtonStyle.Green, IconKind.Play);
        play.Place(new Vec2(0.5f, 1f), new Vec2(0, -170), new Vec2(560, 150));
        play.Entity.AddComponent<PlayButtonUI>();
        HarbourChestButtons.Build(canvas);
        ChestsWindowBuilder.Build(canvas);
        CollectionWindowBuilder.Build(canvas);

        var controller = scene.CreateEntity("BaySceneController").AddComponent<BaySceneController>();
        var positioner = scene.CreateEntity("PlayerPositioner").AddComponent(new PlayerPositioner { playerPosition = shipAnchor });
        AddCurrentShip(ctx);

        scene.CreateEntity("DevtrayConsoleActionsAndVarsDefiner").AddComponent<Debug.DevtrayConsoleActionsAndVarsDefiner>();
        var curtain = SceneUI.Curtain(scene, waitDrawBack: true);
        new BaySceneInstaller { baySceneController = controller, screenCurtain = curtain }.InstallBindings(ctx);
        ctx.Services.RegisterInstance(positioner);
    }

    private static void BuildTopBar(Entity canvas)
    {
        var bar = UIKit.Node(canvas, "TopBar");
        bar.Rect().Place(new Vec2(0.5f, 0f), new Vec2(0, 40), new Vec2(1000, 130), new Vec2(0.5f, 0f));
        UIKit.Panel(bar, "Back", PanelStyle.Wood).Entity.Rect().Stretch();

        var coins = UIKit.Node(bar, "Coins");
        coins.Rect().Place(new Vec2(0f, 0.5f), new Vec2(40, 0), new Vec2(420, 100), new Vec2(0f, 0.5f));
        UIKit.Icon(coins, "Icon", IconKind.Coin).Entity.Rect().Place(new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(90, 90), new Vec2(0f, 0.5f));
        var coinsLabel = UIKit.Label(coins, "Amount", "0", UITheme.FontTitle, LabelStyle.Light);
        coinsLabel.HorizontalAlign = TextAlign.Start;
        coinsLabel.Entity.Rect().Stretch(110, 0, 0, 0);
        coins.AddComponent<CoinsIndicatorUI>();

        var best = UIKit.Node(bar, "BestTime");
        best.Rect().Place(new Vec2(1f, 0.5f), new Vec2(-40, 0), new Vec2(420, 100), new Vec2(1f, 0.5f));
        var visuals = UIKit.Node(best, "visuals");
        visuals.Rect().Stretch();
        UIKit.Icon(visuals, "Icon", IconKind.Clock).Entity.Rect().Place(new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(90, 90), new Vec2(0f, 0.5f));
        var bestLabel = UIKit.Label(visuals, "Time", "00:00", UITheme.FontTitle, LabelStyle.Light);
        bestLabel.HorizontalAlign = TextAlign.Start;
        bestLabel.Entity.Rect().Stretch(110, 0, 0, 0);
        best.AddComponent(new BestTimeIndicatorUI { visuals = visuals });
    }

    /// <summary>The current ship, still, at its berth in the harbour.</summary>
    private static void AddCurrentShip(SceneBuildContext ctx)
    {
        var project = ProjectDiContainer.Container ?? ctx.ParentContainer;
        if (!project.TryResolve<PlayerShipCatalog>(out var catalog) || !project.TryResolve<PlayerAssetsSaveController>(out var assets)) return;
        var template = catalog.GetPlayerShipTemplate(assets.Read().Ship);
        if (template != null) ShipTemplates.CreateDummy(template, ctx.Scene);
    }
}
