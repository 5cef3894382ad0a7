/*
 * Feeds known waveforms to SoftwareMixer and inspects the floats it renders, covering loops,
 * fades, late samples, delays, voice limits and loudness. Sine builds the clips, Render pulls
 * output block by block and so moves the mixer's time forward, and MaxStep finds the largest jump
 * between neighbouring frames, which is how a click shows up. Plays are started and stopped by the
 * number given to Play.
 */
using Kestrow.Engine.Audio;

namespace Kestrow.Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    private const int Rate = 44100;

    private static AudioClip Sine(float freq, float seconds, float amplitude = 0.5f, int channels = 1)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n * channels];
        // The second channel carries the negated wave, so a test can tell whether left and right
        // were mixed or swapped.
        for (int i = 0; i < n; i++)
            for (int c = 0; c < channels; c++) s[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * freq * i / Rate) * (c == 0 ? 1 : -1);
        return new AudioClip("sine", s, channels);
    }

    /// <summary>
    /// The output is interleaved stereo: frame f has its left value at 2 * f and its right value at
    /// 2 * f + 1. The last block is shortened to fit, so 2000 frames are rendered as 512, 512, 512
    /// and 464.
    /// </summary>
    private static float[] Render(SoftwareMixer mixer, int frames, int block = 512)
    {
        var output = new float[frames * 2];
        for (int at = 0; at < frames; at += block)
            mixer.Render(output.AsSpan(2 * at, 2 * Math.Min(block, frames - at)));
        return output;
    }

    /// <summary>
    /// Looks at the left channel only. Each frame is compared with the one before it, so the range
    /// starts at frame 1 at the earliest; a jump between two separate buffers has to be checked by
    /// hand.
    /// </summary>
    private static float MaxStep(float[] stereo, int from, int to)
    {
        float worst = 0;
        for (int i = Math.Max(1, from); i < to; i++) worst = MathF.Max(worst, MathF.Abs(stereo[2 * i] - stereo[2 * (i - 1)]));
        return worst;
    }

    [Fact]
    public void A_looping_clip_wraps_sample_exactly_without_a_step()
    {
        // 440 Hz fits 44 whole periods into 0.1 s, so the clip is a seamless loop; at pitch 1.1 the wrap falls
        // between samples and is interpolated across the seam.
        var mixer = new SoftwareMixer();
        mixer.Play(1, Sine(440f, 0.1f), 0f, 1f, 1.1f, loop: true, priority: 128, group: -1);
        var out1 = Render(mixer, Rate);
        // The steepest step of the sine itself is amplitude * 2π * frequency / rate, here about
        // 0.034. A bad seam would exceed it; measuring from frame 1000 keeps the fade-in out of
        // the result.
        float natural = 0.5f * 2 * MathF.PI * 440f * 1.1f / Rate;
        Assert.True(MaxStep(out1, 1000, Rate) <= natural * 1.01f);
        Assert.InRange(out1[2 * (Rate - 10)], -0.51f, 0.51f);
        // At pitch 1.1 the first round ends after 4410 / 1.1, about 4009 frames, so sound at frame
        // 4411 proves that the clip went round.
        Assert.True(MathF.Abs(out1[2 * 4410 + 2]) > 0.01f);
    }

    [Fact]
    public void Starts_and_stops_fade_in_a_few_milliseconds_instead_of_clicking()
    {
        var mixer = new SoftwareMixer();
        // A constant level has no movement of its own, so any change in the output comes from the
        // mixer's fades.
        var dc = new AudioClip("dc", Enumerable.Repeat(0.8f, Rate).ToArray(), 1);
        mixer.Play(7, dc, 0f, 1f, 1f, loop: false, priority: 128, group: -1);
        var a = Render(mixer, 2000);
        Assert.True(a[0] < 0.2f);
        Assert.InRange(a[2 * 1999], 0.75f, 0.81f);
        Assert.True(MaxStep(a, 1, 2000) < 0.2f);

        mixer.Stop(7);
        var b = Render(mixer, 2000);
        // The second buffer continues the first; this compares the frames on both sides of the
        // cut, which MaxStep cannot see.
        Assert.True(MathF.Abs(b[0] - a[2 * 1999]) < 0.2f);
        Assert.True(MaxStep(b, 1, 2000) < 0.2f);
        Assert.True(MathF.Abs(b[2 * 1999]) < 1e-4f);
        // The voice must be given back once its fade-out has ended, long before the one-second
        // clip would be over.
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_pending_clip_keeps_its_time_in_silence_and_fades_in_where_its_samples_arrive()
    {
        var mixer = new SoftwareMixer();
        var clip = AudioClip.Pending("late", Rate / 2, 1);
        mixer.Play(3, clip, 0f, 1f, 1f, loop: false, priority: 128, group: -1);
        var before = Render(mixer, 4410);
        Assert.All(before, v => Assert.Equal(0f, v));
        // A play whose samples are not there yet is silent but still holds its voice.
        Assert.Equal(1, mixer.ActiveVoices);

        // 26000 as a 16-bit sample is about 0.79 of full scale, which is where the range 0.75 to
        // 0.81 below comes from.
        clip.Fill(Enumerable.Repeat((short)26000, Rate / 2).ToArray());
        // A clip takes its samples once; a second Fill must throw even when the length is right.
        Assert.Throws<InvalidOperationException>(() => clip.Fill(new short[Rate / 2]));
        var after = Render(mixer, 4410);
        // Heard from where the play had got to, without a click, and over when its length is up.
        Assert.True(MaxStep(after, 1, 4410) < 0.2f);
        Assert.InRange(after[2 * 4000], 0.75f, 0.81f);
        // 8820 of the clip's 22050 frames have passed, the silent ones included, so another 22050
        // go well beyond its end.
        Render(mixer, Rate / 2);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_delayed_play_stays_silent_for_its_delay()
    {
        var mixer = new SoftwareMixer();
        mixer.Play(1, Sine(500f, 0.5f), 0.1f, 1f, 1f, false, 128, -1);
        var output = Render(mixer, 8820);
        // The delay of 0.1 s is 4410 frames; the check stops ten frames short of it to leave room
        // for rounding.
        for (int i = 0; i < 4400; i++) Assert.Equal(0f, output[2 * i]);
        // Two neighbouring frames are added so that a zero crossing at one of them cannot fail the
        // test.
        Assert.True(MathF.Abs(output[2 * 6000]) + MathF.Abs(output[2 * 6001]) > 0.01f);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_group_volume_scales_a_play()
    {
        var mixer = new SoftwareMixer();
        mixer.SetGroupVolume(2, 0.5f);
        mixer.Play(1, Sine(300f, 1f, 0.4f, channels: 2), 0f, 1f, 1f, false, 128, 2);
        var output = Render(mixer, 4000);
        int i = 3000;
        Assert.Equal(-output[2 * i], output[2 * i + 1], 4);
        float peak = 0;
        for (int f = 1000; f < 4000; f++) peak = MathF.Max(peak, MathF.Abs(output[2 * f]));
        // Amplitude 0.4 times group volume 0.5 gives a peak of 0.2; the first 1000 frames are
        // skipped because of the fade-in.
        Assert.InRange(peak, 0.19f, 0.21f);
    }

    [Fact]
    public void Out_of_voices_the_least_important_play_makes_room_and_a_less_important_newcomer_is_dropped()
    {
        // With two voices, the third play already has to push one out. A higher priority number
        // means less important.
        var mixer = new SoftwareMixer(voiceCount: 2);
        var clip = Sine(200f, 2f);
        mixer.Play(1, clip, 0f, 1f, 1f, false, priority: 10, group: -1);
        mixer.Play(2, clip, 0f, 1f, 1f, false, priority: 200, group: -1);
        mixer.Play(3, clip, 0f, 1f, 1f, false, priority: 50, group: -1);
        Render(mixer, 64);
        mixer.Play(4, clip, 0f, 1f, 1f, false, priority: 250, group: -1);
        Render(mixer, 64);
        Assert.Equal(2, mixer.ActiveVoices);
        // Play 2 (priority 200) gave way to play 3; play 4 (250) found nobody less important than itself.
        mixer.Stop(1);
        mixer.Stop(3);
        Render(mixer, 4000);
        // The count alone does not say which plays survived. The clip lasts 88200 frames and only
        // 4128 have been rendered, so no voices are left only if plays 1 and 3 were the ones
        // running.
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_loud_sum_is_limited_below_full_scale()
    {
        var mixer = new SoftwareMixer();
        // Eight equal sines in phase add up to a peak of 7.2, far over full scale.
        for (int i = 0; i < 8; i++) mixer.Play(i + 1, Sine(220f, 1f, 0.9f), 0f, 1f, 1f, false, 128, -1);
        var output = Render(mixer, 20000);
        Assert.All(output, s => Assert.True(MathF.Abs(s) < 1f));
        // The limiter must hold the sum just under 1, not turn it down much further than needed.
        Assert.True(output.Max() > 0.95f);
    }

    [Fact]
    public void Pitch_two_plays_a_clip_in_half_the_time()
    {
        var mixer = new SoftwareMixer();
        var dc = new AudioClip("dc", Enumerable.Repeat(0.5f, 4410).ToArray(), 1);
        // 4410 frames at pitch 2 last 2205 output frames: still active after 2200, gone after
        // 2220.
        mixer.Play(1, dc, 0f, 1f, 2f, false, 128, -1);
        Render(mixer, 2200);
        Assert.Equal(1, mixer.ActiveVoices);
        Render(mixer, 20);
        Assert.Equal(0, mixer.ActiveVoices);
    }
}
