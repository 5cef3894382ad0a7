namespace Kestrow.Audio;

/// <summary>A group of interchangeable clips, one picked at random per play, with a cooldown for the whole group.</summary>
public sealed class AudioClips
{
    public AudioClipAdjustable[] clips = Array.Empty<AudioClipAdjustable>();

    /// <summary>Seconds during which no clip of the group is played again; 0 or less for none.</summary>
    public float groupCooldown;

    private int _id;
    private bool _isIdCalculated;

    /// <summary>The sum of the group's clip ids (computed once): the key of the group's cooldown.</summary>
    public int Id
    {
        get
        {
            if (_isIdCalculated) return _id;
            int sum = 0;
            foreach (var c in clips)
                if (c?.audioClip != null) sum += c.audioClip.Id;
            _id = sum;
            _isIdCalculated = true;
            return _id;
        }
    }

    public bool IsSet => clips != null && clips.Length > 0;

    /// <summary>A uniformly chosen clip, or none for an empty group.</summary>
    public AudioClipAdjustable? RandomClip => IsSet ? clips[SoundRandom.Next(clips.Length)] : null;
}
