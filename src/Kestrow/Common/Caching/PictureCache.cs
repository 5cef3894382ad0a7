using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Caching;

/// <summary>
/// Painted pictures kept between starts in the user's cache folder, like the sounds: painting the world, the ships
/// and the icons takes seconds of processor time, reading them back a few milliseconds. One file a picture, in a
/// folder named after the build and the designer data the pictures are painted from, so that no other build's or
/// data's picture is ever shown. A file is trusted only when its header, size and checksum match; anything else
/// is painted again and written over.
/// </summary>
public sealed class PictureCache
{
    private const uint Magic = 0x3143504B; // "KPC1"
    private const int Version = 1;
    private const int HeaderBytes = 48;
    private const int ChecksumAt = 40;
    private const int MaxSide = 8192;
    private const int MaxNameBytes = 256;
    private const string Extension = ".pic";

    private static volatile PictureCache? _current;

    public PictureCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        try
        {
            HoldsPictures = Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*" + Extension).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HoldsPictures = false;
        }
    }

    /// <summary>This build's and data's folder of pictures.</summary>
    public string Folder { get; }

    /// <summary>Whether the folder held pictures when the cache was made: a later start, whose pictures are read
    /// rather than painted.</summary>
    public bool HoldsPictures { get; }

    /// <summary>The cache the painters use; none (every picture painted) until the game sets one.</summary>
    public static PictureCache? Current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>The pictures of this build and of the designer data hashed as <paramref name="dataHash"/>, under a
    /// cache root.</summary>
    public static PictureCache InRoot(string root, string dataHash)
    {
        Span<byte> engine = stackalloc byte[16];
        typeof(Texture).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(engine);
        ulong key = CacheFiles.Checksum(Encoding.UTF8.GetBytes(CacheFiles.BuildKey + "/" + dataHash));
        key = CacheFiles.Checksum(engine, key);
        return new PictureCache(Path.Combine(root, "pictures", key.ToString("x16")));
    }

    /// <summary>The picture named <paramref name="name"/> from the current cache, or painted (and kept) when it is
    /// not there.</summary>
    public static Texture Paint(string name, Func<Texture> paint) => _current is { } cache ? cache.Get(name, paint) : paint();

    /// <inheritdoc cref="Paint(string, Func{Texture})"/>
    public static Picture Paint(string name, Func<Picture> paint) => _current is { } cache ? cache.Get(name, paint) : paint();

    public Texture Get(string name, Func<Texture> paint)
    {
        var kept = TryRead(name, out _, out _);
        if (kept != null) return kept;
        var painted = paint();
        Write(name, painted, Vec2.Zero, Vec2.Zero);
        return painted;
    }

    public Picture Get(string name, Func<Picture> paint)
    {
        var kept = TryRead(name, out var size, out var pivot);
        if (kept != null) return new Picture(kept, size, pivot);
        var painted = paint();
        Write(name, painted.Texture, painted.Size, painted.Pivot);
        return painted;
    }

    /// <summary>The kept picture, or null when it is missing, of another shape or damaged.</summary>
    public Texture? TryRead(string name, out Vec2 size, out Vec2 pivot)
    {
        size = pivot = Vec2.Zero;
        try
        {
            var path = PathOf(name);
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.Length < HeaderBytes) return null;
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version) return null;
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            int flags = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            int nameBytes = BinaryPrimitives.ReadInt32LittleEndian(header[36..]);
            if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || nameBytes is < 0 or > MaxNameBytes) return null;
            if (file.Length != HeaderBytes + nameBytes + 4L * width * height) return null;
            Span<byte> textureName = stackalloc byte[nameBytes];
            file.ReadExactly(textureName);
            // Read straight into the picture's pixels: no second copy of a large picture in memory.
            var texture = new Texture(Encoding.UTF8.GetString(textureName), width, height) { Smooth = (flags & 1) != 0 };
            var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
            file.ReadExactly(pixels);
            ulong sum = CacheFiles.Checksum(pixels, CacheFiles.Checksum(textureName, CacheFiles.Checksum(header[..ChecksumAt])));
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[ChecksumAt..]) != sum) return null;
            size = new Vec2(BinaryPrimitives.ReadSingleLittleEndian(header[20..]), BinaryPrimitives.ReadSingleLittleEndian(header[24..]));
            pivot = new Vec2(BinaryPrimitives.ReadSingleLittleEndian(header[28..]), BinaryPrimitives.ReadSingleLittleEndian(header[32..]));
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Keeps a picture, replacing its file whole. Never fails: a cache that cannot be written only means
    /// painting again next time.</summary>
    public void Write(string name, Texture texture, Vec2 size, Vec2 pivot)
    {
        var textureName = Encoding.UTF8.GetBytes(texture.Name);
        if (textureName.Length > MaxNameBytes) return;
        var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        var header = new byte[HeaderBytes + textureName.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), texture.Height);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), texture.Smooth ? 1 : 0);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(20), size.X);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(24), size.Y);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(28), pivot.X);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(32), pivot.Y);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(36), textureName.Length);
        textureName.CopyTo(header.AsSpan(HeaderBytes));
        ulong sum = CacheFiles.Checksum(pixels, CacheFiles.Checksum(textureName, CacheFiles.Checksum(header.AsSpan(0, ChecksumAt))));
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(ChecksumAt), sum);
        CacheFiles.WriteWhole(PathOf(name), header, pixels);
    }

    /// <summary>Removes the folders of other builds and data beside this one.</summary>
    public void RemoveOtherBuilds() => CacheFiles.RemoveOthersBeside(Folder);

    private string PathOf(string name)
    {
        var file = new StringBuilder(name.Length + 4);
        foreach (char c in name) file.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '@' ? c : '_');
        return Path.Combine(Folder, file.Append(Extension).ToString());
    }
}
