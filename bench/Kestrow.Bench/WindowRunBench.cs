using System.Diagnostics;
using System.Globalization;
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Session;
using Kestrow.World;

namespace Kestrow.Bench;

/// <summary>
/// The autopiloted run in the window beside the bare window (run it under xvfb-run on a machine without a
/// display): frames per second, median and worst frame and peak memory of each, for the same number of frames
/// at the same frame-rate cap, in one run. The game runs as a child process of its own (this program with
/// <c>window-run-game</c>), so that its memory is its own; its frames are timed from one engine update to the
/// next, so drawing and presenting are inside.
/// Arguments: seconds of real time (60), seconds left out at the start of the run (5), seed (1), what to look at
/// (<c>run</c>; <c>sounds</c>, the run with the game making its sounds as it would with a sound card; or one of
/// <see cref="WindowScene.Names"/>: the harbour of a first start with its question open, the harbour with no
/// window, or a harbour window), and pairs (1): game and bare window started in turn that many times, medians
/// printed, so that both sides see the same moments of a shared machine. A sixth argument <c>profile</c> has the
/// game print what one measured frame draws (calls and pixels by caller) instead.
/// </summary>
public static class WindowRunBench
{
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-run: no DISPLAY; run it under xvfb-run");
            return 2;
        }
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        double warmup = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        bool sounds = args.Length > 3 && args[3] == "sounds";
        string scene = args.Length > 3 && !sounds ? args[3] : "run";
        if (!WindowScene.Names.Contains(scene))
        {
            Console.Error.WriteLine("window-run: what to look at is sounds or one of " + string.Join(", ", WindowScene.Names));
            return 2;
        }
        int pairs = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 1;
        bool profile = args.Length > 5 && args[5] == "profile";
        if (!Child.PublishAll()) return 1;

        var self = Child.BenchDll;
        var env = sounds ? new[] { (GameApp.SoundBankVariable, "on") } : [];
        var games = new List<string>();
        var bares = new List<string>();
        for (int i = 0; i < pairs; i++)
        {
            Child.Exec("dotnet", string.Create(CultureInfo.InvariantCulture, $"\"{self}\" window-run-game {seconds} {warmup} {seed} {scene}{(profile ? " profile" : "")}"), out var game, env);
            if (profile)
            {
                Console.WriteLine(game);
                return 0;
            }
            double frames = Child.Figure(game, "frames="), skipped = Child.Figure(game, "skipped_frames=");
            if (double.IsNaN(frames))
            {
                Console.Error.WriteLine("window-run: the game printed no figures:\n" + game);
                return 1;
            }
            Child.Exec("dotnet", string.Create(CultureInfo.InvariantCulture,
                $"\"{Child.BareDll}\" --frames {frames + skipped + 1} --skip {skipped} --fps {GameSceneController.TargetFramerate}"), out var bare);
            games.Add(game);
            bares.Add(bare);
        }
        double G(string label) => Child.Median(games.Select(o => Child.Figure(o, label)));
        double B(string label) => Child.Median(bares.Select(o => Child.Figure(o, label)));
        Console.WriteLine($"window-run {scene} seconds={seconds} measured_after={warmup}s frames={G("frames=")} seed={seed} pairs={pairs}{(sounds ? " making sounds" : "")} {Child.Load()}");
        Child.Row("fps", G("fps="), B("fps="), "");
        Child.Row("frame_median", G("frame_median_ms="), B("frame_median_ms="), "ms");
        Child.Row("worst_frame", G("worst_frame_ms="), B("worst_frame_ms="), "ms");
        Child.Row("peak_memory", G("peak_rss_mb="), B("peak_rss_mb="), "MB");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game: cpu_per_frame_ms={G("cpu_per_frame_ms="):F1} frame_p99_ms={G("frame_p99_ms="):F2} worst_to_median={Child.Median(games.Select(o => Child.Figure(o, "worst_frame_ms=") / Child.Figure(o, "frame_median_ms="))):F2}"));
        return 0;
    }

    /// <summary>The game's side, in a process of its own: prints its figures for <see cref="Run"/>.</summary>
    public static int RunGame(string[] args)
    {
        double seconds = double.Parse(args[0], CultureInfo.InvariantCulture);
        double warmup = double.Parse(args[1], CultureInfo.InvariantCulture);
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        var scene = new WindowScene(args.Length > 3 ? args[3] : "run");
        bool profile = args.Length > 4 && args[4] == "profile";
        EngineConsole.WriteToStdout = false;

        using var data = new TempDataFolder("kestrow-windowbench-");
        var options = scene.Options(seed, data.Path);
        FirstFrameHook? hook = null;
        var timer = new FrameTimer(seconds, warmup, scene, profile ? () => ProfileNextFrame(hook!) : null);
        // The timer joins the engine at its first frame, on the engine's own thread.
        hook = new FirstFrameHook(GameApp.CreatePlatform(options), engine => engine.AddSystem(timer));
        int code = GameApp.Run(options, hook);
        var ms = timer.FrameMs.ToArray();
        if (code != GameApp.ExitOk || ms.Length == 0)
        {
            Console.Error.WriteLine($"window-run: the game stopped early (exit {code}, {ms.Length} frames measured)");
            return 1;
        }
        double total = ms.Sum() / 1000.0;
        using var me = Process.GetCurrentProcess();
        me.Refresh();
        var line = (FormattableString s) => Console.WriteLine(s.ToString(CultureInfo.InvariantCulture));
        line($"frames={ms.Length} skipped_frames={timer.Skipped}");
        line($"fps={ms.Length / total:F2} frame_median_ms={Stats.Percentile(ms, 50):F2} frame_p99_ms={Stats.Percentile(ms, 99):F2} worst_frame_ms={ms.Max():F2}");
        line($"peak_rss_mb={me.PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
        line($"cpu_per_frame_ms={timer.CpuMs / Math.Max(1, ms.Length - 1):F2} (the whole process's processor time over the measured frames, the software GL's threads included)");
        var gc = GC.GetGCMemoryInfo();
        line($"memory_at_end_mb: rss={me.WorkingSet64 / 1048576.0:F1} gc_heap={gc.HeapSizeBytes / 1048576.0:F1} gc_committed={gc.TotalCommittedBytes / 1048576.0:F1} gc_peak_heap={GC.GetTotalMemory(false) / 1048576.0:F1}");
        int n = Math.Max(1, hook.FramesEnded);
        line($"per_frame_ms: backend_begin={hook.InBegin.Elapsed.TotalMilliseconds / n:F2} backend_end={hook.InEnd.Elapsed.TotalMilliseconds / n:F2} (whole run, start-up frames included)");
        return 0;
    }

    private static void ProfileNextFrame(FirstFrameHook hook) => hook.WrapNextDraw = renderer =>
    {
        var profile = new DrawProfile(renderer);
        // Printed when the next frame starts, once this one has drawn everything.
        hook.WrapNextDraw = next =>
        {
            DrawProfile.Print(Console.Out, profile.Calls, "one frame");
            Application.Quit();
            return next;
        };
        return profile;
    };

    /// <summary>Times the frames of the scene once it looks as asked (a run under way, the harbour shown, a window
    /// open), then ends the game.</summary>
    private sealed class FrameTimer(double seconds, double warmup, WindowScene scene, Action? profile) : IFrameSystem
    {
        private const int GiveUpFrames = 3000;
        private readonly Stopwatch _clock = new();
        private double _last = -1;

        public List<double> FrameMs { get; } = new(8192);

        /// <summary>The process's processor time over the measured frames after the first.</summary>
        public double CpuMs { get; private set; }

        private TimeSpan _cpuStart;

        /// <summary>Frames drawn before the measured ones, from the first frame of the window.</summary>
        public int Skipped { get; private set; }

        public void AfterUpdate()
        {
            if (FrameMs.Count == 0) Skipped++;
            if (!_clock.IsRunning)
            {
                // Looked for only until the scene is ready, so the measured frames carry no search of the scene.
                if (!scene.Ready(GameEngine.Current))
                {
                    // A scene that never gets there ends the game with nothing measured.
                    if (Skipped > GiveUpFrames) Application.Quit();
                    return;
                }
                _clock.Start();
            }
            double now = _clock.Elapsed.TotalMilliseconds;
            if (now / 1000.0 >= warmup && _last >= 0)
            {
                if (FrameMs.Count == 0)
                {
                    profile?.Invoke();
                    _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                }
                FrameMs.Add(now - _last);
            }
            _last = now;
            if (now / 1000.0 >= warmup + seconds && FrameMs.Count > 1)
            {
                CpuMs = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds;
                Application.Quit();
            }
        }
    }
}
