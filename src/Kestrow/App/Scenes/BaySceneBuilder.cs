using Kestrow.App.Logo;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Harbour;
using Kestrow.Locale;

namespace Kestrow.App.Scenes;

/// <summary>The harbour: for now its quay over the sea and the harbour's controller.</summary>
public sealed class BaySceneBuilder : ISceneBuilder
{
    public string SceneName => SceneNames.Bay;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        var canvas = SceneUI.Canvas(scene, "BayCanvas", SceneUI.SceneCanvasOrder);
        SceneUI.Layer("Sea", canvas).AddComponent(new SeaBackdropUI { Drift = new Vec2(3f, 5f) });
        SceneUI.Layer("Quay", canvas).AddComponent<HarbourBackdropUI>();
        var title = SceneUI.Label(canvas, "Title", "", 96, Color.Hex("#f7d77a"), new Vec2(0.5f, 0f), new Vec2(0, 170), new Vec2(1000, 140));
        title.OutlineColor = Color.Hex("#3a2208");
        title.OutlineWidth = 5;
        title.Entity.AddComponent(new TxtTextLocalization { localizationId = TextIds.HarbourTitle });

        var controller = scene.CreateEntity("BaySceneController").AddComponent<BaySceneController>();
        var curtain = SceneUI.Curtain(scene, waitDrawBack: true);
        new BaySceneInstaller { baySceneController = controller, screenCurtain = curtain }.InstallBindings(ctx);
    }
}
