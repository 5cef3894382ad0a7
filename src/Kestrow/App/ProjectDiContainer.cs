using Kestrow.Engine.Services;

namespace Kestrow.App;

/// <summary>The project service container, set by the project installer as its first act.</summary>
public static class ProjectDiContainer
{
    public static ServiceContainer? Container
    {
        get => GameEngine.Current.Context<Holder>().Container;
        set => GameEngine.Current.Context<Holder>().Container = value;
    }

    // Kept with the engine the game runs in, so that two engines never share a container.
    private sealed class Holder
    {
        public ServiceContainer? Container;
    }
}
