namespace Kestrow.Audio;

/// <summary>A running volume fade, stepped once a frame by its owner (no allocation, unlike a timed sequence).</summary>
internal struct FadeState
{
    public bool Running;

    /// <summary>Seconds counted so far, or the real time the fade started at.</summary>
    public double Time;

    public float Volume;

    /// <summary>The frame in which the fade last stepped, so it steps once a frame however it was started.</summary>
    public int Frame;
}
