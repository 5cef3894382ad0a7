/*
 * Lets a test define a scene inline, by a name and a callback that Build runs on the context.
 */
using Kestrow.Engine.Scenes;

namespace Kestrow.Tests.App;

/// <summary>A scene built by a test's own callback.</summary>
public sealed class SceneBuilder : ISceneBuilder
{
    private readonly Action<SceneBuildContext> _build;

    public SceneBuilder(string sceneName, Action<SceneBuildContext>? build = null)
    {
        SceneName = sceneName;
        // Without a callback the scene is simply empty.
        _build = build ?? (_ => { });
    }

    public string SceneName { get; }

    public void Build(SceneBuildContext context) => _build(context);
}
