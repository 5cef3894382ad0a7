using Kestrow.Engine.Services;

namespace Kestrow.Engine.Scenes;

/// <summary>Handed to a scene builder: the scene being built (not live yet) and the registrations of its container.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(Scene scene, ServiceRegistry services, ServiceContainer parent)
    {
        Scene = scene;
        Services = services;
        ParentContainer = parent;
    }

    public Scene Scene { get; }

    /// <summary>Registrations of the scene's container; lookups that miss fall back to the project's.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>The project container, for services the builder needs while building.</summary>
    public ServiceContainer ParentContainer { get; }

    /// <summary>Raised once the scene's container has been built, before the scene goes live.</summary>
    public event Action<ServiceContainer>? OnContainerBuilt;

    internal void RaiseContainerBuilt(ServiceContainer container) => OnContainerBuilt?.Invoke(container);

    public Entity CreateEntity(string name, Entity? parent = null) => Scene.CreateEntity(name, parent);

    /// <summary>Builds a template into the scene; its components are injected when the scene goes live.</summary>
    public Entity Instantiate(EntityTemplate template, Entity? parent = null)
    {
        var e = template.Build();
        if (parent != null) e.SetParent(parent);
        else Scene.Add(e);
        return e;
    }
}
