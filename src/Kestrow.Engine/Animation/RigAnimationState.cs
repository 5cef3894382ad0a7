namespace Kestrow.Engine.Animation;

/// <summary>The tracks of a <see cref="RigSkeleton"/>: each plays one animation, applied in track order.</summary>
public sealed class RigAnimationState
{
    private readonly RigSkeleton _skeleton;
    private TrackEntry?[] _tracks = new TrackEntry?[4];
    // Each track's entry, kept while the track is cleared, for its next play.
    private TrackEntry?[] _spare = new TrackEntry?[4];

    internal RigAnimationState(RigSkeleton skeleton)
    {
        _skeleton = skeleton;
    }

    // Track 0's entry is made as the skeleton is built, so the first play of a pooled object makes none.
    internal void PrepareFirstTrack(RigAnimation animation) => _spare[0] ??= new TrackEntry(0, animation, false);

    /// <summary>Speed of every track, on top of each entry's own.</summary>
    public float TimeScale { get; set; } = 1f;

    public int TrackCount => _tracks.Length;

    /// <summary>Starts the named animation from its beginning on a track, replacing what played there.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var animation = _skeleton.FindAnimation(name)
            ?? throw new ArgumentException($"Skeleton '{_skeleton.Name}' has no animation '{name}'", nameof(name));
        return SetAnimation(track, animation, loop);
    }

    public TrackEntry SetAnimation(int track, RigAnimation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (track >= _tracks.Length)
        {
            int size = Math.Max(track + 1, _tracks.Length * 2);
            Array.Resize(ref _tracks, size);
            Array.Resize(ref _spare, size);
        }
        var entry = _tracks[track] ?? _spare[track];
        if (entry == null) entry = new TrackEntry(track, animation, loop);
        else entry.Restart(animation, loop);
        _tracks[track] = entry;
        _spare[track] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Length ? _tracks[track] : null;

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Length) _tracks[track] = null;
    }

    public void ClearTracks() => Array.Clear(_tracks);

    /// <summary>Advances every track by <paramref name="delta"/> seconds of game time.</summary>
    public void Update(float delta)
    {
        float scaled = delta * TimeScale;
        for (int i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry != null) entry.Time += scaled * entry.TimeScale;
        }
    }

    /// <summary>Poses the skeleton for the tracks' current times.</summary>
    public void Apply()
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            entry?.Animation.Apply?.Invoke(_skeleton, entry);
        }
    }
}
