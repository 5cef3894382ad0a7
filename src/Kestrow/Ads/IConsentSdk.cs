namespace Kestrow.Ads;

/// <summary>The operations of the user-consent SDK that the game uses. Callbacks carry an error text, or none.</summary>
public interface IConsentSdk
{
    /// <summary>Updates the consent information with default request parameters.</summary>
    void RequestConsentInfoUpdate(Action<string?> onCompleted);

    /// <summary>Loads the consent form and shows it if it is required; the callback comes when the form is
    /// dismissed or was not needed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);

    /// <summary>Whether advertisements may be requested.</summary>
    bool CanRequestAds { get; }
}
