/*
 * Keeps pictures on disk through PictureCache and checks when they are read back and when they are
 * painted again. Paint counts its calls in _painted, which tells a picture read from disk from one
 * painted anew, since both look the same. Files live in a folder under _root, chosen by the data
 * text, and Dispose deletes the whole root after each test.
 */
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Caching;

/// <summary>A kept picture comes back exactly as painted; anything else in its place is painted again, never shown.</summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own empty root and a count of
    /// zero.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrow-picturecache-" + Guid.NewGuid().ToString("N"));
    private int _painted;

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private PictureCache Cache() => PictureCache.InRoot(_root, "data");

    private Picture Paint()
    {
        _painted++;
        var t = new Texture("Sail", 5, 3) { Smooth = false };
        // Gives each of the 15 pixels its own value, so shifted or swapped pixels cannot compare
        // equal.
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = 0x01020304u * (uint)(i + 1);
        return new Picture(t, new Vec2(0.5f, 0.25f), new Vec2(0.1f, 0.9f));
    }

    private static void AssertSame(Picture expected, Picture actual)
    {
        Assert.Equal(expected.Texture.Name, actual.Texture.Name);
        Assert.Equal((expected.Texture.Width, expected.Texture.Height), (actual.Texture.Width, actual.Texture.Height));
        Assert.Equal(expected.Texture.Smooth, actual.Texture.Smooth);
        Assert.Equal(expected.Texture.Pixels, actual.Texture.Pixels);
        Assert.Equal((expected.Size, expected.Pivot), (actual.Size, actual.Pivot));
    }

    [Fact]
    public void AKeptPicture_IsReadBack_AsPaintedWithoutPainting()
    {
        Assert.False(Cache().HoldsPictures);
        var first = Cache().Get("Ship1Sail0", Paint);
        Assert.True(Cache().HoldsPictures);
        var again = Cache().Get("Ship1Sail0", Paint);
        Assert.Equal(1, _painted);
        AssertSame(first, again);
        // A separate texture with equal contents shows that the first object was not simply handed
        // back.
        Assert.NotSame(first.Texture, again.Texture);
    }

    /// <summary>
    /// The offsets follow the file layout that PictureCache writes. If that layout changes, they
    /// must change too, or a case will damage a different field from the one it names.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "a pixel changed", b => Changed(b, b.Length - 3) },
        { "the width changed", b => Changed(b, 8) },
        { "the pivot changed", b => Changed(b, 30) },
        { "the name changed", b => Changed(b, 48) },
        { "cut short", b => b[..^4] },
        { "a byte more", b => [.. b, 0] },
        { "empty", _ => [] },
        { "another format", b => Changed(b, 0) },
    };

    private static byte[] Changed(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Flipping one bit makes the byte differ from before, whatever its value was.
        copy[at] ^= 0x40;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFile_IsPaintedAgain_AndMended(string what, Func<byte[], byte[]> damage)
    {
        var painted = Cache().Get("Rock0", Paint);
        var file = Assert.Single(Directory.GetFiles(Cache().Folder));
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        // TryRead must refuse the damaged file itself; the first Get after it then paints again
        // and replaces the file, and the second Get reads that without painting.
        Assert.Null(Cache().TryRead("Rock0", out _, out _));
        AssertSame(painted, Cache().Get("Rock0", Paint));
        Assert.True(_painted == 2, what);
        AssertSame(painted, Cache().Get("Rock0", Paint));
        Assert.Equal(2, _painted);
    }

    [Fact]
    public void OtherBuildsOrData_KeepTheirPicturesApart_AndAreClearedAway()
    {
        var other = PictureCache.InRoot(_root, "other data");
        Assert.NotEqual(Cache().Folder, other.Folder);
        Assert.Equal(Cache().Folder, PictureCache.InRoot(_root, "data").Folder);
        other.Get("Bay0", Paint);
        // The same name under other data must not be found here, or a picture painted from
        // different data would be shown.
        Assert.Null(Cache().TryRead("Bay0", out _, out _));

        Cache().Get("Bay0", Paint);
        Cache().RemoveOtherBuilds();
        Assert.False(Directory.Exists(other.Folder));
        Assert.NotNull(Cache().TryRead("Bay0", out _, out _));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_OnlyMeans_PaintingEveryTime()
    {
        Directory.CreateDirectory(_root);
        // A plain file stands where the cache needs its folder, so neither Get can keep its
        // picture and both paint.
        File.WriteAllText(Path.Combine(_root, "pictures"), "not a folder");
        var painted = Cache().Get("Island0", Paint);
        AssertSame(painted, Cache().Get("Island0", Paint));
        Assert.Equal(2, _painted);
    }
}
