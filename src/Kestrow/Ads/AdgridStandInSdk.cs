/*
 * Plays advertisements in a local window and reports them through the same events as an SDK would.
 * A load sets a flag, a show consumes it and opens the window, and the window's own events are
 * translated into notifications according to the kind being shown. Post delivers the notifications
 * through the engine's main-thread queue, so callers usually get the outcome after their call has
 * returned. The window and the current kind are shared by both formats, so one show runs at a
 * time.
 */
using Kestrow.Engine.Platform;
using Kestrow.UI;

namespace Kestrow.Ads;

/// <summary>
/// Our own stand-in for the Adgrid SDK on platforms without it. A rewarded video is the sponsor window
/// (<see cref="PopupWindow.FakeAdWindow"/>): watching its countdown to the end earns the reward, then the window
/// closes; closing it early reports only the close. A show that finds nothing loaded, or a window that cannot
/// open, is a failed show. Notifications reach the game through the main-thread queue, as a real SDK's would.
/// </summary>
public sealed class AdgridStandInSdk : IAdgridSdk
{
    public const int NoFillCode = 509;
    public const int WindowUnavailableCode = 520;

    private enum ShowKind
    {
        None = 0,
        Rewarded = 1,
        Interstitial = 2,
    }

    private bool _initialized;
    private bool _rewardedLoaded;
    private bool _interstitialLoaded;
    /// <summary>
    /// The window whose events are currently subscribed to; it is kept after a show so that
    /// reopening the same one does not subscribe twice.
    /// </summary>
    private FakeAdWindowUI? _window;
    /// <summary>
    /// Tells the window handlers which format's events to raise; None between shows, when a window
    /// event is not passed on.
    /// </summary>
    private ShowKind _showing;

    public event Action? OnInitializationCompleted;
    public event Action? OnRewardedVideoReady;

    // Loading here never fails: there is nothing to fetch.
    public event Action<AdgridError>? OnRewardedVideoLoadFailed
    {
        add { }
        remove { }
    }

    public event Action? OnRewardedVideoOpened;
    public event Action? OnRewardedVideoClosed;
    public event Action<AdgridError>? OnRewardedVideoShowFailed;
    public event Action? OnRewardedVideoRewarded;
    public event Action? OnRewardedVideoClicked;
    public event Action? OnInterstitialReady;

    public event Action<AdgridError>? OnInterstitialLoadFailed
    {
        add { }
        remove { }
    }

    public event Action? OnInterstitialOpened;
    public event Action? OnInterstitialClicked;
    public event Action<AdgridError>? OnInterstitialShowFailed;
    public event Action? OnInterstitialClosed;

    public bool IsInitialized => _initialized;
    public bool Consent { get; private set; }
    public bool IsPaused { get; private set; }

    public void Init(string appKey, IReadOnlyList<AdgridAdUnit> adUnits)
    {
        // The flag changes together with the notification, so IsInitialized is still false right
        // after Init when the call is queued. Neither the key nor the unit list is used.
        Post(() =>
        {
            _initialized = true;
            OnInitializationCompleted?.Invoke();
        });
    }

    /// <summary>
    /// Loads start only from explicit calls here, so there is no automatic loading to switch off.
    /// </summary>
    public void SetManualLoadRewardedVideo(bool manual)
    {
    }

    public void ValidateIntegration() => EngineConsole.Log("Adgrid stand-in: integration is fine (no network, the sponsor window shows instead)");

    public void SetConsent(bool consent) => Consent = consent;

    public void OnApplicationPause(bool isPaused) => IsPaused = isPaused;

    public void LoadRewardedVideo()
    {
        Post(() =>
        {
            // Set inside the queued action: a show requested before the queue has run it still
            // finds nothing loaded.
            _rewardedLoaded = true;
            OnRewardedVideoReady?.Invoke();
        });
    }

    public void ShowRewardedVideo()
    {
        // This test comes before the loaded check because the running show has already used up its
        // load; a restart needs no new one.
        if (_window is { IsPlaying: true } && _showing == ShowKind.Rewarded)
        {
            // A new request while the sponsor window is still up: it starts over for that request.
            _window.Play();
            Post(() => OnRewardedVideoOpened?.Invoke());
            return;
        }
        if (!_rewardedLoaded)
        {
            Post(() => OnRewardedVideoShowFailed?.Invoke(new AdgridError(NoFillCode, "No rewarded video is loaded")));
            return;
        }
        if (!OpenWindow(ShowKind.Rewarded))
        {
            Post(() => OnRewardedVideoShowFailed?.Invoke(new AdgridError(WindowUnavailableCode, "The sponsor window cannot be opened")));
            return;
        }
        // Consumed only after the window has opened, so a failed opening leaves the advertisement
        // loaded for another try.
        _rewardedLoaded = false;
        Post(() => OnRewardedVideoOpened?.Invoke());
    }

    public void LoadInterstitial()
    {
        Post(() =>
        {
            _interstitialLoaded = true;
            OnInterstitialReady?.Invoke();
        });
    }

    public void ShowInterstitial()
    {
        // An interstitial never takes over a playing window, whichever format it shows; the
        // request is reported as a failed show and a loaded interstitial stays loaded.
        if (!_interstitialLoaded || _window is { IsPlaying: true })
        {
            Post(() => OnInterstitialShowFailed?.Invoke(new AdgridError(NoFillCode, "No interstitial is loaded")));
            return;
        }
        if (!OpenWindow(ShowKind.Interstitial))
        {
            Post(() => OnInterstitialShowFailed?.Invoke(new AdgridError(WindowUnavailableCode, "The sponsor window cannot be opened")));
            return;
        }
        _interstitialLoaded = false;
        Post(() => OnInterstitialOpened?.Invoke());
    }

    public bool IsInterstitialReady() => _interstitialLoaded;

    private bool OpenWindow(ShowKind kind)
    {
        if (!WindowController.Open<FakeAdWindowUI>(PopupWindow.FakeAdWindow, out var window, noBlockControl: true) || window == null) return false;
        // Opening may return a different window than last time. The subscriptions move to the new
        // one, so events from the old window no longer reach this class.
        if (_window != window)
        {
            if (_window != null)
            {
                _window.OnWatched -= OnWatched;
                _window.OnDismissed -= OnDismissed;
                _window.OnSponsorClicked -= OnSponsorClicked;
            }
            _window = window;
            window.OnWatched += OnWatched;
            window.OnDismissed += OnDismissed;
            window.OnSponsorClicked += OnSponsorClicked;
        }
        // Set before Play, so that an event raised while the window starts is already matched to
        // the right format.
        _showing = kind;
        window.Play();
        return true;
    }

    private void OnWatched()
    {
        // Reports the reward only; the close is reported separately when the window is dismissed.
        // An interstitial watched to the end reports nothing here.
        if (_showing == ShowKind.Rewarded) Post(() => OnRewardedVideoRewarded?.Invoke());
    }

    private void OnSponsorClicked()
    {
        if (_showing == ShowKind.Rewarded) Post(() => OnRewardedVideoClicked?.Invoke());
        else if (_showing == ShowKind.Interstitial) Post(() => OnInterstitialClicked?.Invoke());
    }

    private void OnDismissed()
    {
        // The kind is copied and reset first, so a second dismissal without a new show reports
        // nothing.
        var kind = _showing;
        _showing = ShowKind.None;
        if (kind == ShowKind.Rewarded) Post(() => OnRewardedVideoClosed?.Invoke());
        else if (kind == ShowKind.Interstitial) Post(() => OnInterstitialClosed?.Invoke());
    }

    private static void Post(Action notification)
    {
        // Without a running engine there is no queue, and the notification runs at once inside the
        // caller. Subscribers are looked up when the notification runs, not when it is posted.
        var engine = GameEngine.Current;
        if (engine != null) engine.MainThread.Post(notification);
        else notification();
    }
}
