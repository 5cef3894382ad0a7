/*
 * Implements the SDK interface without any advertisement behind it. Requests from the controller
 * are appended to Calls as text, and the raising methods invoke the matching event synchronously,
 * so its handlers have run by the time the test's next line executes. No request triggers a
 * notification by itself, which lets a test choose their order or leave one out.
 */
using Kestrow.Ads;

namespace Kestrow.Tests.Ads;

/// <summary>Records what the game asks of the SDK; tests raise its notifications by hand.</summary>
internal sealed class FakeAdgridSdk : IAdgridSdk
{
    /// <summary>
    /// Kept in call order, so a test can compare the whole sequence as well as count entries.
    /// </summary>
    public readonly List<string> Calls = new();

    public event Action? OnInitializationCompleted;
    public event Action? OnRewardedVideoReady;
    public event Action<AdgridError>? OnRewardedVideoLoadFailed;
    public event Action? OnRewardedVideoOpened;
    public event Action? OnRewardedVideoClosed;
    public event Action<AdgridError>? OnRewardedVideoShowFailed;
    public event Action? OnRewardedVideoRewarded;
    public event Action? OnRewardedVideoClicked;
    public event Action? OnInterstitialReady;
    public event Action<AdgridError>? OnInterstitialLoadFailed;
    public event Action? OnInterstitialOpened;
    public event Action? OnInterstitialClicked;
    public event Action<AdgridError>? OnInterstitialShowFailed;
    public event Action? OnInterstitialClosed;

    /// <summary>
    /// Compares the whole entry, so calls with arguments need their full text: CountOf("Pause") is
    /// 0 even when "Pause True" was recorded.
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// Units are joined by commas without spaces; key "abc" with the single unit RewardedVideo
    /// gives "Init abc RewardedVideo".
    /// </summary>
    public void Init(string appKey, IReadOnlyList<AdgridAdUnit> adUnits) => Calls.Add($"Init {appKey} {string.Join(",", adUnits)}");
    public void SetManualLoadRewardedVideo(bool manual) => Calls.Add($"ManualLoad {manual}");
    public void ValidateIntegration() => Calls.Add("Validate");
    public void SetConsent(bool consent) => Calls.Add($"Consent {consent}");
    public void OnApplicationPause(bool isPaused) => Calls.Add($"Pause {isPaused}");
    public void LoadRewardedVideo() => Calls.Add("LoadRewarded");
    public void ShowRewardedVideo() => Calls.Add("ShowRewarded");
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
    /// <summary>
    /// Fixed at false, so code that asks first is told that no interstitial is ready.
    /// </summary>
    public bool IsInterstitialReady() => false;

    /// <summary>
    /// Raising a notification that has no subscriber does nothing, here and in the methods below.
    /// </summary>
    public void InitializationCompleted() => OnInitializationCompleted?.Invoke();
    public void Ready() => OnRewardedVideoReady?.Invoke();
    public void LoadFailed(int code, string description) => OnRewardedVideoLoadFailed?.Invoke(new AdgridError(code, description));
    public void Opened() => OnRewardedVideoOpened?.Invoke();
    public void Closed() => OnRewardedVideoClosed?.Invoke();
    public void ShowFailed(int code, string description) => OnRewardedVideoShowFailed?.Invoke(new AdgridError(code, description));
    public void Rewarded() => OnRewardedVideoRewarded?.Invoke();
    public void Clicked() => OnRewardedVideoClicked?.Invoke();

    // Interstitial notifications are not exercised; keep the compiler content.
    public void Unused()
    {
        OnInterstitialReady?.Invoke();
        OnInterstitialLoadFailed?.Invoke(default);
        OnInterstitialOpened?.Invoke();
        OnInterstitialClicked?.Invoke();
        OnInterstitialShowFailed?.Invoke(default);
        OnInterstitialClosed?.Invoke();
    }
}
