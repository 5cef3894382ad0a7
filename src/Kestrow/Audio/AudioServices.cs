using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Platform;

namespace Kestrow.Audio;

/// <summary>
/// Builds the game's audio for the project: the engine audio on the backend's sound device (silent when it has
/// none), the sound bank, and the project services — <see cref="SoundController"/>, <see cref="SoundTypeMixer"/>,
/// <see cref="MusicController"/>, <see cref="SoundsUI"/>, <see cref="VibrationController"/> and
/// <see cref="GameSounds"/>. The three components need entities in the project scene (<see cref="AddTo"/>);
/// their collaborators (the mixer, the settings store, the sound controller) come through injection.
/// </summary>
public sealed class AudioServices
{
    private AudioServices(AudioSystem audio, SoundBank bank, SoundConfig config, SoundTypeMixer mixer, SoundController controller,
        MusicController music, SoundsUI soundsUI, VibrationController vibration, GameSounds sounds)
    {
        Audio = audio;
        Bank = bank;
        Config = config;
        SoundTypeMixer = mixer;
        SoundController = controller;
        MusicController = music;
        SoundsUI = soundsUI;
        VibrationController = vibration;
        Sounds = sounds;
    }

    public AudioSystem Audio { get; }
    public SoundBank Bank { get; }
    public SoundConfig Config { get; }
    public SoundTypeMixer SoundTypeMixer { get; }
    public SoundController SoundController { get; }
    public MusicController MusicController { get; }
    public SoundsUI SoundsUI { get; }
    public VibrationController VibrationController { get; }
    public GameSounds Sounds { get; }

    /// <summary>The audio for a backend: its sound device when it hosts one (<see cref="IAudioHost"/>), silent
    /// otherwise. <paramref name="bank"/> defaults to one made in the background (lengths only on a silent device).</summary>
    public static AudioServices Create(IPlatform platform, SoundConfig config, SoundBank? bank = null)
    {
        var device = platform is IAudioHost host
            ? host.OpenAudioDevice()
            : new SilentAudioDevice(platform.IsHeadless ? "headless run" : "the " + platform.Name + " backend has no sound device");
        return Create(device, platform, config, bank);
    }

    public static AudioServices Create(IAudioDevice device, IPlatform? platform, SoundConfig config, SoundBank? bank = null)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(config);
        bank ??= device.IsSilent ? SoundBank.Silent() : SoundBank.Start();
        if (device.IsSilent) LogHelper.Log("Sound output is silent: " + device.Description);
        else LogHelper.Log("Sound output: " + device.Description);

        var audio = new AudioSystem(device);
        audio.Music.Volume = config.mixer.music;
        audio.Effects.Volume = config.mixer.sfx;
        audio.Interface.Volume = config.mixer.ui;
        var mixer = new SoundTypeMixer(audio.Music, audio.Effects, audio.Interface);

        var controller = new SoundController
        {
            audioSourceTemplate = AudioSourceTemplate(audio),
            musicSource = audio.CreateSource("Music"),
            musicFadeOutTime = config.musicFadeOutTime,
        };

        var tracks = config.bayTracks.Select(t => new AudioClipWithVolume(null, t.volume)).ToArray();
        var music = new MusicController { bayTracks = tracks };
        // The clips exist at once; a track still being made starts playing when its samples are there.
        for (int i = 0; i < tracks.Length; i++) tracks[i].audioClip = bank.FindTrack(config.bayTracks[i].clip);

        var soundsUI = new SoundsUI
        {
            ClickConfirm = new AudioClipWithVolume(bank.FindEffect(config.confirmClick.clip), config.confirmClick.volume),
            ClickCancel = new AudioClipWithVolume(bank.FindEffect(config.cancelClick.clip), config.cancelClick.volume),
        };
        var vibration = new VibrationController
        {
            device = platform,
            vibrationSeconds = config.vibration.seconds,
            vibrationStrength = config.vibration.strength,
        };
        return new AudioServices(audio, bank, config, mixer, controller, music, soundsUI, vibration, new GameSounds(config, bank));
    }

    /// <summary>The template of a pooled voice: an <see cref="AudioSourceObject"/> with its own engine source,
    /// routed to the effects group until it is told otherwise.</summary>
    public static EntityTemplate AudioSourceTemplate(AudioSystem audio) => EntityTemplate.Of("AudioSourceObject", e =>
    {
        var source = audio.CreateSource("Voice");
        source.OutputGroup = audio.Effects;
        e.AddComponent(new AudioSourceObject { audioSource = source });
    });

    /// <summary>Puts the three components on entities under <paramref name="projectRoot"/> (before the project
    /// scene goes live, so they are injected and created with it).</summary>
    public void AddTo(Entity projectRoot)
    {
        Add(projectRoot, nameof(SoundController), SoundController);
        Add(projectRoot, nameof(MusicController), MusicController);
        Add(projectRoot, nameof(VibrationController), VibrationController);
    }

    private static void Add(Entity parent, string name, Component component)
    {
        var e = new Entity(name);
        e.SetParent(parent);
        e.AddComponent(component);
    }
}
