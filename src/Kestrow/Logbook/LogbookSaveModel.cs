using Kestrow.Progress;

namespace Kestrow.Logbook;

/// <summary>The logbook's stored record: the player's totals over every run, and the last runs, newest first.</summary>
public sealed class LogbookSaveModel
{
    public const int LastRunsKept = 30;

    public static readonly int ShipCount = Enum.GetValues<PlayerShip>().Length;

    public int Runs;
    public int Wins;
    public int PiratesSunk;
    public int IslandsLooted;
    public int ChestsFound;

    /// <summary>World units sailed over every run.</summary>
    public float DistanceSailed;

    /// <summary>Each ship's longest run, seconds, by ship id.</summary>
    public float[] BestTimeByShip = new float[ShipCount];
    public int[] WinsByShip = new int[ShipCount];
    public int[] LossesByShip = new int[ShipCount];
    public List<LogbookRun> LastRuns = new();
}
