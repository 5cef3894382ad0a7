/*
 * Checks how the harbour music picks its track, remembers its place and reacts to the sound
 * switch. The stored number is the zero-based index of the track to play next, so a normal start
 * plays that track and stores the index after it, wrapping at the end of the list. The tests seed
 * that number or the settings through SoundRig, start the music, then read the music source and
 * the store.
 */
using Kestrow.Audio;
using Kestrow.Engine;
using Kestrow.Engine.Audio;

namespace Kestrow.Tests.Audio;

public sealed class MusicControllerTests
{
    private const string Key = MusicController.KeepstoreKey;

    [Fact]
    public void Harbour_visits_rotate_through_the_tracks_and_store_the_next_number()
    {
        using var rig = new SoundRig();
        var played = new List<string>();
        for (int visit = 0; visit < 4; visit++)
        {
            rig.Music.StartBayMusic(doNotChangeTrack: false);
            played.Add(rig.MusicSource.Clip!.Name);
            if (visit == 0) Assert.Equal("1", rig.Stored(Key));
        }
        // Indexes 0, 1 and 2 play in turn; the fourth visit wraps to 0, which is why the volume
        // below is that of the first configured track.
        Assert.Equal(new[] { "bay_track_1", "bay_track_2", "bay_track_3", "bay_track_1" }, played);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.True(rig.MusicSource.Loop);
        Assert.Equal(rig.Services.Config.bayTracks[0].volume, rig.MusicSource.Volume);
    }

    /// <summary>
    /// 7 and -2 lie outside the three tracks, so index 0 plays and 1 is stored. 2 is the last valid
    /// index: it plays the third track and the next number wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(7, "bay_track_1", "1")]
    [InlineData(-2, "bay_track_1", "1")]
    [InlineData(2, "bay_track_3", "0")]
    public void A_stored_number_outside_the_list_starts_again_from_the_first_track(int stored, string expected, string next)
    {
        using var rig = new SoundRig(storedTrack: stored);
        rig.Music.StartBayMusic(doNotChangeTrack: false);
        Assert.Equal(expected, rig.MusicSource.Clip!.Name);
        Assert.Equal(next, rig.Stored(Key));
    }

    [Fact]
    public void With_sound_off_the_harbour_plays_nothing_and_keeps_the_stored_number()
    {
        using var rig = new SoundRig(settingsJson: "{\"SoundOn\":false,\"VibrationOn\":true}", storedTrack: 1);
        Assert.False(rig.Music.IsMusicOn);
        rig.Music.StartBayMusic(doNotChangeTrack: false);
        Assert.False(rig.MusicSource.IsPlaying);
        Assert.Equal("1", rig.Stored(Key));
    }

    [Fact]
    public void Sound_off_fades_the_music_and_sound_on_before_the_end_cancels_the_fade_and_the_harbour_restarts_the_track()
    {
        using var rig = new SoundRig();
        var seen = new List<bool>();
        rig.Music.OnMusicEnabledStateChange += seen.Add;
        // The harbour's answer to music coming back on.
        rig.Music.OnMusicEnabledStateChange += on =>
        {
            if (on) rig.Music.StartBayMusic(doNotChangeTrack: true);
        };
        rig.Music.StartBayMusic(doNotChangeTrack: false);
        float volume = rig.MusicSource.Volume;

        rig.Sound.DisableSound();
        Assert.False(rig.Music.IsMusicOn);
        rig.Wait(0.5f);
        // Half a second into a one-second fade the volume is near half; the band allows for frame
        // steps.
        Assert.InRange(rig.MusicSource.Volume, volume * 0.45f, volume * 0.55f);

        rig.Sound.EnableSound();
        Assert.True(rig.Music.IsMusicOn);
        Assert.False(rig.Sound.IsMusicFading);
        // The first start played index 0 and stored 1. Starting with doNotChangeTrack plays the
        // stored index 1, hence the second track, and leaves the number at 1.
        Assert.Equal("bay_track_2", rig.MusicSource.Clip!.Name);
        Assert.Equal(rig.Services.Config.bayTracks[1].volume, rig.MusicSource.Volume);
        // Two seconds outlast the fade, so one that was not really cancelled would have stopped
        // the music by now.
        rig.Wait(2f);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.Equal("1", rig.Stored(Key));
        Assert.Equal(new[] { false, true }, seen);

        rig.Sound.DisableSound();
        rig.Wait(1f);
        Assert.False(rig.MusicSource.IsPlaying);
        // The finished fade stops the source but gives it back the track's own volume, not zero.
        Assert.Equal(rig.Services.Config.bayTracks[1].volume, rig.MusicSource.Volume);
    }

    [Fact]
    public void A_track_still_being_made_starts_at_once_without_waiting_for_it()
    {
        using var rig = new SoundRig();
        // Nothing in this test ever supplies the clip's samples, so a start that waited for them
        // would overrun the one-second limit.
        var track = AudioClip.Pending("late_track", 44100 * 3, 2);
        rig.Music.bayTracks = new[] { new AudioClipWithVolume(track, 0.4f) };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        rig.Music.StartBayMusic(doNotChangeTrack: false);
        Assert.True(watch.ElapsedMilliseconds < 1000);
        Assert.Same(track, rig.MusicSource.Clip);
        Assert.True(rig.MusicSource.IsPlaying);
        // With a single track the index after 0 wraps straight back to 0.
        Assert.Equal("0", rig.Stored(Key));
    }
}
