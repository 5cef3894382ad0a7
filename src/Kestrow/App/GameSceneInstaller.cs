using Kestrow.Engine.Scenes;
using Kestrow.Session;

namespace Kestrow.App;

/// <summary>The session scene's composition root.</summary>
public sealed class GameSceneInstaller
{
    public GameSceneController gameSceneController = null!;

    public void InstallBindings(SceneBuildContext context)
    {
        context.OnContainerBuilt += c => SceneDiContainer.Container = c;
        context.Services.RegisterInstance(gameSceneController);
    }
}
