/*
 * Checks that a font atlas written to a folder comes back unchanged, and that a damaged or
 * outdated one is refused. The constructor lays out a stand-alone temp folder with two small font
 * files and invents a glyph table and pixel levels, so no real font is rasterised. A test stores
 * these with Write under the key taken from the font bytes and code points, then reads them by
 * font path or looks for the stored file. The fonts must exist before the key is computed, because
 * it is read from disk.
 */
using Raylib_cs;

namespace Kestrow.Engine.Raylib.Tests;

public sealed class FontAtlasCacheTests : IDisposable
{
    private const int Width = 4, Height = 2;

    private readonly TempFolder _temp = new();
    private readonly string _font;
    private readonly string _folder;
    private readonly FontAtlasCache.Glyph[] _glyphs;
    private readonly byte[] _levels;

    public FontAtlasCacheTests()
    {
        _font = _temp.File("font.ttf");
        File.WriteAllBytes(_font, [1, 2, 3, 4, 5, 6, 7, 8]);
        File.WriteAllBytes(FontAtlas.CyrillicPath(_font), [11, 12, 13]);
        _folder = _temp.File("fonts");
        var codepoints = FontAtlas.Codepoints();
        // The remainders and the fractional width make neighbouring glyphs differ and include
        // negative values, so swapped fields or lost signs would show.
        _glyphs = codepoints.Select((c, i) => new FontAtlasCache.Glyph(c, i % 7, -i % 5, 40 + i % 3, new Rectangle(i, i * 2, 30.5f, 90))).ToArray();
        // 4x2, 2x1 and 1x1, grey and alpha.
        _levels = Enumerable.Range(0, Width * Height + 2 + 1).SelectMany(i => new byte[] { 255, (byte)(i * 23) }).ToArray();
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Computed from the files on disk at each call, so it changes once a test overwrites the font.
    /// </summary>
    private string Key() => FontAtlasCache.Key(FontAtlas.SourceBytes(File.ReadAllBytes(_font), File.ReadAllBytes(FontAtlas.CyrillicPath(_font))),
        FontAtlas.Codepoints());

    private string StoredFile() => FontAtlasCache.PathOf(_folder, Key());

    [Fact]
    public async Task AKeptAtlas_IsReadBack_GlyphForGlyphAndPixelForPixel()
    {
        FontAtlasCache.Write(_folder, Key(), _glyphs, Width, Height, _levels);

        var raster = FontAtlasCache.TryRead(_folder, _font);
        Assert.NotNull(raster);
        try
        {
            Assert.Equal((Width, Height, _glyphs.Length), (raster.Width, raster.Height, raster.Count));
            Assert.Equal(_levels, await raster.MipLevels);
            Assert.Equal(_glyphs, raster.GlyphTable());
            Assert.True(NoImage(raster));
        }
        finally
        {
            raster.Release();
        }
    }

    /// <summary>
    /// Kept apart from the async test because await cannot stand in an unsafe context, which the
    /// pointer comparison needs.
    /// </summary>
    private static unsafe bool NoImage(FontAtlas.FontRaster raster) => raster.Glyphs[0].Image.Data == null;

    public static TheoryData<string> Damages => new() { "one byte changed", "cut short", "another font", "nothing kept" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnAtlasThatIsNotThereWhole_IsMadeAgain(string damage)
    {
        FontAtlasCache.Write(_folder, Key(), _glyphs, Width, Height, _levels);
        // The path is taken before the damage, since a changed font would give another key and so
        // another path.
        var stored = StoredFile();
        var bytes = File.ReadAllBytes(stored);
        switch (damage)
        {
            case "one byte changed":
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(stored, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(stored, bytes[..^40]);
                break;
            case "another font":
                File.WriteAllBytes(_font, [9, 9, 9]);
                break;
            case "nothing kept":
                Directory.Delete(_folder, true);
                break;
        }

        Assert.Null(FontAtlasCache.TryRead(_folder, _font));
    }

    [Fact]
    public void AnAtlasWhoseGreyIsNotWhite_IsNotKept()
    {
        var levels = (byte[])_levels.Clone();
        // Even indexes hold grey and odd ones alpha, so index 4 is the grey of the third pixel.
        levels[4] = 200;

        FontAtlasCache.Write(_folder, Key(), _glyphs, Width, Height, levels);

        Assert.False(File.Exists(StoredFile()));
    }

    [Fact]
    public void KeepingAnAtlas_RemovesTheOnesOfOtherFontsAndBuilds()
    {
        // WriteAllBytes does not create missing folders, and the old file must be there before the
        // new atlas is written.
        Directory.CreateDirectory(_folder);
        var old = Path.Combine(_folder, "atlas-0123456789abcdef0123456789abcdef.bin");
        File.WriteAllBytes(old, [0]);

        FontAtlasCache.Write(_folder, Key(), _glyphs, Width, Height, _levels);

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(StoredFile()));
    }
}
