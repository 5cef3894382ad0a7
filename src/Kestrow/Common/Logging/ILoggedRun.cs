namespace Kestrow.Common.Logging;

/// <summary>
/// The run the log stamps its lines with: while it is on, every line carries the run's frame count, and its
/// time since the run began when the log is set to count from there.
/// </summary>
public interface ILoggedRun
{
    bool IsOn { get; }

    /// <summary>Game time at which the run began.</summary>
    double StartTime { get; }

    /// <summary>Frames the run has had.</summary>
    int Frames { get; }
}
