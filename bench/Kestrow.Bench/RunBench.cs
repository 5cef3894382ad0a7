using System.Diagnostics;
using System.Globalization;
using Kestrow.App;
using Kestrow.Debug;
using Kestrow.Debug.Piloting;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Pirates;

namespace Kestrow.Bench;

/// <summary>
/// A headless autopiloted run on a busy sea (objects come three times as often): time per whole frame and the
/// bytes it allocates, measured over game time after the first seconds of the run. The pilot's own share is
/// timed on a second pilot that looks at the same frames and steers nothing.
/// Then a whole seeded session as the tools play it (the ordinary sea, the harbour between runs), timed from
/// start to end: how many times faster than real time it plays. Last, the figures the headless goals speak of on
/// one line each, with the load average.
/// Arguments: seconds of game time (60), seconds left out at the start (10), seed (1), frames of the whole
/// session (200000), the session's seed (7).
/// </summary>
public static class RunBench
{
    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        int warmup = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        int sessionFrames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 200_000;
        int sessionSeed = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 7;
        Console.WriteLine($"run {Child.Load()}");
        // A first run, not shown: measured first, a run sees much of its code before the JIT has finished optimising
        // it (the run is well under a second of wall time), which made its frames 2-4 times slower than later ones.
        var shown = Console.Out;
        Console.SetOut(TextWriter.Null);
        Measure(seconds, warmup, seed, pirates: true);
        Console.SetOut(shown);
        // The same run twice in one process: with the pirates' waves, and with their generator switched off.
        var on = Measure(seconds, warmup, seed, pirates: true);
        var off = Measure(seconds, warmup, seed, pirates: false);
        var session = Session(sessionSeed, sessionFrames);
        if (on == null || off == null || session == null) return 1;
        Console.WriteLine($"summary {Child.Load()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game frame, pirates off: median {off.Median:F4} ms, p99 {off.P99:F4} ms (without the autopilot {off.OwnMedian:F4} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game frame, pirates on:  median {on.Median:F4} ms, p99 {on.P99:F4} ms (without the autopilot {on.OwnMedian:F4} ms; goal <= 0.03 ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  session, seed {sessionSeed}, {sessionFrames} frames: {session.Value.Seconds:F2} s, {session.Value.Factor:F0}x real time, {session.Value.MsPerFrame:F4} ms a frame (goal >= 400x, <= 0.04 ms)"));
        return 0;
    }

    private sealed record Figures(double Median, double P99, double OwnMedian);

    private static (double Seconds, double Factor, double MsPerFrame)? Session(int seed, int frames)
    {
        EngineConsole.WriteToStdout = false;
        using var data = new TempDataFolder("kestrow-runbench-");
        var options = new StartOptions { Headless = true, Autoplay = true, Seed = seed, Frames = frames, DataDir = data.Path };
        var clock = Stopwatch.StartNew();
        int code = GameApp.Run(options, new HeadlessPlatform());
        double seconds = clock.Elapsed.TotalSeconds;
        if (code != GameApp.ExitOk)
        {
            Console.Error.WriteLine($"run: the session stopped (exit {code})");
            return null;
        }
        double factor = frames / 60.0 / seconds, msPerFrame = seconds * 1000 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"session frames={frames} seed={seed} seconds={seconds:F2} realtime_factor={factor:F0} ms_per_frame={msPerFrame:F4} {Child.Load()}"));
        return (seconds, factor, msPerFrame);
    }

    private static Figures? Measure(int seconds, int warmup, int seed, bool pirates)
    {
        int totalFrames = seconds * 60, skipFrames = warmup * 60, measured = totalFrames - skipFrames;
        EngineConsole.WriteToStdout = false;

        using var data = new TempDataFolder("kestrow-runbench-");
        var frameMs = new double[measured];
        var pilotUs = new double[measured];
        var bytes = new long[measured];
        long colliders = 0;
        var pathUs = new double[measured];
        var piratesAtSea = new int[measured];
        PirateGenerator? waves = null;
        NavMap? pathMap = null;
        double lastPathSeconds = 0;
        int runFrame = -1;
        bool tuned = false, ended = false;
        Autopilot? shadow = null;
        var scratch = new InputState();
        using var sampler = new AllocationSampler();
        var clock = Stopwatch.StartNew();
        long lastTicks = 0, lastBytes = 0, lastShadowTicks = 0;

        var platform = new HeadlessPlatform(scriptInput: _ =>
        {
            long ticks = clock.ElapsedTicks;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var engine = GameEngine.Current;
            var scene = engine?.Scenes.ActiveScene;
            var controller = scene?.FindComponent<GameSceneController>();
            if (engine == null || scene == null || controller == null) return;
            if (!tuned && scene.FindComponent<SeaObjectGenerator>() is { } generator)
            {
                generator.generateEvery /= 3f;
                generator.minDistanceBetween *= 0.7f;
                generator.genStormEvery /= 3f;
                if (!pirates && scene.FindComponent<PirateGenerator>() is { } waves) waves.Enabled = false;
                tuned = true;
            }
            if (runFrame < 0 && controller.GameState != GameState.Game) return;
            if (runFrame >= 0 && controller.GameState != GameState.Game && !ended)
            {
                // Steady play is what is measured: the end of the run, its save and the next scene are not.
                ended = true;
                measured = Math.Max(0, Math.Min(measured, runFrame - skipFrames));
            }
            int k = ended ? -1 : runFrame - skipFrames;
            sampler.Recording = k >= 0 && k < measured;
            if (k >= 0 && k < measured)
            {
                frameMs[k] = (ticks - lastTicks - lastShadowTicks) * 1000.0 / Stopwatch.Frequency;
                bytes[k] = allocated - lastBytes;
                colliders += engine.Contacts.ColliderCount;
            }
            // What the path map spent answering the pirates in the frame just ended.
            pathMap ??= scene.FindComponent<NavMap>();
            double pathSeconds = pathMap?.SecondsAnswering ?? 0;
            if (k >= 0 && k < measured) pathUs[k] = (pathSeconds - lastPathSeconds) * 1e6;
            lastPathSeconds = pathSeconds;
            waves ??= scene.FindComponent<PirateGenerator>();
            if (k >= 0 && k < measured) piratesAtSea[k] = waves?.PirateCatalogue.Count ?? 0;
            runFrame++;
            if (runFrame > totalFrames)
            {
                Application.Quit();
                return;
            }

            shadow ??= new Autopilot(engine, seed);
            long s0 = clock.ElapsedTicks;
            shadow.Drive(scratch);
            long s1 = clock.ElapsedTicks;
            lastShadowTicks = s1 - s0;
            if (k + 1 >= 0 && k + 1 < measured) pilotUs[k + 1] = lastShadowTicks * 1e6 / Stopwatch.Frequency;
            lastTicks = clock.ElapsedTicks - lastShadowTicks;
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        });

        var options = new StartOptions
        {
            Headless = true,
            Autoplay = true,
            Seed = seed,
            Scene = SceneNames.Game,
            Frames = totalFrames + 600,
            DataDir = data.Path,
        };
        int code = GameApp.Run(options, platform);
        if (code != GameApp.ExitOk || runFrame < totalFrames)
        {
            Console.Error.WriteLine($"run: the game stopped early (exit {code}, {Math.Max(runFrame, 0)} of {totalFrames} frames)");
            return null;
        }

        var ms = frameMs[..measured];
        bytes = bytes[..measured];
        pilotUs = pilotUs[..measured];
        pathUs = pathUs[..measured];
        piratesAtSea = piratesAtSea[..measured];
        var allocating = bytes.Count(b => b > 0);
        Console.WriteLine($"run pirates={(pirates ? "on" : "off")} seconds={seconds} measured_after={warmup}s frames={measured} seed={seed}{(ended ? " (the run ended early: frames up to its end)" : "")}");
        // The game's own frame: the whole frame less what the pilot took on the same frame.
        var own = ms.Select((m, i) => Math.Max(0, m - pilotUs[i] / 1000.0)).ToArray();
        Console.WriteLine($"  with the autopilot:    frame_median_ms={Stats.Percentile(ms, 50):F4}  frame_p99_ms={Stats.Percentile(ms, 99):F4}  frame_max_ms={ms.Max():F3}");
        Console.WriteLine($"  without the autopilot: frame_median_ms={Stats.Percentile(own, 50):F4}  frame_p99_ms={Stats.Percentile(own, 99):F4}  frame_max_ms={own.Max():F3}");
        if (pirates)
        {
            Console.WriteLine($"  path_map_median_us={Stats.Percentile(pathUs, 50):F1}  path_map_mean_us={pathUs.DefaultIfEmpty().Average():F1}  path_map_p99_us={Stats.Percentile(pathUs, 99):F1}");
            // Most frames of the run have no pirate at sea; these are the ones that do.
            var withPirates = Enumerable.Range(0, measured).Where(i => piratesAtSea[i] > 0).ToArray();
            if (withPirates.Length > 0)
            {
                var at = withPirates.Select(i => own[i]).ToArray();
                var path = withPirates.Select(i => pathUs[i]).ToArray();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  frames with pirates at sea: {withPirates.Length} ({withPirates.Average(i => piratesAtSea[i]):F1} on average)  frame_median_ms={Stats.Percentile(at, 50):F4} (without the autopilot)  path_map_median_us={Stats.Percentile(path, 50):F1}  path_map_mean_us={path.Average():F1}"));
            }
        }
        Console.WriteLine($"  pilot_median_us={Stats.Percentile(pilotUs, 50):F1}  pilot_p99_us={Stats.Percentile(pilotUs, 99):F1}");
        Console.WriteLine($"  bytes_per_frame={(double)bytes.Sum() / Math.Max(1, measured):F1}  frames_allocating={allocating}  max_bytes_in_a_frame={bytes.Max()}");
        var slowest = ms.Select((m, i) => (Ms: m, Frame: i + skipFrames)).OrderByDescending(f => f.Ms).Take(5);
        Console.WriteLine("    slowest frames (run frame: ms): " + string.Join(", ", slowest.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame}: {f.Ms:F2}"))));
        var big = bytes.Select((b, i) => (Bytes: b, Frame: i + skipFrames)).Where(f => f.Bytes > 1024).Take(8).ToList();
        if (big.Count > 0) Console.WriteLine("    frames above 1 KB (run frame: bytes, ms): " + string.Join(", ", big.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame}: {f.Bytes}, {ms[f.Frame - skipFrames]:F2}"))));
        foreach (var (type, samples, sampled) in sampler.Top(12))
            Console.WriteLine($"    sampled allocation: {type} x{samples} ({sampled / 1024} KB)");
        Console.WriteLine($"  active_colliders_mean={(double)colliders / Math.Max(1, measured):F1}");
        return new Figures(Stats.Percentile(ms, 50), Stats.Percentile(ms, 99), Stats.Percentile(own, 50));
    }
}
