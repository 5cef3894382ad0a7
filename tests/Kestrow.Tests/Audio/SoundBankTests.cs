/*
 * Checks the synthesized sound bank: clip names and levels, loop seams, reuse of the disk cache,
 * repeatable composing, WAV export and the shipped sound configuration. The fixture makes the bank
 * once, and the tests share it and its cache folder through _bank and _fixture. Effects and tracks
 * are read together through All. The cache test spoils files in the shared folder and relies on
 * Generate to write them anew, so the folder is whole again when it ends.
 */
using Kestrow.Audio;
using Kestrow.Audio.Synthesis;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Platform;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Audio;

[SideBySide]
public sealed class SoundBankTests : IClassFixture<SoundBankFixture>
{
    private readonly SoundBankFixture _fixture;
    private readonly SoundBank _bank;

    public SoundBankTests(SoundBankFixture fixture)
    {
        _fixture = fixture;
        _bank = fixture.Bank;
    }

    /// <summary>
    /// Effects come first, then tracks. The silent-bank and cache tests compare by position with
    /// lists joined in the same order, so the order matters. Each read of the property calls
    /// WaitForTracks again.
    /// </summary>
    private IEnumerable<AudioClip> All => _bank.Effects.Concat(_bank.WaitForTracks());

    [Fact]
    public void Every_clip_is_made_under_its_name_at_44100_Hz()
    {
        Assert.Equal(SoundBank.EffectNames, _bank.Effects.Select(c => c.Name));
        Assert.Equal(SoundBank.TrackNames, _bank.WaitForTracks().Select(c => c.Name));
        Assert.All(All, c => Assert.Equal(AudioClip.DefaultSampleRate, c.SampleRate));
        // Pcm counts the samples of all channels together, so one second of stereo at 44100 Hz is
        // 44100 frames but 88200 samples.
        Assert.All(All, c => Assert.Equal(c.Pcm.Length, c.Frames * c.Channels));
    }

    [Fact]
    public void No_clip_clips_or_is_silent_and_effects_are_short_and_start_and_end_at_rest()
    {
        foreach (var clip in All)
        {
            var samples = clip.ToFloatSamples();
            float peak = Dsp.Peak(samples);
            float rms = Dsp.Rms(samples);
            // The peak must stay strictly below full scale, since a sample at exactly 1 could
            // already have been cut off there.
            Assert.True(peak < 1f, $"{clip.Name} peaks at {peak}");
            Assert.True(rms > 0.03f, $"{clip.Name} is nearly silent (RMS {rms})");
        }
        foreach (var clip in _bank.Effects)
        {
            Assert.InRange(clip.Length, 0.1f, 12f);
            var s = clip.ToFloatSamples();
            // Samples are interleaved, so s[c] is channel c in the first frame and s[^(Channels -
            // c)] is the same channel in the last one. In stereo, ^2 is channel 0 and ^1 is
            // channel 1; in mono, ^1 is the only one.
            for (int c = 0; c < clip.Channels; c++)
            {
                Assert.True(MathF.Abs(s[c]) < 0.01f, $"{clip.Name} starts with a step");
                Assert.True(MathF.Abs(s[^(clip.Channels - c)]) < 0.01f, $"{clip.Name} ends with a step");
            }
        }
    }

    [Fact]
    public void Harbour_tracks_last_half_a_minute_and_loop_without_a_seam()
    {
        foreach (var track in _bank.WaitForTracks())
        {
            Assert.True(track.Length >= 30f, $"{track.Name} is {track.Length} s");
            Assert.Equal(2, track.Channels);
            var s = track.ToFloatSamples();
            int n = track.Frames;
            for (int c = 0; c < 2; c++)
            {
                // Read round the loop, the frames about the seam are as smooth as the rest of the track: neither
                // the step across it nor its curvature (what a click is made of) stands out.
                float Sample(int i) => s[2 * (((i % n) + n) % n) + c];
                // Steps holds first differences and bends second differences, indexed by frame.
                // Sample wraps its index, so at i = 0 the bend reads frame n - 1 as the neighbour
                // before it, and at i = n - 1 both read frame 0 as the one after.
                var steps = new float[n];
                var bends = new float[n];
                for (int i = 0; i < n; i++)
                {
                    steps[i] = MathF.Abs(Sample(i + 1) - Sample(i));
                    bends[i] = MathF.Abs(Sample(i + 1) - 2 * Sample(i) + Sample(i - 1));
                }
                float seamStep = 0, seamBend = 0;
                // Covers the last 16 frames and the first 16; i % n turns n to n + 15 into 0 to
                // 15. It has to run before the sorting below, which loses the link between index
                // and frame.
                for (int i = n - 16; i < n + 16; i++)
                {
                    seamStep = MathF.Max(seamStep, steps[i % n]);
                    seamBend = MathF.Max(seamBend, bends[i % n]);
                }
                Array.Sort(steps);
                Array.Sort(bends);
                // The limit is the 99.9th percentile of the whole track. At 30 s there are
                // 1,323,000 frames, so about 1,300 steps elsewhere are larger than the limit, and
                // the seam must not be among such extremes.
                Assert.True(seamStep <= steps[(int)(n * 0.999)], $"{track.Name} steps by {seamStep} at the seam");
                Assert.True(seamBend <= bends[(int)(n * 0.999)], $"{track.Name} bends by {seamBend} at the seam");
            }
        }
    }

    [Fact]
    public void A_run_without_sound_has_every_clip_at_its_made_length_and_makes_no_samples()
    {
        var silent = SoundBank.Silent();
        var made = All.ToList();
        var lengths = silent.Effects.Concat(silent.Tracks).ToList();
        // Compares tuples in order, so a clip that is missing, swapped or one frame off fails
        // here. The made bank is the reference for the lengths that the silent one states without
        // samples.
        Assert.Equal(made.Select(c => (c.Name, c.Frames, c.Channels)), lengths.Select(c => (c.Name, c.Frames, c.Channels)));
        Assert.All(lengths, c => Assert.False(c.IsReady));
        Assert.True(silent.TracksReady);
    }

    [Fact]
    public void A_second_start_reads_the_cache_and_a_damaged_or_foreign_file_is_made_again()
    {
        // One effect's file is damaged, one cut short, one track's replaced by another clip's.
        var folder = _fixture.Cache.Folder;
        var damaged = Path.Combine(folder, SoundBank.Hit1 + ".pcm");
        var bytes = File.ReadAllBytes(damaged);
        // Flips one bit in the middle and leaves the length alone, so the damage shows only in the
        // contents, unlike the cut file below.
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(damaged, bytes);
        var cut = Path.Combine(folder, SoundBank.Coin + ".pcm");
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^2]);
        // This file is undamaged in itself but lies under the wrong clip's name, so a check of its
        // contents alone would not reject it.
        File.Copy(Path.Combine(folder, "bay_track_2.pcm"), Path.Combine(folder, "bay_track_3.pcm"), overwrite: true);
        var stale = Path.Combine(_fixture.CacheRoot, "sounds", "an-older-build");
        Directory.CreateDirectory(stale);

        var again = SoundBank.Generate(_fixture.Cache);

        // The three spoiled files are the only ones made again; the next assertion expects all the
        // other effects and tracks to come from the cache.
        Assert.Equal(3, again.Synthesized);
        Assert.Equal(SoundBank.EffectNames.Count + SoundBank.TrackNames.Count - 3, again.FromCache);
        var first = All.ToList();
        var second = again.Effects.Concat(again.WaitForTracks()).ToList();
        // The three clips made again must equal the first run sample for sample, so this also
        // shows that synthesis is repeatable.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i].Pcm.SequenceEqual(second[i].Pcm), first[i].Name + " differs");
        // The files made again are whole once more; only this build's folder is kept.
        Assert.NotNull(_fixture.Cache.TryRead(SoundBank.Hit1, first[SoundBank.EffectNames.ToList().IndexOf(SoundBank.Hit1)].Frames, 1));
        Assert.False(Directory.Exists(stale));
    }

    [Fact]
    public void The_same_tune_is_composed_the_same_every_time()
    {
        foreach (var plan in HarbourTunes.All)
        {
            var a = Composer.Compose(plan);
            var b = Composer.Compose(plan);
            Assert.Equal(a[TunePart.Lead], b[TunePart.Lead]);
            // The lead's lengths must fill the tune exactly: 16 bars of 8 units would have to add
            // up to 128. The sum is compared to 6 decimals to allow for rounding.
            Assert.Equal(plan.Bars * plan.UnitsPerBar, a[TunePart.Lead].Sum(n => n.Length), 6);
        }
    }

    [Fact]
    public void Export_writes_every_clip_as_16_bit_wav_named_after_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrow-export-" + Guid.NewGuid().ToString("N"));
        // The folder is not created here, so WriteWav has to make it. The finally block removes it
        // even when an assertion fails.
        try
        {
            var paths = _bank.WriteWav(dir);
            Assert.Equal(SoundBank.EffectNames.Concat(SoundBank.TrackNames).Select(n => n + ".wav"), paths.Select(Path.GetFileName));
            foreach (var clip in All)
            {
                var path = Path.Combine(dir, clip.Name + ".wav");
                var bytes = File.ReadAllBytes(path);
                // In a plain WAV header the 16-bit number at byte 34 is the bits per sample.
                Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
                var back = WavFile.Read(path);
                Assert.Equal(clip.Frames, back.Frames);
                Assert.Equal(clip.Channels, back.Channels);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_configuration_finds_all_its_clips_in_the_bank()
    {
        var config = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<SoundConfig>(SoundConfig.FileName);
        // The silent device and headless platform let the real configuration be wired up without
        // sound hardware or a window.
        var services = AudioServices.Create(new SilentAudioDevice("test"), new HeadlessPlatform(), config, _bank);
        // A clip is null when its configured name found nothing in the bank, so these checks catch
        // a name that differs between the configuration and the bank.
        Assert.All(services.MusicController.bayTracks, t => Assert.NotNull(t.audioClip));
        Assert.NotNull(services.SoundsUI.ClickConfirm?.audioClip);
        Assert.NotNull(services.SoundsUI.ClickCancel?.audioClip);
        foreach (var name in GameSounds.RequiredGroups)
            Assert.All(services.Sounds.Get(name).clips, c => Assert.NotNull(c.audioClip));
        Assert.Equal(SoundBank.SailSea1, services.Sounds.SailSounds.clips[0].audioClip!.Name);
    }
}
