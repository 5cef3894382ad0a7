namespace Kestrow.Audio.Synthesis;

/// <summary>The harbour's three tunes, each a little over half a minute and looping.</summary>
public static class HarbourTunes
{
    /// <summary>A bright jig in D for whistle, concertina, bass and frame drum.</summary>
    public static readonly TunePlan Morning = new()
    {
        Name = "bay_track_1",
        Seed = 1707,
        Style = TuneStyle.Jig,
        EighthSeconds = 60f / 228f,
        Tonic = 74,
        Scale = TunePlan.Major,
        Lead = LeadVoice.Whistle,
        Room = 0.2f,
        Sections = new[]
        {
            ("A", "1 4 1 5"), ("A2", "1 4 5 1"), ("B", "6 4 1 5"), ("B2", "6 4 5 5"), ("A", "1 4 1 5"), ("A3", "1 4 5 5"),
        },
    };

    /// <summary>A modal work song in A for concertina, strummed guitar, bass and stamping feet.</summary>
    public static readonly TunePlan Windward = new()
    {
        Name = "bay_track_2",
        Seed = 4242,
        Style = TuneStyle.Shanty,
        EighthSeconds = 60f / 208f,
        Tonic = 69,
        Scale = TunePlan.Dorian,
        Lead = LeadVoice.Concertina,
        Room = 0.22f,
        Sections = new[] { ("A", "1 7 1 5"), ("A2", "1 7 4 1"), ("B", "3 7 1 5"), ("A3", "1 7 4 5") },
    };

    /// <summary>A slow waltz in G for low whistle and guitar, for the evening quay.</summary>
    public static readonly TunePlan Lantern = new()
    {
        Name = "bay_track_3",
        Seed = 9031,
        Style = TuneStyle.Waltz,
        EighthSeconds = 60f / 252f,
        Tonic = 67,
        Scale = TunePlan.Major,
        Lead = LeadVoice.LowWhistle,
        Room = 0.3f,
        Sections = new[]
        {
            ("A", "1 6 4 5"), ("A2", "1 6 2 5"), ("B", "4 1 4 5"), ("B2", "4 1 2 5"), ("A", "1 6 4 5"), ("A3", "1 4 5 5"),
        },
    };

    public static IReadOnlyList<TunePlan> All { get; } = new[] { Morning, Windward, Lantern };
}
