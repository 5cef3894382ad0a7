namespace Kestrow.Ads;

/// <summary>
/// The operations and notifications of the Adgrid advertisement mediation SDK that the game uses. A binding
/// raises its notifications on the engine's main thread (posting them there when the SDK calls back from
/// elsewhere).
/// </summary>
public interface IAdgridSdk
{
    event Action? OnInitializationCompleted;

    event Action? OnRewardedVideoReady;
    event Action<AdgridError>? OnRewardedVideoLoadFailed;
    event Action? OnRewardedVideoOpened;
    event Action? OnRewardedVideoClosed;
    event Action<AdgridError>? OnRewardedVideoShowFailed;
    event Action? OnRewardedVideoRewarded;
    event Action? OnRewardedVideoClicked;

    event Action? OnInterstitialReady;
    event Action<AdgridError>? OnInterstitialLoadFailed;
    event Action? OnInterstitialOpened;
    event Action? OnInterstitialClicked;
    event Action<AdgridError>? OnInterstitialShowFailed;
    event Action? OnInterstitialClosed;

    void Init(string appKey, IReadOnlyList<AdgridAdUnit> adUnits);

    void SetManualLoadRewardedVideo(bool manual);

    /// <summary>A diagnostic check of the integration, run after start-up.</summary>
    void ValidateIntegration();

    void SetConsent(bool consent);

    void OnApplicationPause(bool isPaused);

    void LoadRewardedVideo();

    void ShowRewardedVideo();

    void LoadInterstitial();

    void ShowInterstitial();

    bool IsInterstitialReady();
}
