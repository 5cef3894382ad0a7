using Kestrow.App;

namespace Kestrow.Harbour;

/// <summary>The harbour's controller: starts the harbour once the start-up barrier is open.</summary>
public class BaySceneController : SceneController
{
    private WaitForInitializationController _waitForInitializationController = null!;
    private ScreenCurtainUI? _curtain;

    public bool IsStarted { get; private set; }

    public void Construct(WaitForInitializationController waitForInitializationController)
    {
        _waitForInitializationController = waitForInitializationController;
    }

    public void SetCurtain(ScreenCurtainUI curtain) => _curtain = curtain;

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
        _waitForInitializationController.OnWaitEnded -= StartScene;
        IsStarted = true;
        _curtain?.DrawBack();
    }
}
