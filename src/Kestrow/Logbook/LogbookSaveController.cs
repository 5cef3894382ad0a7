/*
 * Keeps the player's logbook as one stored record and enters each finished run into it. Record
 * changes the model inside ModifyAndSave, then passes the model that call returns to OnChange, so
 * an open logbook window can redraw. DefaultSave supplies an empty record, and Repair hands a
 * model to LogbookRepair, which mends it in place.
 */
using Kestrow.App;
using Kestrow.Replays;

namespace Kestrow.Logbook;

/// <summary>The logbook's store: its own stored record, written whole after every run.</summary>
public sealed class LogbookSaveController : BaseSaveController<LogbookSaveModel>
{
    public const string SaveKey = "Logbook";

    public override string Key => SaveKey;

    /// <summary>Raised after a run was entered.</summary>
    public event Action<LogbookSaveModel>? OnChange;

    public override LogbookSaveModel DefaultSave() => new();

    protected override void Repair(LogbookSaveModel model, List<string> repairs) => LogbookRepair.Run(model, repairs);

    /// <summary>Enters a finished run: the totals, the ship's best, its win or loss, and the run at the top of the list.</summary>
    public void Record(Replay replay, string? file)
    {
        var r = replay.Result;
        var model = ModifyAndSave(m =>
        {
            // The ship's id is the index into the per-ship arrays; clamping keeps an id outside
            // the enum from indexing past them.
            int ship = Math.Clamp((int)replay.Header.Ship, 0, LogbookSaveModel.ShipCount - 1);
            m.Runs = Add(m.Runs, 1);
            if (r.Won)
            {
                m.Wins = Add(m.Wins, 1);
                m.WinsByShip[ship] = Add(m.WinsByShip[ship], 1);
            }
            else
            {
                m.LossesByShip[ship] = Add(m.LossesByShip[ship], 1);
            }
            m.PiratesSunk = Add(m.PiratesSunk, r.PiratesSunk);
            m.IslandsLooted = Add(m.IslandsLooted, r.IslandsLooted);
            m.ChestsFound = Add(m.ChestsFound, r.Chests);
            m.DistanceSailed += r.Distance;
            // The best time is the longest one, whether the run was won or lost.
            if (r.Time > m.BestTimeByShip[ship]) m.BestTimeByShip[ship] = r.Time;
            m.LastRuns.Insert(0, new LogbookRun
            {
                Date = replay.Header.StartedAt,
                Ship = replay.Header.Ship,
                End = r.End,
                Time = r.Time,
                Coins = r.Coins,
                Replay = file ?? "",
            });
            // Index 0 is the newest run, so the cut falls on the oldest: with 31 entries, the one
            // at index 30 goes.
            if (m.LastRuns.Count > LogbookSaveModel.LastRunsKept) m.LastRuns.RemoveRange(LogbookSaveModel.LastRunsKept, m.LastRuns.Count - LogbookSaveModel.LastRunsKept);
        });
        OnChange?.Invoke(model);
    }

    /// <summary>
    /// Sums as long so that the addition cannot wrap: int.MaxValue + 1 stays int.MaxValue, and a
    /// sum below zero becomes 0.
    /// </summary>
    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}
