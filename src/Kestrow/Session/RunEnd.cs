namespace Kestrow.Session;

/// <summary>How a run ended. The values are stored in replays and the logbook: keep them.</summary>
public enum RunEnd
{
    None = 0,
    Moored = 1,
    Wrecked = 2,
    OutOfProvision = 3,
    Left = 4,
}
