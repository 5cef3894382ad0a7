using Kestrow.Engine.Platform;
using Kestrow.Engine.Popups;
using Kestrow.UI;

namespace Kestrow.Ads;

/// <summary>
/// Our own stand-in for the consent SDK: the first time, it asks the player with the consent dialog and keeps
/// the answer in stored preferences under <see cref="PreferenceKey"/> (1 accepted, 0 declined); from then on a
/// request completes at once.
/// </summary>
public sealed class ConsentStandInSdk : IConsentSdk
{
    public const string PreferenceKey = "AdsConsent";

    public bool CanRequestAds => Application.Preferences.GetInt(PreferenceKey, 0) == 1;

    public void RequestConsentInfoUpdate(Action<string?> onCompleted) => onCompleted(null);

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        if (Application.Preferences.HasKey(PreferenceKey))
        {
            onDismissed(null);
            return;
        }
        var dialog = GameEngine.Current.Popups.Get(ProjectPopups.ConsentDialogName)?.Entity.GetComponent<ConsentDialogUI>();
        if (dialog == null)
        {
            onDismissed("Consent stand-in: the consent dialog '" + ProjectPopups.ConsentDialogName + "' is not available");
            return;
        }
        dialog.Ask(accepted =>
        {
            Application.Preferences.SetInt(PreferenceKey, accepted ? 1 : 0);
            onDismissed(null);
        });
    }
}
