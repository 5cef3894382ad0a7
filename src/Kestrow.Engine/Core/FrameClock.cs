namespace Kestrow.Engine;

/// <summary>The time state behind <see cref="Time"/>; one per engine.</summary>
public sealed class FrameClock
{
    /// <summary>A frame longer than this (a stall, a debugger break) is simulated as this long.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Longest frame that still counts in full as real time (a suspended machine's wake-up does not).</summary>
    public const float MaxRealDeltaTime = 1f;

    public float DeltaTime { get; private set; }

    /// <summary>
    /// The frame's time as it passed (up to <see cref="MaxRealDeltaTime"/>), for waits that stand for real-world
    /// ones — a video's countdown: at a low frame rate the capped game step would stretch them.
    /// </summary>
    public float RealDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>The frame rate a clock paces to until the game sets another.</summary>
    public const int DefaultTargetFrameRate = 60;

    public int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    public void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        RealDeltaTime = MathF.Min(unscaledDelta, MaxRealDeltaTime);
        if (unscaledDelta > MaxDeltaTime) unscaledDelta = MaxDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
    }
}
