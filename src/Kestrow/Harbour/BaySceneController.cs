/*
 * Brings the harbour up in steps: Start polls a consent request frame by frame, its completion
 * confirms consent to the ads controller and reports the scene as loaded, and the end of the
 * start-up wait runs StartScene. That draws back the curtain, starts the music, logs the event and
 * may open the tutorial. Construct must run before the component is enabled, since OnEnable
 * already uses the music controller. The music subscription follows enable and disable, while the
 * wait subscription lasts from the end of consent until StartScene or OnDestroy.
 */
using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Engine.Popups;
using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>The harbour's controller: brings the scene up once the start-up barrier is open, starts runs.</summary>
public class BaySceneController : SceneController
{
    private SceneLoadingController _sceneLoadingController = null!;
    private WaitForInitializationController _waitForInitializationController = null!;
    private ScreenCurtainUI _sceneCurtain = null!;
    private MusicController _musicController = null!;
    private AdgridAdsController _adsController = null!;
    private AnalyticsController _analyticsController = null!;
    private SettingsSaveController _settingsSaveController = null!;

    public bool IsStarted { get; private set; }

    public void Construct(SceneLoadingController sceneLoadingController, WaitForInitializationController waitForInitializationController,
        MusicController musicController, ScreenCurtainUI sceneCurtain, AdgridAdsController adsController, AnalyticsController analyticsController,
        SettingsSaveController settingsSaveController)
    {
        _sceneLoadingController = sceneLoadingController;
        _waitForInitializationController = waitForInitializationController;
        _musicController = musicController;
        _sceneCurtain = sceneCurtain;
        _adsController = adsController;
        _analyticsController = analyticsController;
        _settingsSaveController = settingsSaveController;
    }

    protected override void Start() => StartSequence(AwaitConsent());

    protected override void OnEnable() => _musicController.OnMusicEnabledStateChange += OnMusicEnabledStateChange;

    protected override void OnDisable() => _musicController.OnMusicEnabledStateChange -= OnMusicEnabledStateChange;

    /// <summary>Sound switched back on during the visit: the track after the one the visit began with plays.</summary>
    public void OnMusicEnabledStateChange(bool isMusicEnabled)
    {
        if (isMusicEnabled) _musicController.StartBayMusic(doNotChangeTrack: true);
    }

    /// <summary>Asks for consent and waits for the answer; only its completion matters.</summary>
    private IEnumerator<object?> AwaitConsent()
    {
        // IsCompleted is also true for a failed or cancelled task, and the result is not read, so
        // the sequence goes on after those too.
        var task = new PrivacyConsent().Request();
        while (!task.IsCompleted) yield return null;
        OnAwaitConsentEnded();
    }

    private void OnAwaitConsentEnded()
    {
        LogHelper.Log("Await consent ended");
        _adsController.ConfirmConsent();
        // Subscribed before OnSceneLoaded is called, so a wait that ends inside that call still
        // reaches StartScene.
        _waitForInitializationController.OnWaitEnded += StartScene;
        _waitForInitializationController.OnSceneLoaded();
    }

    protected override void OnDestroy()
    {
        // Removing a handler that is not attached does nothing, so this works both before consent
        // has ended and after StartScene has run.
        _waitForInitializationController.OnWaitEnded -= StartScene;
    }

    protected virtual void StartScene()
    {
        LogHelper.Log("Bay scene started");
        _sceneCurtain.DrawBack();
        // Detached on the first call, so a later end of the wait does not start the scene again.
        _waitForInitializationController.OnWaitEnded -= StartScene;
        IsStarted = true;
        _musicController.StartBayMusic(doNotChangeTrack: false);
        _analyticsController.LogEvent(AnalyticsEvent.GameStarted);
        OpenTutorial();
    }

    private void OpenTutorial()
    {
        // The tutorial's window is built with the harbour's own screens; until a scene has it there is nothing to open.
        if (Engine.Popups.Get(nameof(PopupWindow.TutorialWindow)) == null) return;
        if (!_settingsSaveController.Read().IsTutorialShown) WindowController.Open(PopupWindow.TutorialWindow);
    }

    public virtual void PlayGame() => _sceneLoadingController.LoadSceneAsync(SceneNames.Game);
}
