using Kestrow.App;

namespace Kestrow.Harbour;

/// <summary>The harbour's controller: brings the scene up once the start-up barrier is open, starts runs.</summary>
public class BaySceneController : SceneController
{
    private SceneLoadingController _sceneLoadingController = null!;
    private WaitForInitializationController _waitForInitializationController = null!;
    private ScreenCurtainUI _sceneCurtain = null!;
    private AnalyticsController _analyticsController = null!;

    public bool IsStarted { get; private set; }

    public void Construct(SceneLoadingController sceneLoadingController, WaitForInitializationController waitForInitializationController,
        ScreenCurtainUI sceneCurtain, AnalyticsController analyticsController)
    {
        _sceneLoadingController = sceneLoadingController;
        _waitForInitializationController = waitForInitializationController;
        _sceneCurtain = sceneCurtain;
        _analyticsController = analyticsController;
    }

    protected override void Start()
    {
        _waitForInitializationController.OnWaitEnded += StartScene;
        _waitForInitializationController.OnSceneLoaded();
    }

    protected override void OnDestroy()
    {
        _waitForInitializationController.OnWaitEnded -= StartScene;
    }

    protected virtual void StartScene()
    {
        LogHelper.Log("Bay scene started");
        _sceneCurtain.DrawBack();
        _waitForInitializationController.OnWaitEnded -= StartScene;
        IsStarted = true;
        _analyticsController.LogEvent(AnalyticsEvent.GameStarted);
    }

    public virtual void PlayGame() => _sceneLoadingController.LoadSceneAsync(SceneNames.Game);
}
