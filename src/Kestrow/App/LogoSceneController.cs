/*
 * Runs the start-up scene with two collaborators passed to Construct, which must be called before
 * OnCreate because both fields are null until then and OnCreate uses the barrier at once.
 */
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Engine.Platform;

namespace Kestrow.App;

/// <summary>The start-up scene: logs the version, starts the barrier and moves on after a short delay.</summary>
public sealed class LogoSceneController : SceneController
{
    public float sceneLoadDelay = 2.5f;
    public string sceneToLoad = SceneNames.Bay;

    private SceneLoadingController _sceneLoadingController = null!;
    private WaitForInitializationController _waitForInitializationController = null!;

    public void Construct(SceneLoadingController sceneLoadingController, WaitForInitializationController waitForInitializationController)
    {
        _sceneLoadingController = sceneLoadingController;
        _waitForInitializationController = waitForInitializationController;
    }

    protected override void OnCreate()
    {
        LogHelper.Log("Starting application v." + Application.Version);
        _waitForInitializationController.OnSceneLoaded();
        StartSequence(LoadNext());
    }

    private IEnumerator<object?> LoadNext()
    {
        // The sequence resumes here once the wait is over and reads sceneToLoad only then, so a
        // name changed during the delay still takes effect.
        yield return Wait.Seconds(sceneLoadDelay);
        _sceneLoadingController.LoadSceneAsync(sceneToLoad);
    }
}
