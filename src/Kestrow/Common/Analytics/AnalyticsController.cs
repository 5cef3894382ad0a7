/*
 * Sends the game's events to the analytics service and writes a log line for each one sent.
 * Construct hooks the first-scene event, which leads through Init to a dependency check; its
 * answer comes back to OnDependencies, where an available service has its collection turned on.
 * The LogEvent overloads depend on enableAnalytics and not on that start-up, so an event logged
 * before the answer is still handed to the service.
 */
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Common.Util;

namespace Kestrow.Common.Analytics;

/// <summary>Reports the game's analytics events; the only component that talks to the analytics service.</summary>
public sealed class AnalyticsController : Component
{
    public bool enableAnalytics = true;

    /// <summary>Events sent at most once per application run.</summary>
    public readonly AnalyticsEvent[] SendOnceEvents = { AnalyticsEvent.GameStarted };

    /// <summary>
    /// Holds only events listed in SendOnceEvents, so it stays as short as that list.
    /// </summary>
    private readonly List<AnalyticsEvent> _sentEvents = new();
    private readonly IStatsHubSdk _sdk;
    private bool _isInit;
    private object? _app;
    private WaitForInitializationController? _waitForInitializationController;

    public AnalyticsController(IStatsHubSdk sdk)
    {
        _sdk = sdk;
        // The events' names are made now, not at the first event of a run.
        EnumText<AnalyticsEvent>.Of(default);
    }

    public bool IsInitialized => _isInit;

    public void Construct(WaitForInitializationController waitForInitializationController)
    {
        _waitForInitializationController = waitForInitializationController;
        // Removing a handler that is not attached does nothing, so calling Construct again with
        // the same controller still leaves a single subscription.
        waitForInitializationController.OnFirstSceneIsLoaded -= OnFirstSceneIsLoaded;
        waitForInitializationController.OnFirstSceneIsLoaded += OnFirstSceneIsLoaded;
    }

    protected override void OnDestroy()
    {
        // The field is null if Construct never ran.
        if (_waitForInitializationController != null) _waitForInitializationController.OnFirstSceneIsLoaded -= OnFirstSceneIsLoaded;
    }

    private void OnFirstSceneIsLoaded() => Init();

    public void Init()
    {
        // Only a successful start sets the flag, so after a failed check a later call tries again.
        if (_isInit) return;
        // Looked up here, before the check, so that a continuation on a pool thread need not touch
        // the entity.
        var engine = Entity?.Scene?.Engine ?? GameEngine.Current;
        var check = _sdk.CheckAndFixDependenciesAsync();
        void Answer(Task<DependencyStatus> t)
        {
            // Result would throw for a faulted or cancelled task; such a check counts as
            // UnavailableOther and ends in the error log.
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            // With no engine there is no main-thread queue, and the answer is handled on whichever
            // thread delivers it.
            if (engine != null) engine.MainThread.Post(() => OnDependencies(status));
            else OnDependencies(status);
        }
        // An answer that is already there is handed over now, so it reaches the game in the same frame every
        // run (a continuation would arrive whenever the thread pool gets to it).
        if (check.IsCompleted) Answer(check);
        else check.ContinueWith(Answer, TaskScheduler.Default);
    }

    private void OnDependencies(DependencyStatus status)
    {
        if (status == DependencyStatus.Available)
        {
            _app = _sdk.DefaultApp;
            _isInit = true;
            _sdk.SetAnalyticsCollectionEnabled(true);
            LogHelper.Log("StatsHub analytics successfully initialized");
        }
        else
        {
            LogHelper.LogError("StatsHub analytics was not initialized. " + string.Format("Could not resolve all StatsHub dependencies: {0}", status));
        }
    }

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        if (!enableAnalytics) return;
        // GameStarted is found at index 0, so its second call returns at the next line;
        // ShipUnlocked gives -1 and is sent each time.
        bool once = Array.IndexOf(SendOnceEvents, analyticsEvent) >= 0;
        if (once && _sentEvents.Contains(analyticsEvent)) return;
        var name = EnumText<AnalyticsEvent>.Of(analyticsEvent);
        _sdk.LogEvent(name);
        // Noted only after the service call has returned: if that throws, the event may be tried
        // again.
        if (once) _sentEvents.Add(analyticsEvent);
        LogHelper.Line().Add("Sending StatsHub event: '").Add(name).Add("'").Write();
    }

    public void LogEvent(AnalyticsEvent analyticsEvent, string parameterName, int parameterValue)
    {
        if (!enableAnalytics) return;
        var name = EnumText<AnalyticsEvent>.Of(analyticsEvent);
        _sdk.LogEvent(name, parameterName, parameterValue);
        LogHelper.Line().Add("Sending StatsHub event: '").Add(name).Add("' with parameter '").Add(parameterName)
            .Add("' and value '").Add(parameterValue).Add("'").Write();
    }

    public void LogEvent(AnalyticsEvent analyticsEvent, string parameterName, string parameterValue)
    {
        if (!enableAnalytics) return;
        var name = EnumText<AnalyticsEvent>.Of(analyticsEvent);
        _sdk.LogEvent(name, parameterName, parameterValue);
        LogHelper.Log("Sending StatsHub event: '" + name + "' with parameter '" + parameterName + "' and value '" + parameterValue + "'");
    }

    public void LogEvent(AnalyticsEvent analyticsEvent, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!enableAnalytics) return;
        var name = EnumText<AnalyticsEvent>.Of(analyticsEvent);
        _sdk.LogEvent(name, parameters);
        var line = LogHelper.Line().Add("Sending StatsHub event: '").Add(name).Add("' with the list of parameters: ");
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (i > 0) line.Add(", ");
            line.Add(p.Name).Add(": ");
            // The rounding affects the log line alone, where 0.12345 shows as 0.123; the service
            // was given the list itself.
            if (p.IsInteger) line.Add(p.IntValue);
            else line.Add(p.FloatValue, "0.###");
        }
        line.Write();
    }
}
