namespace Kestrow.Common.Analytics;

/// <summary>The operations of the analytics service the game uses.</summary>
public interface IStatsHubSdk
{
    /// <summary>Checks that the service can run; the answer may arrive on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default application handle.</summary>
    object DefaultApp { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, long value);

    void LogEvent(string name, string parameterName, string value);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
