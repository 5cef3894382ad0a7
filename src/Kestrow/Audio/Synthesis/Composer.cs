/*
 * Turns a plan into a score in three stages: the chord text becomes one degree per bar, the melody
 * is written over those chords, and the accompaniment is written over the same chords. Pitches are
 * handled as scale steps counted from the tonic and become MIDI notes only when a note is added.
 * Times and lengths are in the plan's units, counted from the start of the tune. One seeded random
 * source runs through both writing stages, so the order and number of draws are part of the
 * result.
 */
namespace Kestrow.Audio.Synthesis;

/// <summary>
/// Writes a tune from its <see cref="TunePlan"/>: a melody that puts chord tones on the strong beats and moves by
/// step between them along an arched contour, with motifs repeated between related sections and a cadence at
/// the end of every phrase; and the accompaniment its style asks for. The same plan always gives the same score.
/// </summary>
public static class Composer
{
    /// <summary>
    /// Each cell is one bar of rhythm as note lengths in units. Jig and waltz cells add up to 6 and
    /// shanty cells to 8; a new cell must keep its style's sum, and the plan's UnitsPerBar must
    /// match it, or notes overlap or leave gaps at the bar line.
    /// </summary>
    private static readonly int[][] JigCells = { new[] { 2, 1, 2, 1 }, new[] { 1, 1, 1, 2, 1 }, new[] { 2, 1, 1, 1, 1 }, new[] { 1, 1, 1, 1, 1, 1 }, new[] { 2, 1, 3 }, new[] { 3, 2, 1 } };
    private static readonly int[][] JigCadences = { new[] { 2, 1, 3 }, new[] { 1, 1, 1, 3 }, new[] { 3, 3 } };
    private static readonly int[][] ShantyCells = { new[] { 2, 2, 2, 2 }, new[] { 1, 1, 2, 2, 2 }, new[] { 3, 1, 2, 2 }, new[] { 2, 1, 1, 2, 2 }, new[] { 3, 1, 3, 1 }, new[] { 2, 2, 1, 1, 2 } };
    private static readonly int[][] ShantyCadences = { new[] { 2, 2, 4 }, new[] { 3, 1, 4 }, new[] { 1, 1, 2, 4 } };
    private static readonly int[][] WaltzCells = { new[] { 2, 2, 2 }, new[] { 4, 2 }, new[] { 3, 1, 2 }, new[] { 2, 1, 1, 2 }, new[] { 1, 1, 2, 2 } };
    private static readonly int[][] WaltzCadences = { new[] { 6 }, new[] { 2, 4 } };

    /// <summary>Melody range in scale steps around the tonic (0).</summary>
    private const int LowStep = -3;
    /// <summary>
    /// Both ends are inclusive, so a search tries 12 steps. Step 7 is the tonic an octave up.
    /// </summary>
    private const int HighStep = 8;

    public static Score Compose(TunePlan plan)
    {
        var rng = new SynthRandom(plan.Seed);
        var chords = ParseChords(plan);
        var score = new Score();
        // The melody draws from the random source first. An extra draw there shifts the later
        // draws, and so the timing and loudness of the accompaniment.
        WriteMelody(plan, chords, rng, score[TunePart.Lead]);
        WriteAccompaniment(plan, chords, rng, score);
        return score;
    }

    /// <summary>Chord degree (0-based) per bar.</summary>
    public static int[] ParseChords(TunePlan plan)
    {
        var bars = new List<int>();
        foreach (var (name, text) in plan.Sections)
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Exactly four, because a section is taken as four bars everywhere else: the melody
            // starts section s at bar s * 4 and the accompaniment finds its section by bar / 4.
            if (parts.Length != 4) throw new ArgumentException($"Section {name} of {plan.Name} needs four chords");
            foreach (var p in parts)
            {
                int d = int.Parse(p, System.Globalization.CultureInfo.InvariantCulture);
                if (d is < 1 or > 7) throw new ArgumentException($"Chord {p} of {plan.Name} is not a scale degree");
                // Stored from 0, so that a degree is also a scale step: "1 4 5 1" becomes 0, 3, 4,
                // 0.
                bars.Add(d - 1);
            }
        }
        return bars.ToArray();
    }
    private sealed class Phrase
    {
        public readonly List<(int Bar, int Unit, int Length, int Step)> Notes = new();
    }

    private static void WriteMelody(TunePlan plan, int[] chords, SynthRandom rng, List<ScoreNote> lead)
    {
        var byName = new Dictionary<string, Phrase>();
        var byLetter = new Dictionary<char, Phrase>();
        int previous = 0;
        int lastInterval = 0;
        for (int s = 0; s < plan.Sections.Length; s++)
        {
            var (name, _) = plan.Sections[s];
            int firstBar = s * 4;
            bool last = s == plan.Sections.Length - 1;
            Phrase phrase;
            // A section name seen before reuses its phrase with the same steps and rhythm,
            // whatever its own chords are. Only the small random part of the loudness differs.
            if (byName.TryGetValue(name, out var same))
            {
                phrase = same;
            }
            else
            {
                // Sections whose names share a first letter are related: after "A1", a section
                // "A2" gets a new phrase that borrows the opening of A1's.
                byLetter.TryGetValue(name[0], out var related);
                phrase = NewPhrase(plan, chords, firstBar, related, name[0] == 'B', last, ref previous, ref lastInterval, rng);
                byName[name] = phrase;
                // TryAdd keeps the first phrase of each letter, so later relatives borrow from
                // that one and not from each other.
                byLetter.TryAdd(name[0], phrase);
            }
            foreach (var n in phrase.Notes)
            {
                double start = (firstBar + n.Bar) * plan.UnitsPerBar + n.Unit;
                lead.Add(new ScoreNote(start, n.Length, StepToMidi(plan, n.Step), Accent(plan, n.Unit) * rng.Range(0.9f, 1f)));
            }
            // A reused phrase skips NewPhrase, so the last step is recorded here for the next
            // phrase to continue from. The list is not empty, as each bar holds at least one note.
            previous = phrase.Notes[^1].Step;
        }
    }

    private static Phrase NewPhrase(TunePlan plan, int[] chords, int firstBar, Phrase? related, bool lifted, bool endsTune,
        ref int previous, ref int lastInterval, SynthRandom rng)
    {
        var phrase = new Phrase();
        var (cells, cadences) = Cells(plan.Style);
        // A related phrase lends its first two bars: the same rhythm, and the same notes where they fit the chords.
        int borrowed = related != null ? 2 : 0;
        if (related != null)
        {
            foreach (var n in related.Notes)
            {
                // Notes are stored in bar order, so the first one past the borrowed bars ends the
                // copy.
                if (n.Bar >= borrowed) break;
                int step = n.Step;
                // Only strong beats are corrected to the new chord; notes between them are kept
                // even when they clash, as passing notes.
                if (IsStrong(plan.Style, n.Unit) && !IsChordTone(step, chords[firstBar + n.Bar]))
                    step = Nearest(step, chords[firstBar + n.Bar]);
                phrase.Notes.Add((n.Bar, n.Unit, n.Length, step));
                lastInterval = step - previous;
                previous = step;
            }
        }
        int[]? firstCell = null;
        for (int bar = borrowed; bar < 4; bar++)
        {
            int chord = chords[firstBar + bar];
            int[] cell;
            // The last bar takes a cadence rhythm. In a phrase that borrows nothing, bar 2 has an
            // even chance of repeating the rhythm of bar 0; in a borrowing phrase bar 2 is the
            // first new bar, so there is no cell to repeat yet.
            if (bar == 3) cell = rng.Pick(cadences);
            else if (bar == 2 && firstCell != null && rng.Chance(0.5f)) cell = firstCell;
            else cell = rng.Pick(cells);
            firstCell ??= cell;
            int unit = 0;
            for (int k = 0; k < cell.Length; k++)
            {
                bool cadence = bar == 3 && k == cell.Length - 1;
                float progress = (bar * plan.UnitsPerBar + unit) / (4f * plan.UnitsPerBar);
                // The arch the melody leans towards. It starts at step 1 (3 when lifted), peaks 4
                // steps higher at the start of bar 2, where progress is 0.5, and sinks back
                // towards the end.
                float target = (lifted ? 3f : 1f) + 4f * MathF.Sin(MathF.PI * progress);
                int step = cadence
                    ? Cadence(chord, endsTune, target, previous)
                    : Choose(plan.Style, unit, chord, previous, lastInterval, target, rng);
                phrase.Notes.Add((bar, unit, cell[k], step));
                lastInterval = step - previous;
                previous = step;
                unit += cell[k];
            }
        }
        return phrase;
    }

    /// <summary>
    /// Gives each allowed step a cost and takes the cheapest. Some chord tone is always in range,
    /// so the starting value of best is always replaced.
    /// </summary>
    private static int Choose(TuneStyle style, int unit, int chord, int previous, int lastInterval, float target, SynthRandom rng)
    {
        bool strong = IsStrong(style, unit);
        int best = previous;
        float bestCost = float.MaxValue;
        for (int p = LowStep; p <= HighStep; p++)
        {
            bool tone = IsChordTone(p, chord);
            int interval = p - previous;
            int size = Math.Abs(interval);
            if (strong && !tone) continue;
            // Off the strong beats, a note outside the chord is allowed only one step from the
            // previous note.
            if (!tone && size != 1) continue;
            float cost = size * 0.7f;
            if (size > 4) cost += 6f;
            // Repeating a note costs 3, or 8 if the last move was a repeat as well. The next line
            // charges for going on in the same direction after a leap of three or more steps.
            if (size == 0) cost += lastInterval == 0 ? 8f : 3f;
            if (Math.Abs(lastInterval) >= 3 && Math.Sign(interval) == Math.Sign(lastInterval)) cost += 2.5f;
            cost += MathF.Abs(p - target) * 0.45f;
            // Drawn only for steps that passed the filters above, so changing a filter also
            // changes the later draws. The spread of 2.2 can overturn small differences in cost
            // but rarely the 6 added for a wide leap.
            cost += rng.NextFloat() * 2.2f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = p;
            }
        }
        return best;
    }

    /// <summary>A phrase ends on the chord's root (or third), near where the melody is; the tune's last phrase
    /// ends as low as it comfortably can, ready to lead back to the start.</summary>
    private static int Cadence(int chord, bool endsTune, float target, int previous)
    {
        int best = previous;
        float bestCost = float.MaxValue;
        for (int p = LowStep; p <= HighStep; p++)
        {
            int degree = Mod(p, 7);
            bool root = degree == chord;
            bool third = degree == Mod(chord + 2, 7);
            if (!root && !third) continue;
            // The last phrase is pulled towards step 1, others at half weight towards half the
            // target. With chord 0, previous 2 and endsTune, the root at 0 costs 2 + 1 = 3 and the
            // third at 2 costs 1.5 + 1 = 2.5, so the third wins.
            float cost = Math.Abs(p - previous) + (root ? 0f : 1.5f) + (endsTune ? MathF.Abs(p - 1f) : MathF.Abs(p - target * 0.5f) * 0.5f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = p;
            }
        }
        return best;
    }

    private static float Accent(TunePlan plan, int unit)
    {
        if (unit == 0) return 1f;
        return IsStrong(plan.Style, unit) ? 0.9f : 0.78f;
    }

    private static bool IsStrong(TuneStyle style, int unit) => style switch
    {
        TuneStyle.Jig => unit % 3 == 0,
        TuneStyle.Shanty => unit % 2 == 0,
        _ => unit % 2 == 0,
    };

    private static (int[][] Cells, int[][] Cadences) Cells(TuneStyle style) => style switch
    {
        TuneStyle.Jig => (JigCells, JigCadences),
        TuneStyle.Shanty => (ShantyCells, ShantyCadences),
        _ => (WaltzCells, WaltzCadences),
    };

    /// <summary>
    /// Chord tones lie 0, 2 or 4 steps above the root in any octave: step 8 over chord 4 gives 4,
    /// its fifth.
    /// </summary>
    private static bool IsChordTone(int step, int chord)
    {
        int d = Mod(step - chord, 7);
        return d is 0 or 2 or 4;
    }

    /// <summary>
    /// Expects a step outside the chord, as the search starts one step away. Below is tried before
    /// above: step 2 over chord 3 rejects 1 and moves to 3.
    /// </summary>
    private static int Nearest(int step, int chord)
    {
        for (int delta = 1; delta < 4; delta++)
        {
            if (IsChordTone(step - delta, chord) && step - delta >= LowStep) return step - delta;
            if (IsChordTone(step + delta, chord) && step + delta <= HighStep) return step + delta;
        }
        return step;
    }

    /// <summary>
    /// C#'s % keeps the sign of a negative number, which would break the scale index: -3 % 7 is -3,
    /// while this gives 4.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;

    /// <summary>
    /// Floor, not integer division, puts negative steps in the octave below. With Tonic 60 and
    /// Scale[4] of 7, step -3 gives 60 + 7 - 12 = 55.
    /// </summary>
    private static int StepToMidi(TunePlan plan, int step) => plan.Tonic + plan.Scale[Mod(step, 7)] + 12 * (int)Math.Floor(step / 7.0);

    /// <summary>MIDI notes of a chord's root, third and fifth, shifted by whole octaves.</summary>
    private static int[] Triad(TunePlan plan, int chord, int octaveShift)
    {
        var notes = new int[3];
        for (int i = 0; i < 3; i++) notes[i] = StepToMidi(plan, chord + 2 * i) + 12 * octaveShift;
        return notes;
    }
    private static void WriteAccompaniment(TunePlan plan, int[] chords, SynthRandom rng, Score score)
    {
        int u = plan.UnitsPerBar;
        int[]? voicing = null;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int chord = chords[bar];
            // Wraps to the first bar, so the last bar leads back into a repeat of the tune.
            int next = chords[(bar + 1) % chords.Length];
            double t0 = bar * u;
            // Each voicing is passed into the next bar's search so the chords move little.
            voicing = Voice(plan, chord, voicing, plan.Style == TuneStyle.Shanty ? 52 : 57, plan.Style == TuneStyle.Shanty ? 67 : 71);
            int root = Bass(plan, chord);
            int fifth = Bass(plan, chord + 4);
            bool lifted = plan.Sections[bar / 4].Name[0] == 'B';
            switch (plan.Style)
            {
                case TuneStyle.Jig:
                    score[TunePart.Bass].Add(new ScoreNote(t0, 2.6, root, 1f));
                    score[TunePart.Bass].Add(new ScoreNote(t0 + 3, 2.6, fifth, 0.8f));
                    foreach (var n in voicing)
                    {
                        score[TunePart.Chords].Add(new ScoreNote(t0 + 0.02, 2.5, n, 0.85f));
                        score[TunePart.Chords].Add(new ScoreNote(t0 + 3.02, 2.5, n, 0.7f));
                    }
                    float[] vel = { 1f, 0.32f, 0.5f, 0.78f, 0.32f, 0.5f };
                    float[] tone = { 1f, 1.55f, 1.35f, 1.05f, 1.55f, 1.35f };
                    for (int k = 0; k < 6; k++)
                        score[TunePart.Drum].Add(new ScoreNote(t0 + k + Jitter(rng), 1, 0, vel[k] * rng.Range(0.88f, 1f), tone[k]));
                    break;
                case TuneStyle.Shanty:
                    score[TunePart.Bass].Add(new ScoreNote(t0, 3.6, root, 1f));
                    score[TunePart.Bass].Add(new ScoreNote(t0 + 4, 1.8, fifth, 0.85f));
                    score[TunePart.Bass].Add(new ScoreNote(t0 + 6, 1.8, Passing(plan, chord, next), 0.75f));
                    // Strums on units 2 and 6, between the bass notes on 0 and 4. Each string
                    // enters 0.045 units after the one before and a little softer.
                    foreach (double beat in new[] { 2.0, 6.0 })
                    {
                        for (int i = 0; i < voicing.Length; i++)
                            score[TunePart.Guitar].Add(new ScoreNote(t0 + beat + i * 0.045, 1.5, voicing[i], 0.9f - 0.08f * i));
                    }
                    score[TunePart.Stomp].Add(new ScoreNote(t0 + Jitter(rng), 1, 0, 1f));
                    score[TunePart.Stomp].Add(new ScoreNote(t0 + 4 + Jitter(rng), 1, 0, 0.9f));
                    score[TunePart.Drum].Add(new ScoreNote(t0 + 2 + Jitter(rng), 1, 0, 0.6f, 1.3f));
                    score[TunePart.Drum].Add(new ScoreNote(t0 + 6 + Jitter(rng), 1, 0, 0.6f, 1.3f));
                    score[TunePart.Drum].Add(new ScoreNote(t0 + 7 + Jitter(rng), 1, 0, 0.25f, 1.6f));
                    if (lifted)
                    {
                        foreach (var n in voicing) score[TunePart.Pad].Add(new ScoreNote(t0, u - 0.2, n, 0.7f));
                    }
                    break;
                default:
                    score[TunePart.Bass].Add(new ScoreNote(t0, 5.5, root, 1f));
                    var triad = Triad(plan, chord, -1);
                    int low = triad[0];
                    while (low < 50) low += 12;
                    while (low >= 62) low -= 12;
                    // Root, fifth, octave and the third above it, with the root folded into 50 to
                    // 61. A triad of 57, 60, 64 gives 57, 64, 69, 72, which the arpeggio climbs
                    // and descends.
                    int[] strings = { low, low + Mod(triad[2] - triad[0], 12), low + 12, low + 12 + Mod(triad[1] - triad[0], 12) };
                    int[] arpeggio = { 0, 1, 2, 3, 2, 1 };
                    for (int k = 0; k < 6; k++)
                        score[TunePart.Guitar].Add(new ScoreNote(t0 + k + Jitter(rng), k == 0 ? 2.5 : 1.6, strings[arpeggio[k]], k == 0 ? 0.9f : 0.7f));
                    score[TunePart.Drum].Add(new ScoreNote(t0 + Jitter(rng), 1, 0, 0.55f, 1f));
                    foreach (int k in new[] { 2, 4 })
                        score[TunePart.Shaker].Add(new ScoreNote(t0 + k + Jitter(rng), 1, 0, 0.8f));
                    foreach (int k in new[] { 3, 5 })
                        score[TunePart.Shaker].Add(new ScoreNote(t0 + k + Jitter(rng), 1, 0, 0.4f));
                    if (lifted)
                    {
                        foreach (var n in voicing) score[TunePart.Pad].Add(new ScoreNote(t0, u - 0.2, n, 0.7f));
                    }
                    break;
            }
        }
    }

    private static double Jitter(SynthRandom rng) => rng.Range(-0.02f, 0.02f);

    /// <summary>The chord's root in the bass register (E2 to D#3).</summary>
    private static int Bass(TunePlan plan, int step)
    {
        // The window from 40 to 51 is exactly 12 semitones wide, so each pitch has one place in it
        // and the second loop cannot undo the first.
        int n = StepToMidi(plan, step);
        while (n >= 52) n -= 12;
        while (n < 40) n += 12;
        return n;
    }

    /// <summary>A scale step next to the coming chord's root, approached from below or above.</summary>
    private static int Passing(TunePlan plan, int chord, int next)
    {
        // All three notes are folded into the bass window separately, so a neighbour can land at
        // its far end. The checks on side and distance reject those, and the current chord's fifth
        // is used when neither neighbour fits.
        int target = Bass(plan, next);
        int below = Bass(plan, next - 1);
        int above = Bass(plan, next + 1);
        if (below < target && target - below <= 2) return below;
        if (above > target && above - target <= 2) return above;
        return Bass(plan, chord + 4);
    }

    /// <summary>The chord's three notes in the inversion closest to the previous chord, inside [low, high].</summary>
    private static int[] Voice(TunePlan plan, int chord, int[]? previous, int low, int high)
    {
        int[]? best = null;
        int bestCost = int.MaxValue;
        for (int inversion = 0; inversion < 3; inversion++)
        {
            for (int octave = -3; octave <= 2; octave++)
            {
                var v = new int[3];
                // Notes that wrap past the fifth go up an octave: inversion 1 is third, fifth,
                // then root + 12.
                for (int i = 0; i < 3; i++) v[i] = StepToMidi(plan, chord + 2 * ((i + inversion) % 3)) + 12 * octave + (i + inversion >= 3 ? 12 : 0);
                // Sorting makes the range check valid and lets the cost compare lowest with
                // lowest, middle with middle and highest with highest.
                Array.Sort(v);
                if (v[0] < low || v[2] > high) continue;
                int cost = 0;
                // With a previous chord the cost is the total movement in semitones; for the first
                // bar it is the distance of the lowest note from the middle of the range, such as
                // 64 for 57 to 71.
                if (previous != null) for (int i = 0; i < 3; i++) cost += Math.Abs(v[i] - previous[i]);
                else cost = Math.Abs(v[0] - (low + high) / 2);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = v;
                }
            }
        }
        return best ?? Triad(plan, chord, -1);
    }
}
