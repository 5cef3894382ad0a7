/*
 * Checks synthesised music by its numbers: loops that wrap, the tuning of a plucked string and the
 * notes of composed melodies. The loop tests rely on StereoTrack taking positions past its end as
 * positions from its start, and Noisy and Rotated build their input that way. The pitch test
 * measures a rendered note by autocorrelation in Pitch, while the melody test reads composed notes
 * without rendering sound. Random sources have fixed seeds, so runs see the same samples.
 */
using Kestrow.Audio.Synthesis;

namespace Kestrow.Tests.Audio;

public sealed class SynthesisTests
{
    private static StereoTrack Noisy(int frames, int burstAt)
    {
        var rng = new SynthRandom(5);
        var t = new StereoTrack(frames);
        for (int i = 0; i < 4000; i++) t.Add(burstAt + i, rng.Signed(), rng.Signed());
        return t;
    }

    private static StereoTrack Rotated(StereoTrack t, int by)
    {
        var r = new StereoTrack(t.Length);
        for (int i = 0; i < t.Length; i++) r.Add(i + by, t.Left[i], t.Right[i]);
        return r;
    }

    [Fact]
    public void Loop_effects_treat_the_loop_as_a_circle_so_rotating_the_input_only_rotates_the_output()
    {
        const int frames = 88200, shift = 30011;
        // The burst is 4000 frames long and starts 2000 before the end, so it wraps onto frames 0
        // to 1999. Frames 4000 to 7999, measured last, hold none of it directly, only its
        // reverberation.
        var a = Noisy(frames, frames - 2000);
        var b = Rotated(a, shift);
        foreach (var t in new[] { a, b })
        {
            t.RemoveDc();
            new StereoReverb(0.72f, 0.5f).ApplyToLoop(t, 0.3f);
        }
        // The effects have already changed a in place, so this is its output rotated, to set
        // against the output of the rotated input.
        var expected = Rotated(a, shift);
        float worst = 0f;
        for (int i = 0; i < frames; i++) worst = MathF.Max(worst, MathF.Abs(expected.Left[i] - b.Left[i]));
        Assert.True(worst < 0.01f, $"the loop's effects depend on where it starts (difference {worst})");

        // The burst near the end rings on into the start of the loop.
        Assert.True(Dsp.Rms(a.Left.AsSpan(4000, 4000)) > 0.01f);
    }

    [Fact]
    public void Notes_written_past_the_end_of_a_loop_continue_at_its_start()
    {
        var t = new StereoTrack(1000);
        // The 300 samples cover frames 900 to 999 and then 0 to 199, so 950 and 150 are inside the
        // note and 250 is past its end.
        t.AddMono(900, Enumerable.Repeat(1f, 300).ToArray(), 1f, 0f);
        Assert.True(t.Left[950] > 0.7f);
        Assert.True(t.Left[150] > 0.7f);
        Assert.Equal(0f, t.Left[250]);
    }

    [Theory]
    [InlineData(41.2f)]
    [InlineData(110f)]
    [InlineData(392f)]
    [InlineData(880f)]
    public void A_plucked_string_sounds_at_its_pitch(float freq)
    {
        var note = PluckedString.Note(freq, 1f, 1f, 0.3f, 2f, 6000f, new SynthRandom(1));
        float measured = Pitch(note.AsSpan(Dsp.Frames(0.2f), Dsp.Frames(0.5f)), freq);
        float cents = 1200f * MathF.Log2(measured / freq);
        Assert.InRange(cents, -5f, 5f);
    }

    /// <summary>The period with the strongest autocorrelation near the expected one, refined between samples.</summary>
    private static float Pitch(ReadOnlySpan<float> x, float expected)
    {
        int p0 = (int)(Dsp.SampleRate / expected);
        int lo = (int)(p0 * 0.9f), hi = (int)(p0 * 1.1f) + 2;
        var r = new double[hi + 2];
        // One lag beyond either end of the search is filled too, so the best lag has a neighbour
        // on both sides for the refinement.
        for (int lag = lo - 1; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < x.Length; i++) sum += x[i] * x[i + lag];
            r[lag] = sum;
        }
        int best = lo;
        for (int lag = lo; lag <= hi; lag++) if (r[lag] > r[best]) best = lag;
        double a = r[best - 1], b = r[best], c = r[best + 1];
        // Peak of the parabola through the three points, relative to best: 8, 10, 9 give 0.5 * -1
        // / -3, about 0.17 of a sample towards the longer lag.
        double offset = 0.5 * (a - c) / (a - 2 * b + c);
        return (float)(Dsp.SampleRate / (best + offset));
    }

    [Fact]
    public void Melodies_put_chord_tones_on_the_strong_beats_and_stay_in_range()
    {
        foreach (var plan in HarbourTunes.All)
        {
            var chords = Composer.ParseChords(plan);
            foreach (var note in Composer.Compose(plan)[TunePart.Lead])
            {
                int unit = (int)note.Start % plan.UnitsPerBar;
                bool strong = plan.Style == TuneStyle.Jig ? unit % 3 == 0 : unit % 2 == 0;
                Assert.InRange(note.Midi, plan.Tonic - 7, plan.Tonic + 14);
                if (!strong) continue;
                int chord = chords[(int)note.Start / plan.UnitsPerBar];
                int rootPitch = plan.Scale[chord];
                // The remainder of a negative number is negative in C#, so 12 is added and the
                // remainder taken again: -7 becomes 5.
                int interval = ((note.Midi - plan.Tonic - rootPitch) % 12 + 12) % 12;
                // Every second scale degree from the root, wrapped at seven. In a major scale (0 2
                // 4 5 7 9 11), chord 4 has root 7, third 11 and fifth 2, which gives 0, 4, 7.
                var triad = new[] { 0, (plan.Scale[(chord + 2) % 7] - rootPitch + 12) % 12, (plan.Scale[(chord + 4) % 7] - rootPitch + 12) % 12 };
                Assert.Contains(interval, triad);
            }
        }
    }
}
