namespace Kestrow.Engine.Scenes;

/// <summary>Builds one scene by code: its entities and its container's registrations.</summary>
public interface ISceneBuilder
{
    string SceneName { get; }

    void Build(SceneBuildContext context);
}
