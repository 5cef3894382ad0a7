using Kestrow.Engine.Services;

namespace Kestrow.App;

/// <summary>The project service container, set by the project installer as its first act.</summary>
public static class ProjectDiContainer
{
    public static ServiceContainer? Container;
}
