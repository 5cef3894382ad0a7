using Kestrow.Progress;
using Kestrow.Session;

namespace Kestrow.Logbook;

/// <summary>One run as the logbook keeps it.</summary>
public sealed class LogbookRun
{
    /// <summary>Unix seconds at which the run started.</summary>
    public long Date;
    public PlayerShip Ship;
    public RunEnd End;

    /// <summary>Seconds sailed.</summary>
    public float Time;
    public int Coins;

    /// <summary>The run's replay file in the replays folder; empty when it was not kept.</summary>
    public string Replay = "";

    public bool Won => End == RunEnd.Moored;
}
