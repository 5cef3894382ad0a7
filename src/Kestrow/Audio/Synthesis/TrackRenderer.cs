namespace Kestrow.Audio.Synthesis;

/// <summary>Plays a <see cref="Score"/> on the band into a looping stereo track, adds the room and levels it.</summary>
public static class TrackRenderer
{
    public const float PeakLevel = 0.89f;

    /// <summary>Interleaved stereo samples, exactly one loop long.</summary>
    public static float[] Render(TunePlan plan, Score score)
    {
        int frames = Dsp.Frames(plan.Seconds);
        var parts = Enum.GetValues<TunePart>();
        // One part at a time into one buffer, mixed in as it is done: two tracks' worth of memory instead of one
        // per part, and the same sums in the same order as rendering them side by side.
        var mix = new StereoTrack(frames);
        var part = new StereoTrack(frames);
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) part.Clear();
            RenderPart(plan, parts[i], score[parts[i]], part, new SynthRandom(plan.Seed * 31 + (ulong)i + 1));
            mix.Mix(part, 1f);
        }
        mix.RemoveDc();
        new StereoReverb(size: 0.72f, damping: 0.5f).ApplyToLoop(mix, plan.Room);
        var samples = mix.ToInterleaved();
        Dsp.NormalizePeak(samples, PeakLevel);
        return samples;
    }

    private static void RenderPart(TunePlan plan, TunePart part, List<ScoreNote> notes, StereoTrack track, SynthRandom rng)
    {
        float unit = plan.EighthSeconds;
        // A few takes of each stroke are enough: a player's hits differ that little.
        var takes = new Dictionary<float, float[][]>();
        float[] Take(float tone)
        {
            if (!takes.TryGetValue(tone, out var set))
            {
                set = new float[4][];
                for (int i = 0; i < set.Length; i++)
                {
                    set[i] = part switch
                    {
                        TunePart.Drum => Percussion.Drum(1f, tone, rng),
                        TunePart.Stomp => Percussion.Stomp(1f, rng),
                        _ => Percussion.Shaker(1f, rng),
                    };
                }
                takes[tone] = set;
            }
            return set[rng.Next(set.Length)];
        }

        foreach (var n in notes)
        {
            long start = Dsp.Frames((float)(n.Start * unit));
            float seconds = (float)(n.Length * unit);
            float f = Dsp.MidiToHz(n.Midi);
            switch (part)
            {
                case TunePart.Lead:
                    Lead(plan.Lead, f, seconds, n.Velocity, rng, track, start);
                    break;
                case TunePart.Chords:
                    track.AddMono(start, Reed.Note(f, seconds, n.Velocity, 0.18f, rng), 0.15f, -0.35f);
                    break;
                case TunePart.Pad:
                    track.AddMono(start, Reed.Note(f, seconds, n.Velocity, 0.05f, rng), 0.05f, 0.3f);
                    break;
                case TunePart.Bass:
                    track.AddMono(start, PluckedString.Note(f, seconds, n.Velocity, 0.15f, 1.4f, 1100f, rng), 0.55f, 0f);
                    break;
                case TunePart.Guitar:
                    track.AddMono(start, PluckedString.Note(f, seconds, n.Velocity, 0.35f, 2f, 3200f, rng), 0.2f, 0.35f);
                    break;
                case TunePart.Drum:
                    track.AddMono(start, Take(n.Tone), 0.34f * n.Velocity, 0.05f);
                    break;
                case TunePart.Stomp:
                    track.AddMono(start, Take(1f), 0.45f * n.Velocity, -0.05f);
                    break;
                case TunePart.Shaker:
                    track.AddMono(start, Take(1f), 0.06f * n.Velocity, 0.4f);
                    break;
            }
        }
    }

    private static void Lead(LeadVoice voice, float f, float seconds, float velocity, SynthRandom rng, StereoTrack track, long start)
    {
        // Notes are slightly detached: the tongue stops each one a moment before the next.
        float held = MathF.Max(0.05f, seconds - 0.03f);
        switch (voice)
        {
            case LeadVoice.Whistle:
                track.AddMono(start, Whistle.Note(f, held, velocity, 0.6f, rng), 0.27f, 0.1f);
                break;
            case LeadVoice.LowWhistle:
                track.AddMono(start, Whistle.Note(f, held, velocity, 0.7f, rng), 0.38f, 0.05f);
                break;
            default:
                track.AddMono(start, Reed.Note(f, held, velocity, 0.42f, rng), 0.3f, 0.1f);
                break;
        }
    }
}
