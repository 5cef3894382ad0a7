namespace Kestrow.Audio.Synthesis;

/// <summary>A line of a score, rendered by one instrument.</summary>
public enum TunePart
{
    Lead = 0,
    Chords = 1,
    Bass = 2,
    Guitar = 3,
    Drum = 4,
    Stomp = 5,
    Shaker = 6,
    Pad = 7,
}
