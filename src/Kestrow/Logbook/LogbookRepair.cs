using System.Globalization;
using Kestrow.Progress;
using Kestrow.Replays;
using Kestrow.Session;

namespace Kestrow.Logbook;

/// <summary>
/// The checks a stored logbook goes through once it is read: counts below zero, times that are no times, lists of
/// the wrong length, runs that name no ship or no ending, more runs than are kept, and replay names that are not
/// plain file names of the replays folder are mended, each with a line saying what changed.
/// </summary>
public static class LogbookRepair
{
    /// <summary>A run longer than this (a year) cannot have been sailed.</summary>
    public const float MaxTime = 365f * 24 * 60 * 60;

    public static void Run(LogbookSaveModel m, List<string> repairs)
    {
        m.Runs = Count(m.Runs, "Runs", repairs);
        m.Wins = Count(m.Wins, "Wins", repairs);
        m.PiratesSunk = Count(m.PiratesSunk, "PiratesSunk", repairs);
        m.IslandsLooted = Count(m.IslandsLooted, "IslandsLooted", repairs);
        m.ChestsFound = Count(m.ChestsFound, "ChestsFound", repairs);
        if (!(m.DistanceSailed >= 0 && float.IsFinite(m.DistanceSailed)))
        {
            repairs.Add($"DistanceSailed {Number(m.DistanceSailed)} is no distance; it is now 0");
            m.DistanceSailed = 0;
        }
        m.BestTimeByShip = PerShip(m.BestTimeByShip, "BestTimeByShip", repairs);
        for (int i = 0; i < m.BestTimeByShip.Length; i++)
        {
            if (m.BestTimeByShip[i] >= 0 && m.BestTimeByShip[i] <= MaxTime) continue;
            repairs.Add($"BestTimeByShip[{i}] {Number(m.BestTimeByShip[i])} is not a time; it is now 0");
            m.BestTimeByShip[i] = 0;
        }
        m.WinsByShip = PerShip(m.WinsByShip, "WinsByShip", repairs);
        m.LossesByShip = PerShip(m.LossesByShip, "LossesByShip", repairs);
        for (int i = 0; i < LogbookSaveModel.ShipCount; i++)
        {
            m.WinsByShip[i] = Count(m.WinsByShip[i], $"WinsByShip[{i}]", repairs);
            m.LossesByShip[i] = Count(m.LossesByShip[i], $"LossesByShip[{i}]", repairs);
        }
        if (m.Wins > m.Runs)
        {
            repairs.Add($"Wins {m.Wins} is more than Runs {m.Runs}; Runs is now {m.Wins}");
            m.Runs = m.Wins;
        }
        LastRuns(m, repairs);
    }

    private static void LastRuns(LogbookSaveModel m, List<string> repairs)
    {
        m.LastRuns ??= new List<LogbookRun>();
        for (int i = m.LastRuns.Count - 1; i >= 0; i--)
        {
            var run = m.LastRuns[i];
            if (run == null || !Enum.IsDefined(run.Ship) || !Enum.IsDefined(run.End) || run.End == RunEnd.None || !(run.Time >= 0 && run.Time <= MaxTime))
            {
                repairs.Add($"LastRuns[{i}] is not a run the game could have sailed; it is dropped");
                m.LastRuns.RemoveAt(i);
                continue;
            }
            if (run.Coins < 0) run.Coins = Count(run.Coins, $"LastRuns[{i}].Coins", repairs);
            run.Replay ??= "";
            if (run.Replay.Length > 0 && !IsReplayName(run.Replay))
            {
                repairs.Add($"LastRuns[{i}].Replay '{run.Replay}' is not a replay of the replays folder; it is now empty");
                run.Replay = "";
            }
        }
        if (m.LastRuns.Count > LogbookSaveModel.LastRunsKept)
        {
            repairs.Add($"LastRuns held {m.LastRuns.Count} runs; the newest {LogbookSaveModel.LastRunsKept} are kept");
            m.LastRuns.RemoveRange(LogbookSaveModel.LastRunsKept, m.LastRuns.Count - LogbookSaveModel.LastRunsKept);
        }
    }

    /// <summary>A plain name of a file the game writes into the replays folder: no folder, nothing hidden.</summary>
    public static bool IsReplayName(string name) =>
        name.Length is > 0 and <= 128 && name.EndsWith(ReplayFile.Extension, StringComparison.Ordinal) && !name.StartsWith('.')
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && !name.Contains("..", StringComparison.Ordinal);

    private static T[] PerShip<T>(T[] values, string key, List<string> repairs)
    {
        if (values == null)
        {
            repairs.Add($"{key} is missing; it is now empty");
            return new T[LogbookSaveModel.ShipCount];
        }
        if (values.Length == LogbookSaveModel.ShipCount) return values;
        var mended = new T[LogbookSaveModel.ShipCount];
        Array.Copy(values, mended, Math.Min(values.Length, mended.Length));
        repairs.Add($"{key} held {values.Length} entries; it now holds one for each of the {LogbookSaveModel.ShipCount} ships");
        return mended;
    }

    private static int Count(int value, string key, List<string> repairs)
    {
        if (value >= 0) return value;
        repairs.Add($"{key} {value} is below zero; it is now 0");
        return 0;
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
