/*
 * Runs a trial of OpenGL context creation on an already open X display and turns the first
 * obstacle into an exception. EnsureGl calls Problem, which checks the GLX extension, its version
 * and the frame-buffer configs in that order, then hands the first config to TryContext. Each step
 * returns null for success or a clause that EnsureGl places in its message. While TryContext runs
 * the trial, OnXError replaces the X error handler and reports back through the static _xErrors
 * counter.
 */
using System.Runtime.InteropServices;
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Proves, before the window opens, that the X display can give the game an OpenGL 3.3 core context: the GLX
/// extension is there, GLX is 1.3 or newer, a double-buffered colour frame-buffer config exists, and a 3.3 core
/// context can be made with it. Without these the graphics library's window start-up crashes instead of failing.
/// X errors raised by the trial are caught, not left to the default handler (which ends the process).
/// </summary>
internal static unsafe partial class GlxCheck
{
    private const string X11 = "libX11.so.6";
    private const string GL = "libGL.so.1";

    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    private const int GlxRgbaBit = 0x0001;
    private const int GlxWindowBit = 0x0001;
    private const int GlxRenderType = 0x8011;
    private const int GlxDrawableType = 0x8010;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxContextMajorVersionArb = 0x2091;
    private const int GlxContextMinorVersionArb = 0x2092;
    private const int GlxContextProfileMaskArb = 0x9126;
    private const int GlxContextCoreProfileBitArb = 0x0001;

    /// <summary>
    /// Static because the native callback has no instance to write to; TryContext zeroes it before
    /// each trial.
    /// </summary>
    private static int _xErrors;

    /// <summary>Throws a <see cref="PlatformException"/> with the one line that says what is missing.</summary>
    public static void EnsureGl(IntPtr display, string displayName)
    {
        string? problem;
        // Native libraries and entry points are resolved when an import is first called, so a
        // missing one surfaces here as an exception, not at start-up.
        try
        {
            problem = Problem(display);
        }
        catch (DllNotFoundException)
        {
            problem = $"the OpenGL library ({GL}) is not installed";
        }
        catch (EntryPointNotFoundException e)
        {
            problem = "the OpenGL library lacks " + e.Message;
        }
        if (problem != null)
            throw new PlatformException($"The display '{displayName}' cannot give the window OpenGL {NeededMajor}.{NeededMinor}: {problem}.");
    }

    private static string? Problem(IntPtr display)
    {
        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0) return "it has no GLX extension";
        // Refuses 1.2 but accepts 1.3 and 2.0, since the minor number only matters when the major
        // is 1.
        if (glXQueryVersion(display, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"its GLX is {major}.{minor}, and 1.3 or newer is needed";
        int screen = XDefaultScreen(display);
        // Name and value pairs ended by a 0, which tells GLX where the list stops. The three sizes
        // of 8 are minimums per channel, giving 24 bits of colour.
        int* wanted = stackalloc int[]
        {
            GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
        };
        IntPtr* configs = glXChooseFBConfig(display, screen, wanted, out int count);
        if (configs == null || count == 0) return "it offers no double-buffered 24-bit colour frame buffer";
        try
        {
            // Only the first config is tried. The finally block frees the array that GLX
            // allocated, whatever the trial returns or throws.
            return TryContext(display, configs[0]);
        }
        finally
        {
            _ = XFree((IntPtr)configs);
        }
    }

    private static string? TryContext(IntPtr display, IntPtr config)
    {
        // An extension function is looked up at run time, so its absence becomes a message here
        // instead of a failed import.
        var create = glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == IntPtr.Zero) return "it cannot make versioned contexts (GLX_ARB_create_context)";
        int* attributes = stackalloc int[]
        {
            GlxContextMajorVersionArb, NeededMajor, GlxContextMinorVersionArb, NeededMinor,
            GlxContextProfileMaskArb, GlxContextCoreProfileBitArb, 0,
        };
        var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
        _xErrors = 0;
        var previous = XSetErrorHandler(&OnXError);
        IntPtr context;
        try
        {
            context = createContext(display, config, IntPtr.Zero, 1, attributes);
            // X errors arrive asynchronously. This waits until the server has handled the request,
            // so that an error reaches OnXError before the previous handler is put back; passing 0
            // keeps queued events.
            _ = XSync(display, 0);
        }
        finally
        {
            // The handler is process-wide, so it is restored even if the trial throws.
            XSetErrorHandler(previous);
        }
        if (context == IntPtr.Zero || _xErrors > 0)
            return $"it cannot make an OpenGL {NeededMajor}.{NeededMinor} core context";
        glXDestroyContext(display, context);
        _ = XSync(display, 0);
        return null;
    }

    /// <summary>
    /// Called by Xlib through a raw pointer, so no exception may leave it. Returning lets the
    /// process carry on, and the count carries the result.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xErrors++;
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(GL)]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(GL)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(GL, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(GL)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
