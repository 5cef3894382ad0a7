using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Engine.Input;

namespace Kestrow.Ads;

/// <summary>
/// Starts the Adgrid SDK at the first scene load and owns the shared rewarded advertisement; while it is active
/// the wait screen covers the game from a show request until the advertisement closes or fails.
/// States: not started → starting → initialized. Lives in the project scene.
/// </summary>
public sealed class AdgridAdsController : Component
{
    private static readonly AdgridAdUnit[] _adUnits = { AdgridAdUnit.RewardedVideo };

    /// <summary>When set, the rewarded advertisement simulates a show (reward after two seconds) instead of asking
    /// the SDK.</summary>
    public static bool SimulateShowAds
    {
        get => GameEngine.Current.Context<Knobs>().SimulateShowAds;
        set => GameEngine.Current.Context<Knobs>().SimulateShowAds = value;
    }

    private sealed class Knobs
    {
        public bool SimulateShowAds;
    }

    /// <summary>The application key issued by the advertisement service.</summary>
    public string appKey = "";

    private bool _initStarted;
    private WaitForInitializationController? _waitForInitializationController;
    private BlockAndWaitScreenUI? _blockScreen;
    private bool _paused;

    public AdgridAdsController() : this(new AdgridStandInSdk())
    {
    }

    public AdgridAdsController(IAdgridSdk sdk)
    {
        Sdk = sdk;
        Rewarded = new AdgridRewardedAd(this);
    }

    public IAdgridSdk Sdk { get; }

    public AdgridRewardedAd Rewarded { get; }

    /// <summary>True once SDK start-up has completed (or was skipped for a missing key).</summary>
    public bool Initialized { get; private set; }

    public void Construct(BlockAndWaitScreenUI blockScreen, WaitForInitializationController waitForInitializationController)
    {
        _blockScreen = blockScreen;
        if (_waitForInitializationController != null) _waitForInitializationController.OnFirstSceneIsLoaded -= OnFirstSceneIsLoaded;
        _waitForInitializationController = waitForInitializationController;
        waitForInitializationController.OnFirstSceneIsLoaded -= OnFirstSceneIsLoaded;
        waitForInitializationController.OnFirstSceneIsLoaded += OnFirstSceneIsLoaded;
    }

    protected override void OnEnable()
    {
        Rewarded.OnRequestShow += ShowBlockScreen;
        Rewarded.OnClosed += HideBlockScreen;
        Rewarded.OnError += HideBlockScreen;
    }

    protected override void OnDisable()
    {
        Rewarded.OnRequestShow -= ShowBlockScreen;
        Rewarded.OnClosed -= HideBlockScreen;
        Rewarded.OnError -= HideBlockScreen;
    }

    protected override void OnDestroy()
    {
        if (_waitForInitializationController != null) _waitForInitializationController.OnFirstSceneIsLoaded -= OnFirstSceneIsLoaded;
    }

    protected override void Update()
    {
        // Losing the window's focus is this platform's way of sending the application to the background.
        bool paused = !Engine.Input.WindowFocused;
        if (paused != _paused) OnApplicationPause(paused);
    }

    public void OnApplicationPause(bool isPaused)
    {
        _paused = isPaused;
        Sdk.OnApplicationPause(isPaused);
    }

    public void Init()
    {
        if (_initStarted || Initialized) return;
        LogHelper.Log("Starting initialization of Adgrid ads controller");
        _initStarted = true;
        if (string.IsNullOrWhiteSpace(appKey))
        {
            EngineConsole.LogError("AdgridAdsController initialization is not possible because the appKey is not filled");
            SdkInitializationCompletedEvent();
            return;
        }
        Sdk.OnInitializationCompleted -= SdkInitializationCompletedEvent;
        Sdk.OnInitializationCompleted += SdkInitializationCompletedEvent;
        Sdk.SetManualLoadRewardedVideo(true);
        Sdk.Init(appKey, _adUnits);
    }

    /// <summary>Lets the SDK use the player's data; the harbour calls it after every consent request.</summary>
    public void ConfirmConsent() => Sdk.SetConsent(true);

    private void OnFirstSceneIsLoaded() => Init();

    private void SdkInitializationCompletedEvent()
    {
        Sdk.OnInitializationCompleted -= SdkInitializationCompletedEvent;
        _initStarted = false;
        Initialized = true;
        Sdk.ValidateIntegration();
        EngineConsole.Log("Adgrid initialization completed");
        Rewarded.Load();
    }

    private void ShowBlockScreen() => _blockScreen?.Show();

    private void HideBlockScreen() => _blockScreen?.Hide();
}
