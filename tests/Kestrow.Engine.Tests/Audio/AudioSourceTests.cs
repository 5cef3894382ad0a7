/*
 * Checks how long an AudioSource reports itself as playing, and how it treats its settings,
 * without any sound or real waiting. The audio system gets a silent device and a clock that reads
 * the _now field, so a test starts a play, sets _now to a chosen second and asks IsPlaying or
 * Time.
 */
using Kestrow.Engine.Audio;

namespace Kestrow.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private double _now;

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now later moves the clock of a system
    /// that already exists.
    /// </summary>
    private AudioSystem Silent() => new(new SilentAudioDevice("test"), () => _now);

    /// <summary>
    /// The array holds one float per channel and frame, so its length is the frame count times the
    /// channels.
    /// </summary>
    private static AudioClip Clip(float seconds, int channels = 1) => new("c", new float[(int)(seconds * 44100) * channels], channels);

    /// <summary>
    /// The last column is delay + length / pitch; the final row gives 0.5 + 1.5 / 1 = 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f, 2f)]
    [InlineData(2f, 2f, 0f, 1f)]
    [InlineData(2f, 0.5f, 0f, 4f)]
    [InlineData(1.5f, 1f, 0.5f, 2f)]
    public void On_the_silent_device_a_play_lasts_its_delay_plus_length_over_pitch(float length, float pitch, float delay, float expected)
    {
        var source = Silent().CreateSource();
        source.Clip = Clip(length);
        source.Pitch = pitch;
        _now = 10;
        source.PlayDelayed(delay);
        // One millisecond before the end it still plays; at the exact end it must already be over.
        _now = 10 + expected - 0.001;
        Assert.True(source.IsPlaying);
        _now = 10 + expected;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_stereo_clip_counts_frames_not_samples()
    {
        var clip = new AudioClip("s", new float[44100], 2);
        // 44100 floats in two channels are 22050 frames, half a second at the default rate. Three
        // floats cannot be split into stereo frames and are refused.
        Assert.Equal(22050, clip.Frames);
        Assert.Equal(0.5f, clip.Length);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2));
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_turning_the_loop_off_lets_the_current_round_finish()
    {
        var source = Silent().CreateSource();
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();
        _now = 5.25;
        Assert.True(source.IsPlaying);
        // After 5.25 s of a one-second loop, the position is 0.25 s into the sixth round, which
        // ends at 6.0.
        Assert.Equal(0.25f, source.Time, 3);
        source.Loop = false;
        _now = 5.99;
        Assert.True(source.IsPlaying);
        _now = 6.0;
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_pitch_mid_play_keeps_the_position_and_changes_the_rest()
    {
        var source = Silent().CreateSource();
        source.Clip = Clip(4f);
        source.Play();
        _now = 1;
        source.Pitch = 2f;
        // One second of the four is played at pitch 1; the other three take 1.5 s at pitch 2, so
        // the end moves from 4 to 2.5.
        _now = 2.49;
        Assert.True(source.IsPlaying);
        _now = 2.5;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_another_clip_stops_the_play()
    {
        var source = Silent().CreateSource();
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = Clip(3f);
        source.Play();
        // The new clip has the same length but is another instance, and that is enough to stop the
        // play.
        source.Clip = Clip(3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Settings_are_clamped_to_their_ranges()
    {
        var source = Silent().CreateSource();
        source.Volume = 3f;
        source.Pitch = -1f;
        source.Priority = 999;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        Assert.Equal(AudioSource.MaxPriority, source.Priority);
        // NaN fails every comparison, so a plain clamp would let it through; it has to end as
        // silence.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
    }
}
