namespace Kestrow.Audio.Synthesis;

/// <summary>
/// What a harbour tune is made of: key, groove, tempo, lead instrument and its form. Each section is four bars
/// with one chord per bar, written as scale degrees 1–7 ("1 4 1 5"); sections that share a first letter share
/// their opening melody ("A", "A2"), and a repeated name repeats the section's melody whole.
/// </summary>
public sealed class TunePlan
{
    public required string Name { get; init; }
    public required ulong Seed { get; init; }
    public required TuneStyle Style { get; init; }

    /// <summary>Length of an eighth note in seconds.</summary>
    public required float EighthSeconds { get; init; }

    /// <summary>MIDI note of the tonic in the melody's octave.</summary>
    public required int Tonic { get; init; }

    /// <summary>Semitones of the seven scale degrees above the tonic.</summary>
    public required int[] Scale { get; init; }

    public required LeadVoice Lead { get; init; }

    /// <summary>(name, chords) per four-bar section, in playing order.</summary>
    public required (string Name, string Chords)[] Sections { get; init; }

    /// <summary>Reverb amount, 0 to 1.</summary>
    public float Room { get; init; } = 0.22f;

    public int UnitsPerBar => Style == TuneStyle.Shanty ? 8 : 6;
    public int Bars => Sections.Length * 4;
    public int Units => Bars * UnitsPerBar;
    public float Seconds => Units * EighthSeconds;

    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
}
