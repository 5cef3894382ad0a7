using System.Text.RegularExpressions;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Engine.Platform;

namespace Kestrow.Tests.App;

/// <summary>
/// Each test gets its own data folder, a quiet console whose lines it can read, and a logging facade
/// returned to its unconfigured state before and after.
/// </summary>
public abstract class AppTestBase : IDisposable
{
    /// <summary>The time every test's wall clock shows: file names with unix seconds are exact.</summary>
    protected const int Now = 1_700_000_000;

    protected const string Tag = ": kestrow_log: ";

    /// <summary>The time prefix of a line logged at game time 0 outside a run.</summary>
    protected const string ZeroPrefix = "\"00:00:00:000\"" + Tag;

    private static readonly Regex _prefix = new("^\"\\d{2}:\\d{2}:\\d{2}:\\d{3}\"( \\(\\d+\\))?: kestrow_log: ", RegexOptions.Compiled);

    private readonly List<IDisposable> _owned = new();
    private readonly List<(ConsoleLevel Level, string Text)> _lines = new();
    private readonly Action<ConsoleLevel, string> _listener;

    protected AppTestBase()
    {
        // The test's engine: what follows (the data folder, the clock, the logging state) is set on it.
        HostEngine = TestEngines.Fresh();
        LogHelper.Shutdown();
        DataDir = Path.Combine(Path.GetTempPath(), "kestrow-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        TimeHelper.UtcNowOverride = () => DateTime.UnixEpoch.AddSeconds(Now);
        EngineConsole.WriteToStdout = false;
        _listener = (level, text) =>
        {
            lock (_lines) _lines.Add((level, text));
        };
        TestEngines.Listen(_listener);
    }

    protected string DataDir { get; }

    protected GameEngine HostEngine { get; }

    protected string PrefsDir => Path.Combine(DataDir, "prefs");

    /// <summary>Disposed before the facade is reset, last owned first.</summary>
    protected T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    protected IReadOnlyList<(ConsoleLevel Level, string Text)> ConsoleLines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    /// <summary>The console lines of one level with their time prefix taken off.</summary>
    protected List<string> Messages(ConsoleLevel level) =>
        ConsoleLines.Where(l => l.Level == level).Select(l => StripPrefix(l.Text)).ToList();

    protected void ClearConsole()
    {
        lock (_lines) _lines.Clear();
    }

    protected static bool HasPrefix(string line) => _prefix.IsMatch(line);

    protected static string StripPrefix(string line)
    {
        var m = _prefix.Match(line);
        return m.Success ? line[m.Length..] : line;
    }

    /// <summary>The log files (log_ + digits + .txt) in the data folder.</summary>
    protected string[] LogFiles() => Directory.GetFiles(DataDir, "log_*.txt")
        .Where(p => Regex.IsMatch(Path.GetFileName(p), "^log_\\d+\\.txt$")).ToArray();

    /// <summary>Reads a file another writer may still hold open.</summary>
    protected static string ReadShared(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        LogHelper.Shutdown();
        TestEngines.Unlisten(_listener);
        TimeHelper.UtcNowOverride = null;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder does no harm.
        }
        GC.SuppressFinalize(this);
    }
}
