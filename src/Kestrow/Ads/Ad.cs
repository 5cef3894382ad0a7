namespace Kestrow.Ads;

/// <summary>One advertisement format: its notifications as events, and loading and showing.</summary>
public abstract class Ad
{
    protected Ad(AdgridAdsController adsController)
    {
        AdsController = adsController;
    }

    public event Action? OnRequestShow;
    public event Action? OnReady;
    public event Action? OnOpened;
    public event Action? OnClosed;
    public event Action? OnAdClicked;
    public event Action? OnError;

    public AdgridAdsController AdsController { get; }

    protected IAdgridSdk Sdk => AdsController.Sdk;

    public abstract bool Available { get; }

    public abstract void Load();

    public virtual void Show() => OnRequestShow?.Invoke();

    protected void Ready() => OnReady?.Invoke();

    protected void Opened() => OnOpened?.Invoke();

    /// <summary>Announces the close and loads the next advertisement.</summary>
    protected void Closed()
    {
        OnClosed?.Invoke();
        Load();
    }

    protected void AdClicked() => OnAdClicked?.Invoke();

    /// <summary>Writes the error to the console, announces it and loads again.</summary>
    protected void Error(string error)
    {
        EngineConsole.LogError(error);
        OnError?.Invoke();
        Load();
    }
}
