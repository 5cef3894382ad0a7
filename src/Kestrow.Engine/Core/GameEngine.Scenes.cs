using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.Services;

namespace Kestrow.Engine;

public partial class GameEngine
{
    /// <summary>Creates the persistent project scene around an already built project container and lets the
    /// build step add its entities; the scene goes live (injection, activation) when the step returns.</summary>
    public Scene CreateProjectScene(ServiceContainer container, Action<Scene> build)
    {
        if (ProjectScene != null) throw new InvalidOperationException("The project scene exists already");
        var scene = new Scene(this, "Project", persistent: true) { Services = container };
        container.Scene = scene;
        ProjectScene = scene;
        build(scene);
        GoLive(scene);
        return scene;
    }

    /// <summary>Ends the application's life: the active scene, then the project scene, are destroyed.</summary>
    public void DestroyProjectScene()
    {
        if (Scenes.ActiveScene != null) UnloadScene(Scenes.ActiveScene);
        if (ProjectScene != null) UnloadScene(ProjectScene);
        ProjectScene = null;
        // The console's log tail listens to the process-wide console: the application is over, so it stops.
        DebugConsole.Enabled = false;
    }

    internal Scene BuildScene(ISceneBuilder builder)
    {
        var project = ProjectScene?.Services ?? throw new InvalidOperationException("Scenes need the project scene first");
        var scene = new Scene(this, builder.SceneName, persistent: false);
        var registry = new ServiceRegistry();
        var context = new SceneBuildContext(scene, registry, project);
        builder.Build(context);
        scene.Services = project.CreateChild(builder.SceneName, registry, scene);
        context.RaiseContainerBuilt(scene.Services);
        GoLive(scene);
        return scene;
    }

    private void GoLive(Scene scene)
    {
        scene.IsLive = true;
        // Everything is injected before anything is created, so OnCreate may use any collaborator.
        for (int i = 0; i < scene.Roots.Count; i++) InjectTree(scene.Roots[i], scene);
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].RefreshActivation();
    }

    internal void UnloadScene(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.Roots[i].DestroyNow();
        scene.IsLive = false;
        scene.IsUnloaded = true;
        scene.Services.Dispose();
    }

    internal void WakeTree(Entity root, Scene scene)
    {
        InjectTree(root, scene);
        root.RefreshActivation();
    }

    private void InjectTree(Entity e, Scene scene)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++) Inject(comps[i], scene);
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) InjectTree(children[i], scene);
    }

    internal void Inject(Component c, Scene scene)
    {
        if (c.Injected) return;
        c.Injected = true;
        var container = InjectOverride ?? scene.Services;
        if (container != null && ConstructInjector.HasConstruct(c.GetType())) container.Inject(c);
    }
}
