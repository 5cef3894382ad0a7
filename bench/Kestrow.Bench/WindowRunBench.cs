using System.Diagnostics;
using System.Globalization;
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Session;

namespace Kestrow.Bench;

/// <summary>
/// The autopiloted run in the window (run it under xvfb-run on a machine without a display): frames per second
/// and the worst frame over a stretch of real time, with the frame rate capped as in play. Frames are timed from
/// one engine update to the next, so drawing and presenting are inside.
/// Arguments: seconds of real time (60), seconds left out at the start of the run (5), seed (1).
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
        EngineConsole.WriteToStdout = false;

        using var data = new TempDataFolder("kestrow-windowbench-");
        var timer = new FrameTimer(seconds, warmup);
        var hook = new Thread(() =>
        {
            // The engine exists once the game has started; the timer joins it on the main thread.
            while (GameEngine.Current == null) Thread.Sleep(5);
            var engine = GameEngine.Current;
            engine.MainThread.Post(() => engine.AddSystem(timer));
        }) { IsBackground = true };
        hook.Start();

        var options = new StartOptions { Autoplay = true, Seed = seed, Scene = SceneNames.Game, DataDir = data.Path };
        int code = GameApp.Run(options, GameApp.CreatePlatform(options));
        var ms = timer.FrameMs.ToArray();
        if (code != GameApp.ExitOk || ms.Length == 0)
        {
            Console.Error.WriteLine($"window-run: the game stopped early (exit {code}, {ms.Length} frames measured)");
            return 1;
        }
        double total = ms.Sum() / 1000.0;
        Console.WriteLine($"window-run seconds={seconds} measured_after={warmup}s frames={ms.Length} seed={seed}");
        Console.WriteLine($"  fps={ms.Length / total:F1}  frame_median_ms={Stats.Percentile(ms, 50):F2}  frame_p99_ms={Stats.Percentile(ms, 99):F2}  worst_frame_ms={ms.Max():F2}");
        return 0;
    }

    /// <summary>Times the frames of the first run once it is under way, then ends the game.</summary>
    private sealed class FrameTimer(double seconds, double warmup) : IFrameSystem
    {
        private readonly Stopwatch _clock = new();
        private double _last = -1;

        public List<double> FrameMs { get; } = new(8192);

        public void AfterUpdate()
        {
            if (!_clock.IsRunning)
            {
                // Looked for only until the run is under way, so the measured frames carry no search of the scene.
                var controller = GameEngine.Current?.Scenes.ActiveScene?.FindComponent<GameSceneController>();
                if (controller?.GameState != GameState.Game) return;
                _clock.Start();
            }
            double now = _clock.Elapsed.TotalMilliseconds;
            if (now / 1000.0 >= warmup && _last >= 0) FrameMs.Add(now - _last);
            _last = now;
            if (now / 1000.0 >= warmup + seconds) Application.Quit();
        }
    }
}
