using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Kestrow.Audio;

/// <summary>
/// Synthesized clips kept between runs in the user's cache folder (<c>$XDG_CACHE_HOME/kestrow</c>, else
/// <c>~/.cache/kestrow</c>), one file per clip (16-bit little-endian samples behind a small header) in a folder named after the build, so a new build never plays
/// an old build's sounds. A file is trusted only when its header and checksum match; anything else is made
/// again and written over. Failing to write is not an error: the game just synthesizes next time too.
/// </summary>
public sealed class SoundCache
{
    private const uint Magic = 0x3143534B; // "KSC1"
    private const int HeaderBytes = 24;

    public SoundCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    /// <summary>This build's folder of clips.</summary>
    public string Folder { get; }

    /// <summary>The game's cache folder: $XDG_CACHE_HOME/kestrow, else ~/.cache/kestrow; null without a home.</summary>
    public static string? UserRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kestrow");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "kestrow");
    }

    /// <summary>The sounds of this build under a cache root.</summary>
    public static SoundCache InRoot(string root) => new(Path.Combine(root, "sounds", BuildKey));

    /// <summary>Names this build: the game assembly's module id, which changes with every change to its code.</summary>
    public static string BuildKey { get; } = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The clip's samples as stored, or null when the file is missing, of another shape or damaged.</summary>
    public short[]? TryRead(string name, int frames, int channels)
    {
        try
        {
            var path = PathOf(name);
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            int samples = frames * channels;
            if (file.Length != HeaderBytes + 2L * samples) return null;
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != channels
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != frames) return null;
            // Read straight into the clip's array: no second copy of a long track in memory.
            var pcm = new short[samples];
            var body = MemoryMarshal.AsBytes(pcm.AsSpan());
            file.ReadExactly(body);
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) != Checksum(body)) return null;
            return pcm;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Stores a clip's samples, replacing the file whole (a crash leaves the old file or none).</summary>
    public void Write(string name, ReadOnlySpan<short> pcm, int channels)
    {
        var path = PathOf(name);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var body = MemoryMarshal.AsBytes(pcm);
            Span<byte> header = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], pcm.Length / channels);
            BinaryPrimitives.WriteUInt64LittleEndian(header[16..], Checksum(body));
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

    /// <summary>Removes the folders of other builds beside this one, so the cache holds one build's sounds.</summary>
    public void RemoveOtherBuilds()
    {
        try
        {
            var parent = Path.GetDirectoryName(Folder);
            if (parent == null || !Directory.Exists(parent)) return;
            foreach (var dir in Directory.GetDirectories(parent))
            {
                if (string.Equals(Path.GetFullPath(dir), Path.GetFullPath(Folder), StringComparison.Ordinal)) continue;
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may be reading them; they go next time.
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, name + ".pcm");

    /// <summary>FNV-1a over 64-bit words: cheap, and any damaged or cut-short file fails it.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * 1099511628211UL;
        return h ^ (ulong)bytes.Length;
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
