namespace Kestrow.Ads;

/// <summary>The advertisement units the SDK can be started with.</summary>
public enum AdgridAdUnit
{
    RewardedVideo = 0,
    Interstitial = 1,
}
