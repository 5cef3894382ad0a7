using Kestrow.App.Logo;
using Kestrow.Engine.Scenes;
using Kestrow.Session;

namespace Kestrow.App.Scenes;

/// <summary>The sailing session: for now the open sea and the session's controller.</summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public string SceneName => SceneNames.Game;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        var canvas = SceneUI.Canvas(scene, "GameCanvas", SceneUI.SceneCanvasOrder);
        SceneUI.Layer("Sea", canvas).AddComponent<SeaBackdropUI>();
        var controller = scene.CreateEntity("GameSceneController").AddComponent<GameSceneController>();
        SceneUI.Curtain(scene, waitDrawBack: false);
        new GameSceneInstaller { gameSceneController = controller }.InstallBindings(ctx);
    }
}
