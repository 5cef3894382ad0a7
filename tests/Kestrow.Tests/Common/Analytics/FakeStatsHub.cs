/*
 * Stands in for the analytics service in tests by storing what each call hands it, for the test to
 * read back. The start-up check gives out one shared task, which stays pending until the test
 * completes it through Check. Each LogEvent overload writes its own text form, so a recorded line
 * also shows which overload was called.
 */
using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Analytics;

namespace Kestrow.Tests.Common.Analytics;

/// <summary>An analytics service that records what it is handed; its start-up check answers when the test says.</summary>
public sealed class FakeStatsHub : IStatsHubSdk
{
    /// <summary>
    /// Code awaiting the check resumes asynchronously, not inside the test's call that completes
    /// it.
    /// </summary>
    public readonly TaskCompletionSource<DependencyStatus> Check = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public readonly List<string> Events = new();

    public int Checks { get; private set; }
    public bool? CollectionEnabled { get; private set; }
    public int? CollectionThread { get; private set; }

    public object DefaultApp { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return Check.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        CollectionThread = Environment.CurrentManagedThreadId;
    }

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, string parameterName, long value) => Events.Add($"{name} {parameterName}={value}");

    public void LogEvent(string name, string parameterName, string value) => Events.Add($"{name} {parameterName}='{value}'");

    /// <summary>
    /// A whole 3 and a fractional 12.5 read as `Name [a=i3 b=f12.5]`.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add(name + " [" + string.Join(" ", parameters.Select(p => p.Name + "=" + (p.IsInteger ? "i" : "f") + Convert.ToString(p.Value, CultureInfo.InvariantCulture))) + "]");
}
