/*
 * Passes the SDK's interstitial notifications on as the events of the Ad base class, logging them
 * on the way. The constructor subscribes to the SDK, and each handler ends in a base method that
 * raises the matching event. After a close or an error the base method also calls Load, so the
 * next advertisement is requested without the caller's help.
 */
namespace Kestrow.Ads;

/// <summary>The interstitial format. The game shows none today; it is here so the advertisement layer offers
/// both formats the same way.</summary>
public sealed class AdgridInterstitialAd : Ad
{
    public AdgridInterstitialAd(AdgridAdsController adsController) : base(adsController)
    {
        // Read from the controller, which must therefore have its Sdk set before it is passed in
        // here.
        var sdk = adsController.Sdk;
        sdk.OnInterstitialReady += InterstitialOnAdReadyEvent;
        sdk.OnInterstitialLoadFailed += InterstitialOnAdLoadFailedEvent;
        sdk.OnInterstitialOpened += InterstitialOnAdOpenedEvent;
        sdk.OnInterstitialClicked += InterstitialOnAdClickedEvent;
        sdk.OnInterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        sdk.OnInterstitialClosed += InterstitialOnAdClosedEvent;
    }

    public override bool Available => Sdk.IsInterstitialReady();

    public override void Load()
    {
        // Before initialization the request is dropped, not queued, so Load has to be called again
        // afterwards.
        if (AdsController.Initialized) Sdk.LoadInterstitial();
    }

    public override void Show()
    {
        // Raises OnRequestShow first, so listeners can react before the SDK starts the show.
        base.Show();
        Sdk.ShowInterstitial();
    }

    private void InterstitialOnAdReadyEvent()
    {
        EngineConsole.Log("Adgrid: Interstitial loaded and ready");
        Ready();
    }

    private void InterstitialOnAdLoadFailedEvent(AdgridError error)
        => Error(string.Format("Adgrid: Interstitial ad load failed: {0}:{1}", error.Code, error.Description));

    private void InterstitialOnAdOpenedEvent()
    {
        EngineConsole.Log("Adgrid: Interstitial opened");
        Opened();
    }

    private void InterstitialOnAdClickedEvent()
    {
        EngineConsole.Log("Adgrid: User clicked on the interstitial ad");
        AdClicked();
    }

    private void InterstitialOnAdShowFailedEvent(AdgridError error)
        => Error(string.Format("Adgrid: Interstitial ad failed to show: {0}:{1}", error.Code, error.Description));

    private void InterstitialOnAdClosedEvent()
    {
        EngineConsole.Log("Adgrid: Interstitial ad closed");
        Closed();
    }
}
