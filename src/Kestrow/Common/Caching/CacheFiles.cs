using System.Runtime.InteropServices;

namespace Kestrow.Common.Caching;

/// <summary>
/// What the game keeps between runs in the user's cache folder (<c>$XDG_CACHE_HOME/kestrow</c>, else
/// <c>~/.cache/kestrow</c>): made things (sounds, pictures) that are only ever copies of what the game can make
/// again. A file is written whole or not at all, checked when read, and never needed: deleting the folder is safe.
/// </summary>
public static class CacheFiles
{
    private const ulong FnvBasis = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>The game's cache folder: $XDG_CACHE_HOME/kestrow, else ~/.cache/kestrow; null without a home.</summary>
    public static string? UserRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kestrow");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "kestrow");
    }

    /// <summary>Names the game's own build: its module id, which changes with every change to its code.</summary>
    public static string BuildKey { get; } = typeof(CacheFiles).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>FNV-1a over 64-bit words: cheap, and any damaged or cut-short file fails it. Continue a sum over
    /// several parts by passing the one before as <paramref name="seed"/>.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes, ulong seed = FnvBasis)
    {
        ulong h = seed;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) h = (h ^ w) * FnvPrime;
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * FnvPrime;
        return h ^ (ulong)bytes.Length;
    }

    /// <summary>Replaces the file with a header and a body, whole (a crash leaves the old file or none). Never fails:
    /// a cache that cannot be written only means making the thing again next time.</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                file.Write(header);
                file.Write(body);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    /// <summary>Removes the folders beside <paramref name="folder"/> (other builds' files), so that the cache holds
    /// one build's.</summary>
    public static void RemoveOthersBeside(string folder)
    {
        try
        {
            var parent = Path.GetDirectoryName(folder);
            if (parent == null || !Directory.Exists(parent)) return;
            foreach (var dir in Directory.GetDirectories(parent))
            {
                if (string.Equals(Path.GetFullPath(dir), Path.GetFullPath(folder), StringComparison.Ordinal)) continue;
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may be reading them; they go next time.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
