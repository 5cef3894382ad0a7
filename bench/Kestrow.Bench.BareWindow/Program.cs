/*
 * Times a window that does nothing but clear, and prints the figures as name=value lines. The
 * statements run straight through: options, display check, window, frame loop, figures. The first
 * frame gives the start-up and processor time, and later frames give the intervals behind the
 * rate, the median and the worst. Exit code 2 means bad options or no display, 1 that the window
 * did not open, 0 that the figures were printed.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrow.Engine.Raylib;
using Raylib_cs;

// The baseline for the game's start-up, memory and frame rate: a window of the game's size that only clears.
int frames = 120, fps = 0, skip = 0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int n) && n > 0) frames = n;
    else if (args[i] == "--fps" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int f) && f >= 0) fps = f;
    else if (args[i] == "--skip" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int s) && s >= 0) skip = s;
    else
    {
        Console.Error.WriteLine("usage: Kestrow.Bench.BareWindow [--frames N] [--fps N] [--skip N]");
        return 2;
    }
}
if (OperatingSystem.IsLinux() && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: DISPLAY is not set (run under xvfb-run).");
    return 2;
}

var started = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The same flags and sizing as the game's window.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
// The monitor can only be asked for its size once a window exists, so this opens hidden at the
// fallback size and is fitted and shown afterwards.
Raylib.InitWindow(WindowSizing.FallbackWidth, WindowSizing.FallbackHeight, "Kestrow bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened.");
    return 1;
}
int monitor = Raylib.GetCurrentMonitor();
var (width, height) = WindowSizing.Fit(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
Raylib.SetWindowSize(width, height);
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
Raylib.SetExitKey(KeyboardKey.Null);
// A target of 0 leaves the frame rate uncapped.
Raylib.SetTargetFPS(fps);

double startupMs = 0, cpuMs = 0;
var frameMs = new List<double>(frames);
var clock = Stopwatch.StartNew();
double last = 0;
var background = new Color(10, 12, 18, 255);
for (int i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
    double now = clock.Elapsed.TotalMilliseconds;
    if (i == 0)
    {
        // Uses the wall clock, because the process started before the stopwatch did.
        startupMs = (DateTime.Now - started).TotalMilliseconds;
        cpuMs = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }
    else if (i > skip)
    {
        // With 120 frames and a skip of 10, frames 11 to 119 leave 109 intervals.
        frameMs.Add(now - last);
    }
    // Kept up to date on skipped frames too, so the first counted interval spans a single frame.
    last = now;
}
Raylib.CloseWindow();

var self = Process.GetCurrentProcess();
self.Refresh();
double peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
var sorted = frameMs.Order().ToArray();
double median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0, worst = sorted.Length > 0 ? sorted[^1] : 0;
double total = frameMs.Sum();
void Line(FormattableString s) => Console.WriteLine(s.ToString(CultureInfo.InvariantCulture));
Line($"startup_ms={startupMs:F1}");
Line($"cpu_to_first_frame_ms={cpuMs:F1}");
Line($"peak_rss_mb={peakMb:F1}");
Line($"frames={frames}");
Line($"fps={(total > 0 ? frameMs.Count * 1000.0 / total : 0):F2}");
Line($"frame_median_ms={median:F2}");
Line($"worst_frame_ms={worst:F2}");
Line($"window={width}x{height}");
return 0;
