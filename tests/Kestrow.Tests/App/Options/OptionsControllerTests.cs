/*
 * Checks that changed options reach the mixer, the fake desktop, the vibration and the input
 * bindings, and that they last into a later start. The constructor calls Start, whose callbacks
 * fill _vibration and _options; a test then acts on the controller and looks at what the mixer
 * renders, what the desktop holds or what a new OptionsSaveController reads. The mixer, the audio
 * system and the desktop outlive a world, while a second Start replaces both controllers.
 */
using Kestrow.App;
using Kestrow.App.Options;
using Kestrow.Audio;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Tests.UI;

namespace Kestrow.Tests.App.Options;

/// <summary>The options as the project applies them: on the mixer's output, the window, the input and the shake.</summary>
public sealed class OptionsControllerTests : IDisposable
{
    private const int Rate = 44100;
    private readonly SoftwareMixer _mixer = new();
    private readonly AudioSystem _audio;
    private readonly FakeDesktop _desktop = new();
    private readonly MixerVolumes _designer = new() { music = 0.8f, sfx = 1f, ui = 0.9f };
    private UITestWorld _world;
    private OptionsController _options = null!;
    private VibrationController _vibration = null!;

    public OptionsControllerTests()
    {
        _audio = new AudioSystem(_mixer, () => 0);
        _world = Start();
    }

    /// <summary>
    /// Builds a world around the shared mixer and desktop. The register callback creates _vibration
    /// and the build callback adds it to the scene, so registration has to run first. Each call
    /// assigns _options anew, so a test must go through the field after a restart and not keep the
    /// old controller.
    /// </summary>
    private UITestWorld Start(Action<string>? prepareData = null) => new(
        register: r =>
        {
            r.RegisterSingle<OptionsSaveController>();
            r.RegisterInstance(_vibration = new VibrationController { device = _desktop, vibrationStrength = 0.5f });
        },
        build: (scene, canvas) =>
        {
            scene.CreateEntity("Vibration").AddComponent(_vibration);
            _options = scene.CreateEntity("Options").AddComponent(new OptionsController { platform = _desktop, audio = _audio, mixer = _designer });
        },
        localization: true,
        prepareData: prepareData);

    /// <summary>
    /// The project scene ends before the world does. After the window test this is the second end
    /// of the same scene, so ending it twice has to be harmless.
    /// </summary>
    public void Dispose()
    {
        _world.Engine.DestroyProjectScene();
        _world.Dispose();
    }

    // The loudness of a steady 0.5 tone on each group, after the mixer's few milliseconds of fade-in.
    private (float Music, float Effects, float Interface) Loudness()
    {
        var tone = new AudioClip("tone", Enumerable.Repeat(0.5f, Rate).ToArray(), 1);
        float Measure(AudioMixerGroup group)
        {
            _mixer.Play(1, tone, 0f, 1f, 1f, loop: true, priority: 128, group: group.Index);
            var output = new float[2 * 4096];
            _mixer.Render(output);
            // The second block is the one measured, since the first still contains the fade-in.
            _mixer.Render(output);
            _mixer.Stop(1);
            // Gives the stopped tone a block to run out in, so that it does not add to the next
            // group's measurement, which plays under the same number 1.
            _mixer.Render(new float[2 * 4096]);
            // Index 8190 of 8192: the first sample of the last pair, where the level is steady.
            return output[^2];
        }
        return (Measure(_audio.Music), Measure(_audio.Effects), Measure(_audio.Interface));
    }

    /// <summary>
    /// The 0.5 tone under the designer's 0.8 gives music at 0.4; music level 25 and master 40 then
    /// make it 0.4 * 0.25 * 0.4 = 0.04. The effects level drives the interface group as well, so 50
    /// halves both and leaves music alone.
    /// </summary>
    [Fact]
    public void The_levels_scale_what_the_mixer_puts_out_and_master_scales_all_three()
    {
        var full = Loudness();
        Assert.Equal(0.5f * 0.8f, full.Music, 3);
        Assert.Equal(0.5f * 1f, full.Effects, 3);
        Assert.Equal(0.5f * 0.9f, full.Interface, 3);

        _options.SetEffectsLevel(50);
        var effects = Loudness();
        Assert.Equal(full.Music, effects.Music, 3);
        Assert.Equal(full.Effects * 0.5f, effects.Effects, 3);
        Assert.Equal(full.Interface * 0.5f, effects.Interface, 3);

        _options.SetMusicLevel(25);
        _options.SetMasterLevel(40);
        var both = Loudness();
        Assert.Equal(full.Music * 0.25f * 0.4f, both.Music, 3);
        Assert.Equal(full.Effects * 0.5f * 0.4f, both.Effects, 3);

        _options.SetMasterLevel(0);
        Assert.Equal((0f, 0f, 0f), Loudness());
        // Levels off the step are put on it.
        _options.SetMusicLevel(33);
        Assert.Equal(35, _options.Options.MusicLevel);
    }

    [Fact]
    public void The_shake_level_scales_the_shake_and_off_gives_none()
    {
        _vibration.SetVibrationOn();
        _vibration.Vibrate();
        _options.SetShake(ShakeLevel.Low);
        _vibration.Vibrate();
        _options.SetShake(ShakeLevel.Off);
        _vibration.Vibrate();
        // Three calls leave two entries: Off must make no call at all, because a shake of strength
        // 0 would be listed too.
        Assert.Equal(new[] { 0.5f, 0.5f * OptionsController.LowShake }, _desktop.Shakes);

        // With vibration off nothing shakes, whatever the level.
        _options.SetShake(ShakeLevel.Full);
        _vibration.SetVibrationOff();
        _vibration.Vibrate();
        Assert.Equal(2, _desktop.Shakes.Count);
    }

    [Fact]
    public void The_window_place_and_fullscreen_are_remembered_at_the_end_and_given_to_the_next_window()
    {
        _options.SetFrameCap(FrameRateCap.Display);
        _options.SetVSync(true);
        Assert.Equal((IDisplayHost.DisplayRate, true), (_desktop.FrameCap, _desktop.VSync));
        // Set on the desktop itself, without telling the controller, which therefore has to read
        // both when the scene ends.
        _desktop.WindowPlace = new WindowRect(300, 40, 600, 1200);
        _desktop.Fullscreen = true;
        _world.Engine.DestroyProjectScene();

        var next = new FakeDesktop();
        OptionsController.PrepareWindow(next);
        Assert.Equal(new WindowRect(300, 40, 600, 1200), next.RememberedPlace);
        Assert.True(next.Fullscreen);
        var stored = new OptionsSaveController().Read();
        Assert.Equal((FrameRateCap.Display, true), (stored.FrameCap, stored.VSync));
    }

    [Fact]
    public void Stored_bindings_reach_the_engine_at_start_and_a_rebinding_is_stored_with_its_swap()
    {
        // Each bind returns the action that held the key or button before: S belonged to
        // SteerDown, which gets W in exchange.
        Assert.Equal(InputAction.SteerDown, _options.BindKey(InputAction.SteerUp, Key.S));
        Assert.Equal(InputAction.Back, _options.BindButton(InputAction.Press, GamepadButton.East));
        var stored = new OptionsSaveController().Read();
        Assert.Equal((Key.S, Key.W, GamepadButton.East, GamepadButton.South), (stored.Keys.SteerUp, stored.Keys.SteerDown, stored.Pad.Press, stored.Pad.Back));

        _world.Engine.DestroyProjectScene();
        var saved = Path.Combine(Path.GetTempPath(), "kestrow-tests-" + Guid.NewGuid().ToString("N"));
        // Writes are queued, so the store is flushed before its files are copied, and the copy is
        // taken before the old world is disposed.
        Kestrow.Engine.Platform.Application.Preferences.Flush();
        CopyPrefs(_world.DataDir, saved);
        _world.Dispose();
        _world = Start(prepareData: dir => CopyPrefs(saved, dir));
        Directory.Delete(saved, recursive: true);
        var keys = _world.Engine.Bindings;
        Assert.Equal((Key.S, Key.W), (keys.KeyFor(InputAction.SteerUp), keys.KeyFor(InputAction.SteerDown)));
        Assert.Equal(GamepadButton.East, keys.ButtonFor(InputAction.Press));

        // The engine's bindings object was fetched before the reset and must show it, so the reset
        // has to change that object and not put another in its place.
        _options.ResetBindings();
        Assert.Equal(Key.W, keys.KeyFor(InputAction.SteerUp));
        Assert.Equal(Key.W, new OptionsSaveController().Read().Keys.SteerUp);
    }

    private static void CopyPrefs(string from, string to)
    {
        var prefs = Path.Combine(to, "prefs");
        Directory.CreateDirectory(prefs);
        foreach (var f in Directory.GetFiles(Path.Combine(from, "prefs"))) File.Copy(f, Path.Combine(prefs, Path.GetFileName(f)), true);
    }
}
