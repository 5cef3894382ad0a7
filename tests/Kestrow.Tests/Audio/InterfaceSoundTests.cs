/*
 * Checks the sounds and vibration that answer the player's touch, each test on a SoundRig of its
 * own that supplies the engine, services, stored settings and captured log lines. The sound tests
 * go from the kind-to-clip lookup to a real button press and look at which voices are playing. The
 * vibration test reads the seconds recorded by the rig's platform and the settings text in the
 * store.
 */
using Kestrow.Audio;
using Kestrow.Engine;
using Kestrow.Engine.UI;

namespace Kestrow.Tests.Audio;

public sealed class InterfaceSoundTests
{
    [Fact]
    public void Interface_sound_kinds_map_to_their_clicks_and_an_unknown_kind_falls_back_to_confirm()
    {
        using var rig = new SoundRig();
        var ui = rig.Services.SoundsUI;
        Assert.Null(ui.GetSound(UISounds.NoSound));
        Assert.Equal(SoundBank.ButtonCancel, ui.GetSound(UISounds.Cancel)!.audioClip!.Name);
        Assert.Equal(SoundBank.ButtonConfirm, ui.GetSound(UISounds.Confirm)!.audioClip!.Name);
        // Checked before the unknown kind is asked for, since that call logs this very error.
        Assert.DoesNotContain(rig.Lines(ConsoleLevel.Error), l => l.Contains("Unknown UI sound type", StringComparison.Ordinal));

        Assert.Same(ui.ClickConfirm, ui.GetSound((UISounds)9));
        Assert.Contains(rig.Lines(ConsoleLevel.Error), l => l.EndsWith("Unknown UI sound type: '9'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null clip name means silence, which has two separate causes here: the kind is NoSound, or
    /// the button is not interactive.
    /// </summary>
    [Theory]
    [InlineData(UISounds.Confirm, true, SoundBank.ButtonConfirm)]
    [InlineData(UISounds.Cancel, true, SoundBank.ButtonCancel)]
    [InlineData(UISounds.NoSound, true, null)]
    [InlineData(UISounds.Confirm, false, null)]
    public void A_button_plays_its_press_sound_on_press_down_only_while_interactive(UISounds kind, bool interactable, string? expected)
    {
        using var rig = new SoundRig();
        var entity = rig.Engine.ProjectScene!.CreateEntity("Button");
        var button = entity.AddComponent(new UIButton { Interactable = interactable });
        entity.AddComponent(new ModifiedButtonUI { soundType = kind });
        rig.Step();

        button.OnPointerDown(new PointerEvent());

        var playing = rig.Sound.SoundSources.Where(s => s.AudioSource.IsPlaying).ToList();
        if (expected == null)
        {
            Assert.Empty(playing);
            return;
        }
        var voice = Assert.Single(playing);
        Assert.Equal(expected, voice.AudioSource.Clip!.Name);
        Assert.Same(rig.Services.SoundTypeMixer.UIGroup, voice.AudioSource.OutputGroup);
        Assert.True(button.IsPressed);
    }

    [Fact]
    public void Vibration_follows_its_setting_which_is_stored_before_the_change_is_announced()
    {
        using var rig = new SoundRig(settingsJson: "{\"SoundOn\":true,\"VibrationOn\":false}");
        var vibration = rig.Services.VibrationController;
        Assert.False(vibration.IsVibrationOn);
        vibration.Vibrate();
        Assert.Equal(0f, rig.Platform.VibrationSeconds);

        // The handler reads the store while the change is being announced. Were the setting saved
        // only afterwards, it would catch the old text or none, and the check for true below would
        // fail.
        string? storedWhenAnnounced = null;
        vibration.OnVibrationStateChange += _ => storedWhenAnnounced = rig.Stored("Settings");
        vibration.SetVibrationOn();
        Assert.Contains("\"VibrationOn\":true", storedWhenAnnounced, StringComparison.Ordinal);
        vibration.Vibrate();
        Assert.Equal(rig.Services.Config.vibration.seconds, rig.Platform.VibrationSeconds);

        vibration.SetVibrationOff();
        vibration.Vibrate();
        // The figure must stay where the one permitted vibration left it.
        Assert.Equal(rig.Services.Config.vibration.seconds, rig.Platform.VibrationSeconds);
        Assert.Contains("\"VibrationOn\":false", rig.Stored("Settings"), StringComparison.Ordinal);
    }
}
