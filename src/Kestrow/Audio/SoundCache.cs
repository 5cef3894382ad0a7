using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Kestrow.Common.Caching;

namespace Kestrow.Audio;

/// <summary>
/// Synthesized clips kept between runs in the user's cache folder (<see cref="CacheFiles.UserRoot"/>), one file
/// per clip (16-bit little-endian samples behind a small header) in a folder named after the build, so a new
/// build never plays an old build's sounds. A file is trusted only when its header and checksum match; anything else is made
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

    /// <summary>The sounds of this build under a cache root.</summary>
    public static SoundCache InRoot(string root) => new(Path.Combine(root, "sounds", BuildKey));

    /// <summary>Names this build (see <see cref="CacheFiles.BuildKey"/>).</summary>
    public static string BuildKey => CacheFiles.BuildKey;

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
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) != CacheFiles.Checksum(body)) return null;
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
        var body = MemoryMarshal.AsBytes(pcm);
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], pcm.Length / channels);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], CacheFiles.Checksum(body));
        CacheFiles.WriteWhole(PathOf(name), header, body);
    }

    /// <summary>Removes the folders of other builds beside this one, so the cache holds one build's sounds.</summary>
    public void RemoveOtherBuilds() => CacheFiles.RemoveOthersBeside(Folder);

    private string PathOf(string name) => Path.Combine(Folder, name + ".pcm");
}
