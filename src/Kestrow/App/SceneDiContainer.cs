using Kestrow.Engine.Services;

namespace Kestrow.App;

/// <summary>The container of the scene composed most recently (template pools instantiate into it).</summary>
public static class SceneDiContainer
{
    public static ServiceContainer? Container;
}
