using System.Runtime.InteropServices;
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Refuses to open a window where there is no X display: the graphics library would crash inside its
/// window creation instead of failing.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";
    private const string Headless = "The window needs a display; --headless runs the game without one, for tests and tools.";

    public static void EnsureDisplay()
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
    }

    private static bool CanOpen(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            _ = XCloseDisplay(handle);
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
