namespace Kestrow.Engine.Scenes;

/// <summary>An asynchronous scene load: advances once per frame until <see cref="IsDone"/>.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>The engine knew no scene of that name; nothing was loaded.</summary>
    public bool Failed { get; internal set; }

    internal int Stage;
}
