namespace Kestrow.Engine.Animation;

/// <summary>One animation playing on one track of a <see cref="RigAnimationState"/>.</summary>
public sealed class TrackEntry
{
    private float _time;

    internal TrackEntry(int trackIndex, RigAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public RigAnimation Animation { get; private set; }

    /// <summary>Counts the plays started on this entry: a track keeps one entry and starts each new play on it
    /// (a pirate's shots and wakes make no garbage), so a new play shows as a new number, not a new object.</summary>
    public int Plays { get; private set; } = 1;

    internal void Restart(RigAnimation animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        TimeScale = 1f;
        _time = 0;
        Plays++;
    }

    public bool Loop { get; set; }

    /// <summary>Speed of this entry; 0 freezes it on its current frame.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played since the entry was set (scaled), not wrapped by looping.</summary>
    public float Time
    {
        get => _time;
        set => _time = value < 0 ? 0 : value;
    }

    /// <summary>Position inside the animation in seconds: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float length = Animation.Length;
            if (length <= 0) return 0;
            return Loop ? _time % length : MathF.Min(_time, length);
        }
    }

    /// <summary><see cref="AnimationTime"/> as a share of the length, in [0, 1].</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Animation.Length;
            return length <= 0 ? 1f : AnimationTime / length;
        }
    }

    /// <summary>True once one whole pass has played (for a looping entry: after its first loop).</summary>
    public bool IsComplete => _time >= Animation.Length;

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
