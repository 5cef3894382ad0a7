/*
 * Registers three harbour objects as ready instances with the scene's services; the fields must be
 * filled before InstallBindings reads them.
 */
using Kestrow.Engine.Scenes;
using Kestrow.Harbour;
using Kestrow.Harbour.Showcase;

namespace Kestrow.App;

/// <summary>The harbour scene's composition root.</summary>
public sealed class BaySceneInstaller
{
    public BaySceneController baySceneController = null!;
    public ScreenCurtainUI screenCurtain = null!;
    public PlayerShipContainer playerShipContainer = null!;

    public void InstallBindings(SceneBuildContext context)
    {
        // Only subscribes here: SceneDiContainer.Container is set later, when the context raises
        // the event.
        context.OnContainerBuilt += c => SceneDiContainer.Container = c;
        context.Services.RegisterInstance(baySceneController);
        context.Services.RegisterInstance(screenCurtain);
        context.Services.RegisterInstance(playerShipContainer);
    }
}
