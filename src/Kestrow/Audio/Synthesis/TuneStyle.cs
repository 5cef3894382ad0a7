namespace Kestrow.Audio.Synthesis;

/// <summary>The groove of a tune, which also fixes its metre and how the band accompanies it.</summary>
public enum TuneStyle
{
    /// <summary>6/8, drum on every eighth, reed chords on the two beats.</summary>
    Jig = 0,

    /// <summary>4/4, stomp on 1 and 3, strummed chords on 2 and 4.</summary>
    Shanty = 1,

    /// <summary>3/4, guitar arpeggios, a soft drum on the downbeat and a shaker.</summary>
    Waltz = 2,
}
