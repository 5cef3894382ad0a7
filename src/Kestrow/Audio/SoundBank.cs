using System.Diagnostics;
using Kestrow.Audio.Synthesis;
using Kestrow.Engine.Audio;

namespace Kestrow.Audio;

/// <summary>
/// Every sound of the game, synthesized by our own code. Every clip exists from the start with its length
/// (so sounds keep their timing whether or not they can be heard); its samples come on a worker thread once
/// the first frame is out — from the cache of an earlier run of the same build, else synthesized and then
/// cached — the effects first, then the harbour tracks one at a time, the one that plays next first. A run
/// that cannot play sound makes no samples at all (<see cref="Silent"/>). The same build always makes the
/// same samples.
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

    // Lengths are part of the recipe: a run without sound gives its clips these lengths without making them,
    // and making a clip of another length fails, so a changed recipe cannot leave them behind.
    private static readonly (string Name, int Channels, int Frames, Func<float[]> Make)[] EffectRecipes =
    {
        (SailSea1, 2, 441000, () => SeaSounds.SailAndSea(11, 10f)),
        (SailSea2, 2, 396900, () => SeaSounds.SailAndSea(12, 9f)),
        (WoodCreak1, 1, 48510, () => WoodSounds.Creak(21, 1.1f, 1f, 38f, 75f)),
        (WoodCreak2, 1, 39690, () => WoodSounds.Creak(22, 0.9f, 0.85f, 60f, 32f)),
        (CannonShot1, 1, 95589, () => GunSounds.CannonShot(31, 1f)),
        (CannonShot2, 1, 95677, () => GunSounds.CannonShot(32, 1.15f)),
        (Hit1, 1, 48443, () => WoodSounds.Hit(41, 1f)),
        (Hit2, 1, 48292, () => WoodSounds.Hit(42, 1.2f)),
        (Splash1, 1, 42425, () => SeaSounds.Splash(51, 1f)),
        (Splash2, 1, 49479, () => SeaSounds.Splash(52, 1.3f)),
        (Wreck, 2, 141120, () => SeaSounds.Wreck(61)),
        (Coin, 1, 61323, () => ChimeSounds.Coin(71)),
        (Loot, 2, 79380, () => ChimeSounds.Loot(72)),
        (ChestOpen, 1, 100065, () => WoodSounds.ChestOpen(81)),
        (ButtonConfirm, 1, 24066, ButtonSounds.Confirm),
        (ButtonCancel, 1, 24050, ButtonSounds.Cancel),
    };

    private static readonly TaskCompletionSource _startMaking = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly AudioClip[] _effectList;
    private readonly AudioClip[] _trackList;
    private Task _effectsMade = Task.CompletedTask;
    private Task _tracksMade = Task.CompletedTask;

    private SoundBank(AudioClip[] effects, AudioClip[] tracks)
    {
        _effectList = effects;
        foreach (var c in effects) _effects.Add(c.Name, c);
        _trackList = tracks;
    }

    /// <summary>Names of the effect clips, in the order they are listed.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = EffectRecipes.Select(r => r.Name).ToArray();

    /// <summary>Names of the harbour tracks, in playing order.</summary>
    public static IReadOnlyList<string> TrackNames { get; } = HarbourTunes.All.Select(t => t.Name).ToArray();

    public static bool IsKnownName(string name) => EffectNames.Contains(name) || TrackNames.Contains(name);

    /// <summary>The effects, in the order of <see cref="EffectNames"/>; pending until made.</summary>
    public IReadOnlyList<AudioClip> Effects => _effectList;

    /// <summary>The harbour tracks in playing order; pending until made.</summary>
    public IReadOnlyList<AudioClip> Tracks => _trackList;

    /// <summary>Wall time from the start of the work to the effects being ready.</summary>
    public double EffectsMilliseconds { get; private set; }

    /// <summary>Wall time from the start of the work to the tracks being ready.</summary>
    public double TracksMilliseconds { get; private set; }

    /// <summary>Clips read from the cache and clips synthesized, once the work is done.</summary>
    public int FromCache { get; private set; }
    public int Synthesized { get; private set; }

    public bool TracksReady => _tracksMade.IsCompletedSuccessfully;

    /// <summary>Completes when the harbour tracks are made.</summary>
    public Task TracksTask => _tracksMade;

    /// <summary>Lets the samples be made now. The game calls it after its first frame, so that the work never
    /// competes with the start-up for the cores, and when the harbour asks for music.</summary>
    public static void StartMaking() => _startMaking.TrySetResult();

    /// <summary>A bank whose clips have their lengths and never get samples: for runs that cannot play sound.</summary>
    public static SoundBank Silent() => new(PendingEffects(), PendingTracks());

    /// <summary>
    /// A bank of pending clips, filled on a worker thread after <see cref="StartMaking"/> (with
    /// <paramref name="beginSoon"/>, after two seconds at the latest): effects, then tracks from
    /// <paramref name="firstTrack"/> on round to the one before it. Reads and writes <paramref name="cache"/>
    /// when there is one.
    /// </summary>
    public static SoundBank Start(SoundCache? cache = null, int firstTrack = 0, bool beginSoon = true) =>
        Start(cache, firstTrack, beginSoon ? Task.WhenAny(_startMaking.Task, Task.Delay(TimeSpan.FromSeconds(2))) : _startMaking.Task);

    private static SoundBank Start(SoundCache? cache, int firstTrack, Task gate)
    {
        var bank = new SoundBank(PendingEffects(), PendingTracks());
        var watch = new Stopwatch();
        bank._effectsMade = gate.ContinueWith(_ =>
        {
            watch.Start();
            cache?.RemoveOtherBuilds();
            bank.MakeEffects(cache);
            bank.EffectsMilliseconds = watch.Elapsed.TotalMilliseconds;
        }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        bank._tracksMade = bank._effectsMade.ContinueWith(_ =>
        {
            bank.MakeTracks(cache, firstTrack);
            bank.TracksMilliseconds = watch.Elapsed.TotalMilliseconds;
        }, CancellationToken.None, TaskContinuationOptions.LongRunning | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return bank;
    }

    /// <summary>Makes everything now and waits for it (tests, tools, the sound export).</summary>
    public static SoundBank Generate(SoundCache? cache = null)
    {
        var bank = Start(cache, 0, Task.CompletedTask);
        bank.WaitForTracks();
        return bank;
    }

    /// <summary>A bank of ready clips (tests, tools).</summary>
    public static SoundBank FromClips(IEnumerable<AudioClip> effects, IEnumerable<AudioClip> tracks) => new(effects.ToArray(), tracks.ToArray());

    /// <summary>The effects, waiting for them when they are still being made.</summary>
    public IReadOnlyList<AudioClip> WaitForEffects()
    {
        _effectsMade.GetAwaiter().GetResult();
        return _effectList;
    }

    /// <summary>The harbour tracks in playing order, waiting for them when they are still being made.</summary>
    public IReadOnlyList<AudioClip> WaitForTracks()
    {
        _tracksMade.GetAwaiter().GetResult();
        return _trackList;
    }

    /// <summary>An effect by name, or none.</summary>
    public AudioClip? FindEffect(string name) => _effects.TryGetValue(name, out var c) ? c : null;

    /// <summary>A track by name, or none; it may still be pending.</summary>
    public AudioClip? FindTrack(string name)
    {
        foreach (var t in _trackList)
            if (t.Name == name) return t;
        return null;
    }

    /// <summary>Writes every effect and track as a 16-bit WAV file named after it; returns the paths written.</summary>
    public IReadOnlyList<string> WriteWav(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var clip in WaitForEffects().Concat(WaitForTracks()))
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            WavFile.Write(path, clip);
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>The --export-sounds option: synthesizes the whole bank and writes it to <paramref name="directory"/>.</summary>
    public static IReadOnlyList<string> ExportWav(string directory) => Generate().WriteWav(directory);

    private static AudioClip[] PendingEffects() => EffectRecipes.Select(r => AudioClip.Pending(r.Name, r.Frames, r.Channels)).ToArray();

    private static AudioClip[] PendingTracks() =>
        HarbourTunes.All.Select(t => AudioClip.Pending(t.Name, Dsp.Frames(t.Seconds), 2)).ToArray();

    private void MakeEffects(SoundCache? cache)
    {
        var missing = new List<int>();
        for (int i = 0; i < EffectRecipes.Length; i++)
        {
            if (!FillFromCache(_effectList[i], cache)) missing.Add(i);
        }
        if (missing.Count == 0) return;
        // Effects are short: made side by side.
        Parallel.ForEach(missing, i => Fill(_effectList[i], EffectRecipes[i].Make(), cache));
        Synthesized += missing.Count;
        GiveMemoryBack();
    }

    private void MakeTracks(SoundCache? cache, int firstTrack)
    {
        var plans = HarbourTunes.All;
        int first = firstTrack >= 0 && firstTrack < plans.Count ? firstTrack : 0;
        bool made = false;
        for (int k = 0; k < plans.Count; k++)
        {
            int i = (first + k) % plans.Count;
            var clip = _trackList[i];
            if (FillFromCache(clip, cache)) continue;
            // One track at a time: the mixing buffers of a long track are large, and the game is running meanwhile.
            var plan = plans[i];
            Fill(clip, TrackRenderer.Render(plan, Composer.Compose(plan)), cache);
            Synthesized++;
            made = true;
        }
        if (made) GiveMemoryBack();
    }

    private bool FillFromCache(AudioClip clip, SoundCache? cache)
    {
        var pcm = cache?.TryRead(clip.Name, clip.Frames, clip.Channels);
        if (pcm == null) return false;
        clip.Fill(pcm);
        lock (_effects) FromCache++;
        return true;
    }

    private static void Fill(AudioClip clip, float[] samples, SoundCache? cache)
    {
        var pcm = AudioClip.Quantize(samples);
        clip.Fill(pcm);
        cache?.Write(clip.Name, pcm, clip.Channels);
    }

    /// <summary>The synthesizer's buffers are large and short-lived: compact them away once, rather than let the
    /// process keep the peak.</summary>
    private static void GiveMemoryBack() => App.MemoryRelease.Compact();
}
