/*
 * Tests how sounds are started, held back by cooldowns, given voices and priorities, faded, moved
 * and stopped, and how music changes track. Each test builds its own SoundRig, whose time moves
 * only through Step and Wait in frames of 1/16 s, so timers can be checked to the exact frame.
 * Many sounds start through the Play helper, which takes a voice from the pool, gives it a clip
 * and a type and starts it. The Guid a voice carries afterwards stands for that one play, and
 * calls that stop it must present it.
 */
using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Audio;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Audio;

public sealed class SoundControllerTests
{
    /// <summary>
    /// Returns the voice even when a cooldown skips the sound, so tests tell the two cases apart by
    /// IsPlaying and by the Guid, which is empty after a skipped play.
    /// </summary>
    private static AudioSourceObject Play(SoundRig rig, AudioClipAdjustable clip, float delay = 0f)
        => rig.Sound.GetAudioSource().SetClip(clip).SetType(SoundType.SFX).Play(delay);

    [Fact]
    public void A_clip_cooldown_skips_repeats_until_it_has_run_out_and_is_not_extended_by_them()
    {
        using var rig = new SoundRig();
        var clip = SoundRig.Adjustable(SoundRig.Clip("shot", 0.25f), cooldown: 2);

        var first = Play(rig, clip);
        Assert.True(first.AudioSource.IsPlaying);
        Assert.NotEqual(Guid.Empty, first.Guid);

        rig.Wait(1f);
        var second = Play(rig, clip);
        Assert.False(second.AudioSource.IsPlaying);
        Assert.Equal(Guid.Empty, second.Guid);
        // The cooldown began at 0 s and lasts 2 s, so 1 s is left at 1 s. Had the skipped play
        // restarted it, 2 s would be left.
        Assert.Equal(1f, rig.Sound.CooldownTimeLeft(clip.audioClip, 2), 3);

        // Brings the time to 2.5 s, past the end at 2 s. A cooldown extended by the skipped play
        // would run to 3 s and still block the third one.
        rig.Wait(1.5f);
        var third = Play(rig, clip);
        Assert.True(third.AudioSource.IsPlaying);
        Assert.True(rig.Sound.IsCooldown(clip.audioClip, 2));
        Assert.Equal(2f, rig.Sound.CooldownTimeLeft(clip.audioClip, 2), 3);
    }

    [Fact]
    public void A_group_cooldown_covers_every_clip_of_the_group_and_starts_even_when_the_clip_cooldown_skips()
    {
        using var rig = new SoundRig();
        var a = SoundRig.Adjustable(SoundRig.Clip("a", 0.25f), cooldown: 2);
        // Clips b and c have no cooldown of their own, so whatever holds them back below is the
        // group's cooldown.
        var b = SoundRig.Adjustable(SoundRig.Clip("b", 0.25f));
        var c = SoundRig.Adjustable(SoundRig.Clip("c", 0.25f));
        var onlyA = new AudioClips { clips = new[] { a }, groupCooldown = 0.5f };
        var pair = new AudioClips { clips = new[] { b, c }, groupCooldown = 0.5f };

        // With one clip in the group the random choice is certain, which keeps the timing below
        // exact. This play starts two cooldowns: the group's until 0.5 s and the clip's until 2 s.
        Assert.True(rig.Sound.GetAudioSource().SetRandomClip(onlyA).Play().AudioSource.IsPlaying);
        rig.Wait(0.25f);
        Assert.False(rig.Sound.GetAudioSource().SetRandomClip(onlyA).Play().AudioSource.IsPlaying);

        // At 0.75 s the group is free again, so its cooldown restarts, though a's own cooldown then skips the sound.
        rig.Wait(0.5f);
        Assert.False(rig.Sound.GetAudioSource().SetRandomClip(onlyA).Play().AudioSource.IsPlaying);
        Assert.True(rig.Sound.IsGroupCooldown(onlyA));
        // A full 0.5 s is left although nothing was heard, so the group's cooldown is started
        // before the clip's own is looked at.
        Assert.Equal(0.5f, rig.Sound.GroupCooldownTimeLeft(onlyA, onlyA.groupCooldown), 3);

        // Another group keeps its own cooldown (its id is the sum of its clips' ids), shared by all its clips.
        Assert.Equal(b.audioClip!.Id + c.audioClip!.Id, pair.Id);
        Assert.True(rig.Sound.GetAudioSource().SetRandomClip(pair).Play().AudioSource.IsPlaying);
        // No time passes in this loop. Either clip may be drawn on each try, and both must be
        // refused whichever of them played first.
        for (int i = 0; i < 4; i++) Assert.False(rig.Sound.GetAudioSource().SetRandomClip(pair).Play().AudioSource.IsPlaying);
        rig.Wait(0.5f);
        Assert.True(rig.Sound.GetAudioSource().SetRandomClip(pair).Play().AudioSource.IsPlaying);
    }

    [Fact]
    public void A_delayed_sound_holds_its_voice_and_priority_for_length_plus_delay_and_stop_gives_both_back()
    {
        using var rig = new SoundRig();
        var clip = SoundRig.Adjustable(SoundRig.Clip("creak", 1.5f));

        var voice = Play(rig, clip, delay: 0.5f);
        int priority = voice.SoundPriority;
        // The normal priorities begin just above the high ones, and the first normal sound gets
        // the lowest of them.
        Assert.Equal(AudioSourceObject.MaxHighPriority + 1, priority);
        Assert.Equal(priority, voice.AudioSource.Priority);

        // The hold lasts 1.5 s of clip plus 0.5 s of delay, which is 32 frames. This wait is 31
        // frames, so the voice is still held, and the single step after the checks ends it.
        rig.Wait(1.9375f);
        Assert.True(voice.PriorityTimerOn);
        Assert.True(AudioSourceObject.IsPriorityTaken(priority));
        Assert.NotSame(voice, rig.Sound.GetAudioSource());

        rig.Step();
        Assert.False(voice.PriorityTimerOn);
        Assert.False(AudioSourceObject.IsPriorityTaken(priority));
        Assert.Same(voice, rig.Sound.GetAudioSource());

        var again = Play(rig, clip, delay: 0.5f);
        Assert.Same(voice, again);
        // Four frames are 0.25 s, half of the delay, so the stop comes while the sound is still
        // waiting to start. It must free the voice and the priority in that state too.
        rig.Step(4);
        again.Stop(again.Guid);
        Assert.False(again.PriorityTimerOn);
        Assert.False(again.AudioSource.IsPlaying);
        Assert.False(AudioSourceObject.IsPriorityTaken(again.SoundPriority));
        Assert.Same(again, rig.Sound.GetAudioSource());
    }

    [Fact]
    public void A_stale_guid_from_an_earlier_play_of_a_reused_voice_stops_nothing()
    {
        using var rig = new SoundRig();
        var clip = SoundRig.Adjustable(SoundRig.Clip("hit", 0.5f));
        var voice = Play(rig, clip);
        var old = voice.Guid;
        voice.Stop(old);

        var reused = Play(rig, clip);
        Assert.Same(voice, reused);
        Assert.NotEqual(old, reused.Guid);
        // The voice object is the same, so only the Guid tells the earlier play from this one. A
        // caller that keeps an old Guid must not be able to stop, fade or cut short what another
        // caller is playing now.
        reused.Stop(old);
        reused.FadeOutAndStop(old);
        reused.StopTrackEntity(old);
        Assert.True(reused.AudioSource.IsPlaying);
        Assert.Equal(1f, reused.AudioSource.Volume);
    }

    [Fact]
    public void Running_out_of_normal_priorities_stops_the_oldest_normal_sound_and_never_a_highest_one()
    {
        using var rig = new SoundRig();
        var long_ = SoundRig.Clip("long", 60f);
        // Started a frame before the others, this is the oldest sound of all, so only its
        // importance keeps it from being chosen when one has to give way.
        var highest = Play(rig, SoundRig.Adjustable(long_, importance: SoundImportance.Highest));
        rig.Step();
        var normals = new List<AudioSourceObject>();
        // Normal priorities run from MaxHighPriority + 1 up to and including MaxNormalPriority, so
        // the difference is their exact number.
        int normalCount = AudioSourceObject.MaxNormalPriority - AudioSourceObject.MaxHighPriority;
        Assert.Equal(221, normalCount);
        for (int i = 0; i < normalCount; i++)
        {
            normals.Add(Play(rig, SoundRig.Adjustable(long_)));
            // The first two are taken a frame before the rest: equally old, so the earlier one counts as oldest.
            if (i == 1) rig.Step();
        }
        rig.Step();
        // These are the 221 normal sounds and the highest one, so the pool has grown past its
        // first 64 voices. The last normal priority has just been used, and no warning is due
        // until one more is asked for.
        Assert.Equal(222, rig.Sound.SoundSources.Count);
        Assert.DoesNotContain(rig.Lines(ConsoleLevel.Warning), l => l.Contains("Out of sound priorities", StringComparison.Ordinal));

        var newcomer = Play(rig, SoundRig.Adjustable(long_));

        Assert.Contains(rig.Lines(ConsoleLevel.Warning), l => l.EndsWith("Out of sound priorities. Having to stop a playing sound", StringComparison.Ordinal));
        Assert.False(normals[0].AudioSource.IsPlaying);
        // The newcomer takes over the very number of the sound it pushed out. The second sound,
        // equally old, plays on, which fixes how a tie is settled.
        Assert.Equal(normals[0].SoundPriority, newcomer.SoundPriority);
        Assert.True(newcomer.AudioSource.IsPlaying);
        Assert.True(highest.AudioSource.IsPlaying);
        Assert.All(normals.Skip(1), n => Assert.True(n.AudioSource.IsPlaying));
    }

    [Fact]
    public void The_pool_starts_with_64_voices_and_grows_for_the_65th_sound_at_once()
    {
        using var rig = new SoundRig();
        Assert.Equal(SoundController.StartAudioSourcesCount, rig.Sound.SoundSources.Count);
        var pool = rig.Engine.ProjectScene!.FindEntity(SoundController.SoundPoolName);
        Assert.NotNull(pool);
        Assert.Equal(64, pool!.Children.Count);

        var clip = SoundRig.Adjustable(SoundRig.Clip("splash", 1f));
        // ToList runs the 65 plays here, once. Left lazy, each later count would start more
        // sounds. No frame passes between them, so none has ended and the 65th finds all 64 voices
        // busy.
        var voices = Enumerable.Range(0, 65).Select(_ => Play(rig, clip)).ToList();
        Assert.Equal(65, voices.Distinct().Count());
        Assert.Equal(65, rig.Sound.SoundSources.Count);
        Assert.Equal(65, pool.Children.Count);
    }

    [Fact]
    public void Turning_sound_off_fades_effects_over_a_second_clears_cooldowns_and_frees_priorities_next_frame()
    {
        using var rig = new SoundRig();
        bool? announced = null;
        rig.Sound.OnSoundEnabledStateChange += on => announced = on;
        var looping = Play(rig, SoundRig.Adjustable(SoundRig.Clip("wind", 5f), loop: true));
        var oneShot = Play(rig, SoundRig.Adjustable(SoundRig.Clip("shot", 5f), cooldown: 3));
        rig.Step();

        rig.Sound.DisableSound();
        Assert.False(rig.Sound.IsSoundOn);
        // The variable starts as null, which would fail this check, so passing shows that the
        // event was raised with false.
        Assert.False(announced);
        Assert.Contains("\"SoundOn\":false", rig.Stored("Settings"), StringComparison.Ordinal);
        Assert.False(rig.Sound.IsCooldown(oneShot.AudioSource.Clip, 3));
        // The cooldowns are gone at once, but the priority timer is still on here and is cleared
        // only by the next frame.
        Assert.True(oneShot.PriorityTimerOn);

        rig.Step();
        Assert.False(oneShot.PriorityTimerOn);
        Assert.False(AudioSourceObject.IsPriorityTaken(oneShot.SoundPriority));
        // A looping sound keeps its priority: only a stop gives it back.
        Assert.True(AudioSourceObject.IsPriorityTaken(looping.SoundPriority));

        // With the step above this makes 7 frames, 0.4375 s after switching off, when the volume
        // is near half. The 8 frames of the next wait bring it to 0.9375 s, by when both sounds
        // have stopped.
        rig.Wait(0.375f);
        Assert.InRange(oneShot.AudioSource.Volume, 0.45f, 0.55f);
        Assert.True(looping.AudioSource.IsPlaying);
        rig.Wait(0.5f);
        Assert.False(looping.AudioSource.IsPlaying);
        Assert.False(oneShot.AudioSource.IsPlaying);
        Assert.Null(oneShot.AudioSource.Clip);

        // While sound is off, Play still returns the voice, but with an empty Guid, as it does for
        // a skipped sound.
        Assert.Equal(Guid.Empty, rig.Sound.GetAudioSource().SetClip(SoundRig.Adjustable(SoundRig.Clip("x", 1f))).Play().Guid);

        rig.Sound.EnableSound();
        Assert.True(announced);
        Assert.True(Play(rig, SoundRig.Adjustable(SoundRig.Clip("y", 1f))).AudioSource.IsPlaying);
    }

    [Fact]
    public void A_fade_out_lowers_the_volume_in_real_time_then_stops_and_clears_the_clip()
    {
        using var rig = new SoundRig();
        var voice = Play(rig, SoundRig.Adjustable(SoundRig.Clip("sea", 10f)));
        voice.SetVolume(0.8f);
        // Freezes scaled game time. The fade must still advance, which it can only do by unscaled
        // time.
        rig.Engine.Clock.TimeScale = 0f;
        voice.FadeOutAndStop(voice.Guid, 2f);
        rig.Wait(1f);
        // Halfway through a 2 s fade from 0.8 the volume is about 0.4. One frame changes it by
        // 0.025, so the range leaves room for a frame either way.
        Assert.InRange(voice.AudioSource.Volume, 0.36f, 0.44f);
        rig.Wait(1.0625f);
        Assert.False(voice.AudioSource.IsPlaying);
        Assert.Null(voice.AudioSource.Clip);
        // Stopping again after the fade has ended the sound must not throw.
        voice.Stop(voice.Guid);
    }

    [Fact]
    public void Following_an_entity_moves_the_voice_until_the_entity_is_gone_or_the_callback_stops_it()
    {
        using var rig = new SoundRig();
        var ship = rig.Engine.ProjectScene!.CreateEntity("Pirate");
        ship.Position = new Vec2(3, 4);
        var voice = Play(rig, SoundRig.Adjustable(SoundRig.Clip("sail", 10f)));
        voice.TrackEntityWithCallback(ship, out var stopTracking);
        rig.Step();
        Assert.Equal(new Vec2(3, 4), voice.Entity.Position);

        // Ends the tracking only: the ship moves on to (5, 6), while the voice stays at (3, 4).
        stopTracking(voice.Guid);
        ship.Position = new Vec2(5, 6);
        rig.Step();
        Assert.Equal(new Vec2(3, 4), voice.Entity.Position);

        voice.TrackEntity(ship);
        // The voice must end at the ship's last place, and two frames with the ship destroyed must
        // neither move it nor throw.
        ship.Destroy();
        rig.Step(2);
        Assert.Equal(new Vec2(5, 6), voice.Entity.Position);
    }

    [Fact]
    public void Misuse_is_logged_as_errors_without_stopping_the_sound()
    {
        using var rig = new SoundRig();
        var clip = SoundRig.Adjustable(SoundRig.Clip("drum", 2f));
        var voice = rig.Sound.GetAudioSource().SetClip(clip).SetType(SoundType.Music).Play();
        Assert.Contains(rig.Lines(ConsoleLevel.Error), l => l.Contains("Shouldn't use sound type Music in audio source object", StringComparison.Ordinal));
        // The error is only a report: the voice is still routed to the music group that was asked
        // for.
        Assert.Same(rig.Services.SoundTypeMixer.musicGroup, voice.AudioSource.OutputGroup);

        int held = voice.SoundPriority;
        // Plays again without a stop, so the voice still holds its first priority. It keeps that
        // number instead of taking a second one, which nothing would give back.
        voice.Play();
        Assert.Contains(rig.Lines(ConsoleLevel.Error), l => l.Contains("The sound object was taken without previously releasing sound priority.The sound which priority wasn't properly released: 'drum'", StringComparison.Ordinal));
        Assert.True(voice.AudioSource.IsPlaying);
        Assert.Equal(held, voice.SoundPriority);
    }

    /// <summary>
    /// The second row shows that the level alone is not enough, and the third that the switch alone
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Verbose, true, true)]
    [InlineData(LogLevel.Verbose, false, false)]
    [InlineData(LogLevel.Detailed, true, false)]
    public void Playing_lines_are_written_only_at_the_verbose_level_with_sound_logging_on(LogLevel level, bool logSound, bool expected)
    {
        using var rig = new SoundRig();
        LogHelper.SetLogLevel(level);
        LogHelper.SetLogSound(logSound);
        Play(rig, SoundRig.Adjustable(SoundRig.Clip("bell", 1f)));
        Assert.Equal(expected, rig.AllLines.Any(l => l.Contains("Playing sound: bell", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reset_settings_returns_a_voice_to_defaults_but_leaves_its_priority()
    {
        using var rig = new SoundRig();
        // Moves each setting checked below away from its default first, so a reset that forgot one
        // of them would show.
        var voice = rig.Sound.GetAudioSource()
            .SetClip(SoundRig.Adjustable(SoundRig.Clip("loop", 1f), cooldown: 5, importance: SoundImportance.Highest, loop: true))
            .SetType(SoundType.UI).SetVolume(0.3f).SetPitch(1.5f).SetPosition(new Vec2(7, 8)).Play();
        int priority = voice.SoundPriority;
        voice.ResetSettings();

        Assert.Null(voice.AudioSource.Clip);
        Assert.False(voice.AudioSource.Loop);
        Assert.Equal(1f, voice.AudioSource.Volume);
        Assert.Equal(1f, voice.AudioSource.Pitch);
        Assert.Same(rig.Services.SoundTypeMixer.SFXGroup, voice.AudioSource.OutputGroup);
        Assert.Equal(Vec2.Zero, voice.Entity.Position);
        Assert.Equal(Guid.Empty, voice.Guid);
        Assert.Equal(SoundImportance.Normal, voice.Importance);
        // Reset does not release the priority, so code that resets a playing voice still has to
        // stop it to give the number back.
        Assert.True(AudioSourceObject.IsPriorityTaken(priority));
    }

    [Fact]
    public void Music_fades_out_and_stops_with_callbacks_and_a_change_of_track_fades_in_to_the_old_volume()
    {
        using var rig = new SoundRig();
        var called = 0;
        rig.Sound.StopMusic();
        // With no music playing there is nothing to fade, so the callback runs within the call; no
        // frame has passed when it is counted.
        rig.Sound.FadeOutAndStopMusic(() => called++);
        Assert.Equal(1, called);

        var a = SoundRig.Clip("a", 30f);
        var b = SoundRig.Clip("b", 30f);
        rig.Sound.StartMusic(a, 0.6f);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.True(rig.MusicSource.Loop);
        Assert.Equal(0, rig.MusicSource.Priority);
        Assert.Same(rig.Services.SoundTypeMixer.musicGroup, rig.MusicSource.OutputGroup);

        rig.Sound.FadeOutAndStopMusic(() => called++);
        rig.Wait(0.5f);
        Assert.InRange(rig.MusicSource.Volume, 0.28f, 0.32f);
        // Cancels the fade halfway, at 0.3 of 0.6. The second that follows would have been enough
        // to finish it, yet the music plays on at the same volume and the callback is dropped, so
        // the count stays at 1.
        rig.Sound.ResetStopMusic();
        rig.Wait(1f);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.InRange(rig.MusicSource.Volume, 0.28f, 0.32f);
        Assert.Equal(1, called);

        // Puts the volume back to 0.6 first, since the change of track returns to the volume it
        // finds.
        rig.Sound.StartMusic(a, 0.6f);
        rig.Sound.ChangeMusic(b, 0.1f);
        rig.Wait(1f);
        // After one second the old track has faded out and b has only begun to rise. After the
        // next it is at 0.6, the old volume, and not at the 0.1 passed to ChangeMusic.
        Assert.Same(b, rig.MusicSource.Clip);
        Assert.True(rig.MusicSource.Volume < 0.2f);
        rig.Wait(1f);
        Assert.Equal(0.6f, rig.MusicSource.Volume, 3);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.False(rig.Sound.IsMusicFading);
    }
}
