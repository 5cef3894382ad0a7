namespace Kestrow.Engine;

/// <summary>
/// What a timed sequence yields. <c>yield return null</c> (or <see cref="NextFrame"/>) waits one frame;
/// the others wait for game seconds, real seconds, the end of the frame or a condition.
/// </summary>
public abstract class Wait
{
    public static readonly Wait? NextFrame = null;

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Unscaled seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal virtual void Begin(FrameClock clock) { }

    internal abstract bool IsDone(FrameClock clock);

    internal virtual bool AtEndOfFrame => false;

    private sealed class EndOfFrameWait : Wait
    {
        internal override bool IsDone(FrameClock clock) => true;
        internal override bool AtEndOfFrame => true;
    }

    private sealed class UntilWait : Wait
    {
        private readonly Func<bool> _condition;

        public UntilWait(Func<bool> condition) => _condition = condition;

        internal override bool IsDone(FrameClock clock) => _condition();
    }
}
