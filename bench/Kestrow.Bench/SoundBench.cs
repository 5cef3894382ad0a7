/*
 * Builds just enough of the game to play sounds without a window: a generated bank, the audio
 * services, a container and a project scene holding them. The container must be built before the
 * scene that receives it, and the voices are filled before anything is timed. Two measurements
 * follow on the same engine, first batches of take-play-stop calls, then plain engine steps with
 * music. Both read the allocation counter of the current thread, so work on other threads does not
 * show in the byte figures.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Logging;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Audio;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Services;

namespace Kestrow.Bench;

/// <summary>
/// The sound controller on the silent device: time and bytes allocated per take-play-stop of a voice
/// (<c>GetAudioSource</c>, <c>SetClip</c>, <c>SetType</c>, <c>Play</c>, <c>Stop</c>) after warm-up, with 63 other
/// voices busy so the pool walk is the worst case; bytes allocated per steady frame with music playing; and the
/// bank's synthesis time (the effects block start-up, the tracks are made in the background).
/// </summary>
public static class SoundBench
{
    public static int Run(string[] args)
    {
        int calls = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200_000;
        EngineConsole.WriteToStdout = false;
        // The process id in the name keeps benchmarks running at the same time out of each other's
        // folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "kestrow-soundbench-" + Environment.ProcessId);
        Application.PersistentDataPath = dataDir;

        var bank = SoundBank.Generate();
        double effectsMs = bank.EffectsMilliseconds;
        double allMs = bank.TracksMilliseconds;

        var config = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<SoundConfig>(SoundConfig.FileName);
        var engine = new GameEngine();
        var services = AudioServices.Create(new SilentAudioDevice("benchmark"), new HeadlessPlatform(), config, bank);
        var container = ServiceContainer.CreateRoot("Project");
        var r = new ServiceRegistry();
        r.RegisterInstance(services.SoundController);
        r.RegisterInstance(services.SoundTypeMixer);
        r.RegisterInstance(services.MusicController);
        r.RegisterSingle<SettingsSaveController>();
        r.RegisterInstance(services.SoundsUI);
        r.RegisterInstance(services.VibrationController);
        container.Build(r);
        engine.CreateProjectScene(container, scene =>
        {
            var root = new Entity("ProjectContext");
            services.AddTo(root);
            scene.Add(root);
        });
        var sound = services.SoundController;
        var hit = services.Sounds.DamageSounds.clips[0];
        // Only the clip itself is taken from the bank; the wrapper is new, so its other settings
        // are the defaults and not those of the sail sound.
        var longClip = new AudioClipAdjustable { audioClip = services.Sounds.SailSounds.clips[0].audioClip };
        // One voice fewer than the starting pool is taken and left playing, so the measured calls
        // have a single one of the starting voices left to find.
        for (int i = 0; i < SoundController.StartAudioSourcesCount - 1; i++) sound.GetAudioSource().SetClip(longClip).SetType(SoundType.SFX).Play();
        engine.Step();

        // Warm-up outside the measurement: first calls pay for JIT compilation and one-time
        // set-up.
        for (int i = 0; i < 10_000; i++) TakePlayStop(sound, hit);

        var samples = new double[50];
        // Integer division drops the remainder: 200000 calls make 50 batches of 4000, while 220
        // make batches of 4, or 200 calls in all. At least 50 calls are needed for a batch to hold
        // any.
        int perSample = calls / samples.Length;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int s = 0; s < samples.Length; s++)
        {
            watch.Restart();
            for (int i = 0; i < perSample; i++) TakePlayStop(sound, hit);
            // Milliseconds become nanoseconds per call: a batch of 4000 calls taking 2 ms gives
            // 500. Each sample is thus a batch mean, and the printed percentiles are over those
            // means, not over single calls.
            samples[s] = watch.Elapsed.TotalMilliseconds * 1_000_000.0 / perSample;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int total = perSample * samples.Length;

        // Steady frames with music playing and the pool idle.
        services.MusicController.StartBayMusic(doNotChangeTrack: true);
        // These steps run before the counter is read, so what starting the music allocates in them
        // stays out of the per-frame figure.
        for (int i = 0; i < 300; i++) engine.Step();
        long frameBefore = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 3000;
        for (int i = 0; i < frames; i++) engine.Step();
        long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBefore;

        Console.WriteLine($"sound calls={total} busy_voices={SoundController.StartAudioSourcesCount - 1} pool={sound.SoundSources.Count}");
        Console.WriteLine($"  take_play_stop_median_ns={Stats.Percentile(samples, 50):F0}");
        Console.WriteLine($"  take_play_stop_p99_ns={Stats.Percentile(samples, 99):F0}");
        Console.WriteLine($"  bytes_per_call={(double)allocated / total:F2}");
        Console.WriteLine($"  bytes_per_frame_with_music={(double)frameAllocated / frames:F2}");
        Console.WriteLine($"  synthesis_effects_ms={effectsMs:F0} synthesis_all_ms={allMs:F0} cores={Environment.ProcessorCount}");

        engine.DestroyProjectScene();
        LogHelper.Shutdown();
        try
        {
            // A missing folder also raises an IOException, so neither that nor a file still in use
            // changes the benchmark's result.
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return allocated == 0 && frameAllocated == 0 ? 0 : 1;
    }

    private static void TakePlayStop(SoundController sound, AudioClipAdjustable clip)
    {
        var voice = sound.GetAudioSource().SetClip(clip).SetType(SoundType.SFX).Play();
        // Stopping at once keeps the number of playing voices level however many calls are made;
        // the Guid is read after Play, from the voice just started.
        voice.Stop(voice.Guid);
    }
}
