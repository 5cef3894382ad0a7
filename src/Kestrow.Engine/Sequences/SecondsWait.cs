namespace Kestrow.Engine;

/// <summary>A wait of some seconds of game time (or of real time). Reusable: each yield restarts it.</summary>
public sealed class SecondsWait : Wait
{
    private readonly bool _realTime;
    private double _until;

    public SecondsWait(float seconds, bool realTime = false)
    {
        Duration = seconds;
        _realTime = realTime;
    }

    public float Duration { get; set; }

    internal override void Begin(FrameClock clock) => _until = Now(clock) + Duration;

    internal override bool IsDone(FrameClock clock) => Now(clock) >= _until - 1e-9;

    private double Now(FrameClock clock) => _realTime ? clock.UnscaledTime : clock.GameTime;
}
