using Kestrow.Common.Logging;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Scenes;
using Kestrow.Session;

namespace Kestrow.App;

/// <summary>Loads scenes asynchronously by name and announces when a load has finished. Lives in the project scene.</summary>
public sealed class SceneLoadingController : Component
{
    /// <summary>Raised when a scene asked for through <see cref="LoadSceneAsync"/> has finished loading.</summary>
    public event Action<string>? OnSceneLoaded;

    /// <summary>Raised once per frame while a load is in progress.</summary>
    public event Action<SceneLoadOperation>? OnSceneIsLoading;

    private SceneManager Scenes => (Entity.Scene?.Engine ?? GameEngine.Current).Scenes;

    public void LoadSceneAsync(string sceneName)
    {
        if (string.IsNullOrWhiteSpace(sceneName))
        {
            LogHelper.LogError("Wrong scene name");
            return;
        }
        StartSequence(Load(sceneName));
    }

    private IEnumerator<object?> Load(string sceneName)
    {
        // A scene change is a pause the player expects: what the last scene stored reaches the disk first.
        Application.Preferences.Flush();
        var op = Scenes.LoadSceneAsync(sceneName);
        while (!op.IsDone)
        {
            yield return null;
            OnSceneIsLoading?.Invoke(op);
        }
        if (op.Failed) yield break;
        OnSceneLoaded?.Invoke(sceneName);
    }

    /// <summary>The first scene controller among the loaded scene's objects, or none.</summary>
    public SceneController? GetCurrentSceneController() => Scenes.ActiveScene?.FindComponent<SceneController>();

    /// <summary>The session controller when the active scene is "Game"; otherwise none.</summary>
    public GameSceneController? GetGameSceneControllerIfGameScene()
    {
        var scene = Scenes.ActiveScene;
        if (scene == null || scene.Name != SceneNames.Game) return null;
        return GetCurrentSceneController() as GameSceneController;
    }
}
