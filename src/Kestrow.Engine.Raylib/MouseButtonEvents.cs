using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// Counts the presses of the left mouse button as the windowing layer reports them. The graphics library keeps
/// only the button's state, so a click pressed and released between two frames never showed; here its own button
/// handler is wrapped, and still called for every event. The windowing layer lives inside the library without
/// being exported, so its functions are found through the library file's symbol table, and the wrap is made only
/// when every address checks out (the handler it replaces must be the library's own); otherwise nothing changes
/// and short clicks are lost as before. Linux only; every call comes from the window's thread.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string Library = "libraylib.so";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string LibraryHandler = "MouseButtonCallback";

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _libraryHandler;
    private static int _leftPresses;

    public static bool IsHooked { get; private set; }

    /// <summary>The library's file and the addresses the wrap needs, as its symbol table gives them.</summary>
    public sealed record Symbols(string Path, Dictionary<string, ulong> Table);

    /// <summary>Reads the library's symbol table (a megabyte or two of file), on a worker while the window is made;
    /// the library must be loaded. Null when it cannot be read.</summary>
    public static Task<Symbols?> Find() => Task.Run(static () =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            var path = LoadedPath();
            if (path == null) return null;
            var table = ElfSymbols.ReadFunctions(File.ReadAllBytes(path), "InitWindow", "CloseWindow", SetCallback, LibraryHandler);
            return table is { Count: 4 } ? new Symbols(path, table) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    });

    /// <summary>Wraps the library's button handler of the open window; false when it cannot be done safely.</summary>
    public static bool TryHook(Task<Symbols?> found)
    {
        if (IsHooked) return true;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return false;
        try
        {
            if (found.GetAwaiter().GetResult() is not { } symbols) return false;
            var path = symbols.Path;
            var lib = NativeLibrary.Load(path);
            // Two exported functions must sit where the table says, relative to one load address.
            nint bias = NativeLibrary.GetExport(lib, "InitWindow") - (nint)symbols.Table["InitWindow"];
            if (NativeLibrary.GetExport(lib, "CloseWindow") - (nint)symbols.Table["CloseWindow"] != bias) return false;

            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (nint)symbols.Table[SetCallback]);
            var window = (IntPtr)Rl.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton;
            var previous = set(window, ours);
            if (previous != bias + (nint)symbols.Table[LibraryHandler])
            {
                set(window, previous);
                return false;
            }
            _libraryHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            _leftPresses = 0;
            IsHooked = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or BadImageFormatException or KeyNotFoundException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The presses since the last call.</summary>
    public static int TakeLeftPresses()
    {
        int n = _leftPresses;
        _leftPresses = 0;
        return n;
    }

    /// <summary>Forgets the wrap; the window's handlers go with the window.</summary>
    public static void Unhook()
    {
        IsHooked = false;
        _libraryHandler = null;
        _leftPresses = 0;
    }

    // The windowing layer's events are handled while the library polls them, on the window's thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0 && action == 1 && _leftPresses < int.MaxValue) _leftPresses++;
        if (_libraryHandler != null) _libraryHandler(window, button, action, mods);
    }

    /// <summary>The file of the graphics library as this process loaded it.</summary>
    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..].Trim();
            if (Path.GetFileName(path) == Library) return path;
        }
        return null;
    }
}
