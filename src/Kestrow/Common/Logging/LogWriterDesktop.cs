using System.Globalization;
using Kestrow.Engine.Platform;

namespace Kestrow.Common.Logging;

/// <summary>
/// The desktop writer: the Android writer's files in the data folder. A new log file is made every run, so
/// the oldest beyond <see cref="KeptLogs"/> are removed when it starts.
/// </summary>
public sealed class LogWriterDesktop : LogWriterAndroid
{
    public const int KeptLogs = 20;

    public LogWriterDesktop(bool useFlush) : base(useFlush)
    {
        PruneOldLogs(Application.PersistentDataPath, _logPath);
    }

    internal static void PruneOldLogs(string folder, string current)
    {
        try
        {
            var logs = new List<((long Seconds, int Number) Stamp, string Path)>();
            foreach (var path in Directory.EnumerateFiles(folder, LogHelper.LogNamePrefix + "*" + LogHelper.LogNameExt))
            {
                if (path != current && TryStamp(Path.GetFileNameWithoutExtension(path)[LogHelper.LogNamePrefix.Length..], out var stamp)) logs.Add((stamp, path));
            }
            logs.Sort((a, b) => b.Stamp.CompareTo(a.Stamp));
            for (int i = KeptLogs - 1; i < logs.Count; i++) File.Delete(logs[i].Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning("Old log files could not be removed: " + e.Message);
        }
    }

    // "1700000000" or "1700000000-2" (the second log of that second).
    private static bool TryStamp(string name, out (long Seconds, int Number) stamp)
    {
        stamp = default;
        int dash = name.IndexOf('-');
        var seconds = dash < 0 ? name : name[..dash];
        int number = 1;
        if (!long.TryParse(seconds, NumberStyles.None, CultureInfo.InvariantCulture, out long s)) return false;
        if (dash >= 0 && !int.TryParse(name[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number)) return false;
        stamp = (s, number);
        return true;
    }
}
