using System.Text;
using Kestrow.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// The game's font, rasterised once at a large size into a mipmapped atlas so that small text stays smooth.
/// Drawing and measuring walk the text's characters without allocating; a character the atlas lacks is drawn
/// as '?'.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    public const string RelativePath = "fonts/Comfortaa-Bold.ttf";

    /// <summary>Cyrillic comes from a second font beside the first: the first one's Cyrillic letters take
    /// handwriting-like forms (т like m, д like g) that read oddly in a paragraph.</summary>
    public const string CyrillicFileName = "PTSans-Bold.ttf";

    private const int CyrillicFirst = 0x400, CyrillicLast = 0x4FF;
    private const int DirectRange = 0x500;
    internal const int Padding = 4;

    private readonly struct Glyph(Rectangle source, float offsetX, float offsetY, float advance, bool visible)
    {
        public readonly Rectangle Source = source;
        public readonly float OffsetX = offsetX;
        public readonly float OffsetY = offsetY;
        public readonly float Advance = advance;
        public readonly bool Visible = visible;
    }

    private readonly Font _font;
    private readonly Glyph[] _glyphs;
    private readonly int[] _direct = new int[DirectRange];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallback;

    private FontAtlas(Font font)
    {
        _font = font;
        _glyphs = new Glyph[font.GlyphCount];
        Array.Fill(_direct, -1);
        float pad = font.GlyphPadding;
        int question = -1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // The font file lacks this character: no advance, nothing to draw.
            if (info.AdvanceX == 0 && rec.Width == 0) continue;
            _glyphs[i] = new Glyph(
                new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                info.OffsetX - pad,
                info.OffsetY - pad,
                info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                rec.Width > 0 && rec.Height > 0);
            if (info.Value is >= 0 and < DirectRange) _direct[info.Value] = i;
            else _others[info.Value] = i;
            if (info.Value == '?') question = i;
        }
        _fallback = question >= 0 ? question : 0;
    }

    public static string DefaultPath => Path.Combine(Assets.AssetStore.DefaultRoot, RelativePath);

    /// <summary>The Cyrillic font's file, beside the main one.</summary>
    public static string CyrillicPath(string path) => Path.Combine(Path.GetDirectoryName(path) ?? "", CyrillicFileName);

    /// <summary>Both fonts' bytes, as the atlas cache names an atlas by them.</summary>
    public static byte[] SourceBytes(byte[] main, byte[] cyrillic) => [.. main, .. cyrillic];

    public Texture2D Texture => _font.Texture;

    /// <summary>ASCII, Latin-1 signs, Cyrillic and the typographic punctuation the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x4FF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    /// <summary>Loads the font; needs an open window.</summary>
    public static FontAtlas Load(string path) => Upload(Rasterize(path, cacheFolder: null));

    /// <summary>Rasterises the glyphs into an atlas image in memory; no window is needed yet. Call it on the
    /// thread that owns the window: the library keeps state that is not safe to share between threads.
    /// Hand the result to <see cref="Upload"/> (or <see cref="FontRaster.Release"/>). With a cache folder, the
    /// atlas is kept there for the next start once its levels are made (see <see cref="FontAtlasCache"/>).</summary>
    public static FontRaster Rasterize(string path, string? cacheFolder)
    {
        if (!File.Exists(path)) throw new PlatformException($"The game's font is missing: {path}");
        var data = File.ReadAllBytes(path);
        var cyrillicPath = CyrillicPath(path);
        if (!File.Exists(cyrillicPath)) throw new PlatformException($"The game's font for Cyrillic is missing: {cyrillicPath}");
        var cyrillicData = File.ReadAllBytes(cyrillicPath);
        var cps = Codepoints();
        var latin = cps.Where(c => c is < CyrillicFirst or > CyrillicLast).ToArray();
        var cyrillic = cps.Where(c => c is >= CyrillicFirst and <= CyrillicLast).ToArray();
        fixed (byte* d = data)
        fixed (byte* dc = cyrillicData)
        fixed (int* cl = latin)
        fixed (int* cc = cyrillic)
        {
            GlyphInfo* first = Rl.LoadFontData(d, data.Length, BaseSize, cl, latin.Length, FontType.Default);
            if (first == null) throw new PlatformException($"The font could not be loaded: {path}");
            GlyphInfo* second = Rl.LoadFontData(dc, cyrillicData.Length, BaseSize, cc, cyrillic.Length, FontType.Default);
            if (second == null)
            {
                Rl.UnloadFontData(first, latin.Length);
                throw new PlatformException($"The font could not be loaded: {cyrillicPath}");
            }
            // One table for the atlas; the glyphs' pictures move over with their entries, only the arrays go.
            var glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(cps.Length * sizeof(GlyphInfo)));
            for (int i = 0; i < latin.Length; i++) glyphs[i] = first[i];
            for (int i = 0; i < cyrillic.Length; i++) glyphs[latin.Length + i] = second[i];
            Rl.MemFree(first);
            Rl.MemFree(second);
            Rectangle* recs = null;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Rl.UnloadImage(atlas);
                Rl.UnloadFontData(glyphs, cps.Length);
                Rl.MemFree(recs);
                throw new PlatformException($"The font's atlas came in an unexpected pixel format ({atlas.Format}): {path}");
            }
            var raster = FontRaster.FromLibrary(glyphs, recs, atlas, cps.Length, path);
            if (cacheFolder != null)
            {
                var key = FontAtlasCache.Key(SourceBytes(data, cyrillicData), cps);
                var table = raster.GlyphTable();
                raster.MipLevels.ContinueWith(t => FontAtlasCache.Write(cacheFolder, key, table, atlas.Width, atlas.Height, t.Result),
                    CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            }
            return raster;
        }
    }

    /// <summary>Turns a rasterised atlas into the font; needs an open window (main thread).</summary>
    public static FontAtlas Upload(FontRaster raster)
    {
        // Text is drawn smaller than it was rasterised almost everywhere, so the atlas has every mipmap level.
        var chain = raster.MipLevels.GetAwaiter().GetResult();
        Texture2D texture;
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = MipChain.Levels(raster.Width, raster.Height),
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = Rl.LoadTextureFromImage(image);
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = raster.Count,
            GlyphPadding = Padding,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
            Texture = texture,
        };
        raster.FreeImage();
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Rl.UnloadFont(font);
            throw new PlatformException($"The font could not be loaded: {raster.Path}");
        }
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font);
    }

    /// <summary>Glyphs rasterised in memory (or read back from the cache), waiting to be uploaded. The glyph
    /// tables are the library's own allocations, freed with the font.</summary>
    internal sealed class FontRaster
    {
        private Image _atlas;

        private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int width, int height, Image atlas, Task<byte[]> mipLevels, string path)
        {
            Glyphs = glyphs;
            Recs = recs;
            Count = count;
            Width = width;
            Height = height;
            _atlas = atlas;
            MipLevels = mipLevels;
            Path = path;
        }

        /// <summary>The library's atlas; its smaller levels are made on a worker while the window opens.</summary>
        public static FontRaster FromLibrary(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, string path) =>
            new(glyphs, recs, count, atlas.Width, atlas.Height, atlas,
                Task.Run(() => MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2)), path);

        /// <summary>An atlas whose levels are all there already.</summary>
        public static FontRaster FromLevels(GlyphInfo* glyphs, Rectangle* recs, int count, int width, int height, byte[] levels, string path) =>
            new(glyphs, recs, count, width, height, default, Task.FromResult(levels), path);

        public GlyphInfo* Glyphs { get; }
        public Rectangle* Recs { get; }
        public int Count { get; }
        public int Width { get; }
        public int Height { get; }
        public string Path { get; }

        /// <summary>The atlas with its smaller levels, two bytes a pixel (grey, alpha).</summary>
        public Task<byte[]> MipLevels { get; }

        /// <summary>What the atlas needs of each glyph, as <see cref="FontAtlasCache"/> keeps it.</summary>
        public FontAtlasCache.Glyph[] GlyphTable()
        {
            var table = new FontAtlasCache.Glyph[Count];
            for (int i = 0; i < Count; i++)
            {
                var g = Glyphs[i];
                table[i] = new FontAtlasCache.Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, Recs[i]);
            }
            return table;
        }

        /// <summary>Frees the library's atlas image once it is no longer read.</summary>
        public void FreeImage()
        {
            if (_atlas.Data == null) return;
            Rl.UnloadImage(_atlas);
            _atlas = default;
        }

        /// <summary>Frees the memory when the atlas will not be uploaded after all.</summary>
        public void Release()
        {
            // The worker reads the atlas until it is done.
            MipLevels.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            FreeImage();
            Rl.UnloadFontData(Glyphs, Count);
            Rl.MemFree(Recs);
        }
    }

    /// <summary>True when the atlas has the character itself rather than the '?' stand-in.</summary>
    public bool HasGlyph(int codepoint) => Find(codepoint) >= 0;

    public void Draw(ReadOnlySpan<char> text, Vec2 position, float size, Color tint, float spacing)
    {
        if (size <= 0) return;
        float scale = size / BaseSize;
        float x = position.X, y = position.Y;
        var zero = Vec2.Zero;
        int i = 0;
        while (i < text.Length)
        {
            int cp = Next(text, ref i);
            if (cp == '\n')
            {
                x = position.X;
                y += size;
                continue;
            }
            ref readonly var g = ref _glyphs[Index(cp)];
            if (g.Visible)
            {
                var dest = new Rectangle(x + g.OffsetX * scale, y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                Rl.DrawTexturePro(_font.Texture, g.Source, dest, zero, 0f, tint);
            }
            x += g.Advance * scale + spacing;
        }
    }

    /// <summary>Width of the widest line and the height of all lines (a line is <paramref name="size"/> tall).</summary>
    public Vec2 Measure(ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty || size <= 0) return new Vec2(0, size > 0 ? size : 0);
        float scale = size / BaseSize;
        float widest = 0, line = 0;
        int lines = 1, inLine = 0;
        int i = 0;
        while (i < text.Length)
        {
            int cp = Next(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, LineWidth(line, inLine, spacing));
                line = 0;
                inLine = 0;
                lines++;
                continue;
            }
            line += _glyphs[Index(cp)].Advance * scale;
            inLine++;
        }
        widest = MathF.Max(widest, LineWidth(line, inLine, spacing));
        return new Vec2(widest, lines * size);
    }

    public void Dispose() => Rl.UnloadFont(_font);

    private static float LineWidth(float advances, int count, float spacing) => count > 0 ? advances + (count - 1) * spacing : 0;

    private int Index(int codepoint)
    {
        int i = Find(codepoint);
        return i >= 0 ? i : _fallback;
    }

    private int Find(int codepoint)
    {
        if (codepoint == 0xA0) codepoint = ' ';
        if (codepoint is >= 0 and < DirectRange) return _direct[codepoint];
        return _others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    private static int Next(ReadOnlySpan<char> text, ref int i)
    {
        Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
        i += used > 0 ? used : 1;
        return rune.Value;
    }
}
