using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Services;

namespace Kestrow.Tests.Audio;

/// <summary>
/// The game's audio services in a live project scene on the silent device, with a small bank of plain clips
/// under the real clip names and the real sound configuration. Frames are 1/16 s (exact in binary), so sound
/// timing in tests is exact. Each rig has its own data folder.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const float Frame = 1f / 16f;

    private readonly List<(ConsoleLevel Level, string Text)> _lines = new();
    private readonly Action<ConsoleLevel, string> _listener;

    public SoundRig(string? settingsJson = null, int? storedTrack = null, IAudioDevice? device = null, SoundBank? bank = null)
    {
        Engine = TestEngines.Fresh();
        Dir = Path.Combine(Path.GetTempPath(), "kestrow-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Application.PersistentDataPath = Dir;
        if (settingsJson != null) Application.Preferences.SetString("Settings", settingsJson);
        if (storedTrack != null) Application.Preferences.SetInt(MusicController.KeepstoreKey, storedTrack.Value);

        EngineConsole.WriteToStdout = false;
        _listener = (level, text) => _lines.Add((level, text));
        TestEngines.Listen(_listener);

        var soundConfig = ConfigLoader.Parse<SoundConfig>(File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", SoundConfig.FileName)), SoundConfig.FileName);
        Bank = bank ?? TestBank();
        Platform = new HeadlessPlatform();
        Services = AudioServices.Create(device ?? new SilentAudioDevice("test"), Platform, soundConfig, Bank);
        var container = ServiceContainer.CreateRoot("Project");
        var r = new ServiceRegistry();
        r.RegisterInstance(Services.SoundController);
        r.RegisterInstance(Services.SoundTypeMixer);
        r.RegisterInstance(Services.MusicController);
        r.RegisterSingle<SettingsSaveController>();
        r.RegisterInstance(Services.SoundsUI);
        r.RegisterInstance(Services.VibrationController);
        r.RegisterInstance(Services.Sounds);
        container.Build(r);
        Container = container;
        Engine.CreateProjectScene(container, scene =>
        {
            var root = new Entity("ProjectContext");
            Services.AddTo(root);
            scene.Add(root);
        });
    }

    public string Dir { get; }
    public GameEngine Engine { get; }
    public HeadlessPlatform Platform { get; }
    public ServiceContainer Container { get; }
    public AudioServices Services { get; }
    public SoundBank Bank { get; }
    public SoundController Sound => Services.SoundController;
    public MusicController Music => Services.MusicController;
    public AudioSource MusicSource => Services.SoundController.musicSource;
    public double Now => Time.UnscaledTimeAsDouble;

    public IEnumerable<string> Lines(ConsoleLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Text);
    public IEnumerable<string> AllLines => _lines.Select(l => l.Text);
    public void ClearLines() => _lines.Clear();

    /// <summary>Runs whole frames of <see cref="Frame"/> seconds.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more of real time have passed.</summary>
    public void Wait(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A mono clip of <paramref name="seconds"/> (a quiet constant; content does not matter here).</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, Enumerable.Repeat(0.1f, (int)(seconds * 44100)).ToArray(), 1);

    public static AudioClipAdjustable Adjustable(AudioClip clip, int cooldown = 0, SoundImportance importance = SoundImportance.Normal, bool loop = false)
        => new() { audioClip = clip, cooldownTime = cooldown, importance = importance, loop = loop };

    /// <summary>Unless a bank is given, every effect lasts 1 s and every track 2 s.</summary>
    private static SoundBank TestBank() => SoundBank.FromClips(
        SoundBank.EffectNames.Select(n => Clip(n, 1f)),
        SoundBank.TrackNames.Select(n => Clip(n, 2f)));

    public string Stored(string key) => Application.Preferences.GetString(key) ?? "";

    public void Dispose()
    {
        Engine.DestroyProjectScene();
        TestEngines.Unlisten(_listener);
        LogHelper.Shutdown();
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
