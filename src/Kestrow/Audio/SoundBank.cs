using System.Diagnostics;
using Kestrow.Audio.Synthesis;
using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>
/// Every sound of the game, synthesized by our own code when the game starts: the effects at once (in
/// parallel, a few tens of milliseconds), the harbour tracks on worker threads in the background, since the
/// first of them is needed only when the harbour opens. The same build always makes the same samples.
/// </summary>
public sealed class SoundBank
{
    public const string SailSea1 = "sail_sea_1";
    public const string SailSea2 = "sail_sea_2";
    public const string WoodCreak1 = "wood_creak_1";
    public const string WoodCreak2 = "wood_creak_2";
    public const string CannonShot1 = "cannon_shot_1";
    public const string CannonShot2 = "cannon_shot_2";
    public const string Hit1 = "hit_1";
    public const string Hit2 = "hit_2";
    public const string Splash1 = "splash_1";
    public const string Splash2 = "splash_2";
    public const string Wreck = "wreck";
    public const string Coin = "coin";
    public const string Loot = "loot";
    public const string ChestOpen = "chest_open";
    public const string ButtonConfirm = "button_confirm";
    public const string ButtonCancel = "button_cancel";

    private static readonly (string Name, int Channels, Func<float[]> Make)[] EffectRecipes =
    {
        (SailSea1, 2, () => SeaSounds.SailAndSea(11, 10f)),
        (SailSea2, 2, () => SeaSounds.SailAndSea(12, 9f)),
        (WoodCreak1, 1, () => WoodSounds.Creak(21, 1.1f, 1f, 38f, 75f)),
        (WoodCreak2, 1, () => WoodSounds.Creak(22, 0.9f, 0.85f, 60f, 32f)),
        (CannonShot1, 1, () => GunSounds.CannonShot(31, 1f)),
        (CannonShot2, 1, () => GunSounds.CannonShot(32, 1.15f)),
        (Hit1, 1, () => WoodSounds.Hit(41, 1f)),
        (Hit2, 1, () => WoodSounds.Hit(42, 1.2f)),
        (Splash1, 1, () => SeaSounds.Splash(51, 1f)),
        (Splash2, 1, () => SeaSounds.Splash(52, 1.3f)),
        (Wreck, 2, () => SeaSounds.Wreck(61)),
        (Coin, 1, () => ChimeSounds.Coin(71)),
        (Loot, 2, () => ChimeSounds.Loot(72)),
        (ChestOpen, 1, () => WoodSounds.ChestOpen(81)),
        (ButtonConfirm, 1, ButtonSounds.Confirm),
        (ButtonCancel, 1, ButtonSounds.Cancel),
    };

    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly AudioClip[] _effectList;
    private readonly Task<AudioClip[]> _tracks;

    private SoundBank(AudioClip[] effects, Task<AudioClip[]> tracks, double effectsMilliseconds)
    {
        _effectList = effects;
        foreach (var c in effects) _effects.Add(c.Name, c);
        _tracks = tracks;
        EffectsMilliseconds = effectsMilliseconds;
    }

    /// <summary>Names of the effect clips, in the order they are listed.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = EffectRecipes.Select(r => r.Name).ToArray();

    /// <summary>Names of the harbour tracks, in playing order.</summary>
    public static IReadOnlyList<string> TrackNames { get; } = HarbourTunes.All.Select(t => t.Name).ToArray();

    public static bool IsKnownName(string name) => EffectNames.Contains(name) || TrackNames.Contains(name);

    public IReadOnlyList<AudioClip> Effects => _effectList;

    /// <summary>Wall time spent making the effects.</summary>
    public double EffectsMilliseconds { get; }

    /// <summary>Wall time the tracks took, once they are made.</summary>
    public double TracksMilliseconds { get; private set; }

    public bool TracksReady => _tracks.IsCompletedSuccessfully;

    /// <summary>Completes when the harbour tracks are made.</summary>
    public Task TracksTask => _tracks;

    /// <summary>Makes the effects now and starts the tracks on worker threads.</summary>
    private static readonly TaskCompletionSource _startTracks = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets the harbour tracks be made now (the game calls it after its first frame).</summary>
    public static void StartTracks() => _startTracks.TrySetResult();

    public static SoundBank Start()
    {
        var watch = Stopwatch.StartNew();
        var effects = new AudioClip[EffectRecipes.Length];
        Parallel.For(0, EffectRecipes.Length, i =>
        {
            var (name, channels, make) = EffectRecipes[i];
            effects[i] = new AudioClip(name, make(), channels);
        });
        double effectsMilliseconds = watch.Elapsed.TotalMilliseconds;
        // The tracks wait until the game has shown its first frame (or a little while), so that they do not
        // compete for the cores the start-up waits on.
        var tracks = Task.Run(async () =>
        {
            await Task.WhenAny(_startTracks.Task, Task.Delay(TimeSpan.FromSeconds(2))).ConfigureAwait(false);
            var plans = HarbourTunes.All;
            var clips = new AudioClip[plans.Count];
            // One track at a time: the mixing buffers of a long track are large, and the game is running meanwhile.
            for (int i = 0; i < plans.Count; i++)
            {
                var plan = plans[i];
                clips[i] = new AudioClip(plan.Name, TrackRenderer.Render(plan, Composer.Compose(plan)), 2);
                GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
            }
            return clips;
        });
        var bank = new SoundBank(effects, tracks, effectsMilliseconds);
        tracks.ContinueWith(_ => bank.TracksMilliseconds = watch.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        return bank;
    }

    /// <summary>Makes everything and waits for it.</summary>
    public static SoundBank Generate()
    {
        var bank = Start();
        bank.WaitForTracks();
        return bank;
    }

    /// <summary>A bank of ready clips (tests, tools).</summary>
    public static SoundBank FromClips(IEnumerable<AudioClip> effects, IEnumerable<AudioClip> tracks)
        => new(effects.ToArray(), Task.FromResult(tracks.ToArray()), 0);

    /// <summary>The harbour tracks in playing order, waiting for them when they are still being made.</summary>
    public IReadOnlyList<AudioClip> WaitForTracks() => _tracks.GetAwaiter().GetResult();

    /// <summary>An effect by name, or none.</summary>
    public AudioClip? FindEffect(string name) => _effects.TryGetValue(name, out var c) ? c : null;

    /// <summary>A track by name, or none (waits for the tracks).</summary>
    public AudioClip? FindTrack(string name)
    {
        foreach (var t in WaitForTracks())
            if (t.Name == name) return t;
        return null;
    }

    /// <summary>Writes every effect and track as a 16-bit WAV file named after it; returns the paths written.</summary>
    public IReadOnlyList<string> WriteWav(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var clip in _effectList.Concat(WaitForTracks()))
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            WavFile.Write(path, clip);
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>The --export-sounds option: synthesizes the whole bank and writes it to <paramref name="directory"/>.</summary>
    public static IReadOnlyList<string> ExportWav(string directory) => Generate().WriteWav(directory);
}
