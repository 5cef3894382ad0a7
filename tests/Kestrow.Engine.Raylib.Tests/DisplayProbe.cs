using System.Runtime.InteropServices;

namespace Kestrow.Engine.Raylib.Tests;

/// <summary>
/// Checks once, from the test host and without a window, that the display can take an OpenGL window, and then
/// holds that connection open for the rest of the run. An X server that loses its last client resets itself,
/// and a window opened during the reset fails or crashes; with this connection held, the windows that the
/// tests open and close one after another never leave the server without a client.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    private static readonly Lazy<string?> _problem = new(Probe);
    private static IntPtr _connection;

    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? Problem => _problem.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set: window tests need an X display";
        try
        {
            _connection = XOpenDisplay(display);
            if (_connection == IntPtr.Zero) return $"Cannot connect to the X display '{display}'";
            if (XQueryExtension(_connection, "GLX", out _, out _, out _) == 0)
                return $"The X display '{display}' has no GLX extension: an OpenGL window cannot open on it";
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"The X11 library ({X11}) is not installed";
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
