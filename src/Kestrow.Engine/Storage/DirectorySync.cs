using System.Runtime.InteropServices;

namespace Kestrow.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to disk (Linux and macOS), so a rename inside it survives a power loss.
/// .NET cannot open a folder as a file, so this goes to the C library directly.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private static readonly Lazy<Api?> _api = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int OpenFn([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int FdFn(int fd);

    private sealed record Api(OpenFn Open, FdFn Fsync, FdFn Close);

    public static bool IsAvailable => _api.Value != null;

    public static void Flush(string folder)
    {
        var api = _api.Value;
        if (api == null) return;
        int fd = api.Open(folder, ReadOnly);
        if (fd < 0) return;
        try
        {
            api.Fsync(fd);
        }
        finally
        {
            api.Close(fd);
        }
    }

    private static Api? Load()
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var name in new[] { "libc.so.6", "libc", "/usr/lib/libSystem.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "open", out var open)
                && NativeLibrary.TryGetExport(lib, "fsync", out var fsync)
                && NativeLibrary.TryGetExport(lib, "close", out var close))
            {
                return new Api(
                    Marshal.GetDelegateForFunctionPointer<OpenFn>(open),
                    Marshal.GetDelegateForFunctionPointer<FdFn>(fsync),
                    Marshal.GetDelegateForFunctionPointer<FdFn>(close));
            }
        }
        return null;
    }
}
