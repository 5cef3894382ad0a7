/*
 * Builds a UITestWorld around one advertisement controller, so that tests can drive it with
 * whichever SDK they pass in. The constructor registers the controller and wait screen in the
 * container and also places them in the scene; disposing this object disposes the world.
 */
using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Common.Startup;
using Kestrow.Engine;
using Kestrow.Engine.Services;
using Kestrow.Engine.UI;
using Kestrow.Tests.UI;
using Kestrow.UI;

namespace Kestrow.Tests.Ads;

/// <summary>A project scene with the barrier, the wait screen and the advertisement controller (and, when asked,
/// the project popups with the localization they read).</summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(IAdgridSdk sdk, string appKey = "test-key", bool popups = false)
    {
        Controller = new AdgridAdsController(sdk) { appKey = appKey };
        // Created before the world because both callbacks below capture it: the container and the
        // scene must hold the same instance.
        var waitScreen = new BlockAndWaitScreenUI();
        World = new UITestWorld(
            register: r =>
            {
                r.RegisterSingle<WaitForInitializationController>(eager: true);
                r.RegisterInstance(waitScreen);
                r.RegisterInstance(Controller);
            },
            build: (scene, canvas) =>
            {
                var cover = new Entity("WaitScreen");
                cover.AddComponent(new UIRect()).Stretch();
                cover.AddComponent(waitScreen);
                // The cover starts hidden, so WaitScreenShown turns true only once something
                // activates it.
                cover.SetActive(false);
                cover.SetParent(canvas);
                if (popups) ProjectPopups.Build(canvas);
                scene.CreateEntity("Ads").AddComponent(Controller);
            },
            localization: popups);
        WaitScreen = waitScreen;
        // Registered as a single, so this is the barrier the world itself uses.
        Barrier = World.Container.Resolve<WaitForInitializationController>();
    }

    public UITestWorld World { get; }
    public AdgridAdsController Controller { get; }
    public BlockAndWaitScreenUI WaitScreen { get; }
    public WaitForInitializationController Barrier { get; }

    public bool WaitScreenShown => WaitScreen.Entity.ActiveSelf;

    public void Dispose() => World.Dispose();
}
