using Kestrow.Engine.Services;

namespace Kestrow.App;

/// <summary>The container of the scene composed most recently (template pools instantiate into it).</summary>
public static class SceneDiContainer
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
