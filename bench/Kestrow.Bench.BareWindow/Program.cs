using System.Diagnostics;
using System.Globalization;
using Kestrow.Engine.Raylib;
using Raylib_cs;

// The baseline for the game's start-up and memory: a window of the game's size that only clears, nothing else.
int frames = 120;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int n) && n > 0) frames = n;
    else
    {
        Console.Error.WriteLine("usage: Kestrow.Bench.BareWindow [--frames N]");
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
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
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

double startupMs = 0;
var background = new Color(10, 12, 18, 255);
for (int i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
    if (i == 0) startupMs = (DateTime.Now - started).TotalMilliseconds;
}
Raylib.CloseWindow();

var self = Process.GetCurrentProcess();
self.Refresh();
double peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup_ms={startupMs:F1}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak_rss_mb={peakMb:F1}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={frames}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window={width}x{height}"));
return 0;
