namespace Kestrow.Engine.Animation;

/// <summary>
/// One named animation of a <see cref="RigSkeleton"/>: its length in seconds and the step that poses the
/// skeleton's entity for a track entry's current time.
/// </summary>
public sealed class RigAnimation
{
    public RigAnimation(string name, float length, Action<RigSkeleton, TrackEntry>? apply = null)
    {
        Name = name;
        Length = length < 0 ? 0 : length;
        Apply = apply;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Called every frame the animation plays, after the track's time has advanced.</summary>
    public Action<RigSkeleton, TrackEntry>? Apply { get; }

    public override string ToString() => Name;
}
