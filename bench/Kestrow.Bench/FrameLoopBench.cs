/*
 * Fills a project scene with entities that each carry a Spinner, then steps the engine without a
 * window and prints the time and bytes per frame. The warm-up steps come first, so that JIT
 * compilation and first-use work stay out of the figures. The exit code is 0 only when the byte
 * count over the measured steps is zero.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrow.Engine;
using Kestrow.Engine.Services;

namespace Kestrow.Bench;

/// <summary>The headless frame loop with many active entities doing trivial work: time and allocation per frame.</summary>
public static class FrameLoopBench
{
    public static int Run(string[] args)
    {
        int entities = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        const int warmup = 300, measured = 3000;
        EngineConsole.WriteToStdout = false;

        var engine = new GameEngine();
        var container = ServiceContainer.CreateRoot("Project");
        container.Build(new ServiceRegistry());
        engine.CreateProjectScene(container, scene =>
        {
            for (int i = 0; i < entities; i++)
            {
                // Lays the entities out in rows of 40: number 85 starts at (5, 2).
                var e = new Entity("Spinner" + i) { LocalPosition = new System.Numerics.Vector2(i % 40, i / 40) };
                e.AddComponent<Spinner>();
                scene.Add(e);
            }
        });

        for (int i = 0; i < warmup; i++) engine.Step();

        var times = new double[measured];
        // This counter covers the current thread only, so allocations made on other threads do not
        // show.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < measured; i++)
        {
            sw.Restart();
            engine.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Console.WriteLine($"frameloop entities={entities} frames={measured}");
        Console.WriteLine($"  median_ms={Stats.Percentile(times, 50):F4}");
        Console.WriteLine($"  p99_ms={Stats.Percentile(times, 99):F4}");
        Console.WriteLine($"  bytes_per_frame={(double)allocated / measured:F1}");
        return allocated == 0 ? 0 : 1;
    }

    private sealed class Spinner : Component
    {
        protected override void Update()
        {
            // The turn scales with the frame time, while the move below is fixed per step and adds
            // up to 3.3 over all 3300 steps.
            Entity.LocalRotation += 90f * Time.DeltaTime;
            Entity.LocalPosition += new System.Numerics.Vector2(0, 0.001f);
        }
    }
}
