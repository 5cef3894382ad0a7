using System.Runtime.InteropServices;
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Refuses to open a window where there is no X display: the graphics library would crash inside its
/// window creation instead of failing. The connection that proved the display stays open while the process
/// runs: an X server resets itself when its last client leaves, and a window opening during that reset fails
/// or crashes, so closing the check's connection just before the window connects would invite exactly that.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";
    private const string Headless = "The window needs a display; --headless runs the game without one, for tests and tools.";

    private static readonly Lock _gate = new();
    private static IntPtr _held;
    private static string? _heldDisplay;
    private static string? _glChecked;

    private static Task? _early;

    /// <summary>Starts the check on a worker, so that it runs beside the rest of the start-up (loading the GL
    /// driver for the trial took about as long as everything else before the window); <see cref="EnsureDisplay"/>
    /// waits for it and gives its answer.</summary>
    public static void Begin()
    {
        lock (_gate)
        {
            _early ??= Task.Run(static () =>
            {
                try
                {
                    Check();
                }
                catch (PlatformException)
                {
                    // Told again, by the check that waits for this one.
                }
            });
        }
    }

    public static void EnsureDisplay()
    {
        Task? early;
        lock (_gate) early = _early;
        early?.Wait();
        Check();
    }

    private static void Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            throw new PlatformException(string.IsNullOrWhiteSpace(wayland)
                ? $"No display: DISPLAY is not set. {Headless}"
                : $"No X display: DISPLAY is not set and the window needs X11 (or XWayland). {Headless}");
        }
        if (!CanOpen(display)) throw new PlatformException($"Cannot connect to the display '{display}'. {Headless}");
        lock (_gate)
        {
            if (_glChecked == display) return;
            GlxCheck.EnsureGl(_held, display);
            _glChecked = display;
        }
    }

    private static bool CanOpen(string display)
    {
        lock (_gate)
        {
            if (_held != IntPtr.Zero && _heldDisplay == display) return true;
            return Hold(display);
        }
    }

    private static bool Hold(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            if (_held != IntPtr.Zero) _ = XCloseDisplay(_held);
            _held = handle;
            _heldDisplay = display;
            return true;
        }
        catch (DllNotFoundException)
        {
            throw new PlatformException($"The X11 library ({X11}) is not installed. {Headless}");
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
