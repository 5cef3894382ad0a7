using System.Buffers.Binary;
using System.Security.Cryptography;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// The font's atlas kept between starts, with all its levels, so that a start after the first rasterises no
/// glyph. One file per font, build and character set: its name carries a hash of the font's bytes, the
/// characters and this library's build, and its last bytes are a hash of the rest, checked on reading. A file that
/// is missing, of another shape or damaged is simply made again; deleting the folder is always safe. Only the
/// alpha is kept: the atlas's grey is white throughout (an atlas that is not is not kept).
/// </summary>
internal static unsafe class FontAtlasCache
{
    private const uint Magic = 0x4B41544C; // "KATL"
    private const int Version = 1;
    private const int HeaderBytes = 24;
    private const int GlyphBytes = 32;
    private const string Prefix = "atlas-";

    /// <summary>What the atlas needs of one glyph.</summary>
    public readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, Rectangle Source);

    /// <summary>Names the atlas of these font bytes and characters made by this build.</summary>
    public static string Key(ReadOnlySpan<byte> font, ReadOnlySpan<int> codepoints)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(font);
        hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(codepoints));
        Span<byte> build = stackalloc byte[16];
        typeof(FontAtlasCache).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(build);
        hash.AppendData(build);
        Span<byte> sizes = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(sizes, FontAtlas.BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(sizes[4..], FontAtlas.Padding);
        hash.AppendData(sizes);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    public static string PathOf(string folder, string key) => Path.Combine(folder, Prefix + key + ".bin");

    /// <summary>Reads the atlas of <paramref name="fontPath"/> from the folder; null when it is not there whole.
    /// Needs no window, so it may run on any thread.</summary>
    public static FontAtlas.FontRaster? TryRead(string folder, string fontPath)
    {
        byte[] file;
        string key;
        try
        {
            var font = FontAtlas.SourceBytes(File.ReadAllBytes(fontPath), File.ReadAllBytes(FontAtlas.CyrillicPath(fontPath)));
            var codepoints = FontAtlas.Codepoints();
            key = Key(font, codepoints);
            var path = PathOf(folder, key);
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
            if (file.Length < HeaderBytes + 32) return null;
            var body = file.AsSpan(0, file.Length - 32);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(file.Length - 32))) return null;
            var header = file.AsSpan(0, HeaderBytes);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version) return null;
            int count = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            int alphaBytes = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            if (count != codepoints.Length || width is <= 0 or > 16384 || height is <= 0 or > 16384) return null;
            if (alphaBytes != LevelPixels(width, height) || body.Length != HeaderBytes + (long)count * GlyphBytes + alphaBytes) return null;
            return Unpack(body[HeaderBytes..], count, width, height, alphaBytes, fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps an atlas (all its levels, grey and alpha) for the next start, replacing the folder's atlases of
    /// other fonts and builds. Never fails: a cache that cannot be written only means rasterising again.</summary>
    public static void Write(string folder, string key, Glyph[] glyphs, int width, int height, byte[] levels)
    {
        int pixels = LevelPixels(width, height);
        if (levels.Length != pixels * 2) return;
        for (int i = 0; i < levels.Length; i += 2)
            if (levels[i] != 255) return;
        var file = new byte[HeaderBytes + glyphs.Length * GlyphBytes + pixels + 32];
        var header = file.AsSpan(0, HeaderBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], glyphs.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], height);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], pixels);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var d = file.AsSpan(HeaderBytes + i * GlyphBytes, GlyphBytes);
            BinaryPrimitives.WriteInt32LittleEndian(d, g.Value);
            BinaryPrimitives.WriteInt32LittleEndian(d[4..], g.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(d[8..], g.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(d[12..], g.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(d[16..], g.Source.X);
            BinaryPrimitives.WriteSingleLittleEndian(d[20..], g.Source.Y);
            BinaryPrimitives.WriteSingleLittleEndian(d[24..], g.Source.Width);
            BinaryPrimitives.WriteSingleLittleEndian(d[28..], g.Source.Height);
        }
        var alpha = file.AsSpan(HeaderBytes + glyphs.Length * GlyphBytes, pixels);
        for (int i = 0; i < pixels; i++) alpha[i] = levels[i * 2 + 1];
        SHA256.HashData(file.AsSpan(0, file.Length - 32), file.AsSpan(file.Length - 32));
        var path = PathOf(folder, key);
        var temporary = path + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, file);
            File.Move(temporary, path, overwrite: true);
            foreach (var other in Directory.EnumerateFiles(folder, Prefix + "*"))
            {
                if (other != path) File.Delete(other);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left for the next write to replace.
            }
        }
    }

    private static FontAtlas.FontRaster Unpack(ReadOnlySpan<byte> body, int count, int width, int height, int alphaBytes, string fontPath)
    {
        var levels = GC.AllocateUninitializedArray<byte>(alphaBytes * 2);
        var alpha = body.Slice(count * GlyphBytes, alphaBytes);
        for (int i = 0; i < alphaBytes; i++)
        {
            levels[i * 2] = 255;
            levels[i * 2 + 1] = alpha[i];
        }
        // The library frees these with the font; zeroed, so no glyph has an image of its own.
        var glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Rectangle)));
        new Span<byte>(glyphs, count * sizeof(GlyphInfo)).Clear();
        for (int i = 0; i < count; i++)
        {
            var d = body.Slice(i * GlyphBytes, GlyphBytes);
            glyphs[i].Value = BinaryPrimitives.ReadInt32LittleEndian(d);
            glyphs[i].OffsetX = BinaryPrimitives.ReadInt32LittleEndian(d[4..]);
            glyphs[i].OffsetY = BinaryPrimitives.ReadInt32LittleEndian(d[8..]);
            glyphs[i].AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(d[12..]);
            recs[i] = new Rectangle(
                BinaryPrimitives.ReadSingleLittleEndian(d[16..]), BinaryPrimitives.ReadSingleLittleEndian(d[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(d[24..]), BinaryPrimitives.ReadSingleLittleEndian(d[28..]));
        }
        return FontAtlas.FontRaster.FromLevels(glyphs, recs, count, width, height, levels, fontPath);
    }

    private static int LevelPixels(int width, int height)
    {
        long total = 0;
        for (int i = 0, w = width, h = height; i < MipChain.Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h;
        return checked((int)total);
    }
}
