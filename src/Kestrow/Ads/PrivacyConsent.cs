namespace Kestrow.Ads;

/// <summary>One consent request. Its completion says only that it has finished; whatever the player answered,
/// the request always completes, so the harbour always starts.</summary>
public sealed class PrivacyConsent
{
    private readonly IConsentSdk _sdk;
    private PendingResult<bool>? _task;

    public PrivacyConsent() : this(DefaultSdk)
    {
    }

    public PrivacyConsent(IConsentSdk sdk)
    {
        _sdk = sdk;
    }

    /// <summary>The consent SDK that new requests use.</summary>
    public static IConsentSdk DefaultSdk
    {
        get => GameEngine.Current.Context<Sdk>().Default;
        set => GameEngine.Current.Context<Sdk>().Default = value;
    }

    private sealed class Sdk
    {
        public IConsentSdk Default = new ConsentStandInSdk();
    }

    public IPendingCompletion Request()
    {
        var task = new PendingResult<bool>();
        _task = task;
        _sdk.RequestConsentInfoUpdate(updateError =>
        {
            if (updateError != null)
            {
                EngineConsole.LogError(updateError);
                task.TryComplete(_sdk.CanRequestAds);
                return;
            }
            _sdk.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null) EngineConsole.LogError(formError);
                task.TryComplete(_sdk.CanRequestAds);
            });
        });
        return task;
    }
}
