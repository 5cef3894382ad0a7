/*
 * Keeps one growable note list per tune part, handed out directly for callers to fill.
 */
namespace Kestrow.Audio.Synthesis;

/// <summary>The notes of a tune, part by part.</summary>
public sealed class Score
{
    private readonly List<ScoreNote>[] _parts;

    public Score()
    {
        // The indexer casts the part to an index, so TunePart values must run from 0 without gaps.
        _parts = new List<ScoreNote>[Enum.GetValues<TunePart>().Length];
        for (int i = 0; i < _parts.Length; i++) _parts[i] = new List<ScoreNote>();
    }

    public List<ScoreNote> this[TunePart part] => _parts[(int)part];

    public int NoteCount
    {
        get
        {
            int n = 0;
            foreach (var p in _parts) n += p.Count;
            return n;
        }
    }
}
