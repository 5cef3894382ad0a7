using System.Globalization;
using Kestrow.World.Util;
using Newtonsoft.Json;

namespace Kestrow.App;

/// <summary>
/// Our local analytics recorder: one JSON line per event (time, name, parameters) appended to
/// analytics/events.jsonl in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class LocalStatsHub : IStatsHubSdk
{
    private readonly string _path;
    private bool _enabled;
    private bool _failed;

    public LocalStatsHub(string dataFolder)
    {
        _path = Path.Combine(dataFolder, "analytics", "events.jsonl");
    }

    public string EventsPath => _path;

    public object DefaultApp { get; } = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _enabled = enabled;

    // Events handed over before collection was enabled are recorded too: the service accepts them at start-up.
    public void LogEvent(string name) => Append(name, null);

    public void LogEvent(string name, string parameterName, long value) =>
        Append(name, w => { w.WritePropertyName(parameterName); w.WriteValue(value); });

    public void LogEvent(string name, string parameterName, string value) =>
        Append(name, w => { w.WritePropertyName(parameterName); w.WriteValue(value); });

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Append(name, w =>
    {
        foreach (var p in parameters)
        {
            w.WritePropertyName(p.Name);
            if (p.IsInteger) w.WriteValue(p.IntValue);
            else w.WriteValue(p.FloatValue);
        }
    });

    public bool CollectionEnabled => _enabled;

    private void Append(string name, Action<JsonWriter>? parameters)
    {
        if (_failed) return;
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.None })
        {
            w.WriteStartObject();
            w.WritePropertyName("time");
            w.WriteValue(TimeHelper.UnixTime());
            w.WritePropertyName("name");
            w.WriteValue(name);
            w.WritePropertyName("parameters");
            w.WriteStartObject();
            parameters?.Invoke(w);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, sw + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once and record no more.
            _failed = true;
            EngineConsole.LogWarning("Analytics events cannot be recorded in '" + _path + "': " + e.Message);
        }
    }
}
